/*
 * Checks game time and what is driven by it: waits in frame tasks, timed calls, physics steps and
 * the seeded random numbers. Small private components count or record what ran, while a
 * HeadlessHost advances the clock in steps chosen by the test. Real time is what the host is
 * given; scaled time is that multiplied by TimeScale and drives ordinary waits, timed calls and
 * physics. The later tests turn to ownership: tasks and calls belong to the component that started
 * them, and stopping, destroying or cloning one component must leave the others' alone.
 */
using Dashbreak.Engine.Diagnostics;
using Dashbreak.Engine.Hosting;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Timing;

namespace Dashbreak.Engine.Tests.Scene;

public class TimingTests
{
    private sealed class Waiter : Component
    {
        /// <summary>
        /// The value -1 means that no wait has finished yet; a finished wait stores a real time,
        /// which is not negative.
        /// </summary>
        public double FinishedAtReal = -1;

        public IEnumerator<Wait> WaitScaled(double seconds)
        {
            yield return Wait.Seconds(seconds);
            // Real time is noted even for the scaled wait, so the tests can measure how far the
            // time scale stretched it.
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
        // Runs 0.05 s longer than needed, so a wait that ends a frame late is still recorded and
        // is judged by the range below.
        host.StepSeconds(expectedReal + 0.05, 0.01);
        // A wait can end only on a frame, so up to one 0.01 s frame of delay is allowed, plus a
        // little for rounding. At scale 0.3, one scaled second takes 3.333 s and must end by about
        // 3.344 s.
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
        // The same limits hold at scale 0, where scaled time stands still.
        Assert.InRange(w.FinishedAtReal, 0.5 - 1e-6, 0.511);
    }

    [Fact]
    public void AtTimeScaleZeroScaledWaitsAndTimedCallsHold()
    {
        (HeadlessHost host, Waiter w) = Make(0f);
        w.StartTask(w.WaitScaled(0.1));
        w.CallLater("Ping", 0.1f);
        // Five real seconds add no scaled time, so neither the 0.1 s wait nor the 0.1 s call comes
        // due.
        host.StepSeconds(5);
        Assert.Equal(-1, w.FinishedAtReal);
        Assert.Equal(0, w.Calls);

        host.Scene.Time.TimeScale = 1f;
        // Both were held, not dropped, and need 0.1 s of the resumed clock.
        host.StepSeconds(0.2);
        Assert.NotEqual(-1, w.FinishedAtReal);
        Assert.Equal(1, w.Calls);
    }

    [Fact]
    public void TimedCallsSurviveHidingAndCanBeCancelled()
    {
        (HeadlessHost host, Waiter w) = Make(1f);
        w.CallLater("Ping", 0.1f);
        // Unlike a frame task, which hiding stops, the queued call must still run.
        w.Owner.SetActive(false);
        host.StepSeconds(0.2);
        Assert.Equal(1, w.Calls);

        w.CallLater("Ping", 0.1f);
        w.CancelAllCalls();
        host.StepSeconds(0.2);
        Assert.Equal(1, w.Calls);
        // Without a name, this asks about every call of the component.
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
        // At scale 0.3 the step is 0.006 s and a real second holds 0.3 s of scaled time, which
        // gives 50 steps; at 1.15 the step stays 0.02 s, which gives 57.5. At scale 0 the lower
        // limit keeps the step positive, and with no scaled time passing none run.
        host.Scene.Time.PhysicsStep = Math.Max(1e-4f, Math.Min(0.02f, 0.02f * scale));
        int steps = 0;
        for (int i = 0; i < 60; i++)
        {
            host.Step(1.0 / 60.0);
            steps += host.Scene.Time.PhysicsStepsLastFrame;
            Assert.InRange(host.Scene.Time.PhysicsStepsLastFrame, 0, 2);
        }

        // One step either way allows for the time still carried over after the last frame.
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
        // A valid step other than the usual one, so that keeping the old value can be told apart
        // from falling back to a default.
        host.Scene.Time.PhysicsStep = 0.01f;
        var probe = host.Scene.CreateObject("P").AddComponent(new StepProbe());

        host.Scene.Time.PhysicsStep = step;
        host.StepFrames(6);

        // the simulation goes on at the old step instead of freezing in a frame that never ends
        Assert.Equal(0.01f, host.Scene.Time.PhysicsStep);
        Assert.Equal(0.01f, probe.SeenDelta);
        // A frame of 1/60 s holds 1.67 steps of 0.01 s, so a frame runs one or two.
        Assert.InRange(host.Scene.Time.PhysicsStepsLastFrame, 1, 2);
        (LogLevel level, string message) = Assert.Single(host.LogLines.Lines);
        // Assert.Single proves that the refusal was logged once, not on every frame, and that the
        // valid step before it logged nothing.
        Assert.Equal(LogLevel.Error, level);
        Assert.StartsWith("Refused a physics step of ", message, StringComparison.Ordinal);
        Assert.EndsWith("the step stays 0.01 s", message, StringComparison.Ordinal);
    }

