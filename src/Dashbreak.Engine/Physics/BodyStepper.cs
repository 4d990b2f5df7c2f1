using System.Numerics;

namespace Dashbreak.Engine.Physics;

/// <summary>
/// The physics step: every awake body is moved toward where it was asked to go, swept one axis at a time and stopped
/// flush against the first solid face, then what it touches and overlaps is compared with the last step's to queue
/// contact begin, contact stay and trigger enter.
/// </summary>
internal sealed class BodyStepper
{
    private readonly CollisionWorld mWorld;
    private readonly ColliderRegistry mRegistry;
    private readonly ContactDelivery mDelivery;
    private readonly CandidateList mCandidates = new();

    public BodyStepper(CollisionWorld world, ColliderRegistry registry, ContactDelivery delivery)
    {
        mWorld = world;
        mRegistry = registry;
        mDelivery = delivery;
    }

    public void Step()
    {
        mDelivery.Clear();
        mRegistry.Flush();
        List<Body> bodies = mRegistry.Bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            StepBody(bodies[i]);
        }

        // deliver only now, so that what a handler changes cannot disturb the step that found the event
        mDelivery.DeliverAll();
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
        float tol = mWorld.ContactOffset;
        bool gathered = false;
        if (hasMove)
        {
            if (col is { Placement: not ColliderPlacement.None, IsTrigger: false })
            {
                // one look at the grid serves both axes of the sweep and the contacts after it
                col.ComputeWorldBox(pos, scale, out float minX, out float minY, out float maxX, out float maxY);
                float dx = target.X - pos.X;
                float dy = target.Y - pos.Y;
                Gather(
                    body,
                    col,
                    minX + MathF.Min(dx, 0f) - tol,
                    minY + MathF.Min(dy, 0f) - tol,
                    maxX + MathF.Max(dx, 0f) + tol,
                    maxY + MathF.Max(dy, 0f) + tol);
                gathered = true;
                pos = Sweep(pos, target, minX, minY, maxX, maxY, tol);
            }
            else
            {
                pos = target;
            }

            mRegistry.PlaceBody(body, col, pos);
        }

        if (col is null || !col.IsRegistered)
        {
            body.Touching.Clear();
            body.Overlapping.Clear();
            return;
        }

        col.ComputeWorldBox(pos, scale, out col.MinX, out col.MinY, out col.MaxX, out col.MaxY);
        if (!mRegistry.RefreshArea(col))
        {
            body.Touching.Clear();
            body.Overlapping.Clear();
            return;
        }

        if (!gathered)
        {
            Gather(body, col, col.MinX - tol, col.MinY - tol, col.MaxX + tol, col.MaxY + tol);
        }

