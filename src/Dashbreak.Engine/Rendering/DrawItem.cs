using System.Numerics;

namespace Dashbreak.Engine.Rendering;

/// <summary>
/// One thing to draw, in world space. A quad has its four corners (bottom-left, bottom-right, top-right, top-left)
/// and the source rectangle in texture pixels (y down). A text has its origin and the world vectors of one font
/// pixel to the right and one font pixel down, so any scale, flip or turn of its object carries over.
/// </summary>
// a plain field struct: the draw list fills thousands of these a frame and copies them by reference
#pragma warning disable CA1051
public struct DrawItem
{
    public DrawItemKind Kind;
    public BlendMode Blend;

    /// <summary>The host's texture for a quad; null draws a plain colour.</summary>
    public object? Texture;

    /// <summary>Quad: bottom-left corner. Text: the anchor point.</summary>
    public Vector3 P0;

    /// <summary>Quad: bottom-right corner. Text: one font pixel to the right.</summary>
    public Vector3 P1;

    /// <summary>Quad: top-right corner. Text: one font pixel down.</summary>
    public Vector3 P2;

    /// <summary>Quad: top-left corner.</summary>
    public Vector3 P3;

    /// <summary>Source rectangle in texture pixels: left, top, right, bottom.</summary>
    public float SrcLeft;
    public float SrcTop;
    public float SrcRight;
    public float SrcBottom;

    public Color Color;

    public string? Text;
    public float FontSize;
    public TextAnchor Anchor;
    public TextAlignment Alignment;

    /// <summary>Wrap width in font pixels; 0 for none.</summary>
    public float WrapWidth;
}
#pragma warning restore CA1051
