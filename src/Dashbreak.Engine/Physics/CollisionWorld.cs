using System.Numerics;
using System.Runtime.InteropServices;
using Dashbreak.Engine.Scene;

namespace Dashbreak.Engine.Physics;

/// <summary>
/// The scene's collision world, written for a few moved bodies among many still boxes and triggers. Each physics step
/// it takes in the boxes whose transforms changed, moves every awake body (swept one axis at a time, stopping at the
/// first solid face it touches), then reports contact begin / contact stay and trigger enter to every component of
/// both objects. Ray casts, box casts and overlap queries go through a uniform grid. Nothing here allocates once the
/// level is set up.
/// </summary>
public sealed class CollisionWorld
{
    private const int BruteForceCellLimit = 512;

    private readonly SpatialGrid mGrid = new();
    private readonly List<BoxCollider> mColliders = new(512);
    private readonly List<Body> mBodies = new(4);
    private readonly List<Transform> mMoved = new(64);
    private readonly List<BoxCollider> mDirty = new(64);
    private readonly List<PhysicsEvent> mEvents = new(16);
    private BoxCollider[] mCandidates = new BoxCollider[64];
    private int mCandidateCount;
    private long mSequence;
    private int mVisit;
    private bool mBoundsDirty;
    private float mBoundsMinX = float.PositiveInfinity;
    private float mBoundsMinY = float.PositiveInfinity;
    private float mBoundsMaxX = float.NegativeInfinity;
    private float mBoundsMaxY = float.NegativeInfinity;

    internal CollisionWorld(Scene.Scene scene) => Scene = scene;

    public Scene.Scene Scene { get; }

    /// <summary>
    /// Boxes closer than this count as touching. Far below any real movement, it only absorbs the rounding of
    /// positions carried through transforms.
    /// </summary>
    public float ContactOffset { get; set; } = 0.001f;

    /// <summary>Colliders taking part right now (enabled, on shown objects).</summary>
    public int ColliderCount => mColliders.Count;

    // ---- queries -----------------------------------------------------------------------------------------

