namespace Dashbreak.Desktop.Rendering;

/// <summary>The texture of an atlas whose PNG could not be loaded: its sprites draw nothing (rather than white boxes).</summary>
internal sealed class MissingTexture
{
    public static readonly MissingTexture Instance = new();

    private MissingTexture()
    {
    }
}
