using System.Runtime.CompilerServices;
using Dashbreak.Engine.Scene;

namespace Dashbreak.Engine.Physics;

/// <summary>The colliders a body's step gathered near its region, reused every step; it grows, never shrinks.</summary>
internal sealed class CandidateList
{
    private BoxCollider[] mItems = new BoxCollider[64];

    public int Count { get; private set; }

    public Span<BoxCollider> Items => new(mItems, 0, Count);

    public void Clear() => Count = 0;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Add(BoxCollider c)
    {
        if (Count == mItems.Length)
        {
            Array.Resize(ref mItems, Count * 2);
        }

        mItems[Count++] = c;
    }

    /// <summary>Puts the colliders in the order they joined the world (gathered ones come nearly in order already).</summary>
    public void SortBySequence() => InsertionSort.Sort(Items, default(ColliderSequenceOrder));
}
