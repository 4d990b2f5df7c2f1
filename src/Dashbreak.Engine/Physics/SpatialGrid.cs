using System.Runtime.CompilerServices;

namespace Dashbreak.Engine.Physics;

/// <summary>
/// A uniform grid over the whole plane, hashed into a fixed table of buckets so that any coordinate fits without
/// growing. A still box is listed in every cell it covers; the boxes of bodies and boxes covering very many cells go
/// to a short list that every query looks at instead. Buckets grow only when they fill up, so a level that is set up once costs nothing later.
/// </summary>
internal sealed class SpatialGrid
{
    public const float CellSize = 2f;
    private const float InverseCellSize = 1f / CellSize;
    private const int BucketCount = 4096;
    private const int BucketMask = BucketCount - 1;
    private const int MaxCellsPerBox = 64;

    private readonly GridEntry[]?[] mBuckets = new GridEntry[]?[BucketCount];
    private readonly int[] mCounts = new int[BucketCount];

    public List<BoxCollider> Everywhere { get; } = new(8);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int CellOf(float v)
    {
        float c = v * InverseCellSize;
        if (!(c > -1e9f))
        {
            return -1_000_000_000;
        }

        if (c > 1e9f)
        {
            return 1_000_000_000;
        }

        // floor by truncation, and a plain conversion: the value is in range, and a library floor or a checked
        // conversion costs more than the rest of a cell lookup
        int i = float.ConvertToIntegerNative<int>(c);
        return c < i ? i - 1 : i;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ReadOnlySpan<GridEntry> Bucket(int cx, int cy)
    {
        int b = BucketOf(cx, cy);
        GridEntry[]? items = mBuckets[b];
        return items is null ? ReadOnlySpan<GridEntry>.Empty : new ReadOnlySpan<GridEntry>(items, 0, mCounts[b]);
    }

    /// <summary>
    /// Lists the collider in the cells its cached box covers. A query grows its own region by the contact offset, so
    /// any box it can touch shares a cell with it.
    /// </summary>
    public void Insert(BoxCollider c)
    {
        int x0 = CellOf(c.MinX);
        int y0 = CellOf(c.MinY);
        int x1 = CellOf(c.MaxX);
        int y1 = CellOf(c.MaxY);
        c.CellX0 = x0;
        c.CellY0 = y0;
        c.CellX1 = x1;
        c.CellY1 = y1;
        if (BelongsEverywhere(c, x0, y0, x1, y1))
        {
            c.ListedEverywhere = true;
            Everywhere.Add(c);
            return;
        }

        c.ListedEverywhere = false;
        ColliderBox box = ColliderBox.Of(c);
        for (int cy = y0; cy <= y1; cy++)
        {
            for (int cx = x0; cx <= x1; cx++)
            {
                Add(BucketOf(cx, cy), new GridEntry(box, cx, cy, cx == x0, cy == y0));
            }
        }
    }

    public void Remove(BoxCollider c)
    {
        if (c.ListedEverywhere)
        {
            Everywhere.Remove(c);
            return;
        }

        for (int cy = c.CellY0; cy <= c.CellY1; cy++)
        {
            for (int cx = c.CellX0; cx <= c.CellX1; cx++)
            {
                RemoveFrom(BucketOf(cx, cy), c);
            }
        }
    }

    /// <summary>Brings the listing up to date after the cached box changed; nothing moves while it stays in its cells.</summary>
    public void Update(BoxCollider c)
    {
        int x0 = CellOf(c.MinX);
        int y0 = CellOf(c.MinY);
        int x1 = CellOf(c.MaxX);
        int y1 = CellOf(c.MaxY);
        bool everywhere = BelongsEverywhere(c, x0, y0, x1, y1);
        if (everywhere && c.ListedEverywhere)
        {
            return;
        }

        if (!everywhere && !c.ListedEverywhere && x0 == c.CellX0 && y0 == c.CellY0 && x1 == c.CellX1 && y1 == c.CellY1)
        {
            for (int cy = y0; cy <= y1; cy++)
            {
                for (int cx = x0; cx <= x1; cx++)
                {
                    Rewrite(BucketOf(cx, cy), c);
                }
            }

            return;
        }

        Remove(c);
        Insert(c);
    }

    /// <summary>
    /// Boxes on bodies move every step and very large boxes cover too many cells: both sit in the short list that
    /// every query looks at, instead of being moved from cell to cell.
    /// </summary>
    private static bool BelongsEverywhere(BoxCollider c, int x0, int y0, int x1, int y1) =>
        c.AttachedBody is not null || ((long)x1 - x0 + 1) * ((long)y1 - y0 + 1) > MaxCellsPerBox;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int BucketOf(int cx, int cy) => (int)((((uint)cx * 73856093u) ^ ((uint)cy * 19349663u)) & BucketMask);

    private void Add(int bucket, in GridEntry entry)
    {
        GridEntry[]? items = mBuckets[bucket];
        int n = mCounts[bucket];
        if (items is null)
        {
            items = new GridEntry[4];
            mBuckets[bucket] = items;
        }
        else if (n == items.Length)
        {
            Array.Resize(ref items, n * 2);
            mBuckets[bucket] = items;
        }

        items[n] = entry;
        mCounts[bucket] = n + 1;
    }

    private void Rewrite(int bucket, BoxCollider c)
    {
        GridEntry[]? items = mBuckets[bucket];
        if (items is null)
        {
            return;
        }

        int n = mCounts[bucket];
        for (int i = 0; i < n; i++)
        {
            ref ColliderBox e = ref items[i].Box;
            if (ReferenceEquals(e.Collider, c))
            {
                e.MinX = c.MinX;
                e.MinY = c.MinY;
                e.MaxX = c.MaxX;
                e.MaxY = c.MaxY;
            }
        }
    }

    private void RemoveFrom(int bucket, BoxCollider c)
    {
        GridEntry[]? items = mBuckets[bucket];
        if (items is null)
        {
            return;
        }

        int n = mCounts[bucket];
        for (int i = 0; i < n; i++)
        {
            if (ReferenceEquals(items[i].Box.Collider, c))
            {
                // the order inside a bucket never shows: every query sorts what it reports
                items[i] = items[n - 1];
                items[n - 1] = default;
                mCounts[bucket] = n - 1;
                return;
            }
        }
    }
}
