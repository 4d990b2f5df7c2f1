using System.Runtime.CompilerServices;

namespace Dashbreak.Engine.Physics;

/// <summary>
/// A collider with a copy of its cached world box, as the grid lists it and a query meets it: a query passes over
/// the boxes that miss without touching their colliders.
/// </summary>
internal struct ColliderBox
{
    public BoxCollider Collider;
    public float MinX;
    public float MinY;
    public float MaxX;
    public float MaxY;

    public static ColliderBox Of(BoxCollider c) =>
        new() { Collider = c, MinX = c.MinX, MinY = c.MinY, MaxX = c.MaxX, MaxY = c.MaxY };

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    // one branch instead of four: whether a box is near is close to a coin toss, and mispredicted branches cost more than the compares
    public readonly bool Near(float minX, float minY, float maxX, float maxY) =>
        (MaxX >= minX) & (MinX <= maxX) & (MaxY >= minY) & (MinY <= maxY);
}
