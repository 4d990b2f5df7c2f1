using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Dashbreak.Bench.Physics;

/// <summary>
/// The runner's crossing in an Aether.Physics2D world that is stepped: the runner is a dynamic body pressed onto the
/// floor, the step finds and solves its contacts, and the landing test reads every touching contact's normal. Aether
/// has no box cast; the dash only needs the blocks met, and for axis-aligned boxes an AABB query over the swept box
/// finds exactly those (with less work than a cast that also measures distances and normals, as ours does).
/// </summary>
internal sealed class AetherSolverRun
{
    private readonly World mWorld = new(AVector2.Zero);
    private readonly Body mRunner;
    private readonly QueryReportFixtureDelegate mQuery;
    private readonly RayCastReportFixtureDelegate mRay;
    private readonly bool mCheapest;
    private SolverIterations mIterations; // the cheapest run's
    private int mHits;
    private float mRayFraction;
    private AABB mDashArea;

    private AetherSolverRun(bool cheapest)
    {
        mCheapest = cheapest;
        mIterations = new SolverIterations { VelocityIterations = 1, PositionIterations = 1, TOIVelocityIterations = 1, TOIPositionIterations = 1, AutoClearForces = true };
        foreach (Vector2 c in BenchLevel.BoxCentres())
        {
            Body b = mWorld.CreateBody(new AVector2(c.X, c.Y), 0f, BodyType.Static);
            b.CreateRectangle(1f, 1f, 1f, AVector2.Zero);
        }

        mRunner = mWorld.CreateBody(new AVector2(BenchLevel.RunnerStart.X, BenchLevel.RunnerStart.Y), 0f, BodyType.Dynamic);
        mRunner.CreateRectangle(BenchLevel.RunnerSize.X, BenchLevel.RunnerSize.Y, 1f, AVector2.Zero);
        mRunner.FixedRotation = true;
        mRunner.IgnoreGravity = true;
        mRunner.OnCollision += (a, b, contact) =>
        {
            mHits++;
            return true;
        };
        mQuery = fixture =>
        {
            fixture.GetAABB(out AABB box, 0);
            if (AABB.TestOverlap(ref box, ref mDashArea))
            {
                mHits++;
            }

            return true;
        };
        mRay = (fixture, point, normal, fraction) =>
        {
            mRayFraction = fraction;
            return fraction;
        };
    }

    /// <summary>The solver as it comes: default iterations, continuous collision, placing the body searches contacts at once.</summary>
    public static AetherSolverRun Full() => new(cheapest: false);

    /// <summary>
    /// The cheapest the solver gets: one iteration of each kind, no continuous collision, and a placement that leaves the
    /// contact search to the step, so contacts are searched once per step instead of twice.
    /// </summary>
    public static AetherSolverRun Cheapest() => new(cheapest: true);

    public float Run()
    {
        bool continuous = Settings.ContinuousPhysics;
        Settings.ContinuousPhysics = !mCheapest && continuous;
        try
        {
            return Cross();
        }
        finally
        {
            Settings.ContinuousPhysics = continuous;
        }
    }

    private float Cross()
    {
        float sum = 0f;
        var press = new AVector2(BenchLevel.StepMove.X / BenchLevel.StepLength, BenchLevel.StepMove.Y / BenchLevel.StepLength);
        for (int i = 0; i < BenchLevel.Steps; i++)
        {
            // a solver body snags on the seams of a row of boxes and stops; placing it on the path each step keeps
            // it crossing the level as our kinematic body does, while the step still resolves it against the floor
            var onPath = new AVector2(BenchLevel.RunnerStart.X + (i * BenchLevel.StepMove.X), BenchLevel.RunnerStart.Y);
            if (mCheapest)
            {
                mRunner.SetTransformIgnoreContacts(ref onPath, 0f);
            }
            else
            {
                mRunner.SetTransform(onPath, 0f);
            }

            mRunner.LinearVelocity = press;
            if (mCheapest)
            {
                mWorld.Step(BenchLevel.StepLength, ref mIterations);
            }
            else
            {
                mWorld.Step(BenchLevel.StepLength);
            }

            // the landing test reads every touching contact's normal each step, as ours delivers it
            for (ContactEdge? edge = mRunner.ContactList; edge is not null; edge = edge.Next)
            {
                if (edge.Contact.IsTouching)
                {
                    edge.Contact.GetWorldManifold(out AVector2 normal, out FixedArray2<AVector2> _);
                    sum += normal.Y;
                }
            }

            AVector2 p = mRunner.Position;
            float hx = BenchLevel.DashBox.X * 0.5f;
            float hy = BenchLevel.DashBox.Y * 0.5f;
            mDashArea = new AABB(new AVector2(p.X - hx, p.Y - hy), new AVector2(p.X + hx + BenchLevel.DashDistance, p.Y + hy));
            mWorld.QueryAABB(mQuery, ref mDashArea);
            mRayFraction = 1f;
            mWorld.RayCast(mRay, new AVector2(p.X, p.Y + 0.5f), new AVector2(p.X, p.Y - 100f));
            sum += mRayFraction;
        }

        return sum + mHits;
    }
}
