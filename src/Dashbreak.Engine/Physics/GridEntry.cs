using System.Runtime.CompilerServices;

namespace Dashbreak.Engine.Physics;

/// <summary>A collider as a grid cell lists it, with a copy of its box so that a query can pass over it without touching the collider.</summary>
internal struct GridEntry
{
    public BoxCollider Collider;
    public float MinX;
    public float MinY;
    public float MaxX;
    public float MaxY;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    // one branch instead of four: whether an entry is near is close to a coin toss, and mispredicted branches cost more than the compares
    public readonly bool Near(float minX, float minY, float maxX, float maxY) =>
        (MaxX >= minX) & (MinX <= maxX) & (MaxY >= minY) & (MinY <= maxY);
}
