using SkiaSharp;

namespace Dashbreak.ContentGen.Art;

/// <summary>
/// One sprite to draw: its name, pixel size, pivot, optional nine-slice border and pixels per unit, and the code that
/// draws it into a canvas of exactly that size. Group and Animation only steer the contact sheets and sprites.md.
/// </summary>
internal sealed class SpriteDef
{
    public SpriteDef(string name, int width, int height, Action<SKCanvas> draw)
    {
        Name = name;
        Width = width;
        Height = height;
        Draw = draw;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public Action<SKCanvas> Draw { get; }

    public float PivotX { get; init; } = 0.5f;

    public float PivotY { get; init; } = 0.5f;

    /// <summary>Nine-slice border [left, bottom, right, top] in pixels, or none.</summary>
    public int[]? Border { get; init; }

    /// <summary>Pixels per unit when it differs from the atlas's own.</summary>
    public float? PixelsPerUnit { get; init; }

    /// <summary>Heading under which sprites.md lists the sprite.</summary>
    public string Group { get; init; } = string.Empty;

    /// <summary>What the sprite is for, for sprites.md.</summary>
    public string Purpose { get; init; } = string.Empty;

    /// <summary>Name of the frame animation this sprite is a frame of, or empty.</summary>
    public string Animation { get; init; } = string.Empty;

    /// <summary>Repeats the edge pixels into the padding so that tiles and nine-slices do not bleed when filtered.</summary>
    public bool Extrude { get; init; }
}
