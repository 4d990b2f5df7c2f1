using System.Numerics;

namespace Dashbreak.Engine.Ui;

/// <summary>
/// An axis-aligned rectangle. In UI space x runs right and y up, and (X, Y) is the bottom-left corner; the renderer
/// receives window pixels with y down, where (X, Y) is the top-left corner.
/// </summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public float Left => X;

    public float Right => X + Width;

    public float Bottom => Y;

    public float Top => Y + Height;

    public Vector2 Centre => new(X + (Width * 0.5f), Y + (Height * 0.5f));

    public Vector2 Size => new(Width, Height);

    public static UiRect FromEdges(float left, float bottom, float right, float top) => new(left, bottom, right - left, top - bottom);

    /// <summary>Inside or on the edge.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    public UiRect Intersect(in UiRect other)
    {
        float l = MathF.Max(Left, other.Left);
        float b = MathF.Max(Bottom, other.Bottom);
        float r = MathF.Min(Right, other.Right);
        float t = MathF.Min(Top, other.Top);
        return new UiRect(l, b, MathF.Max(0f, r - l), MathF.Max(0f, t - b));
    }

    public UiRect Union(in UiRect other) =>
        FromEdges(MathF.Min(Left, other.Left), MathF.Min(Bottom, other.Bottom), MathF.Max(Right, other.Right), MathF.Max(Top, other.Top));
}
