using BenchmarkDotNet.Attributes;
using Dashbreak.Engine.Hosting;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Timing;

namespace Dashbreak.Bench.Scene;

/// <summary>Starting a frame task by its routine's name, beside starting it from the routine itself.</summary>
[MemoryDiagnoser]
public class TaskStartBenchmark
{
    private Starter mStarter = null!;

    [GlobalSetup]
    public void Setup()
    {
        var host = new HeadlessHost();
        mStarter = host.Scene.CreateObject("Starter").AddComponent(new Starter());
    }

    [Benchmark(Baseline = true)]
    public FrameTask StartByRoutine() => mStarter.StartTask(mStarter.Blink());

    [Benchmark]
    public FrameTask? StartByName() => mStarter.StartTask("Blink");

    private sealed class Starter : Component
    {
        public int Blinks;

        // ends in its first step, so nothing piles up in the scheduler between runs
        public IEnumerator<Wait> Blink()
        {
            Blinks++;
            yield break;
        }
    }
}
