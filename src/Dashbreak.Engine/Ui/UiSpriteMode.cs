namespace Dashbreak.Engine.Ui;

/// <summary>How a sprite widget fills its rectangle.</summary>
public enum UiSpriteMode
{
    /// <summary>The whole sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine-slice: corners keep their size, edges and centre stretch.</summary>
    Sliced,

    /// <summary>Repeated at its own size, the last row and column cut.</summary>
    Tiled,

    /// <summary>Drawn up to <see cref="UiSprite.FillAmount"/> of its length (gauges).</summary>
    Filled,
}
