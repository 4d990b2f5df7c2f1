/*
 * Moves a runner box through the bench level's unit blocks for a fixed number of steps, using
 * Aether's queries, ray cast and polygon collider but never stepping its world. Each step casts
 * the dash and the shadow from the current position, then Move sweeps the box and FindContacts
 * works on the candidates Move gathered, so those two must stay in that order. The query callbacks
 * return nothing to their caller directly: they pass results through fields such as mRegion,
 * mCandidates and the dash arrays. Counts, distances and normals are summed into the figure Run
 * returns.
 */
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Dashbreak.Bench.Physics;

/// <summary>
/// The runner's crossing with Aether.Physics2D used only as a collision library, doing the work our world does each
/// step and nothing more: its broad phase finds the blocks near the swept box, the same per-axis sweep stops the
/// runner flush against them, its polygon collider gives the normal of every touching block, which is delivered as a
/// begin or a stay; the dash is its broad-phase query over the swept box with distance, normal and nearest-first order
/// worked out per block, and the shadow is its ray cast. No world step, no solver, no contact list.
/// </summary>
internal sealed class AetherCollisionLibraryRun
{
    /// <summary>
    /// Slack for flush faces, in world units: in Move an overlap must exceed it to block the way,
    /// while in FindContacts a gap of up to this much still counts as touching.
    /// </summary>
    private const float Tolerance = 0.001f;
    private const Category BlockCategory = (Category)(1 << 10);
    private const Category GoneCategories = (Category)((1 << 10) | (1 << 11));
    private const float ShadowLength = 100f;

    private readonly World mWorld = new(AVector2.Zero);
    private readonly PolygonShape mRunnerShape;
    /// <summary>
    /// The three callbacks are made into delegates once, in the constructor, because passing the
    /// method itself on each step would allocate a new delegate every time.
    /// </summary>
    private readonly QueryReportFixtureDelegate mGather;
    private readonly QueryReportFixtureDelegate mDashQuery;
    private readonly RayCastReportFixtureDelegate mShadowRay;
    /// <summary>
    /// Filled by Gather and read by both Move and FindContacts; only the first mCandidateCount
    /// entries belong to the current step, and blocks beyond 64 are left out.
    /// </summary>
    private readonly Fixture[] mCandidates = new Fixture[64];
    /// <summary>
    /// The three dash arrays run in parallel: the same index gives a block, its distance and its
    /// normal, sorted by rising distance and valid below mDashCount.
    /// </summary>
    private readonly Fixture[] mDashHits = new Fixture[32];
    private readonly float[] mDashDistances = new float[32];
    private readonly AVector2[] mDashNormals = new AVector2[32];
    /// <summary>
    /// Last step's touching blocks, and the buffer for this step's; FindContacts swaps the two, so
    /// no array is made per step.
    /// </summary>
    private Fixture[] mTouching = new Fixture[16];
    private Fixture[] mTouchingNext = new Fixture[16];
    private int mTouchingCount;
    private int mCandidateCount;
    private int mDashCount;
    /// <summary>
    /// Shared by the dash query and the sweep; Gather reads it during Move's query, so it must not
    /// change until that query ends.
    /// </summary>
    private AABB mRegion;
    private float mDashMinX;
    private float mDashMinY;
    private float mDashMaxX;
    private float mDashMaxY;
    private float mShadowFraction;
    private Vector2 mPosition;

    public AetherCollisionLibraryRun()
    {
        foreach (Vector2 c in BenchLevel.BoxCentres())
        {
            Body b = mWorld.CreateBody(new AVector2(c.X, c.Y), 0f, BodyType.Static);
            Fixture f = b.CreateRectangle(1f, 1f, 1f, AVector2.Zero);
            f.CollisionCategories = BlockCategory;
        }

        mRunnerShape = new PolygonShape(PolygonTools.CreateRectangle(BenchLevel.RunnerSize.X * 0.5f, BenchLevel.RunnerSize.Y * 0.5f), 1f);
        mGather = Gather;
        mDashQuery = DashQuery;
        mShadowRay = ShadowRay;
    }

    public int Begins { get; private set; }

    public int Stays { get; private set; }

    public float Checksum { get; private set; }

