using System.Numerics;

namespace Dashbreak.Engine.Rendering;

/// <summary>A named rectangle of an atlas texture, with its pivot, pixels per unit and nine-slice border.</summary>
public sealed class Sprite
{
    public Sprite(string name, string atlas, int x, int y, int width, int height, Vector2 pivot, float pixelsPerUnit, Vector4 border)
    {
        Name = name;
        Atlas = atlas;
        X = x;
        Y = y;
        Width = width;
        Height = height;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
    }

    public string Name { get; }

    /// <summary>Name of the atlas (its PNG without extension) the sprite lives in.</summary>
    public string Atlas { get; }

    public int X { get; }

    public int Y { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Fraction of the rectangle, y up from the bottom.</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Nine-slice border in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    /// <summary>Whatever the host keeps for the atlas texture; set by the host.</summary>
    public object? TextureHandle { get; set; }
}
