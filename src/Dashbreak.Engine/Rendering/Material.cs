namespace Dashbreak.Engine.Rendering;

/// <summary>
/// A renderer's own colour parameters by name. "_Color" is the flash added over the sprite's shape (white: fully
/// white, black: none); other names are kept for whoever reads them.
/// </summary>
public sealed class Material
{
    public const string FlashColorName = "_Color";

    private Dictionary<string, Color>? mColors;

    /// <summary>The "_Color" parameter.</summary>
    public Color FlashColor { get; set; } = Color.Black;

    public void SetColor(string name, Color value)
    {
        if (string.Equals(name, FlashColorName, StringComparison.Ordinal))
        {
            FlashColor = value;
            return;
        }

        (mColors ??= new Dictionary<string, Color>(StringComparer.Ordinal))[name] = value;
    }

    /// <summary>The colour of a parameter; black when it was never set.</summary>
    public Color GetColor(string name)
    {
        if (string.Equals(name, FlashColorName, StringComparison.Ordinal))
        {
            return FlashColor;
        }

        return mColors is not null && mColors.TryGetValue(name, out Color c) ? c : Color.Black;
    }

    public bool HasColor(string name) => string.Equals(name, FlashColorName, StringComparison.Ordinal) || (mColors?.ContainsKey(name) ?? false);

    internal Material Copy()
    {
        var m = new Material { FlashColor = FlashColor };
        if (mColors is not null)
        {
            m.mColors = new Dictionary<string, Color>(mColors, StringComparer.Ordinal);
        }

        return m;
    }
}
