using System.Collections;

namespace Dashbreak.Engine.Scene;

/// <summary>
/// An ordered list whose items remember their slot, so taking one out needs no search and no shift: at either end the
/// used range just shrinks, in the middle the slot is left empty and the gaps are closed the next time the list is
/// read by position. Reads by position always see what a plain list would hold after the same adds and removes, so
/// order and indices keep their usual meaning; many removes between two reads (a level's pieces going back to stock)
/// cost one pass instead of one shift each.
/// </summary>
internal sealed class IndexedList<T> : IReadOnlyList<T>
    where T : class, IIndexedItem
{
    private T?[] mSlots;
    private int mHead;
    private int mEnd;
    private int mGaps;

    public IndexedList(int capacity = 0) => mSlots = capacity > 0 ? new T?[capacity] : [];

    public int Count => mEnd - mHead - mGaps;

    public T this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfNegative(index);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
            if (mGaps > 0)
            {
                CloseGaps();
            }

            return mSlots[mHead + index]!;
        }
    }

    public bool Contains(T item)
    {
        int slot = item.ListSlot;
        return slot >= mHead && slot < mEnd && ReferenceEquals(mSlots[slot], item);
    }

    /// <summary>The item's position, or -1 if it is not in this list.</summary>
    public int IndexOf(T item)
    {
        if (!Contains(item))
        {
            return -1;
        }

        if (mGaps > 0)
        {
            CloseGaps();
        }

        return item.ListSlot - mHead;
    }

    public void Add(T item)
    {
        if (mEnd == mSlots.Length)
        {
            MakeRoom();
        }

        item.ListSlot = mEnd;
        mSlots[mEnd++] = item;
    }

    /// <summary>Puts the item at this position, moving the ones from there on back by one.</summary>
    public void Insert(int index, T item)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(index, Count);
        CloseGaps();
        if (mEnd == mSlots.Length)
        {
            MakeRoom();
        }

        for (int s = mEnd; s > index; s--)
        {
            T moved = mSlots[s - 1]!;
            mSlots[s] = moved;
            moved.ListSlot = s;
        }

        mSlots[index] = item;
        item.ListSlot = index;
        mEnd++;
    }

    /// <summary>Takes the item out; false if it is not in this list.</summary>
    public bool Remove(T item)
    {
        if (!Contains(item))
        {
            return false;
        }

        int slot = item.ListSlot;
        mSlots[slot] = null;
        item.ListSlot = -1;
        if (slot == mHead)
        {
            mHead++;
            while (mHead < mEnd && mSlots[mHead] is null)
            {
                mHead++;
                mGaps--;
            }
        }
        else if (slot == mEnd - 1)
        {
            mEnd--;
            while (mEnd > mHead && mSlots[mEnd - 1] is null)
            {
                mEnd--;
                mGaps--;
            }
        }
        else
        {
            mGaps++;
        }

        if (mHead == mEnd)
        {
            mHead = 0;
            mEnd = 0;
        }

        return true;
    }

    public IEnumerator<T> GetEnumerator()
    {
        for (int i = 0; i < Count; i++)
        {
            yield return this[i];
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private void MakeRoom()
    {
        // reuse the free slots when they are at least half of the array, else grow: either way adding stays cheap
        if (mSlots.Length > 0 && (mHead + mGaps) * 2 >= mSlots.Length)
        {
            CloseGaps();
            return;
        }

        Array.Resize(ref mSlots, Math.Max(4, mSlots.Length * 2));
    }

    /// <summary>Moves the items to the front of the array in order, leaving no empty slot among them.</summary>
    private void CloseGaps()
    {
        if (mHead == 0 && mGaps == 0)
        {
            return;
        }

        int w = 0;
        for (int r = mHead; r < mEnd; r++)
        {
            T? item = mSlots[r];
            if (item is null)
            {
                continue;
            }

            mSlots[w] = item;
            item.ListSlot = w;
            w++;
        }

        Array.Clear(mSlots, w, mEnd - w);
        mHead = 0;
        mEnd = w;
        mGaps = 0;
    }
}