    [Fact]
    public void LongStallRunsABoundedNumberOfPhysicsSteps()
    {
        var host = new HeadlessHost();
        host.Step(5.0);
        // The stall would hold 250 steps of 0.02 s; the cap keeps one frame from running them all.
        Assert.Equal(GameTime.MaxPhysicsStepsPerFrame, host.Scene.Time.PhysicsStepsLastFrame);
        host.Step(1.0 / 60.0);
        // The steps that were cut off must not be made up later: an ordinary frame after the stall
        // runs at most one.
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
            // With the carried 0.011 s and 0.019 s left in place, the two hosts would reach their
            // steps on different frames.
            Assert.Equal(a.Scene.Time.PhysicsStepsLastFrame, b.Scene.Time.PhysicsStepsLastFrame);
        }

        a.Scene.Time.RestartPhysicsSteps();
        // Just under a whole 0.02 s step after the restart, so none is due; the next 0.0002 s
        // brings the total to 0.0201 s and runs one.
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
        // Hands the time straight to the loop, so the value under test is the one the loop
        // received.
        host.Loop.RunFrame(given);
        // Compares the bits, so a detour through float would show: 0.2 as a float widens to about
        // 0.200000003. NaN must come out as plain 0.
        Assert.Equal(BitConverter.DoubleToInt64Bits(expected), BitConverter.DoubleToInt64Bits(host.Scene.Time.RealFrameTimeExact));
    }

    private sealed class StepProbe : Component
    {
        public float SeenDelta;

        /// <summary>
        /// Reads DeltaTime from inside a physics step, where it must be the step length, not the
        /// length of the frame.
        /// </summary>
        protected internal override void OnPhysicsStep() => SeenDelta = Time.DeltaTime;
    }

    [Fact]
    public void FrameTimeInsideAPhysicsStepIsTheStepLength()
    {
        var host = new HeadlessHost();
        host.Scene.Time.PhysicsStep = 0.006f;
        host.Scene.Time.TimeScale = 0.3f;
        var p = host.Scene.CreateObject("P").AddComponent(new StepProbe());
        // Ten frames give 0.05 s of scaled time, enough for several steps of 0.006 s.
        host.StepFrames(10);
        Assert.Equal(0.006f, p.SeenDelta);
        // Outside the physics step the value is the scaled frame time again, 0.3 / 60 = 0.005 s.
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
            // StartTask runs Inner up to its first yield before Outer starts to wait, so
            // inner-start is logged inside the start of Outer.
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
        // Inner's two yields take two frames; Outer goes on in the very frame in which Inner ends,
        // not one later.
        Assert.Equal(["outer-start", "inner-start", "inner-end", "outer-end"], c.Log);
    }

    [Fact]
    public void StartingByNameAndStoppingByName()
    {
        var host = new HeadlessHost();
        var c = host.Scene.CreateObject("C").AddComponent(new Chain());
        FrameTask? t = c.StartTask("Inner");
        Assert.NotNull(t);
        // Stopped while waiting at its first yield, so the line that logs inner-end is never
        // reached.
        c.StopTask("Inner");
        host.StepFrames(3);
        Assert.False(t!.IsRunning);
        Assert.DoesNotContain("inner-end", c.Log);
        // An unknown name gives null and a log line that contains the name, not an exception.
        Assert.Null(c.StartTask("NoSuchTask"));
        Assert.Contains(host.LogLines.Lines, l => l.Message.Contains("NoSuchTask", StringComparison.Ordinal));
    }

    /// <summary>
    /// Queues a Ping with no delay from one chosen point of the frame, so the test can see whether
    /// it slips into the frame already running.
    /// </summary>
    private sealed class Queuer : Component
    {
        public string QueueIn = "";
        public int Pings;

        public void Ping() => Pings++;

        public void QueuePing() => CallLater(nameof(Ping), 0f);

        public IEnumerator<Wait> QueueNextFrame()
        {
            // The start call runs only up to here, so the Ping is queued by the scheduler in the
            // next frame.
            yield return Wait.Frame;
            QueuePing();
        }

