using System.Numerics;

namespace Dashbreak.Engine.Physics;

/// <summary>Ray casts, box casts and overlap queries against the registered boxes, through the grid, without allocating.</summary>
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

        ColliderRegistry reg = mRegistry;
        reg.RecomputeBoundsIfNeeded();
        if (reg.ColliderCount == 0 || reg.BoundsMinX > reg.BoundsMaxX)
        {
            return false;
        }

        var best = new RayBest(origin, d, distance, layerMask, includeTriggers);
        List<BoxCollider> everywhere = reg.Grid.Everywhere;
        for (int i = 0; i < everywhere.Count; i++)
        {
            // mostly the bodies' own boxes, which the layers asked for tend to leave out
            BoxCollider c = everywhere[i];
            if (c.MatchesQuery(layerMask, includeTriggers))
            {
                best.Test(ColliderBox.Of(c));
            }
        }

        // walk the grid cells along the ray, inside the box that holds every collider
        float m = mWorld.ContactOffset;
        if (!CastMath.ClipRay(origin, d, reg.BoundsMinX - m, reg.BoundsMinY - m, reg.BoundsMaxX + m, reg.BoundsMaxY + m, out float tStart, out float tEnd))
        {
            return best.Finish(out hit);
        }

        tEnd = MathF.Min(tEnd, distance);
        tStart = MathF.Max(tStart, 0f);
        if (tStart > tEnd)
        {
            return best.Finish(out hit);
        }

        Vector2 p = origin + (d * tStart);
        int cx = SpatialGrid.CellOf(p.X);
        int cy = SpatialGrid.CellOf(p.Y);
        int stepX = d.X > 0 ? 1 : d.X < 0 ? -1 : 0;
        int stepY = d.Y > 0 ? 1 : d.Y < 0 ? -1 : 0;
        const float cell = SpatialGrid.CellSize;
        float tMaxX = stepX == 0 ? float.PositiveInfinity : (((cx + (stepX > 0 ? 1 : 0)) * cell) - origin.X) / d.X;
        float tMaxY = stepY == 0 ? float.PositiveInfinity : (((cy + (stepY > 0 ? 1 : 0)) * cell) - origin.Y) / d.Y;
        float tDeltaX = stepX == 0 ? float.PositiveInfinity : cell / MathF.Abs(d.X);
        float tDeltaY = stepY == 0 ? float.PositiveInfinity : cell / MathF.Abs(d.Y);

        for (int guard = 0; guard < 1_000_000; guard++)
        {
            // a box met again in a later cell gives the same distance and joining order, so it cannot change the best
            ReadOnlySpan<GridEntry> items = reg.Grid.Bucket(cx, cy);
            for (int i = 0; i < items.Length; i++)
            {
                best.Test(in items[i].Box);
            }

            float tNext = MathF.Min(tMaxX, tMaxY);

            // a box listed in a later cell cannot be nearer than the best hit once that lies inside the cells walked
            if ((best.Collider is not null && best.T <= tNext) || tNext > tEnd)
            {
                break;
            }

            if (tMaxX < tMaxY)
            {
                cx += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                cy += stepY;
                tMaxY += tDeltaY;
            }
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

        var hits = new BoxCastHits(results, center, hx, hy, d, dist, tol, layerMask, includeTriggers);
        mRegistry.Gather(
            MathF.Min(center.X, end.X) - hx - tol,
            MathF.Min(center.Y, end.Y) - hy - tol,
            MathF.Max(center.X, end.X) + hx + tol,
            MathF.Max(center.Y, end.Y) + hy + tol,
            ref hits);
        return hits.Count;
    }

    /// <inheritdoc cref="CollisionWorld.OverlapBox"/>
    public int OverlapBox(Vector2 center, Vector2 size, int layerMask, Span<BoxCollider> results, bool includeTriggers)
    {
        mRegistry.Flush();
        float hx = MathF.Abs(size.X) * 0.5f;
        float hy = MathF.Abs(size.Y) * 0.5f;
        float tol = mWorld.ContactOffset;
        var hits = new OverlapHits(results, center, hx, hy, tol, layerMask, includeTriggers);
        mRegistry.Gather(center.X - hx - tol, center.Y - hy - tol, center.X + hx + tol, center.Y + hy + tol, ref hits);
        return hits.Count;
    }
}
