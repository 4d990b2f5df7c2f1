using Dashbreak.Engine.Diagnostics;
using Dashbreak.Engine.Hosting;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Timing;

namespace Dashbreak.Engine.Tests.Scene;

public class TimingTests
{
    private sealed class Waiter : Component
    {
        public double FinishedAtReal = -1;

        public IEnumerator<Wait> WaitScaled(double seconds)
        {
            yield return Wait.Seconds(seconds);
            FinishedAtReal = Time.RealTimeSinceStartup;
        }

        public IEnumerator<Wait> WaitReal(double seconds)
        {
            yield return Wait.RealSeconds(seconds);
            FinishedAtReal = Time.RealTimeSinceStartup;
        }

        public int Calls;

        public void Ping() => Calls++;
    }

    private static (HeadlessHost Host, Waiter W) Make(float scale)
    {
        var host = new HeadlessHost();
        host.Scene.Time.TimeScale = scale;
        var w = host.Scene.CreateObject("W").AddComponent(new Waiter());
        return (host, w);
    }

    [Theory]
    [InlineData(1.0f, 1.0)]
    [InlineData(0.3f, 1.0 / 0.3)]
    [InlineData(1.15f, 1.0 / 1.15)]
    public void ScaledWaitStretchesWithTimeScale(float scale, double expectedReal)
    {
        (HeadlessHost host, Waiter w) = Make(scale);
        w.StartTask(w.WaitScaled(1.0));
        host.StepSeconds(expectedReal + 0.05, 0.01);
        Assert.InRange(w.FinishedAtReal, expectedReal - 1e-6, expectedReal + 0.011);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    [InlineData(1f)]
    [InlineData(1.15f)]
    public void RealWaitIgnoresTimeScale(float scale)
    {
        (HeadlessHost host, Waiter w) = Make(scale);
        w.StartTask(w.WaitReal(0.5));
        host.StepSeconds(0.6, 0.01);
        Assert.InRange(w.FinishedAtReal, 0.5 - 1e-6, 0.511);
    }

    [Fact]
    public void AtTimeScaleZeroScaledWaitsAndTimedCallsHold()
    {
        (HeadlessHost host, Waiter w) = Make(0f);
        w.StartTask(w.WaitScaled(0.1));
        w.CallLater("Ping", 0.1f);
        host.StepSeconds(5);
        Assert.Equal(-1, w.FinishedAtReal);
        Assert.Equal(0, w.Calls);

        host.Scene.Time.TimeScale = 1f;
        host.StepSeconds(0.2);
        Assert.NotEqual(-1, w.FinishedAtReal);
        Assert.Equal(1, w.Calls);
    }

    [Fact]
    public void TimedCallsSurviveHidingAndCanBeCancelled()
    {
        (HeadlessHost host, Waiter w) = Make(1f);
        w.CallLater("Ping", 0.1f);
        w.Owner.SetActive(false);
        host.StepSeconds(0.2);
        Assert.Equal(1, w.Calls);

        w.CallLater("Ping", 0.1f);
        w.CancelAllCalls();
        host.StepSeconds(0.2);
        Assert.Equal(1, w.Calls);
        Assert.False(w.IsCallPending());
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.3f, 50)]
    [InlineData(1f, 50)]
    [InlineData(1.15f, 57)]
    public void PhysicsStepsPerSecondFollowTheScaledStep(float scale, int expectedStepsPerRealSecond)
    {
        // the run controller's rule: a step of min(0.02, 0.02 × scale) in scaled time
        var host = new HeadlessHost();
        host.Scene.Time.TimeScale = scale;
        host.Scene.Time.PhysicsStep = Math.Max(1e-4f, Math.Min(0.02f, 0.02f * scale));
        int steps = 0;
        for (int i = 0; i < 60; i++)
        {
            host.Step(1.0 / 60.0);
            steps += host.Scene.Time.PhysicsStepsLastFrame;
            Assert.InRange(host.Scene.Time.PhysicsStepsLastFrame, 0, 2);
        }

        Assert.InRange(steps, expectedStepsPerRealSecond - 1, expectedStepsPerRealSecond + 1);
    }

