using System.Runtime.CompilerServices;

namespace Dashbreak.Engine.Physics;

/// <summary>The faces of a cached world box, without the collider: box maths passes them around with no reference to track.</summary>
internal readonly struct BoxFaces(float minX, float minY, float maxX, float maxY)
{
    public float MinX { get; } = minX;

    public float MinY { get; } = minY;

    public float MaxX { get; } = maxX;

    public float MaxY { get; } = maxY;

    public static BoxFaces Of(BoxCollider c) => new(c.MinX, c.MinY, c.MaxX, c.MaxY);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    // one branch instead of four: whether a box is near is close to a coin toss, and mispredicted branches cost more than the compares
    public bool Near(float minX, float minY, float maxX, float maxY) =>
        (MaxX >= minX) & (MinX <= maxX) & (MaxY >= minY) & (MinY <= maxY);
}
