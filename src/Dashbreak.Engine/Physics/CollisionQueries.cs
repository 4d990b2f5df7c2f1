using System.Numerics;

namespace Dashbreak.Engine.Physics;

/// <summary>
/// Ray casts, box casts and overlap queries against the listed boxes: one run of the column table (layer and trigger
/// tested from the table before any box maths), then the short list, without allocating.
/// </summary>
internal sealed class CollisionQueries
{
    private readonly CollisionWorld mWorld;
    private readonly ColliderRegistry mRegistry;

    public CollisionQueries(CollisionWorld world, ColliderRegistry registry)
    {
        mWorld = world;
        mRegistry = registry;
    }

    /// <inheritdoc cref="CollisionWorld.RayCast"/>
    public bool RayCast(Vector2 origin, Vector2 direction, float distance, int layerMask, out CastHit hit, bool includeTriggers)
    {
        hit = default;
        mRegistry.Flush();
        Vector2 d = CastMath.UnitDirection(direction, out float len);
        if (len <= 0f || !(distance >= 0f) || float.IsNaN(origin.X) || float.IsNaN(origin.Y))
        {
            return false;
        }

        var best = new RayBest(origin, d, distance);
        List<BoxCollider> loose = mRegistry.Loose;
        for (int i = 0; i < loose.Count; i++)
        {
            // mostly the bodies' own boxes, which the layers asked for tend to leave out
            BoxCollider c = loose[i];
            if (c.MatchesQuery(layerMask, includeTriggers))
            {
                best.Test(c.MinX, c.MinY, c.MaxX, c.MaxY, c, c.Sequence);
            }
        }

        StaticBoxTable table = mRegistry.Table;
        if (table.Columns > 0)
        {
            WalkColumns(table, origin, d, distance, layerMask, includeTriggers ? 1 : 0, ref best);
        }

        return best.Finish(out hit);
    }

    /// <inheritdoc cref="CollisionWorld.BoxCast"/>
    public int BoxCast(Vector2 center, Vector2 size, Vector2 direction, float distance, int layerMask, Span<CastHit> results, bool includeTriggers)
    {
        mRegistry.Flush();
        if (results.Length == 0)
        {
            return 0;
        }

        Vector2 unit = CastMath.UnitDirection(direction, out float len);
        Vector2 d = len > 0f && distance > 0f ? unit : Vector2.Zero;
        float dist = d == Vector2.Zero ? 0f : distance;
        float hx = MathF.Abs(size.X) * 0.5f;
        float hy = MathF.Abs(size.Y) * 0.5f;
        float tol = mWorld.ContactOffset;
        Vector2 end = center + (d * dist);
        float minX = MathF.Min(center.X, end.X) - hx - tol;
        float minY = MathF.Min(center.Y, end.Y) - hy - tol;
        float maxX = MathF.Max(center.X, end.X) + hx + tol;
        float maxY = MathF.Max(center.Y, end.Y) + hy + tol;

        var hits = new BoxCastHits(results, center, hx, hy, d, dist, tol);
        int triggers = includeTriggers ? 1 : 0;
        StaticBoxTable table = mRegistry.Table;
        table.Range(minX, maxX, out int start, out int stop);
        int found = table.Select(start, stop, minX, minY, maxX, maxY, layerMask, triggers, 0);
        ReadOnlySpan<int> selected = table.Selected;
        ReadOnlySpan<float> minXs = table.MinX;
        ReadOnlySpan<float> minYs = table.MinY;
        ReadOnlySpan<float> maxXs = table.MaxX;
        ReadOnlySpan<float> maxYs = table.MaxY;
        for (int k = 0; k < found; k++)
        {
            int i = selected[k];
            hits.Test(new BoxFaces(minXs[i], minYs[i], maxXs[i], maxYs[i]), table.ColliderAt(i));
        }

        List<BoxCollider> loose = mRegistry.Loose;
        for (int i = 0; i < loose.Count; i++)
        {
            BoxCollider c = loose[i];
            var box = BoxFaces.Of(c);
            if (box.Near(minX, minY, maxX, maxY) && c.MatchesQuery(layerMask, includeTriggers))
            {
                hits.Test(in box, c);
            }
        }

        return hits.Count;
    }

