namespace Dashbreak.Engine.Rendering;

public enum SpriteDrawMode
{
    /// <summary>The sprite at its own size (pixels / pixels per unit).</summary>
    Simple,

    /// <summary>Stretched to the renderer's size, the nine-slice border kept at its own size.</summary>
    Sliced,

    /// <summary>Repeated at its own size to fill the renderer's size; the last row and column are cut.</summary>
    Tiled,
}
