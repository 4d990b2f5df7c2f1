using System.Numerics;
using Dashbreak.Engine.Scene;

namespace Dashbreak.Engine.Physics;

/// <summary>
/// What takes part in the collision world and where: the colliders and bodies that joined, the grid that lists the
/// boxes, the box around them all, and the transforms and colliders changed since the last look. Queries and the
/// step gather what is near a region from here.
/// </summary>
internal sealed class ColliderRegistry
{
    private const int BruteForceCellLimit = 512;

    private readonly SpatialGrid mGrid = new();
    private readonly List<BoxCollider> mColliders = new(512);
    private readonly List<Transform> mMoved = new(64);
    private readonly List<BoxCollider> mDirty = new(64);
    private long mSequence;
    private bool mBoundsDirty;

    public List<Body> Bodies { get; } = new(4);

    public int ColliderCount => mColliders.Count;

    public SpatialGrid Grid => mGrid;

    public float BoundsMinX { get; private set; } = float.PositiveInfinity;

    public float BoundsMinY { get; private set; } = float.PositiveInfinity;

    public float BoundsMaxX { get; private set; } = float.NegativeInfinity;

    public float BoundsMaxY { get; private set; } = float.NegativeInfinity;

    // ---- joining and leaving ------------------------------------------------------------------------------

    public void Register(BoxCollider c)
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

    public void Unregister(BoxCollider c)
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
        for (int i = 0; i < Bodies.Count; i++)
        {
            Body b = Bodies[i];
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

    public void AddBody(Body b)
    {
        if (b.IsRegistered)
        {
            return;
        }

        b.IsRegistered = true;
        b.ForgetCollider();
        Bodies.Add(b);
        LinkColliders(b.Owner, b);
    }

    public void RemoveBody(Body b)
    {
        if (!b.IsRegistered)
        {
            return;
        }

        b.IsRegistered = false;
        Bodies.Remove(b);
        ForgetPairs(b);
        LinkColliders(b.Owner, null);
    }

    public static void ForgetPairs(Body b)
    {
        b.Touching.Clear();
        b.TouchingNext.Clear();
        b.Overlapping.Clear();
        b.OverlappingNext.Clear();
    }

    // ---- keeping boxes current ---------------------------------------------------------------------------

    public void MarkDirty(BoxCollider c)
    {
        if (!c.Dirty)
        {
            c.Dirty = true;
            mDirty.Add(c);
        }
    }

    public void PlacementChanged(Transform t)
    {
        if (mColliders.Count == 0 || t.PlacementQueued)
        {
            return;
        }

        t.PlacementQueued = true;
        mMoved.Add(t);
    }

    /// <summary>Takes in every transform and collider change since the last look, so boxes are current.</summary>
    public void Flush()
    {
        if (mMoved.Count == 0 && mDirty.Count == 0)
        {
            return;
        }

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

    /// <summary>
    /// Carries the position a step found to the body's transform. The body's own collider box is set from the exact
    /// position right after this, so a childless body's transform need not be queued for a refresh; any other
    /// collider on it still follows.
    /// </summary>
    public void PlaceBody(Body body, BoxCollider? col, Vector2 position)
    {
        Transform t = body.Transform;
        if (t.PlacementQueued || t.ChildCount > 0 || mColliders.Count == 0)
        {
            body.SetSimulatedPosition(position);
            TakeBackOwnMove(body, col);
            return;
        }

        t.PlacementQueued = true; // so that the write below queues nothing
        body.SetSimulatedPosition(position);
        t.PlacementQueued = false;
        MarkOtherColliders(body, col);
    }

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
        MarkOtherColliders(body, col);
    }

    private void MarkOtherColliders(Body body, BoxCollider? col)
    {
        List<Component> comps = body.Owner.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is BoxCollider { IsRegistered: true } c && !ReferenceEquals(c, col))
            {
                MarkDirty(c);
            }
        }
    }

    /// <summary>Lists the collider by its freshly cached box; a box without area leaves the grid. True when listed.</summary>
    public bool RefreshArea(BoxCollider c)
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

        BoundsMinX = MathF.Min(BoundsMinX, c.MinX);
        BoundsMinY = MathF.Min(BoundsMinY, c.MinY);
        BoundsMaxX = MathF.Max(BoundsMaxX, c.MaxX);
        BoundsMaxY = MathF.Max(BoundsMaxY, c.MaxY);
        return true;
    }

    public void RecomputeBoundsIfNeeded()
    {
        if (!mBoundsDirty)
        {
            return;
        }

        mBoundsDirty = false;
        float minX = float.PositiveInfinity;
        float minY = float.PositiveInfinity;
        float maxX = float.NegativeInfinity;
        float maxY = float.NegativeInfinity;
        for (int i = 0; i < mColliders.Count; i++)
        {
            BoxCollider c = mColliders[i];
            if (c.InGrid)
            {
                minX = MathF.Min(minX, c.MinX);
                minY = MathF.Min(minY, c.MinY);
                maxX = MathF.Max(maxX, c.MaxX);
                maxY = MathF.Max(maxY, c.MaxY);
            }
        }

        BoundsMinX = minX;
        BoundsMinY = minY;
        BoundsMaxX = maxX;
        BoundsMaxY = maxY;
    }

    // ---- gathering -----------------------------------------------------------------------------------------

    /// <summary>Shows <paramref name="visitor"/> every listed collider whose box comes near the region, once each.</summary>
    public void Gather<TVisitor>(float minX, float minY, float maxX, float maxY, ref TVisitor visitor)
        where TVisitor : struct, IBoxVisitor, allows ref struct
    {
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
                if (c.InGrid)
                {
                    ColliderBox box = ColliderBox.Of(c);
                    if (box.Near(minX, minY, maxX, maxY))
                    {
                        visitor.Visit(in box);
                    }
                }
            }

            return;
        }

        for (int cy = y0; cy <= y1; cy++)
        {
            for (int cx = x0; cx <= x1; cx++)
            {
                ReadOnlySpan<GridEntry> items = mGrid.Bucket(cx, cy);
                long cell = GridEntry.CellKey(cx, cy);
                int needed = GridEntry.FirstsNeeded(cx, cy, x0, y0);
                for (int i = 0; i < items.Length; i++)
                {
                    // one branch for both tests, as for the four compares of the box
                    ref readonly GridEntry e = ref items[i];
                    if (e.FirstSharedCell(cell, needed) & e.Box.Near(minX, minY, maxX, maxY))
                    {
                        visitor.Visit(in e.Box);
                    }
                }
            }
        }

        List<BoxCollider> everywhere = mGrid.Everywhere;
        for (int i = 0; i < everywhere.Count; i++)
        {
            ColliderBox box = ColliderBox.Of(everywhere[i]);
            if (box.Near(minX, minY, maxX, maxY))
            {
                visitor.Visit(in box);
            }
        }
    }

    private void Refresh(BoxCollider c)
    {
        c.ComputeWorldBox(out c.MinX, out c.MinY, out c.MaxX, out c.MaxY);
        RefreshArea(c);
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
}