    /// <summary>
    /// The first collider on a layer of <paramref name="layerMask"/> met by the ray, within <paramref name="distance"/>
    /// (which may be infinite). A ray that starts inside a box meets it at distance 0 with the normal against the ray.
    /// </summary>
    public bool RayCast(Vector2 origin, Vector2 direction, float distance, int layerMask, out CastHit hit, bool includeTriggers = false)
    {
        hit = default;
        Flush();
        float len = direction.Length();
        if (len <= 0f || !(distance >= 0f) || float.IsNaN(origin.X) || float.IsNaN(origin.Y))
        {
            return false;
        }

        Vector2 d = direction / len;
        RecomputeBoundsIfNeeded();
        if (mColliders.Count == 0 || mBoundsMinX > mBoundsMaxX)
        {
            return false;
        }

        int stamp = NextVisit();
        BoxCollider? best = null;
        float bestT = float.PositiveInfinity;
        Vector2 bestNormal = default;

        List<BoxCollider> everywhere = mGrid.Everywhere;
        for (int i = 0; i < everywhere.Count; i++)
        {
            BoxCollider c = everywhere[i];
            c.VisitStamp = stamp;
            TestRay(c, origin, d, distance, layerMask, includeTriggers, ref best, ref bestT, ref bestNormal);
        }

        // walk the grid cells along the ray, inside the box that holds every collider
        float m = ContactOffset;
        if (!CastMath.ClipRay(origin, d, mBoundsMinX - m, mBoundsMinY - m, mBoundsMaxX + m, mBoundsMaxY + m, out float tStart, out float tEnd))
        {
            return Finish(best, bestT, bestNormal, origin, d, out hit);
        }

        tEnd = MathF.Min(tEnd, distance);
        tStart = MathF.Max(tStart, 0f);
        if (tStart > tEnd)
        {
            return Finish(best, bestT, bestNormal, origin, d, out hit);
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
            ReadOnlySpan<GridEntry> items = mGrid.Bucket(cx, cy);
            for (int i = 0; i < items.Length; i++)
            {
                BoxCollider c = items[i].Collider;
                if (c.VisitStamp == stamp)
                {
                    continue;
                }

                c.VisitStamp = stamp;
                TestRay(c, origin, d, distance, layerMask, includeTriggers, ref best, ref bestT, ref bestNormal);
            }

            float tNext = MathF.Min(tMaxX, tMaxY);

            // a box listed in a later cell cannot be nearer than the best hit once that lies inside the cells walked
            if ((best is not null && bestT <= tNext) || tNext > tEnd)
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

        return Finish(best, bestT, bestNormal, origin, d, out hit);
    }

    /// <summary>
    /// Every collider on a layer of <paramref name="layerMask"/> that a box of <paramref name="size"/>, centred on
    /// <paramref name="center"/> and moved <paramref name="distance"/> along <paramref name="direction"/>, touches on the
    /// way, including those it already overlaps where it starts (distance 0). Hits are written to
    /// <paramref name="results"/> nearest first (ties in the order the colliders joined the world); when there are more
    /// hits than room, the nearest are kept. Returns the number written. A zero direction or distance is an overlap
    /// test of the start box.
    /// </summary>
    public int BoxCast(Vector2 center, Vector2 size, Vector2 direction, float distance, int layerMask, Span<CastHit> results, bool includeTriggers = false)
    {
        Flush();
        if (results.Length == 0)
        {
            return 0;
        }

        float len = direction.Length();
        Vector2 d = len > 0f && distance > 0f ? direction / len : Vector2.Zero;
        float dist = d == Vector2.Zero ? 0f : distance;
        float hx = MathF.Abs(size.X) * 0.5f;
        float hy = MathF.Abs(size.Y) * 0.5f;
        float tol = ContactOffset;
        Vector2 end = center + (d * dist);

        Gather(
            MathF.Min(center.X, end.X) - hx - tol,
            MathF.Min(center.Y, end.Y) - hy - tol,
            MathF.Max(center.X, end.X) + hx + tol,
            MathF.Max(center.Y, end.Y) + hy + tol);

        int count = 0;
        for (int i = 0; i < mCandidateCount; i++)
        {
            BoxCollider c = mCandidates[i];
            if (!Accepts(c, layerMask, includeTriggers))
            {
                continue;
            }

            if (!CastMath.CastBox(c, center, hx, hy, d, dist, tol, out CastHit h))
            {
                continue;
            }

            count = InsertHit(results, count, h);
        }

        return count;
    }

    /// <summary>
    /// Every collider on a layer of <paramref name="layerMask"/> that overlaps or touches the box, in the order the
    /// colliders joined the world. Returns the number written to <paramref name="results"/>.
    /// </summary>
    public int OverlapBox(Vector2 center, Vector2 size, int layerMask, Span<BoxCollider> results, bool includeTriggers = false)
    {
        Flush();
        float hx = MathF.Abs(size.X) * 0.5f;
        float hy = MathF.Abs(size.Y) * 0.5f;
        float tol = ContactOffset;
        Gather(center.X - hx - tol, center.Y - hy - tol, center.X + hx + tol, center.Y + hy + tol);
        SortCandidatesBySequence();
        int count = 0;
        for (int i = 0; i < mCandidateCount && count < results.Length; i++)
        {
            BoxCollider c = mCandidates[i];
            if (Accepts(c, layerMask, includeTriggers) &&
                BoxGeometry.Touch(center.X - hx, center.Y - hy, center.X + hx, center.Y + hy, c.MinX, c.MinY, c.MaxX, c.MaxY, tol))
            {
                results[count++] = c;
            }
        }

        return count;
    }

    // ---- the physics step --------------------------------------------------------------------------------

    internal void Step(float stepLength)
    {
        _ = stepLength; // bodies are kinematic: where they go is asked for, not integrated
        Flush();
        mEvents.Clear();
        for (int i = 0; i < mBodies.Count; i++)
        {
            StepBody(mBodies[i]);
        }

        // deliver only now, so that what a handler changes cannot disturb the step that found the event
        for (int i = 0; i < mEvents.Count; i++)
        {
            Deliver(in CollectionsMarshal.AsSpan(mEvents)[i]);
        }

        mEvents.Clear();
    }

    private void StepBody(Body body)
    {
        if (!body.Simulated)
        {
            body.TakeMoveRequest(out _, out _);
            return;
        }

        if (body.IsSleeping)
        {
            return;
        }

        body.SyncFromTransform();
        body.TakeMoveRequest(out Vector2 target, out bool hasMove);
        BoxCollider? col = body.Collider;
        Vector2 pos = body.SimulatedPosition;
        Vector3 s3 = body.Transform.LossyScale;
        var scale = new Vector2(s3.X, s3.Y);
        float tol = ContactOffset;
        bool gathered = false;
        if (hasMove)
        {
            if (col is { InGrid: true, IsTrigger: false })
            {
                // one look at the grid serves both axes of the sweep and the contacts after it
                col.ComputeWorldBox(pos, scale, out float minX, out float minY, out float maxX, out float maxY);
                float dx = target.X - pos.X;
                float dy = target.Y - pos.Y;
                Gather(
                    minX + MathF.Min(dx, 0f) - tol,
                    minY + MathF.Min(dy, 0f) - tol,
                    maxX + MathF.Max(dx, 0f) + tol,
                    maxY + MathF.Max(dy, 0f) + tol);
                gathered = true;
                pos = Sweep(body, pos, target, minX, minY, maxX, maxY);
            }
            else
            {
                pos = target;
            }

            body.SetSimulatedPosition(pos);
            TakeBackOwnMove(body, col);
        }

        if (col is null || !col.IsRegistered)
        {
            body.Touching.Clear();
            body.Overlapping.Clear();
            return;
        }

        col.ComputeWorldBox(pos, scale, out col.MinX, out col.MinY, out col.MaxX, out col.MaxY);
        if (!RefreshArea(col))
        {
            body.Touching.Clear();
            body.Overlapping.Clear();
            return;
        }

        if (!gathered)
        {
            Gather(col.MinX - tol, col.MinY - tol, col.MaxX + tol, col.MaxY + tol);
        }

        SortCandidatesBySequence();
        List<BoxCollider> touching = body.TouchingNext;
        List<BoxCollider> overlapping = body.OverlappingNext;
        touching.Clear();
        overlapping.Clear();
        for (int i = 0; i < mCandidateCount; i++)
        {
            BoxCollider other = mCandidates[i];
            if (ReferenceEquals(other.Owner, body.Owner) || !other.IsLive || other.AttachedBody is not null)
            {
                continue;
            }

            if (other.IsTrigger || col.IsTrigger)
            {
                if (BoxGeometry.Touch(col.MinX, col.MinY, col.MaxX, col.MaxY, other.MinX, other.MinY, other.MaxX, other.MaxY, tol))
                {
                    overlapping.Add(other);
                    if (!Holds(body.Overlapping, other))
                    {
                        mEvents.Add(new PhysicsEvent(PhysicsEventKind.TriggerEnter, col, other, default, default, default, 0));
                    }
                }

                continue;
            }

            if ((body.CollisionMask & (1 << other.Owner.Layer)) == 0)
            {
                continue;
            }

            if (BoxGeometry.Meet(
                    col.MinX, col.MinY, col.MaxX, col.MaxY,
                    other.MinX, other.MinY, other.MaxX, other.MaxY,
                    tol, out Vector2 n, out Vector2 p0, out Vector2 p1, out int points))
            {
                touching.Add(other);
                PhysicsEventKind kind = Holds(body.Touching, other) ? PhysicsEventKind.ContactStay : PhysicsEventKind.ContactBegin;
                mEvents.Add(new PhysicsEvent(kind, col, other, n, p0, p1, points));
            }
        }

        body.SwapPairLists();
    }


    /// <summary>
    /// The body has just carried its new position to its transform, which queued it for a refresh. The body's own
    /// collider box is set from the exact position right after this, so a childless body need not be looked at again;
    /// any other collider on it still follows.
    /// </summary>
    private void TakeBackOwnMove(Body body, BoxCollider? col)
    {
        Transform t = body.Transform;
        int last = mMoved.Count - 1;
        if (!t.PlacementQueued || last < 0 || !ReferenceEquals(mMoved[last], t) || t.ChildCount > 0)
        {
            return;
        }

        mMoved.RemoveAt(last);
        t.PlacementQueued = false;
        List<Component> comps = body.Owner.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is BoxCollider { IsRegistered: true } c && !ReferenceEquals(c, col))
            {
                MarkDirty(c);
            }
        }
    }

    /// <summary>
    /// Moves the body's box (given where it starts) toward the target, x first, then y, stopping flush against the
    /// first solid face. The candidates must already hold everything near the swept region.
    /// </summary>
    private Vector2 Sweep(Body body, Vector2 pos, Vector2 target, float minX, float minY, float maxX, float maxY)
    {
        float tol = ContactOffset;
        float dx = target.X - pos.X;
        if (dx != 0f)
        {
            float allowed = dx;
            for (int i = 0; i < mCandidateCount; i++)
            {
                BoxCollider o = mCandidates[i];

                // only a box beside this one, sharing more than a touch vertically, can stop a sideways move
                if (MathF.Min(maxY, o.MaxY) - MathF.Max(minY, o.MinY) <= tol || !Blocks(o, body))
                {
                    continue;
                }

                if (dx > 0f)
                {
                    float gap = o.MinX - maxX;
                    if (gap >= -tol && gap < allowed)
                    {
                        allowed = gap;
                    }
                }
                else
                {
                    float gap = minX - o.MaxX;
                    if (gap >= -tol && -gap > allowed)
                    {
                        allowed = -gap;
                    }
                }
            }

            pos.X = allowed == dx ? target.X : pos.X + allowed;
            minX += allowed;
            maxX += allowed;
        }

        float dy = target.Y - pos.Y;
        if (dy != 0f)
        {
            float allowed = dy;
            for (int i = 0; i < mCandidateCount; i++)
            {
                BoxCollider o = mCandidates[i];
                if (MathF.Min(maxX, o.MaxX) - MathF.Max(minX, o.MinX) <= tol || !Blocks(o, body))
                {
                    continue;
                }

                if (dy > 0f)
                {
                    float gap = o.MinY - maxY;
                    if (gap >= -tol && gap < allowed)
                    {
                        allowed = gap;
                    }
                }
                else
                {
                    float gap = minY - o.MaxY;
                    if (gap >= -tol && -gap > allowed)
                    {
                        allowed = -gap;
                    }
                }
            }

            pos.Y = allowed == dy ? target.Y : pos.Y + allowed;
        }

        return pos;
    }

    private static bool Holds(List<BoxCollider> list, BoxCollider c)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], c))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Blocks(BoxCollider o, Body body) =>
        !o.IsTrigger && o.IsLive && o.AttachedBody is null && !ReferenceEquals(o.Owner, body.Owner) &&
        (body.CollisionMask & (1 << o.Owner.Layer)) != 0;

    private static void Deliver(in PhysicsEvent e)
    {
        SceneObject bodyObject = e.BodyCollider.Owner;
        SceneObject otherObject = e.Other.Owner;
        switch (e.Kind)
        {
            case PhysicsEventKind.TriggerEnter:
                DeliverTrigger(bodyObject, e.Other);
                DeliverTrigger(otherObject, e.BodyCollider);
                break;
            default:
                bool begin = e.Kind == PhysicsEventKind.ContactBegin;
                var forBody = new Contact(e.BodyCollider, e.Other, new ContactPoint(e.Point0, e.Normal), new ContactPoint(e.Point1, e.Normal), e.PointCount);
                DeliverContact(bodyObject, forBody, begin);
                var back = new Vector2(0f - e.Normal.X, 0f - e.Normal.Y); // 0 - 0 is +0: the normal stays an exact axis
                var forOther = new Contact(e.Other, e.BodyCollider, new ContactPoint(e.Point0, back), new ContactPoint(e.Point1, back), e.PointCount);
                DeliverContact(otherObject, forOther, begin);
                break;
        }
    }

    private static void DeliverContact(SceneObject obj, in Contact contact, bool begin)
    {
        List<Component> comps = obj.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            if (!c.Hooks.Has(HookKind.Contact) || !c.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                if (begin)
                {
                    c.OnContactBegin(in contact);
                }
                else
                {
                    c.OnContactStay(in contact);
                }
            }
            catch (Exception e) when (obj.Scene.ContinueAfterErrors)
            {
                obj.Scene.ReportError(c, e);
            }
        }
    }

    private static void DeliverTrigger(SceneObject obj, BoxCollider other)
    {
        List<Component> comps = obj.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            if (!c.Hooks.Has(HookKind.Trigger) || !c.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                c.OnTriggerEnter(other);
            }
            catch (Exception e) when (obj.Scene.ContinueAfterErrors)
            {
                obj.Scene.ReportError(c, e);
            }
        }
    }

    // ---- registration ------------------------------------------------------------------------------------

    internal void Register(BoxCollider c)
    {
        if (c.IsRegistered)
        {
            return;
        }

        c.Slot = mColliders.Count;
        mColliders.Add(c);
        c.Sequence = ++mSequence;
        c.AttachedBody = FindBody(c.Owner);
        c.AttachedBody?.ForgetCollider();
        c.Dirty = false;
        Refresh(c);
    }

    internal void Unregister(BoxCollider c)
    {
        if (!c.IsRegistered)
        {
            return;
        }

        if (c.InGrid)
        {
            mGrid.Remove(c);
            c.InGrid = false;
            mBoundsDirty = true;
        }

        c.AttachedBody?.ForgetCollider();
        int slot = c.Slot;
        int last = mColliders.Count - 1;
        BoxCollider moved = mColliders[last];
        mColliders[slot] = moved;
        moved.Slot = slot;
        mColliders.RemoveAt(last);
        c.Slot = -1;

        // a collider that leaves ends its contacts: coming back later is a new contact
        for (int i = 0; i < mBodies.Count; i++)
        {
            Body b = mBodies[i];
            if (ReferenceEquals(b.Owner, c.Owner))
            {
                ForgetPairs(b);
            }
            else
            {
                b.Touching.Remove(c);
                b.Overlapping.Remove(c);
            }
        }
    }

    internal void AddBody(Body b)
    {
        if (b.IsRegistered)
        {
            return;
        }

        b.IsRegistered = true;
        b.ForgetCollider();
        mBodies.Add(b);
        LinkColliders(b.Owner, b);
    }

    internal void RemoveBody(Body b)
    {
        if (!b.IsRegistered)
        {
            return;
        }

        b.IsRegistered = false;
        mBodies.Remove(b);
        ForgetPairs(b);
        LinkColliders(b.Owner, null);
    }

    internal void ForgetPairs(Body b)
    {
        b.Touching.Clear();
        b.TouchingNext.Clear();
        b.Overlapping.Clear();
        b.OverlappingNext.Clear();
    }

    internal void MarkDirty(BoxCollider c)
    {
        if (!c.Dirty)
        {
            c.Dirty = true;
            mDirty.Add(c);
        }
    }

    internal void PlacementChanged(Transform t)
    {
        if (mColliders.Count == 0 || t.PlacementQueued)
        {
            return;
        }

        t.PlacementQueued = true;
        mMoved.Add(t);
    }

    /// <summary>Takes in every transform and collider change since the last look, so boxes are current.</summary>
    private void Flush()
    {
        for (int i = 0; i < mMoved.Count; i++)
        {
            Transform t = mMoved[i];
            t.PlacementQueued = false;
            if (!t.Owner.IsDestroyed)
            {
                MarkSubtree(t);
            }
        }

        mMoved.Clear();
        for (int i = 0; i < mDirty.Count; i++)
        {
            BoxCollider c = mDirty[i];
            c.Dirty = false;
            if (c.IsRegistered)
            {
                Refresh(c);
            }
        }

        mDirty.Clear();
    }

    private void MarkSubtree(Transform t)
    {
        List<Component> comps = t.Owner.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is BoxCollider { IsRegistered: true } c)
            {
                MarkDirty(c);
            }
        }

        IReadOnlyList<Transform> children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            MarkSubtree(children[i]);
        }
    }

    private void Refresh(BoxCollider c)
    {
        c.ComputeWorldBox(out c.MinX, out c.MinY, out c.MaxX, out c.MaxY);
        RefreshArea(c);
    }

    /// <summary>Lists the collider by its freshly cached box; a box without area leaves the grid. True when listed.</summary>
    private bool RefreshArea(BoxCollider c)
    {
        bool hasArea = c.MaxX > c.MinX && c.MaxY > c.MinY;
        if (!hasArea)
        {
            if (c.InGrid)
            {
                mGrid.Remove(c);
                c.InGrid = false;
                mBoundsDirty = true;
            }

            return false;
        }

        if (!c.InGrid)
        {
            mGrid.Insert(c);
            c.InGrid = true;
        }
        else if (!c.ListedEverywhere || c.AttachedBody is null)
        {
            mGrid.Update(c); // a body's box stays in the short list however it moves
        }

        mBoundsMinX = MathF.Min(mBoundsMinX, c.MinX);
        mBoundsMinY = MathF.Min(mBoundsMinY, c.MinY);
        mBoundsMaxX = MathF.Max(mBoundsMaxX, c.MaxX);
        mBoundsMaxY = MathF.Max(mBoundsMaxY, c.MaxY);
        return true;
    }

    private static Body? FindBody(SceneObject obj)
    {
        List<Component> comps = obj.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Body { IsRegistered: true } b)
            {
                return b;
            }
        }

        return null;
    }

    private static void LinkColliders(SceneObject obj, Body? body)
    {
        List<Component> comps = obj.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is BoxCollider c)
            {
                c.AttachedBody = body;
            }
        }
    }

    // ---- query helpers -----------------------------------------------------------------------------------

    private static bool Accepts(BoxCollider c, int layerMask, bool includeTriggers) =>
        c.IsLive && (includeTriggers || !c.IsTrigger) && (layerMask & (1 << c.Owner.Layer)) != 0;

    /// <summary>Fills the candidate list with every listed collider whose box comes near the region, once each.</summary>
    private void Gather(float minX, float minY, float maxX, float maxY)
    {
        mCandidateCount = 0;
        int stamp = NextVisit();
        int x0 = SpatialGrid.CellOf(minX);
        int y0 = SpatialGrid.CellOf(minY);
        int x1 = SpatialGrid.CellOf(maxX);
        int y1 = SpatialGrid.CellOf(maxY);
        long cells = ((long)x1 - x0 + 1) * ((long)y1 - y0 + 1);
        if (cells > BruteForceCellLimit)
        {
            for (int i = 0; i < mColliders.Count; i++)
            {
                BoxCollider c = mColliders[i];
                if (c.InGrid && Near(c, minX, minY, maxX, maxY))
                {
                    AddCandidate(c);
                }
            }

            return;
        }

        for (int cy = y0; cy <= y1; cy++)
        {
            for (int cx = x0; cx <= x1; cx++)
            {
                ReadOnlySpan<GridEntry> items = mGrid.Bucket(cx, cy);
                for (int i = 0; i < items.Length; i++)
                {
                    // the entry's own copy of the box rejects most without a look at the collider
                    if (!items[i].Near(minX, minY, maxX, maxY))
                    {
                        continue;
                    }

                    BoxCollider c = items[i].Collider;
                    if (c.VisitStamp != stamp)
                    {
                        c.VisitStamp = stamp;
                        AddCandidate(c);
                    }
                }
            }
        }

        List<BoxCollider> everywhere = mGrid.Everywhere;
        for (int i = 0; i < everywhere.Count; i++)
        {
            BoxCollider c = everywhere[i];
            if (c.VisitStamp != stamp)
            {
                c.VisitStamp = stamp;
                if (Near(c, minX, minY, maxX, maxY))
                {
                    AddCandidate(c);
                }
            }
        }
    }

    private static bool Near(BoxCollider c, float minX, float minY, float maxX, float maxY) =>
        (c.MaxX >= minX) & (c.MinX <= maxX) & (c.MaxY >= minY) & (c.MinY <= maxY);

    private void AddCandidate(BoxCollider c)
    {
        if (mCandidateCount == mCandidates.Length)
        {
            Array.Resize(ref mCandidates, mCandidateCount * 2);
        }

        mCandidates[mCandidateCount++] = c;
    }

    private void SortCandidatesBySequence()
    {
        BoxCollider[] list = mCandidates;
        for (int i = 1; i < mCandidateCount; i++)
        {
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

    private int NextVisit()
    {
        if (mVisit == int.MaxValue)
        {
            mVisit = 0;
            for (int i = 0; i < mColliders.Count; i++)
            {
                mColliders[i].VisitStamp = 0;
            }
        }

        return ++mVisit;
    }

    private void RecomputeBoundsIfNeeded()
    {
        if (!mBoundsDirty)
        {
            return;
        }

        mBoundsDirty = false;
        mBoundsMinX = float.PositiveInfinity;
        mBoundsMinY = float.PositiveInfinity;
        mBoundsMaxX = float.NegativeInfinity;
        mBoundsMaxY = float.NegativeInfinity;
        for (int i = 0; i < mColliders.Count; i++)
        {
            BoxCollider c = mColliders[i];
            if (c.InGrid)
            {
                mBoundsMinX = MathF.Min(mBoundsMinX, c.MinX);
                mBoundsMinY = MathF.Min(mBoundsMinY, c.MinY);
                mBoundsMaxX = MathF.Max(mBoundsMaxX, c.MaxX);
                mBoundsMaxY = MathF.Max(mBoundsMaxY, c.MaxY);
            }
        }
    }

    private static bool Finish(BoxCollider? best, float t, Vector2 normal, Vector2 origin, Vector2 d, out CastHit hit)
    {
        if (best is null)
        {
            hit = default;
            return false;
        }

        hit = new CastHit(best, origin + (d * t), normal, t);
        return true;
    }

    private static void TestRay(BoxCollider c, Vector2 o, Vector2 d, float maxT, int layerMask, bool includeTriggers, ref BoxCollider? best, ref float bestT, ref Vector2 bestNormal)
    {
        if (!Accepts(c, layerMask, includeTriggers) || !CastMath.RayBox(o, d, c.MinX, c.MinY, c.MaxX, c.MaxY, maxT, out float t, out Vector2 n))
        {
            return;
        }

        if (t < bestT || (t == bestT && best is not null && c.Sequence < best.Sequence))
        {
            best = c;
            bestT = t;
            bestNormal = n;
        }
    }

    /// <summary>Adds a hit to the sorted results (nearest first, then by joining order); drops the farthest when full.</summary>
    private static int InsertHit(Span<CastHit> results, int count, in CastHit h)
    {
        int pos = count;
        while (pos > 0 && Before(h, results[pos - 1]))
        {
            pos--;
        }

        if (pos >= results.Length)
        {
            return count;
        }

        int last = Math.Min(count, results.Length - 1);
        for (int i = last; i > pos; i--)
        {
            results[i] = results[i - 1];
        }

        results[pos] = h;
        return Math.Min(count + 1, results.Length);
    }

    private static bool Before(in CastHit a, in CastHit b) =>
        a.Distance < b.Distance || (a.Distance == b.Distance && a.Collider.Sequence < b.Collider.Sequence);
}
