/*
 * Measures one whole host frame over a scene whose load stays steady. Setup gives 500 objects a
 * component with per-frame and physics hooks, starts an endless task on the first 50 and a
 * repeating timed call on every tenth, then runs ten frames before measuring. The benchmark steps
 * that same host, so state carries over from one call to the next.
 */
using BenchmarkDotNet.Attributes;
using Dashbreak.Engine.Hosting;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Timing;

namespace Dashbreak.Bench.Scene;

/// <summary>A frame of a busy scene: 500 components with hooks and 50 frame tasks that keep running.</summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private HeadlessHost mHost = null!;

    [GlobalSetup]
    public void Setup()
    {
        mHost = new HeadlessHost();
        Dashbreak.Engine.Scene.Scene scene = mHost.Scene;
        for (int i = 0; i < 500; i++)
        {
            SceneObject obj = scene.CreateObject("Piece" + i);
            BusyComponent c = obj.AddComponent(new BusyComponent());
            if (i < 50)
            {
                c.StartTask(c.Ticker());
            }

            if (i % 10 == 0)
            {
                // The call finds its method by this string, so it must stay equal to the name of
                // TimedComponent's method.
                obj.AddComponent(new TimedComponent()).CallRepeating("Tick", 0.1f, 0.1f);
            }
        }

        mHost.StepFrames(10);
    }

    [Benchmark]
    public void OneFrame() => mHost.Step();

    private sealed class BusyComponent : Component
    {
        private float mAccumulated;

        public IEnumerator<Wait> Ticker()
        {
            while (true)
            {
                mAccumulated += Time.DeltaTime;
                yield return Wait.Frame;
                yield return Wait.Seconds(0.05);
                yield return Wait.RealSeconds(0.05);
            }
        }

        protected internal override void OnFrame() => mAccumulated += Time.DeltaTime;

        /// <summary>
        /// Halving keeps the sum bounded: with a 0.02 s frame and no task adding to it, it goes
        /// 0.01, 0.015, 0.0175 and on towards 0.02.
        /// </summary>
        protected internal override void OnAfterFrame() => mAccumulated *= 0.5f;

        protected internal override void OnPhysicsStep() => Transform.LocalPosition += new System.Numerics.Vector3(mAccumulated * 0.001f, 0, 0);
    }

    private sealed class TimedComponent : Component
    {
        public int Count;

        public void Tick() => Count++;
    }
}