    /// <summary>
    /// Resets the position, counters and touching list but keeps the static blocks, so each call
    /// repeats the same crossing. With no blocks remembered, contacts in the first step count as
    /// begins.
    /// </summary>
    public float Run()
    {
        mPosition = BenchLevel.RunnerStart;
        mTouchingCount = 0;
        Begins = 0;
        Stays = 0;
        Checksum = 0f;
        for (int i = 0; i < BenchLevel.Steps; i++)
        {
            // Aims from the position actually reached, so movement lost against a block is not
            // made up in later steps.
            Vector2 target = mPosition + BenchLevel.StepMove;
            CastDash();
            CastShadow();
            Move(target);
            FindContacts();
        }

        return Checksum + Begins + Stays;
    }

    /// <summary>The box as Aether keeps it: the broad-phase box of its proxy, less the polygon skin.</summary>
    private static void BoxOf(Fixture f, out float minX, out float minY, out float maxX, out float maxY)
    {
        // A unit block centred at x = 3 is kept as 2.5 - r to 3.5 + r, and taking r off gives back
        // 2.5 to 3.5. One proxy is enough because each block is a single unrotated rectangle.
        ref AABB box = ref f.Proxies[0].AABB;
        float r = f.Shape.Radius;
        minX = box.LowerBound.X + r;
        minY = box.LowerBound.Y + r;
        maxX = box.UpperBound.X - r;
        maxY = box.UpperBound.Y - r;
    }

    private void CastDash()
    {
        float hx = BenchLevel.DashBox.X * 0.5f;
        float hy = BenchLevel.DashBox.Y * 0.5f;
        mDashMinX = mPosition.X - hx;
        mDashMinY = mPosition.Y - hy;
        mDashMaxX = mPosition.X + hx;
        mDashMaxY = mPosition.Y + hy;
        mDashCount = 0;
        // Only the right side is stretched by the dash distance, as the dash goes along +x. The
        // unstretched box stays in the mDash fields, from which DashQuery measures.
        mRegion = new AABB(
            new AVector2(mDashMinX - Tolerance, mDashMinY - Tolerance),
            new AVector2(mDashMaxX + BenchLevel.DashDistance + Tolerance, mDashMaxY + Tolerance));
        mWorld.QueryAABB(mDashQuery, ref mRegion);
        Checksum += mDashCount;
    }

    /// <summary>A block met by the box moving along +x: where it touches first and with which face, kept nearest first.</summary>
    private bool DashQuery(Fixture f)
    {
        // Returning true tells the query to go on, so the early exits here skip one block and not
        // the rest.
        if ((f.CollisionCategories & GoneCategories) == 0)
        {
            return true;
        }

        BoxOf(f, out float minX, out float minY, out float maxX, out float maxY);
        // A negative overlap is the size of the gap between the two boxes on that axis.
        float overlapY = MathF.Min(mDashMaxY, maxY) - MathF.Max(mDashMinY, minY);
        if (overlapY < -Tolerance)
        {
            return true;
        }

        float overlapX = MathF.Min(mDashMaxX, maxX) - MathF.Max(mDashMinX, minX);
        float distance;
        AVector2 normal;
        if (overlapX >= -Tolerance)
        {
            distance = 0f;
            // A real overlap in y means the block's left face is met. A mere graze gives a
            // vertical normal, chosen by comparing doubled centres: a dash box from y 0 to 1 under
            // a block from 1 to 2 gives 1 < 3, so the normal points down.
            normal = overlapY > Tolerance ? new AVector2(-1f, 0f) : new AVector2(0f, mDashMinY + mDashMaxY < minY + maxY ? -1f : 1f);
        }
        else
        {
            float gap = minX - mDashMaxX;
            // A negative gap here means the block lies behind the box. One just past the dash's
            // reach, within Tolerance, is kept and its distance is cut to DashDistance below.
            if (gap < 0f || gap > BenchLevel.DashDistance + Tolerance)
            {
                return true;
            }

            distance = MathF.Min(gap, BenchLevel.DashDistance);
            normal = overlapY > Tolerance ? new AVector2(-1f, 0f) : new AVector2(0f, mDashMinY + mDashMaxY < minY + maxY ? -1f : 1f);
        }

        // Finds the insertion place from the far end; a tie goes after the earlier entry. With 1,
        // 3 and 5 stored, a new 3 gets index 2.
        int at = mDashCount;
        while (at > 0 && distance < mDashDistances[at - 1])
        {
            at--;
        }

        if (at >= mDashHits.Length)
        {
            return true;
        }

        // While there is room the shift opens a new slot; when the arrays are full it starts at
        // the last slot, so the farthest hit drops out.
        int last = Math.Min(mDashCount, mDashHits.Length - 1);
        for (int i = last; i > at; i--)
        {
            mDashHits[i] = mDashHits[i - 1];
            mDashDistances[i] = mDashDistances[i - 1];
            mDashNormals[i] = mDashNormals[i - 1];
        }

        mDashHits[at] = f;
        mDashDistances[at] = distance;
        mDashNormals[at] = normal;
        mDashCount = Math.Min(mDashCount + 1, mDashHits.Length);
        return true;
    }

