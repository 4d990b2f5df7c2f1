using System.Runtime.CompilerServices;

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
    public void SortBySequence()
    {
        BoxCollider[] list = mItems;
        for (int i = 1; i < Count; i++)
        {
            if (list[i - 1].Sequence <= list[i].Sequence)
            {
                continue;
            }

            BoxCollider c = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].Sequence > c.Sequence)
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = c;
        }
    }
}
