namespace Dashbreak.Engine.Physics;

/// <summary>
/// A uniform grid over the whole plane, hashed into a fixed table of buckets so that any coordinate fits without
/// growing. A box is listed in every cell it covers; a box covering very many cells goes to a short list that every
/// query looks at instead. Buckets grow only when they fill up, so a level that is set up once costs nothing later.
/// </summary>
internal sealed class SpatialGrid
{
    public const float CellSize = 2f;
    private const float InverseCellSize = 1f / CellSize;
    private const int BucketCount = 4096;
    private const int BucketMask = BucketCount - 1;
    private const int MaxCellsPerBox = 64;

    private readonly BoxCollider[]?[] mBuckets = new BoxCollider[]?[BucketCount];
    private readonly int[] mCounts = new int[BucketCount];

    public List<BoxCollider> Oversize { get; } = new(8);

    public static int CellOf(float v)
    {
        float c = MathF.Floor(v * InverseCellSize);
        return c < -1e9f ? -1_000_000_000 : c > 1e9f ? 1_000_000_000 : (int)c;
    }

    public ReadOnlySpan<BoxCollider> Bucket(int cx, int cy)
    {
        int b = BucketOf(cx, cy);
        BoxCollider[]? items = mBuckets[b];
        return items is null ? ReadOnlySpan<BoxCollider>.Empty : new ReadOnlySpan<BoxCollider>(items, 0, mCounts[b]);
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
        long cells = ((long)x1 - x0 + 1) * ((long)y1 - y0 + 1);
        if (cells > MaxCellsPerBox)
        {
            c.Oversize = true;
            Oversize.Add(c);
            return;
        }

        c.Oversize = false;
        for (int cy = y0; cy <= y1; cy++)
        {
            for (int cx = x0; cx <= x1; cx++)
            {
                Add(BucketOf(cx, cy), c);
            }
        }
    }

    public void Remove(BoxCollider c)
    {
        if (c.Oversize)
        {
            Oversize.Remove(c);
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
        if (x0 == c.CellX0 && y0 == c.CellY0 && x1 == c.CellX1 && y1 == c.CellY1)
        {
            return;
        }

        Remove(c);
        Insert(c);
    }

    private static int BucketOf(int cx, int cy) => (int)((((uint)cx * 73856093u) ^ ((uint)cy * 19349663u)) & BucketMask);

    private void Add(int bucket, BoxCollider c)
    {
        BoxCollider[]? items = mBuckets[bucket];
        int n = mCounts[bucket];
        if (items is null)
        {
            items = new BoxCollider[4];
            mBuckets[bucket] = items;
        }
        else if (n == items.Length)
        {
            Array.Resize(ref items, n * 2);
            mBuckets[bucket] = items;
        }

        items[n] = c;
        mCounts[bucket] = n + 1;
    }

    private void RemoveFrom(int bucket, BoxCollider c)
    {
        BoxCollider[]? items = mBuckets[bucket];
        if (items is null)
        {
            return;
        }

        int n = mCounts[bucket];
        for (int i = 0; i < n; i++)
        {
            if (ReferenceEquals(items[i], c))
            {
                // the order inside a bucket never shows: every query sorts what it reports
                items[i] = items[n - 1];
                items[n - 1] = null!;
                mCounts[bucket] = n - 1;
                return;
            }
        }
    }
}