        FindContacts(body, col, tol);
        body.SwapPairLists();
    }

    /// <summary>Gathers the boxes near the region that are something to the body, in joining order, with what each is to it.</summary>
    private void Gather(Body body, BoxCollider col, float minX, float minY, float maxX, float maxY)
    {
        CandidateList candidates = mCandidates;
        candidates.Clear();
        int mask = body.CollisionMask;
        bool bodyIsTrigger = col.IsTrigger;
        StaticBoxTable table = mRegistry.Table;
        table.Range(minX, maxX, out int start, out int end);

        // still boxes are never the body's own nor on another body: what matters is near, on a layer the body stops at, or a trigger
        int found = table.Select(start, end, minX, minY, maxX, maxY, bodyIsTrigger ? ~0 : mask, 1, 1);
        ReadOnlySpan<int> selected = table.Selected;
        ReadOnlySpan<float> minXs = table.MinX;
        ReadOnlySpan<float> minYs = table.MinY;
        ReadOnlySpan<float> maxXs = table.MaxX;
        ReadOnlySpan<float> maxYs = table.MaxY;
        ReadOnlySpan<int> triggers = table.Trigger;
        for (int k = 0; k < found; k++)
        {
            int i = selected[k];
            CandidateRole role = (triggers[i] != 0) | bodyIsTrigger ? CandidateRole.Trigger : CandidateRole.Solid;
            candidates.Add(minXs[i], minYs[i], maxXs[i], maxYs[i], table.SequenceAt(i), role, table.ColliderAt(i));
        }

        List<BoxCollider> loose = mRegistry.Loose;
        for (int i = 0; i < loose.Count; i++)
        {
            BoxCollider other = loose[i];
            if (ReferenceEquals(other.Owner, body.Owner) || !other.IsLive || other.AttachedBody is not null ||
                !BoxFaces.Of(other).Near(minX, minY, maxX, maxY))
            {
                continue;
            }

            if (other.IsTrigger || bodyIsTrigger)
            {
                candidates.Add(other.MinX, other.MinY, other.MaxX, other.MaxY, other.Sequence, CandidateRole.Trigger, other);
            }
            else if ((mask & (1 << other.Owner.Layer)) != 0)
            {
                candidates.Add(other.MinX, other.MinY, other.MaxX, other.MaxY, other.Sequence, CandidateRole.Solid, other);
            }
        }

        candidates.SortBySequence();
    }

    /// <summary>Moves the body's box (given where it starts) toward the target, x first, then y.</summary>
    private Vector2 Sweep(Vector2 pos, Vector2 target, float minX, float minY, float maxX, float maxY, float tol)
    {
        float dx = target.X - pos.X;
        if (dx != 0f)
        {
            float allowed = SweepAxis(0, minX, maxX, minY, maxY, dx, tol);
            pos.X = allowed == dx ? target.X : pos.X + allowed;
            minX += allowed;
            maxX += allowed;
        }

        float dy = target.Y - pos.Y;
        if (dy != 0f)
        {
            float allowed = SweepAxis(1, minY, maxY, minX, maxX, dy, tol);
            pos.Y = allowed == dy ? target.Y : pos.Y + allowed;
        }

        return pos;
    }

    /// <summary>
    /// How far of <paramref name="delta"/> a box spanning [<paramref name="lo"/>, <paramref name="hi"/>] on
    /// <paramref name="axis"/> (and [<paramref name="acrossLo"/>, <paramref name="acrossHi"/>] on the other) can move
    /// before it is flush against the first solid face ahead. X and y share this: only a box sharing more than a touch
    /// across the move can stop it, and one it starts touching or sunk into by less than the tolerance holds it flush.
    /// </summary>
    private float SweepAxis(int axis, float lo, float hi, float acrossLo, float acrossHi, float delta, float tol)
    {
        int across = 1 - axis;
        float allowed = delta;
        ReadOnlySpan<Candidate> candidates = mCandidates.Items;
        for (int i = 0; i < candidates.Length; i++)
        {
            ref readonly Candidate o = ref candidates[i];
            if (o.Role != CandidateRole.Solid || BoxGeometry.Overlap(acrossLo, acrossHi, o.Min(across), o.Max(across)) <= tol)
            {
                continue;
            }

            if (delta > 0f)
            {
                float gap = o.Min(axis) - hi;
                if (gap >= -tol && gap < allowed)
                {
                    allowed = gap;
                }
            }
            else
            {
                float gap = lo - o.Max(axis);
                if (gap >= -tol && -gap > allowed)
                {
                    allowed = -gap;
                }
            }
        }

        return allowed;
    }

    /// <summary>Everything the body's box now touches, against what it touched last step, as queued events.</summary>
    private void FindContacts(Body body, BoxCollider col, float tol)
    {
        ColliderSet touching = body.TouchingNext;
        ColliderSet overlapping = body.OverlappingNext;
        touching.Clear();
        overlapping.Clear();
        ReadOnlySpan<Candidate> candidates = mCandidates.Items;
        for (int i = 0; i < candidates.Length; i++)
        {
            ref readonly Candidate o = ref candidates[i];
            BoxCollider other = o.Collider;
            if (o.Role == CandidateRole.Trigger)
            {
                if (BoxGeometry.Touch(col.MinX, col.MinY, col.MaxX, col.MaxY, o.MinX, o.MinY, o.MaxX, o.MaxY, tol))
                {
                    overlapping.Add(other);
                    if (!body.Overlapping.Contains(other))
                    {
                        mDelivery.QueueTrigger(col, other);
                    }
                }

                continue;
            }

            if (BoxGeometry.Meet(
                    col.MinX, col.MinY, col.MaxX, col.MaxY,
                    o.MinX, o.MinY, o.MaxX, o.MaxY,
                    tol, out Vector2 n, out Vector2 p0, out Vector2 p1, out int points))
            {
                touching.Add(other);
                PhysicsEventKind kind = body.Touching.Contains(other) ? PhysicsEventKind.ContactStay : PhysicsEventKind.ContactBegin;
                mDelivery.QueueContact(kind, col, other, n, p0, p1, points);
            }
        }
    }
}
