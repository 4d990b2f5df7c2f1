using System.Runtime.CompilerServices;
using Dashbreak.Engine.Scene;

namespace Dashbreak.Engine.Physics;

/// <summary>The boxes a body's step gathered near its region, reused every step; it grows, never shrinks.</summary>
internal sealed class CandidateList
{
    private Candidate[] mItems = new Candidate[64];

    public int Count { get; private set; }

    public ReadOnlySpan<Candidate> Items => new(mItems, 0, Count);

    public void Clear() => Count = 0;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Add(float minX, float minY, float maxX, float maxY, long sequence, CandidateRole role, BoxCollider collider)
    {
        if (Count == mItems.Length)
        {
            Array.Resize(ref mItems, Count * 2);
        }

        ref Candidate c = ref mItems[Count++];
        c.MinX = minX;
        c.MinY = minY;
        c.MaxX = maxX;
        c.MaxY = maxY;
        c.Sequence = sequence;
        c.Role = role;
        c.Collider = collider;
    }

    /// <summary>Puts the boxes in the order their colliders joined the world.</summary>
    public void SortBySequence() => InsertionSort.Sort(new Span<Candidate>(mItems, 0, Count), default(CandidateSequenceOrder));
}
