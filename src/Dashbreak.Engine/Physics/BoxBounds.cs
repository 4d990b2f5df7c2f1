using System.Numerics;

namespace Dashbreak.Engine.Physics;

/// <summary>An axis-aligned box in world units, given by its lower-left and upper-right corners.</summary>
public readonly record struct BoxBounds(Vector2 Min, Vector2 Max)
{
    public Vector2 Center => (Min + Max) * 0.5f;

    public Vector2 Size => Max - Min;

    public Vector2 Extents => (Max - Min) * 0.5f;

    public static BoxBounds FromCenter(Vector2 center, Vector2 size)
    {
        Vector2 half = Vector2.Abs(size) * 0.5f;
        return new BoxBounds(center - half, center + half);
    }

    /// <summary>True when the point lies inside or on the edge.</summary>
    public bool Contains(Vector2 point) => point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y;
}
