/*
 * Times the destruction of many components that still have tasks and timed calls pending. The host
 * and its bystanders are built once and shared, while an iteration setup builds a fresh level
 * before each measured call, because destroying uses it up. That is why the invocation count is 1:
 * a second call in the same iteration would find its objects already destroyed. Both benchmarks
 * destroy the same number of workers and differ in whether these go with one parent or one by one.
 */
using BenchmarkDotNet.Attributes;
using Dashbreak.Engine.Hosting;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Timing;

namespace Dashbreak.Bench.Scene;

/// <summary>
/// Tearing down a level: objects whose components each run two frame tasks and wait on two timed calls are destroyed,
/// beside bystanders whose tasks and calls go on. The level hangs under one object, or every piece is a root.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class TeardownBenchmark
{
    private const int Bystanders = 200;

    private HeadlessHost mHost = null!;
    private SceneObject mLevel = null!;
    private readonly List<SceneObject> mRoots = new();

    [Params(2000)]
    public int Components { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        mHost = new HeadlessHost();
        for (int i = 0; i < Bystanders; i++)
        {
            mHost.Scene.CreateObject("Bystander").AddComponent(new Worker());
        }

        mHost.StepFrames(2);
    }

    [IterationSetup(Target = nameof(DestroyLevel))]
    public void BuildLevel()
    {
        mLevel = mHost.Scene.CreateObject("Level");
        for (int i = 0; i < Components; i++)
        {
            mHost.Scene.CreateObject("Piece", mLevel.Transform).AddComponent(new Worker());
        }
    }

    [IterationSetup(Target = nameof(DestroyRoots))]
    public void BuildRoots()
    {
        // Drops the pieces destroyed in the previous iteration; otherwise the list would grow by
        // Components each time and DestroyRoots would destroy old pieces again.
        mRoots.Clear();
        for (int i = 0; i < Components; i++)
        {
            SceneObject piece = mHost.Scene.CreateObject("Piece");
            piece.AddComponent(new Worker());
            mRoots.Add(piece);
        }
    }

    [Benchmark]
    public void DestroyLevel()
    {
        mHost.Scene.Destroy(mLevel);
        // The step is inside the measurement, so teardown work left to the next frame is timed
        // too.
        mHost.Step();
    }

    [Benchmark]
    public void DestroyRoots()
    {
        for (int i = 0; i < mRoots.Count; i++)
        {
            mHost.Scene.Destroy(mRoots[i]);
        }

        mHost.Step();
    }

    private sealed class Worker : Component
    {
        public int Ticks;

        public void Attack() => Ticks++;

        public void Blink() => Ticks++;

        protected internal override void OnCreate()
        {
            StartTask(Patrol());
            StartTask(Patrol());
            // The 100 s delays are far longer than the few frames stepped around a teardown, so
            // the calls are still pending when the piece goes. With 2,000 pieces that makes 4,000
            // tasks and 4,000 calls.
            CallLater(nameof(Attack), 100f);
            CallRepeating(nameof(Blink), 100f, 100f);
        }

        private IEnumerator<Wait> Patrol()
        {
            while (true)
            {
                Ticks++;
                yield return Wait.Seconds(100);
            }
        }
    }
}