    private void CastShadow()
    {
        mShadowFraction = -1f;
        // The ray starts half a unit above the runner's centre and is ShadowLength long in all, so
        // the fraction times ShadowLength is the distance from that start. A fraction left at -1
        // means no block was hit.
        mWorld.RayCast(mShadowRay, new AVector2(mPosition.X, mPosition.Y + 0.5f), new AVector2(mPosition.X, mPosition.Y + 0.5f - ShadowLength));
        if (mShadowFraction >= 0f)
        {
            Checksum += mShadowFraction * ShadowLength;
        }
    }

    private float ShadowRay(Fixture f, AVector2 point, AVector2 normal, float fraction)
    {
        if ((f.CollisionCategories & BlockCategory) == 0)
        {
            return -1f; // not a block: look past it
        }

        mShadowFraction = fraction;
        // Returning the fraction shortens the ray to this hit, so a later report can only be as
        // near or nearer, and the last one stored is the nearest.
        return fraction;
    }

    /// <summary>The same sweep as our world: x first, then y, each stopped at the nearest face ahead among the blocks near the move.</summary>
    private void Move(Vector2 target)
    {
        float hx = BenchLevel.RunnerSize.X * 0.5f;
        float hy = BenchLevel.RunnerSize.Y * 0.5f;
        float minX = mPosition.X - hx;
        float minY = mPosition.Y - hy;
        float maxX = mPosition.X + hx;
        float maxY = mPosition.Y + hy;
        float dx = target.X - mPosition.X;
        float dy = target.Y - mPosition.Y;
        mCandidateCount = 0;
        // Covers the box at both ends of the move: with dx = 0.2 the right side grows by 0.2 and
        // the left stays. The extra Tolerance also brings in blocks that only touch, which
        // FindContacts needs.
        mRegion = new AABB(
            new AVector2(minX + MathF.Min(dx, 0f) - Tolerance, minY + MathF.Min(dy, 0f) - Tolerance),
            new AVector2(maxX + MathF.Max(dx, 0f) + Tolerance, maxY + MathF.Max(dy, 0f) + Tolerance));
        mWorld.QueryAABB(mGather, ref mRegion);

        Vector2 pos = mPosition;
        if (dx != 0f)
        {
            float allowed = dx;
            for (int i = 0; i < mCandidateCount; i++)
            {
                BoxOf(mCandidates[i], out float oMinX, out float oMinY, out float oMaxX, out float oMaxY);
                // A floor flush under the runner has a y overlap of about 0, so it does not stop
                // movement in x.
                if (MathF.Min(maxY, oMaxY) - MathF.Max(minY, oMinY) <= Tolerance)
                {
                    continue;
                }

                float gap = dx > 0f ? oMinX - maxX : minX - oMaxX;
                // Takes the nearest face ahead: with dx = 0.3 and a gap of 0.1, allowed becomes
                // 0.1, or -0.1 when moving left. A block already overlapped by more than Tolerance
                // does not hold the runner back.
                if (gap >= -Tolerance && gap < MathF.Abs(allowed))
                {
                    allowed = dx > 0f ? gap : -gap;
                }
            }

            // An unblocked move takes the target itself, since adding the difference back could
            // round to a slightly different value.
            pos.X = allowed == dx ? target.X : pos.X + allowed;
            // The y sweep must see the box where the x sweep left it; otherwise a wall the runner
            // was stopped against could be judged by the old x range.
            minX += allowed;
            maxX += allowed;
        }

        if (dy != 0f)
        {
            float allowed = dy;
            for (int i = 0; i < mCandidateCount; i++)
            {
                BoxOf(mCandidates[i], out float oMinX, out float oMinY, out float oMaxX, out float oMaxY);
                if (MathF.Min(maxX, oMaxX) - MathF.Max(minX, oMinX) <= Tolerance)
                {
                    continue;
                }

                float gap = dy > 0f ? oMinY - maxY : minY - oMaxY;
                if (gap >= -Tolerance && gap < MathF.Abs(allowed))
                {
                    allowed = dy > 0f ? gap : -gap;
                }
            }

            pos.Y = allowed == dy ? target.Y : pos.Y + allowed;
        }

        mPosition = pos;
    }