        protected internal override void OnPhysicsStep() => QueueWhen("physics step");

        protected internal override void OnFrame() => QueueWhen("frame");

        protected internal override void OnAfterFrame() => QueueWhen("after frame");

        private void QueueWhen(string hook)
        {
            if (QueueIn == hook)
            {
                // Disarmed before queueing, so the same hook queues nothing more in later frames
                // and Pings can end at 1.
                QueueIn = "";
                QueuePing();
            }
        }
    }

    [Theory]
    [InlineData("physics step")]
    [InlineData("frame")]
    [InlineData("frame task")]
    [InlineData("timed call")]
    [InlineData("after frame")]
    public void ACallQueuedDuringAFrameRunsNoEarlierThanTheNext(string queuedFrom)
    {
        var host = new HeadlessHost();
        Queuer q = host.Scene.CreateObject("Q").AddComponent(new Queuer());
        // Gets the first frame over, since physics steps wait for the first-frame hook and the
        // physics case must queue in the very next frame.
        host.Step(0.02);

        // armed between frames; the call itself is queued inside the next frame, with no delay
        switch (queuedFrom)
        {
            case "frame task":
                q.StartTask(q.QueueNextFrame());
                break;
            case "timed call":
                q.CallLater(nameof(Queuer.QueuePing), 0f);
                break;
            default:
                q.QueueIn = queuedFrom;
                break;
        }

        // At 0.02 s a physics step falls due in this frame, so each of the five points is passed.
        host.Step(0.02);
        // Still waiting after the frame that queued it, even when queued before that frame's timed
        // calls were handled.
        Assert.True(q.IsCallPending(nameof(Queuer.Ping)));
        Assert.Equal(0, q.Pings);

        host.Step(0.02);
        Assert.Equal(1, q.Pings);
        Assert.False(q.IsCallPending());
    }

    [Theory]
    [InlineData(0.1, 0.25, 1f, 1.0, 4)] // at 0.1, 0.35, 0.6 and 0.85
    [InlineData(0.0, 0.1, 1f, 0.55, 6)] // at once (next frame), then every 0.1
    [InlineData(0.1, 0.25, 0.5f, 2.0, 4)] // the same scaled times at half speed
    [InlineData(0.5, 0.05, 0f, 3.0, 0)] // a held clock holds them
    public void RepeatingCallsRepeatOnScaledTimeUntilCancelled(double delay, double interval, float scale, double seconds, int expected)
    {
        (HeadlessHost host, Waiter w) = Make(scale);
        w.CallRepeating(nameof(Waiter.Ping), (float)delay, (float)interval);
        host.StepSeconds(seconds, 0.01);
        Assert.Equal(expected, w.Calls);
        // A repeating call stays pending however often it has run, and also when a held clock has
        // kept it from running at all.
        Assert.True(w.IsCallPending(nameof(Waiter.Ping)));

        w.CancelCall(nameof(Waiter.Ping));
        // Lets the clock run in the cases that were slowed or held, so a call that had outlived
        // its cancelling would show up in the count.
        host.Scene.Time.TimeScale = 1f;
        host.StepSeconds(1.0, 0.01);
        Assert.Equal(expected, w.Calls);
        Assert.False(w.IsCallPending());
    }

    private sealed class Again : Component
    {
        public int Runs;

        public void Run()
        {
            Runs++;
            // Queues the next run from inside the present one, while that call is still being
            // carried out; the new call must survive the end of the old one.
            CallLater(nameof(Run), 0.1f);
        }
    }

    [Fact]
    public void ACallThatQueuesItselfAgainRunsOncePerDelay()
    {
        var host = new HeadlessHost();
        Again a = host.Scene.CreateObject("A").AddComponent(new Again());
        a.CallLater(nameof(Again.Run), 0.1f);
        host.StepSeconds(1.05, 0.01);
        // Ten runs about 0.1 s apart fit into 1.05 s, and the last has already queued the
        // eleventh.
        Assert.Equal(10, a.Runs);
        Assert.True(a.IsCallPending(nameof(Again.Run)));
    }

