using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Dashbreak.Engine.Physics;

/// <summary>
/// The still boxes of the world, grouped by the column (one unit wide) their left face falls in, the columns in order
/// from left to right, each box's faces, layer bit and trigger flag in arrays of their own. Any x-range of the world
/// is then one run of the arrays, tested eight boxes at a time without a hash, a visitor or a look at a collider.
/// Boxes that join or leave only mark the table stale: it is laid out anew,
/// in one pass, before the next query. A box that moves is rewritten in place and carried across column boundaries
/// one swap each, so boxes that move every step (projectiles) cost little.
/// </summary>
internal sealed class StaticBoxTable
{
    /// <summary>Boxes wider than this would make every query look further left; they go to the short list instead.</summary>
    public const float WidestBox = 8f;

    private const int MaxColumns = 1 << 16;

    /// <summary>Columns kept free on both sides, so that a box moving out past the level's ends rarely lays the table out again.</summary>
    private const int SpareColumns = 16;

    /// <summary>The arrays run this far past their capacity, so that a run's last eight boxes load in one go.</summary>
    private const int Padding = 8;

    private float[] mMinX = new float[256 + Padding];
    private float[] mMinY = new float[256 + Padding];
    private float[] mMaxX = new float[256 + Padding];
    private float[] mMaxY = new float[256 + Padding];
    private int[] mLayerBit = new int[256 + Padding];
    private int[] mTrigger = new int[256 + Padding];
    private int[] mSelected = new int[256 + Padding];
    private BoxCollider?[] mColliders = new BoxCollider?[256];
    private long[] mSequences = new long[256];
    private int[] mColumnStart = new int[2];
    private int[] mCursor = new int[1];
    private int mColumns;
    private float mOriginX;
    private float mColumnWidth = 1f;
    private float mInverseWidth = 1f;

    public int Count { get; private set; }

    public bool IsStale { get; private set; }

    /// <summary>The widest box listed: a box reaching a point can start at most this far to its left.</summary>
    public float MaxWidth { get; private set; }

    public int Columns => mColumns;

    public float ColumnWidth => mColumnWidth;

    /// <summary>The boxes' left faces, by slot.</summary>
    public ReadOnlySpan<float> MinX => mMinX;

    public ReadOnlySpan<float> MinY => mMinY;

    public ReadOnlySpan<float> MaxX => mMaxX;

    public ReadOnlySpan<float> MaxY => mMaxY;

    /// <summary>1 shifted by the layer of each box's object.</summary>
    public ReadOnlySpan<int> LayerBit => mLayerBit;

    /// <summary>1 for a trigger, 0 for a solid box.</summary>
    public ReadOnlySpan<int> Trigger => mTrigger;

    /// <summary>The slots the last <see cref="Select"/> found.</summary>
    public ReadOnlySpan<int> Selected => mSelected;

    /// <summary>Whether a box of this collider's cached size belongs here rather than in the short list.</summary>
    public static bool Fits(BoxCollider c)
    {
        float width = c.MaxX - c.MinX;
        return width <= WidestBox && float.IsFinite(c.MinX) && float.IsFinite(c.MaxX);
    }

    public void MarkStale() => IsStale = true;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public BoxCollider ColliderAt(int i) => mColliders[i]!;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public long SequenceAt(int i) => mSequences[i];

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int ColumnStart(int column) => mColumnStart[column];

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float ColumnLeft(int column) => mOriginX + (column * mColumnWidth);

    /// <summary>The column of <paramref name="x"/>, clamped to the table's columns (NaN gives the first).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int ClampedColumn(float x)
    {
        float f = (x - mOriginX) * mInverseWidth;
        if (!(f >= 0f))
        {
            return 0;
        }

        return f < mColumns ? (int)f : mColumns - 1;
    }

    /// <summary>The run of boxes that can reach the x-range [<paramref name="minX"/>, <paramref name="maxX"/>]: every box it holds starts in a column from the range's less the widest box to the range's end.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Range(float minX, float maxX, out int start, out int end)
    {
        if (mColumns == 0)
        {
            start = 0;
            end = 0;
            return;
        }

        start = mColumnStart[ClampedColumn(minX - MaxWidth)];
        end = mColumnStart[ClampedColumn(maxX) + 1];
    }