    /// <summary>A block whose exact box comes near the swept region, as the broad phase's fattened boxes let through more.</summary>
    private bool Gather(Fixture f)
    {
        BoxOf(f, out float minX, out float minY, out float maxX, out float maxY);
        // Tests the exact box again because the query works with enlarged ones. Once the array is
        // full, further blocks are ignored.
        if (maxX >= mRegion.LowerBound.X && minX <= mRegion.UpperBound.X && maxY >= mRegion.LowerBound.Y && minY <= mRegion.UpperBound.Y &&
            mCandidateCount < mCandidates.Length)
        {
            mCandidates[mCandidateCount++] = f;
        }

        return true;
    }

    /// <summary>Every block the runner now touches, with the normal of Aether's polygon manifold, told as a begin or a stay.</summary>
    private void FindContacts()
    {
        float hx = BenchLevel.RunnerSize.X * 0.5f;
        float hy = BenchLevel.RunnerSize.Y * 0.5f;
        float minX = mPosition.X - hx;
        float minY = mPosition.Y - hy;
        float maxX = mPosition.X + hx;
        float maxY = mPosition.Y + hy;
        var runnerAt = new Transform(new AVector2(mPosition.X, mPosition.Y), Complex.One);
        int next = 0;
        for (int i = 0; i < mCandidateCount; i++)
        {
            Fixture f = mCandidates[i];
            BoxOf(f, out float oMinX, out float oMinY, out float oMaxX, out float oMaxY);
            // A cheap box test that spares the polygon collider the blocks more than Tolerance
            // away on either axis.
            if (MathF.Min(maxX, oMaxX) - MathF.Max(minX, oMinX) < -Tolerance || MathF.Min(maxY, oMaxY) - MathF.Max(minY, oMinY) < -Tolerance)
            {
                continue;
            }

            f.Body.GetTransform(out Transform blockAt);
            var shape = (PolygonShape)f.Shape;
            var manifold = default(Manifold);
            Collision.CollidePolygons(ref manifold, mRunnerShape, ref runnerAt, shape, ref blockAt);
            if (manifold.PointCount == 0)
            {
                continue;
            }

            // The runner is the first shape, so the normal points from it towards the block: a
            // floor under it gives Y = -1.
            ContactSolver.WorldManifold.Initialize(ref manifold, ref runnerAt, mRunnerShape.Radius, ref blockAt, shape.Radius, out AVector2 normal, out FixedArray2<AVector2> _);
            // Only the first mTouchingCount entries are searched, as the swapped buffers keep
            // stale blocks beyond that. A block found there was touched last step and counts as a
            // stay.
            bool begin = Array.IndexOf(mTouching, f, 0, mTouchingCount) < 0;
            Deliver(normal, begin);
            if (next < mTouchingNext.Length)
            {
                mTouchingNext[next++] = f;
            }
        }

        (mTouching, mTouchingNext) = (mTouchingNext, mTouching);
        mTouchingCount = next;
    }

    private void Deliver(AVector2 normal, bool begin)
    {
        if (begin)
        {
            Begins++;
        }
        else
        {
            Stays++;
        }

        // Only the vertical part is summed, so a contact with a wall changes the counters but adds
        // 0 here.
        Checksum += normal.Y;
    }
}
