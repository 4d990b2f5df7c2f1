using System.Numerics;
using Dashbreak.Engine.Scene;

namespace Dashbreak.Engine.Physics;

/// <summary>
/// What takes part in the collision world and where: the colliders and bodies that joined, the table of still boxes,
/// the short list of the boxes that move (and of the odd very wide one), and the transforms and colliders changed
/// since the last look. Queries and the step scan what is near a region from here.
/// </summary>
internal sealed class ColliderRegistry
{
    private readonly List<BoxCollider> mColliders = new(512);
    private readonly List<Transform> mMoved = new(64);
    private readonly List<BoxCollider> mDirty = new(64);
    private long mSequence;

    public List<Body> Bodies { get; } = new(4);

    public int ColliderCount => mColliders.Count;

    public StaticBoxTable Table { get; } = new();

    /// <summary>Boxes every query looks at one by one: mostly the bodies' own.</summary>
    public List<BoxCollider> Loose { get; } = new(8);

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

        Unlist(c);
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
            if (Table.IsStale)
            {
                Table.Rebuild(mColliders);
            }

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
        if (Table.IsStale)
        {
            Table.Rebuild(mColliders);
        }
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
        // mostly the body's one box, which the step sets itself
        if (!body.HasOtherColliders && ReferenceEquals(col, body.Collider))
        {
            return;
        }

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
    /// Lists the collider by its freshly cached box: a still box in the table, a body's (or a very wide one) in the
    /// short list; a box without area is not listed. True when listed.
    /// </summary>
    public bool RefreshArea(BoxCollider c)
    {
        if (!(c.MaxX > c.MinX && c.MaxY > c.MinY))
        {
            Unlist(c);
            return false;
        }

        ColliderPlacement target = c.AttachedBody is null && StaticBoxTable.Fits(c) ? ColliderPlacement.Table : ColliderPlacement.Loose;
        if (target == c.Placement)
        {
            if (target == ColliderPlacement.Table)
            {
                Table.Update(c);
            }

            return true;
        }

        Unlist(c);
        c.Placement = target;
        if (target == ColliderPlacement.Table)
        {
            Table.MarkStale();
        }
        else
        {
            Loose.Add(c);
        }

        return true;
    }

    /// <summary>An object's layer changed: the table keeps layers, so its boxes are read again.</summary>
    public void LayerChanged(SceneObject obj)
    {
        List<Component> comps = obj.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is BoxCollider { IsRegistered: true } c)
            {
                MarkDirty(c);
            }
        }
    }

    private void Unlist(BoxCollider c)
    {
        switch (c.Placement)
        {
            case ColliderPlacement.Table:
                Table.MarkStale();
                break;
            case ColliderPlacement.Loose:
                Loose.Remove(c);
                break;
        }

        c.Placement = ColliderPlacement.None;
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

    private void LinkColliders(SceneObject obj, Body? body)
    {
        List<Component> comps = obj.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is BoxCollider c)
            {
                c.AttachedBody = body;

                // a body's boxes move every step: they leave the table for the short list, and come back without it
                if (c.IsRegistered)
                {
                    MarkDirty(c);
                }
            }
        }
    }
}
