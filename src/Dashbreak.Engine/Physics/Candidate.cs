using System.Runtime.CompilerServices;

namespace Dashbreak.Engine.Physics;

/// <summary>A box a body's step gathered: a copy of the box, what it is to the body, and who it is.</summary>
internal struct Candidate
{
    public float MinX;
    public float MinY;
    public float MaxX;
    public float MaxY;
    public long Sequence;
    public CandidateRole Role;
    public BoxCollider Collider;

    /// <summary>The lower face on an axis (0 is x, 1 is y).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly float Min(int axis) => axis == 0 ? MinX : MinY;

    /// <summary>The upper face on an axis (0 is x, 1 is y).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly float Max(int axis) => axis == 0 ? MaxX : MaxY;
}
