using BenchmarkDotNet.Attributes;
using Dashbreak.Engine.Hosting;
using Dashbreak.Engine.Physics;
using Dashbreak.Engine.Scene;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using nkast.Aether.Physics2D.Dynamics;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using Body = Dashbreak.Engine.Physics.Body;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Dashbreak.Bench.Physics;

/// <summary>
/// One runner crossing a level of 300 still blocks, with the dash box cast and the shadow ray every step, in our
/// collision world and in Aether.Physics2D. Both sides produce what the character reads each step: the normals of its
/// touching contacts, every box the dash sweep meets, the nearest block under it. Aether has no box cast; the dash
/// only needs the boxes met, and for axis-aligned boxes an AABB query over the swept box finds exactly those (with
/// less work than a cast that also measures distances and normals, as ours does).
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private HeadlessHost mHost = null!;
    private BenchRunner mRunner = null!;

    private World mWorld = null!;
    private ABody mAetherRunner = null!;
    private QueryReportFixtureDelegate mQuery = null!;
    private RayCastReportFixtureDelegate mRay = null!;
    private int mAetherHits;
    private float mAetherRayFraction;
    private AABB mDashArea;

    [GlobalSetup]
    public void Setup()
    {
        mHost = new HeadlessHost();
        mHost.Scene.Time.PhysicsStep = BenchLevel.StepLength;
        foreach (Vector2 c in BenchLevel.BoxCentres())
        {
            SceneObject block = mHost.Scene.CreateObject("Block");
            block.Layer = 10;
            block.Transform.Position = new Vector3(c, 0f);
            block.AddComponent<BoxCollider>();
        }

        SceneObject runner = mHost.Scene.CreateObject("Runner");
        runner.Layer = 8;
        runner.Transform.Position = new Vector3(BenchLevel.RunnerStart, 0f);
        runner.AddComponent<Body>();
        runner.AddComponent(new BoxCollider { Size = BenchLevel.RunnerSize });
        mRunner = runner.AddComponent<BenchRunner>();
        mHost.Step(BenchLevel.StepLength);

        mWorld = new World(AVector2.Zero);
        foreach (Vector2 c in BenchLevel.BoxCentres())
        {
            ABody b = mWorld.CreateBody(new AVector2(c.X, c.Y), 0f, BodyType.Static);
            b.CreateRectangle(1f, 1f, 1f, AVector2.Zero);
        }

        mAetherRunner = mWorld.CreateBody(new AVector2(BenchLevel.RunnerStart.X, BenchLevel.RunnerStart.Y), 0f, BodyType.Dynamic);
        mAetherRunner.CreateRectangle(BenchLevel.RunnerSize.X, BenchLevel.RunnerSize.Y, 1f, AVector2.Zero);
        mAetherRunner.FixedRotation = true;
        mAetherRunner.IgnoreGravity = true;
        mAetherRunner.OnCollision += (a, b, contact) =>
        {
            mAetherHits++;
            return true;
        };
        mQuery = fixture =>
        {
            fixture.GetAABB(out AABB box, 0);
            if (AABB.TestOverlap(ref box, ref mDashArea))
            {
                mAetherHits++;
            }

            return true;
        };
        mRay = (fixture, point, normal, fraction) =>
        {
            mAetherRayFraction = fraction;
            return fraction;
        };
    }

    [Benchmark(Baseline = true, Description = "Aether.Physics2D")]
    public float Aether()
    {
        float sum = 0f;
        var press = new AVector2(BenchLevel.StepMove.X / BenchLevel.StepLength, BenchLevel.StepMove.Y / BenchLevel.StepLength);
        for (int i = 0; i < BenchLevel.Steps; i++)
        {
            // a solver body snags on the seams of a row of boxes and stops; placing it on the path each step keeps
            // it crossing the level as our kinematic body does, while the step still resolves it against the floor
            mAetherRunner.SetTransform(new AVector2(BenchLevel.RunnerStart.X + (i * BenchLevel.StepMove.X), BenchLevel.RunnerStart.Y), 0f);
            mAetherRunner.LinearVelocity = press;
            mWorld.Step(BenchLevel.StepLength);

            // the landing test reads every touching contact's normal each step, as ours delivers it
            for (ContactEdge? edge = mAetherRunner.ContactList; edge is not null; edge = edge.Next)
            {
                if (edge.Contact.IsTouching)
                {
                    edge.Contact.GetWorldManifold(out AVector2 normal, out FixedArray2<AVector2> _);
                    sum += normal.Y;
                }
            }

            AVector2 p = mAetherRunner.Position;
            float hx = BenchLevel.DashBox.X * 0.5f;
            float hy = BenchLevel.DashBox.Y * 0.5f;
            mDashArea = new AABB(new AVector2(p.X - hx, p.Y - hy), new AVector2(p.X + hx + BenchLevel.DashDistance, p.Y + hy));
            mWorld.QueryAABB(mQuery, ref mDashArea);
            mAetherRayFraction = 1f;
            mWorld.RayCast(mRay, new AVector2(p.X, p.Y + 0.5f), new AVector2(p.X, p.Y - 100f));
            sum += mAetherRayFraction;
        }

        return sum + mAetherHits;
    }

    [Benchmark(Description = "Dashbreak collision world")]
    public float Ours()
    {
        mRunner.Reset();
        CollisionWorld world = mHost.Scene.Physics;
        for (int i = 0; i < BenchLevel.Steps; i++)
        {
            // physics against physics: the runner's share of the step, then the step itself, without the frame loop
            mRunner.Act();
            world.Step(BenchLevel.StepLength);
        }

        return mRunner.Checksum + mRunner.Contacts;
    }
}