    [Theory]
    [InlineData(0f)] // an unknown speed class gives a time scale of 0, and min(0.02, 0.02 × 0) is 0
    [InlineData(-0.02f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void APhysicsStepThatIsNotAPositiveNumberIsRefusedAndTheOldOneStays(float step)
    {
        var host = new HeadlessHost();
        host.Scene.Time.PhysicsStep = 0.01f;
        var probe = host.Scene.CreateObject("P").AddComponent(new StepProbe());

        host.Scene.Time.PhysicsStep = step;
        host.StepFrames(6);

        // the simulation goes on at the old step instead of freezing in a frame that never ends
        Assert.Equal(0.01f, host.Scene.Time.PhysicsStep);
        Assert.Equal(0.01f, probe.SeenDelta);
        Assert.InRange(host.Scene.Time.PhysicsStepsLastFrame, 1, 2);
        (LogLevel level, string message) = Assert.Single(host.LogLines.Lines);
        Assert.Equal(LogLevel.Error, level);
        Assert.StartsWith("Refused a physics step of ", message, StringComparison.Ordinal);
        Assert.EndsWith("the step stays 0.01 s", message, StringComparison.Ordinal);
    }

    [Fact]
    public void LongStallRunsABoundedNumberOfPhysicsSteps()
    {
        var host = new HeadlessHost();
        host.Step(5.0);
        Assert.Equal(GameTime.MaxPhysicsStepsPerFrame, host.Scene.Time.PhysicsStepsLastFrame);
        host.Step(1.0 / 60.0);
        Assert.InRange(host.Scene.Time.PhysicsStepsLastFrame, 0, 1);
    }

    [Fact]
    public void RestartingPhysicsStepsPutsTheNextStepAWholeStepAwayWhateverWasCarried()
    {
        var a = new HeadlessHost();
        var b = new HeadlessHost();
        a.StepFrames(7, 0.013); // 0.091 s: four steps and 0.011 s carried
        b.StepFrames(3, 0.013); // 0.039 s: one step and 0.019 s carried
        a.Scene.Time.RestartPhysicsSteps();
        b.Scene.Time.RestartPhysicsSteps();

        // from here the two count the same steps on the same frames
        for (int f = 0; f < 40; f++)
        {
            a.Step(0.013);
            b.Step(0.013);
            Assert.Equal(a.Scene.Time.PhysicsStepsLastFrame, b.Scene.Time.PhysicsStepsLastFrame);
        }

        a.Scene.Time.RestartPhysicsSteps();
        a.Step(0.0199);
        Assert.Equal(0, a.Scene.Time.PhysicsStepsLastFrame);
        a.Step(0.0002);
        Assert.Equal(1, a.Scene.Time.PhysicsStepsLastFrame);
    }

    [Theory]
    [InlineData(1.0 / 60.0, 1.0 / 60.0)]
    [InlineData(0.1 + 0.1, 0.1 + 0.1)] // not a float: kept to the last bit
    [InlineData(0.1 + 0.2, GameTime.MaxFrameTime)]
    [InlineData(3.0, GameTime.MaxFrameTime)]
    [InlineData(double.NaN, 0.0)]
    public void TheExactRealFrameTimeIsTheClampedOneTheLoopWasGiven(double given, double expected)
    {
        var host = new HeadlessHost();
        host.Loop.RunFrame(given);
        Assert.Equal(BitConverter.DoubleToInt64Bits(expected), BitConverter.DoubleToInt64Bits(host.Scene.Time.RealFrameTimeExact));
    }

    private sealed class StepProbe : Component
    {
        public float SeenDelta;

        protected internal override void OnPhysicsStep() => SeenDelta = Time.DeltaTime;
    }

    [Fact]
    public void FrameTimeInsideAPhysicsStepIsTheStepLength()
    {
        var host = new HeadlessHost();
        host.Scene.Time.PhysicsStep = 0.006f;
        host.Scene.Time.TimeScale = 0.3f;
        var p = host.Scene.CreateObject("P").AddComponent(new StepProbe());
        host.StepFrames(10);
        Assert.Equal(0.006f, p.SeenDelta);
        Assert.Equal((float)(0.3 / 60.0), host.Scene.Time.DeltaTime, 5);
    }

    private sealed class Chain : Component
    {
        public List<string> Log { get; } = new();

        public IEnumerator<Wait> Inner()
        {
            Log.Add("inner-start");
            yield return Wait.Frame;
            yield return Wait.Frame;
            Log.Add("inner-end");
        }

        public IEnumerator<Wait> Outer()
        {
            Log.Add("outer-start");
            yield return Wait.For(StartTask(Inner()));
            Log.Add("outer-end");
        }
    }

    [Fact]
    public void TaskWaitsForAnotherTask()
    {
        var host = new HeadlessHost();
        var c = host.Scene.CreateObject("C").AddComponent(new Chain());
        c.StartTask(c.Outer());
        Assert.Equal(["outer-start", "inner-start"], c.Log);
        host.Step();
        Assert.Equal(["outer-start", "inner-start"], c.Log);
        host.Step();
        Assert.Equal(["outer-start", "inner-start", "inner-end", "outer-end"], c.Log);
    }

    [Fact]
    public void StartingByNameAndStoppingByName()
    {
        var host = new HeadlessHost();
        var c = host.Scene.CreateObject("C").AddComponent(new Chain());
        FrameTask? t = c.StartTask("Inner");
        Assert.NotNull(t);
        c.StopTask("Inner");
        host.StepFrames(3);
        Assert.False(t!.IsRunning);
        Assert.DoesNotContain("inner-end", c.Log);
        Assert.Null(c.StartTask("NoSuchTask"));
        Assert.Contains(host.LogLines.Lines, l => l.Message.Contains("NoSuchTask", StringComparison.Ordinal));
    }

    [Fact]
    public void RandomReseedRepeatsTheSequence()
    {
        var r = new GameRandom();
        r.Seed(42);
        int a = r.Range(0, 1000);
        float b = r.Range(0f, 1f);
        r.Seed(42);
        Assert.Equal(a, r.Range(0, 1000));
        Assert.Equal(b, r.Range(0f, 1f));
        for (int i = 0; i < 1000; i++)
        {
            Assert.InRange(r.Range(3, 5), 3, 4);
            Assert.InRange(r.Value, 0f, 0.99999994f);
        }
    }
}