    [Fact]
    public void CallsDoneOrCancelledLeaveTheirComponentAndTouchNoOtherOnes()
    {
        // a finished call's record is reused for the next call queued anywhere; it must no longer count as its old owner's
        (HeadlessHost host, Waiter first) = Make(1f);
        Waiter second = host.Scene.CreateObject("Second").AddComponent(new Waiter());
        first.CallLater(nameof(Waiter.Ping), 0f);
        first.CallLater(nameof(Waiter.Ping), 0.2f);
        // Cancels both calls queued so far, the one due at once and the one at 0.2 s; only the
        // call queued after this line may run, which makes the count 1.
        first.CancelCall(nameof(Waiter.Ping));
        first.CallLater(nameof(Waiter.Ping), 0f);
        host.Step();
        Assert.Equal(1, first.Calls);

        second.CallLater(nameof(Waiter.Ping), 0.5f);
        second.CallRepeating(nameof(Waiter.Ping), 0.5f, 10f);
        // Checked after the second component has queued its calls, when a reused record could be
        // mistaken for one of the first's.
        Assert.False(first.IsCallPending());
        // The first component has nothing left to cancel, so this must not reach the second's
        // calls.
        first.CancelAllCalls();
        host.StepSeconds(0.6);
        Assert.Equal(1, first.Calls);
        // The single call and the first repeat both come at 0.5 s; the next repeat is 10 s away.
        Assert.Equal(2, second.Calls);
    }

    /// <summary>
    /// Owns three tasks and two kinds of timed call from its creation on. Two tasks share the name
    /// Count, so Steps rises by 2 a frame, and stopping by name has more than one to find.
    /// </summary>
    private sealed class Busy : Component
    {
        public int Steps;
        public int Ticks;
        public List<FrameTask> Started = new();

        public void Tick() => Ticks++;

        public IEnumerator<Wait> Count()
        {
            while (true)
            {
                Steps++;
                yield return Wait.Frame;
            }
        }

        public IEnumerator<Wait> Other()
        {
            while (true)
            {
                yield return Wait.Frame;
            }
        }

        protected internal override void OnCreate()
        {
            Started.Add(StartTask(nameof(Count))!);
            Started.Add(StartTask(nameof(Other))!);
            Started.Add(StartTask(nameof(Count))!);
            CallRepeating(nameof(Tick), 0.05f, 0.05f);
            CallLater(nameof(Tick), 0.3f);
        }

        /// <summary>
        /// A clone starts with copied field values, so without this its list would hold the
        /// original's three tasks in front of its own three.
        /// </summary>
        protected override void OnCloned() => Started = new();
    }

    [Fact]
    public void DestroyedComponentsStopTheirOwnTasksAndCallsAndNobodyElses()
    {
        var host = new HeadlessHost();
        Dashbreak.Engine.Scene.Scene s = host.Scene;
        SceneObject level = s.CreateObject("Level");
        var all = new List<Busy>();
        for (int i = 0; i < 30; i++)
        {
            // Even pieces hang below Level and odd ones are roots, so destruction is tested
            // through a parent as well as directly.
            all.Add(s.CreateObject("Piece" + i, i % 2 == 0 ? level.Transform : null).AddComponent(new Busy()));
        }

        host.StepFrames(2);
        s.Destroy(level);
        // Picks 1, 7, 13, 19 and 25, which leaves ten of the fifteen root pieces alive.
        for (int i = 1; i < all.Count; i += 6)
        {
            s.Destroy(all[i].Owner);
        }

        // The destroyed objects still run through this frame, so the counts are taken only after
        // it.
        host.Step();
        var before = all.Select(b => (b.Steps, b.Ticks)).ToList();
        host.StepSeconds(0.5);

        for (int i = 0; i < all.Count; i++)
        {
            Busy b = all[i];
            bool gone = i % 2 == 0 || i % 6 == 1;
            Assert.Equal(gone, b.Owner.IsDestroyed);
            Assert.All(b.Started, t => Assert.Equal(!gone, t.IsRunning));
            Assert.Equal(!gone, b.IsCallPending());
            if (gone)
            {
                Assert.Equal(before[i], (b.Steps, b.Ticks));
            }
            else
            {
                // Half a second is 30 frames, and the two Count tasks add one each per frame.
                Assert.Equal(before[i].Steps + 60, b.Steps);
                // Ten repeats at 0.05 s and the single call at 0.3 s make 11; a repeat that falls
                // just beyond the last frame leaves 10.
                Assert.InRange(b.Ticks - before[i].Ticks, 10, 11);
            }
        }

        // Ten survivors with three tasks each make 30, so the scheduler must have let go of the
        // destroyed components' tasks.
        Assert.Equal(3 * all.Count(b => !b.Owner.IsDestroyed), s.Scheduler.RunningTaskCount);
    }