    /// <summary>
    /// Writes to <see cref="Selected"/> the slots of the run [<paramref name="start"/>, <paramref name="stop"/>) whose
    /// boxes meet the region (faces on its edges count) and either lie on a layer of <paramref name="layerMask"/>
    /// (triggers only when <paramref name="triggersAllowed"/> is 1) or, when <paramref name="triggersOfAnyLayer"/> is
    /// 1, are triggers. Returns how many.
    /// </summary>
    public int Select(int start, int stop, float minX, float minY, float maxX, float maxY, int layerMask, int triggersAllowed, int triggersOfAnyLayer)
    {
        int n = 0;
        int[] selected = mSelected;
        if (Vector256.IsHardwareAccelerated)
        {
            ref float minXs = ref MemoryMarshal.GetArrayDataReference(mMinX);
            ref float minYs = ref MemoryMarshal.GetArrayDataReference(mMinY);
            ref float maxXs = ref MemoryMarshal.GetArrayDataReference(mMaxX);
            ref float maxYs = ref MemoryMarshal.GetArrayDataReference(mMaxY);
            ref int layers = ref MemoryMarshal.GetArrayDataReference(mLayerBit);
            ref int triggers = ref MemoryMarshal.GetArrayDataReference(mTrigger);
            ref int output = ref MemoryMarshal.GetArrayDataReference(selected);
            Vector256<float> qMinX = Vector256.Create(minX);
            Vector256<float> qMinY = Vector256.Create(minY);
            Vector256<float> qMaxX = Vector256.Create(maxX);
            Vector256<float> qMaxY = Vector256.Create(maxY);
            Vector256<int> mask = Vector256.Create(layerMask);
            Vector256<int> allowed = Vector256.Create(triggersAllowed);
            Vector256<int> anyLayer = Vector256.Create(triggersOfAnyLayer);
            Vector256<int> lanes = Vector256.Create(0, 1, 2, 3, 4, 5, 6, 7);
            for (int i = start; i < stop; i += Vector256<float>.Count)
            {
                // the arrays are padded, so the last load stays inside them; lanes past the run are masked off
                nuint at = (nuint)i;
                Vector256<int> near =
                    (Vector256.GreaterThanOrEqual(Vector256.LoadUnsafe(ref maxXs, at), qMinX) &
                     Vector256.LessThanOrEqual(Vector256.LoadUnsafe(ref minXs, at), qMaxX) &
                     Vector256.GreaterThanOrEqual(Vector256.LoadUnsafe(ref maxYs, at), qMinY) &
                     Vector256.LessThanOrEqual(Vector256.LoadUnsafe(ref minYs, at), qMaxY)).AsInt32();
                Vector256<int> trigger = Vector256.LoadUnsafe(ref triggers, at);
                Vector256<int> onLayer = ~Vector256.Equals(Vector256.LoadUnsafe(ref layers, at) & mask, Vector256<int>.Zero);
                Vector256<int> wanted = (onLayer & Vector256.LessThanOrEqual(trigger, allowed)) | ~Vector256.Equals(trigger & anyLayer, Vector256<int>.Zero);
                Vector256<int> inRun = Vector256.LessThan(lanes, Vector256.Create(stop - i));
                uint hits = (near & wanted & inRun).ExtractMostSignificantBits();
                while (hits != 0)
                {
                    Unsafe.Add(ref output, n++) = i + BitOperations.TrailingZeroCount(hits);
                    hits &= hits - 1;
                }
            }

            return n;
        }

        for (int i = start; i < stop; i++)
        {
            bool near = (mMaxX[i] >= minX) & (mMinX[i] <= maxX) & (mMaxY[i] >= minY) & (mMinY[i] <= maxY);
            int trigger = mTrigger[i];
            bool wanted = (((mLayerBit[i] & layerMask) != 0) & (trigger <= triggersAllowed)) | ((trigger & triggersOfAnyLayer) != 0);
            if (near & wanted)
            {
                selected[n++] = i;
            }
        }

        return n;
    }