    /// <inheritdoc cref="CollisionWorld.OverlapBox"/>
    public int OverlapBox(Vector2 center, Vector2 size, int layerMask, Span<BoxCollider> results, bool includeTriggers)
    {
        mRegistry.Flush();
        float hx = MathF.Abs(size.X) * 0.5f;
        float hy = MathF.Abs(size.Y) * 0.5f;
        float tol = mWorld.ContactOffset;
        var hits = new OverlapHits(results, center, hx, hy, tol);
        int triggers = includeTriggers ? 1 : 0;
        StaticBoxTable table = mRegistry.Table;
        float minX = center.X - hx - tol;
        float maxX = center.X + hx + tol;
        table.Range(minX, maxX, out int start, out int stop);

        // the region grown by the tolerance narrows the run down; touching is decided by the exact test
        int found = table.Select(start, stop, minX, center.Y - hy - tol, maxX, center.Y + hy + tol, layerMask, triggers, 0);
        ReadOnlySpan<int> selected = table.Selected;
        ReadOnlySpan<float> minXs = table.MinX;
        ReadOnlySpan<float> minYs = table.MinY;
        ReadOnlySpan<float> maxXs = table.MaxX;
        ReadOnlySpan<float> maxYs = table.MaxY;
        for (int k = 0; k < found; k++)
        {
            int i = selected[k];
            if (hits.Touches(minXs[i], minYs[i], maxXs[i], maxYs[i]))
            {
                hits.Add(table.ColliderAt(i), table.SequenceAt(i));
            }
        }

        List<BoxCollider> loose = mRegistry.Loose;
        for (int i = 0; i < loose.Count; i++)
        {
            BoxCollider c = loose[i];
            if (c.MatchesQuery(layerMask, includeTriggers) && hits.Touches(c.MinX, c.MinY, c.MaxX, c.MaxY))
            {
                hits.Add(c, c.Sequence);
            }
        }

        return hits.Count;
    }

    /// <summary>
    /// Tests the table's boxes column by column in the ray's direction along x, and stops once a column starts beyond
    /// the nearest hit so far (or the ray's reach): no box there can be met sooner. One column of slack keeps the stop
    /// clear of rounding, so a box met at the same distance (which the joining order decides) is never passed over.
    /// </summary>
    private static void WalkColumns(StaticBoxTable table, Vector2 origin, Vector2 d, float distance, int layerMask, int triggers, ref RayBest best)
    {
        float width = table.ColumnWidth;
        if (d.X > 0f)
        {
            int last = table.Columns - 1;
            for (int col = table.ClampedColumn(origin.X - table.MaxWidth); col <= last; col++)
            {
                float reach = MathF.Min(best.T, distance) * d.X;
                if (table.ColumnLeft(col) - width - origin.X > reach)
                {
                    break;
                }

                TestRun(table, table.ColumnStart(col), table.ColumnStart(col + 1), layerMask, triggers, ref best);
            }
        }
        else if (d.X < 0f)
        {
            float widest = table.MaxWidth;
            for (int col = table.ClampedColumn(origin.X); col >= 0; col--)
            {
                float reach = MathF.Min(best.T, distance) * -d.X;
                if (origin.X - (table.ColumnLeft(col + 1) + widest) - width > reach)
                {
                    break;
                }

                TestRun(table, table.ColumnStart(col), table.ColumnStart(col + 1), layerMask, triggers, ref best);
            }
        }
        else
        {
            // straight up or down (the shadow under the character): only boxes across the ray's line and on its side
            // can be met; the extra unit on each end only widens the choice, the exact test decides
            float reach = MathF.Min(distance, float.MaxValue);
            float lo = d.Y > 0f ? origin.Y - 1f : origin.Y - reach - 1f;
            float hi = d.Y > 0f ? origin.Y + reach + 1f : origin.Y + 1f;
            table.Range(origin.X, origin.X, out int start, out int stop);
            int found = table.Select(start, stop, origin.X, lo, origin.X, hi, layerMask, triggers, 0);
            ReadOnlySpan<int> selected = table.Selected;
            for (int k = 0; k < found; k++)
            {
                int i = selected[k];
                best.Test(table.MinX[i], table.MinY[i], table.MaxX[i], table.MaxY[i], table.ColliderAt(i), table.SequenceAt(i));
            }
        }
    }

    private static void TestRun(StaticBoxTable table, int start, int stop, int layerMask, int triggers, ref RayBest best)
    {
        ReadOnlySpan<int> layers = table.LayerBit;
        ReadOnlySpan<int> kinds = table.Trigger;
        for (int i = start; i < stop; i++)
        {
            if (((layers[i] & layerMask) != 0) & (kinds[i] <= triggers))
            {
                best.Test(table.MinX[i], table.MinY[i], table.MaxX[i], table.MaxY[i], table.ColliderAt(i), table.SequenceAt(i));
            }
        }
    }
}