    [Fact]
    public void StoppingByNameStopsOnlyThatNameOfThatComponent()
    {
        var host = new HeadlessHost();
        Busy a = host.Scene.CreateObject("A").AddComponent(new Busy());
        Busy b = host.Scene.CreateObject("B").AddComponent(new Busy());
        a.StopTask(nameof(Busy.Count));
        // Started holds Count, Other, Count in that order, so both tasks of the name stop and the
        // one between them runs on.
        Assert.Equal([false, true, false], a.Started.Select(t => t.IsRunning));
        Assert.All(b.Started, t => Assert.True(t.IsRunning));
        a.CancelCall(nameof(Busy.Tick));
        // The repeating Tick and the single one share a name, and one cancel removes both.
        Assert.False(a.IsCallPending());
        Assert.True(b.IsCallPending(nameof(Busy.Tick)));
    }

    [Fact]
    public void ACopyOwnsNoneOfTheOriginalsTasksOrCalls()
    {
        var host = new HeadlessHost();
        Busy original = host.Scene.CreateObject("Original").AddComponent(new Busy());
        Busy copy = host.Scene.Clone(original.Owner).GetComponent<Busy>()!;
        copy.StopAllTasks();
        copy.CancelAllCalls();
        // Had the clone taken over the original's tasks along with its fields, stopping the copy's
        // would have ended these too.
        Assert.All(original.Started, t => Assert.True(t.IsRunning));
        Assert.True(original.IsCallPending());
        Assert.Equal(3, copy.Started.Count);
        Assert.All(copy.Started, t => Assert.False(t.IsRunning));
    }

    private class RoutineBase : Component
    {
        /// <summary>
        /// Protected and declared on a base class, so the lookup by name must reach beyond the
        /// component's own type.
        /// </summary>
        protected IEnumerator<Wait> Inherited()
        {
            yield return Wait.Frame;
        }
    }

    private sealed class Named : RoutineBase
    {
        private IEnumerator<Wait> Own()
        {
            yield return Wait.Frame;
        }

        /// <summary>
        /// A void method without parameters is what a timed call accepts; a method returning
        /// IEnumerator&lt;Wait&gt; is accepted only as a task.
        /// </summary>
        private void Operation()
        {
        }
    }

    /// <summary>
    /// Finalize, GetHashCode and ToString exist on every object, yet must be refused like a name
    /// that does not exist.
    /// </summary>
    [Theory]
    [InlineData("Own", true, false)]
    [InlineData("Inherited", true, false)]
    [InlineData("Operation", false, true)]
    [InlineData("NoSuchName", false, false)]
    [InlineData("Finalize", false, false)]
    [InlineData("GetHashCode", false, false)]
    [InlineData("ToString", false, false)]
    public void ByNameOnlyTheComponentsOwnRoutinesAndOperationsAnswer(string name, bool isRoutine, bool isOperation)
    {
        var host = new HeadlessHost();
        Named n = host.Scene.CreateObject("N").AddComponent(new Named());
        // Asks twice, so a repeated lookup must give the same answer and log its refusal again.
        for (int i = 0; i < 2; i++)
        {
            Assert.Equal(isRoutine, n.StartTask(name) is { IsRunning: true });
            n.CallLater(name, 1f);
            Assert.Equal(isOperation, n.IsCallPending(name));
            // Clears the pending call, so the second pass cannot pass on what the first one left
            // behind.
            n.CancelAllCalls();
        }

        int errors = host.LogLines.Lines.Count(l => l.Message.Contains(name, StringComparison.Ordinal));
        // Each refusal logs one line, over two passes: Own is refused as a timed call only, which
        // makes 2, and NoSuchName in both roles, which makes 4.
        Assert.Equal((isRoutine ? 0 : 2) + (isOperation ? 0 : 2), errors);
    }

    [Fact]
    public void RandomReseedRepeatsTheSequence()
    {
        var r = new GameRandom();
        r.Seed(42);
        int a = r.Range(0, 1000);
        float b = r.Range(0f, 1f);
        // Seeding again must restart the sequence, so the same draws in the same order give equal
        // values; the float draw follows the integer one both times.
        r.Seed(42);
        Assert.Equal(a, r.Range(0, 1000));
        Assert.Equal(b, r.Range(0f, 1f));
        for (int i = 0; i < 1000; i++)
        {
            // The upper bound of an integer range is exclusive, so 5 never comes up.
            Assert.InRange(r.Range(3, 5), 3, 4);
            // The limit is the largest float below 1, which means that Value never reaches 1
            // itself.
            Assert.InRange(r.Value, 0f, 0.99999994f);
        }
    }
}