    /// <summary>Lays the table out anew from every collider placed in it.</summary>
    public void Rebuild(List<BoxCollider> colliders)
    {
        IsStale = false;
        int n = 0;
        float lo = float.PositiveInfinity;
        float hi = float.NegativeInfinity;
        float widest = 0f;
        for (int i = 0; i < colliders.Count; i++)
        {
            BoxCollider c = colliders[i];
            if (c.Placement == ColliderPlacement.Table)
            {
                n++;
                lo = MathF.Min(lo, c.MinX);
                hi = MathF.Max(hi, c.MinX);
                widest = MathF.Max(widest, c.MaxX - c.MinX);
            }
        }

        Count = n;
        MaxWidth = widest;
        if (n == 0)
        {
            mColumns = 0;
            return;
        }

        // columns of one unit, wider only for a world too wide for the column limit
        float width = 1f;
        float span = hi - lo + (2 * SpareColumns);
        if (span >= MaxColumns - 1)
        {
            width = span / (MaxColumns - 1);
        }

        mColumnWidth = width;
        mInverseWidth = 1f / width;
        mOriginX = MathF.Floor(lo) - (SpareColumns * width);
        mColumns = Math.Min(MaxColumns, (int)((hi - mOriginX) * mInverseWidth) + 1 + SpareColumns);
        EnsureCapacity(n, mColumns);

        int[] start = mColumnStart;
        Array.Clear(start, 0, mColumns + 1);
        for (int i = 0; i < colliders.Count; i++)
        {
            BoxCollider c = colliders[i];
            if (c.Placement == ColliderPlacement.Table)
            {
                int col = ClampedColumn(c.MinX);
                c.TableColumn = col;
                start[col + 1]++;
            }
        }

        for (int col = 0; col < mColumns; col++)
        {
            start[col + 1] += start[col];
        }

        int[] cursor = mCursor;
        Array.Copy(start, cursor, mColumns);
        for (int i = 0; i < colliders.Count; i++)
        {
            BoxCollider c = colliders[i];
            if (c.Placement == ColliderPlacement.Table)
            {
                int slot = cursor[c.TableColumn]++;
                Write(slot, c);
                mColliders[slot] = c;
                mSequences[slot] = c.Sequence;
                c.TableSlot = slot;
            }
        }

        Array.Clear(mColliders, n, mColliders.Length - n);
    }

    /// <summary>Takes in the collider's new box, layer and trigger flag; a box that left the table's columns lays it out anew.</summary>
    public void Update(BoxCollider c)
    {
        if (IsStale)
        {
            return; // the coming layout reads the collider as it is then
        }

        int slot = c.TableSlot;
        Write(slot, c);
        MaxWidth = MathF.Max(MaxWidth, c.MaxX - c.MinX);
        float f = (c.MinX - mOriginX) * mInverseWidth;
        if (!(f >= 0f && f < mColumns))
        {
            IsStale = true;
            return;
        }

        int col = (int)f;
        int from = c.TableColumn;
        while (from < col)
        {
            // the last box of its column changes places with it, and the boundary moves over it
            int last = mColumnStart[from + 1] - 1;
            Swap(slot, last);
            mColumnStart[from + 1] = last;
            slot = last;
            from++;
        }

        while (from > col)
        {
            int first = mColumnStart[from];
            Swap(slot, first);
            mColumnStart[from] = first + 1;
            slot = first;
            from--;
        }

        c.TableColumn = col;
    }

    private void Write(int slot, BoxCollider c)
    {
        mMinX[slot] = c.MinX;
        mMinY[slot] = c.MinY;
        mMaxX[slot] = c.MaxX;
        mMaxY[slot] = c.MaxY;
        mLayerBit[slot] = 1 << c.Owner.Layer;
        mTrigger[slot] = c.IsTrigger ? 1 : 0;
    }

    private void Swap(int a, int b)
    {
        if (a == b)
        {
            return;
        }

        (mMinX[a], mMinX[b]) = (mMinX[b], mMinX[a]);
        (mMinY[a], mMinY[b]) = (mMinY[b], mMinY[a]);
        (mMaxX[a], mMaxX[b]) = (mMaxX[b], mMaxX[a]);
        (mMaxY[a], mMaxY[b]) = (mMaxY[b], mMaxY[a]);
        (mLayerBit[a], mLayerBit[b]) = (mLayerBit[b], mLayerBit[a]);
        (mTrigger[a], mTrigger[b]) = (mTrigger[b], mTrigger[a]);
        (mSequences[a], mSequences[b]) = (mSequences[b], mSequences[a]);
        BoxCollider ca = mColliders[b]!;
        BoxCollider cb = mColliders[a]!;
        mColliders[a] = ca;
        mColliders[b] = cb;
        ca.TableSlot = a;
        cb.TableSlot = b;
    }

    private void EnsureCapacity(int boxes, int columns)
    {
        if (mColliders.Length < boxes)
        {
            int size = Math.Max(boxes, mColliders.Length * 2);
            mMinX = new float[size + Padding];
            mMinY = new float[size + Padding];
            mMaxX = new float[size + Padding];
            mMaxY = new float[size + Padding];
            mLayerBit = new int[size + Padding];
            mTrigger = new int[size + Padding];
            mSelected = new int[size + Padding];
            mColliders = new BoxCollider?[size];
            mSequences = new long[size];
        }

        if (mColumnStart.Length < columns + 1)
        {
            int size = Math.Max(columns + 1, mColumnStart.Length * 2);
            mColumnStart = new int[size];
            mCursor = new int[size];
        }
    }
}
