using BenchmarkDotNet.Attributes;
using Dashbreak.Engine.Hosting;
using Dashbreak.Engine.Physics;
using Dashbreak.Engine.Scene;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Dashbreak.Bench.Physics;

/// <summary>
/// One runner crossing a level of 300 still blocks, with the dash box cast and the shadow ray every step, in our
/// collision world and in Aether.Physics2D three ways: as a collision library doing the same sweep, casts and
/// contact delivery (the like-for-like peer), as a stepped world at its cheapest solver settings, and as a stepped
/// world as it comes. Every side produces what the character reads each step: the normals of its touching contacts,
/// the boxes the dash sweep meets, the nearest block under it. The ratio column is each side's time over ours.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private HeadlessHost mHost = null!;
    private BenchRunner mRunner = null!;
    private AetherCollisionLibraryRun mCollisionLibrary = null!;
    private AetherSolverRun mCheapestSolver = null!;
    private AetherSolverRun mFullSolver = null!;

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

        mCollisionLibrary = new AetherCollisionLibraryRun();
        mCheapestSolver = AetherSolverRun.Cheapest();
        mFullSolver = AetherSolverRun.Full();
    }

    [Benchmark(Baseline = true, Description = "Dashbreak collision world")]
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

    [Benchmark(Description = "Aether as a collision library")]
    public float AetherCollisionLibrary() => mCollisionLibrary.Run();

    [Benchmark(Description = "Aether world, cheapest solver")]
    public float AetherCheapestSolver() => mCheapestSolver.Run();

    [Benchmark(Description = "Aether world, full solver")]
    public float AetherFullSolver() => mFullSolver.Run();
}
