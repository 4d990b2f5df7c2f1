namespace Dashbreak.Game.SceneSetup.Levels;

/// <summary>What a map says about one thing on it: its class and its custom properties (as text).</summary>
internal sealed class TiledTile
{
    public static readonly TiledTile Empty = new(string.Empty, new Dictionary<string, string>(0, StringComparer.Ordinal));

    public TiledTile(string className, Dictionary<string, string> properties)
    {
        ClassName = className;
        Properties = properties;
    }

    public string ClassName { get; }

    public Dictionary<string, string> Properties { get; }

    /// <summary>This tile's class and properties overridden by an object's own (an object's win, as in the editor).</summary>
    public TiledTile With(string className, Dictionary<string, string> properties)
    {
        if (className.Length == 0 && properties.Count == 0)
        {
            return this;
        }

        var merged = new Dictionary<string, string>(Properties, StringComparer.Ordinal);
        foreach (KeyValuePair<string, string> p in properties)
        {
            merged[p.Key] = p.Value;
        }

        return new TiledTile(className.Length > 0 ? className : ClassName, merged);
    }
}
