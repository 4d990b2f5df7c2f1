using System.Runtime.CompilerServices;

namespace Dashbreak.Engine.Physics;

/// <summary>
/// A still box as the column table keeps it: its cached world box and what a query tests before anything else (the
/// layer as a mask bit, the trigger flag), so a query passes over the boxes that miss without touching their colliders.
/// </summary>
internal struct StaticBox
{
    public float MinX;
    public float MinY;
    public float MaxX;
    public float MaxY;

    /// <summary>1 shifted by the object's layer.</summary>
    public int LayerBit;

    /// <summary>1 for a trigger, 0 for a solid box.</summary>
    public int Trigger;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    // one branch instead of four: whether a box is near is close to a coin toss, and mispredicted branches cost more than the compares
    public readonly bool Near(float minX, float minY, float maxX, float maxY) =>
        (MaxX >= minX) & (MinX <= maxX) & (MaxY >= minY) & (MinY <= maxY);

    /// <summary>Whether a query for these layers, with or without triggers, reports this box.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly bool Matches(int layerMask, int triggersAllowed) => ((layerMask & LayerBit) != 0) & (Trigger <= triggersAllowed);
}
