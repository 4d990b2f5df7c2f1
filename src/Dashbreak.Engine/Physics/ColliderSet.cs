using System.Runtime.CompilerServices;

namespace Dashbreak.Engine.Physics;

/// <summary>
/// The few colliders a body touches or overlaps in one step, in a small array that grows only past its size; looked
/// through from the start, which for a handful beats any hashing.
/// </summary>
internal sealed class ColliderSet
{
    private BoxCollider?[] mItems = new BoxCollider?[8];

    public int Count { get; private set; }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Contains(BoxCollider c)
    {
        BoxCollider?[] items = mItems;
        int n = Count;
        for (int i = 0; i < n && i < items.Length; i++)
        {
            if (ReferenceEquals(items[i], c))
            {
                return true;
            }
        }

        return false;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Add(BoxCollider c)
    {
        if (Count == mItems.Length)
        {
            Array.Resize(ref mItems, Count * 2);
        }

        mItems[Count++] = c;
    }

    public void Remove(BoxCollider c)
    {
        for (int i = 0; i < Count; i++)
        {
            if (ReferenceEquals(mItems[i], c))
            {
                mItems[i] = mItems[--Count];
                mItems[Count] = null;
                return;
            }
        }
    }

    /// <summary>Empties the set, letting go of the colliders.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Clear()
    {
        BoxCollider?[] items = mItems;
        for (int i = Count - 1; i >= 0 && i < items.Length; i--)
        {
            items[i] = null;
        }

        Count = 0;
    }
}
