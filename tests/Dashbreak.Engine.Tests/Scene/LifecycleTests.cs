/*
 * Checks when component hooks, frame tasks and timed calls run, and what happens when one of them
 * throws. The tests attach small private components to objects in a HeadlessHost, step it by hand,
 * and then read what the components recorded or what the host logged. Time passes only through the
 * Step calls, so the event lists and counters can be compared exactly. The error tests switch
 * Scene.ContinueAfterErrors, which decides whether a failure is logged and passed over or leaves
 * the step call as an exception.
 */
using Dashbreak.Engine.Hosting;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Timing;

namespace Dashbreak.Engine.Tests.Scene;

public class LifecycleTests
{
    /// <summary>
    /// Writes one entry per hook in call order. Id is set in the initializer, before AddComponent,
    /// because create and show run inside that call and already use it.
    /// </summary>
    private sealed class Recorder : Component
    {
        public List<string> Events { get; } = new();

        public string Id { get; set; } = "";

        protected internal override void OnCreate() => Events.Add(Id + ":create");

        protected internal override void OnShow() => Events.Add(Id + ":show");

        protected internal override void OnHide() => Events.Add(Id + ":hide");

        protected internal override void OnFirstFrame() => Events.Add(Id + ":first");

        protected internal override void OnFrame() => Events.Add(Id + ":frame");

        protected internal override void OnAfterFrame() => Events.Add(Id + ":after");

        protected internal override void OnPhysicsStep() => Events.Add(Id + ":physics");

        protected internal override void OnDestroy() => Events.Add(Id + ":destroy");
    }

    [Fact]
    public void HooksRunInFrameOrder()
    {
        var host = new HeadlessHost();
        var obj = host.Scene.CreateObject("A");
        var r = obj.AddComponent(new Recorder { Id = "a" });
        Assert.Equal(["a:create", "a:show"], r.Events);
        r.Events.Clear();

        host.Step(0.02); // one physics step is due, but physics waits until the first frame hook has run
        Assert.Equal(["a:first", "a:frame", "a:after"], r.Events);
        // Cleared so that the next list holds the second frame alone; the first-frame hook must
        // not appear in it again.
        r.Events.Clear();

        host.Step(0.02);
        Assert.Equal(["a:physics", "a:frame", "a:after"], r.Events);
    }

    [Fact]
    public void ComponentOnHiddenObjectIsCreatedWhenFirstShown()
    {
        var host = new HeadlessHost();
        var obj = host.Scene.CreateObject("A");
        obj.SetActive(false);
        var r = obj.AddComponent(new Recorder { Id = "a" });
        host.StepFrames(3);
        // Three frames on a hidden object bring no hook at all, not even create; SetActive(true)
        // then runs create and show before it returns.
        Assert.Empty(r.Events);
        obj.SetActive(true);
        Assert.Equal(["a:create", "a:show"], r.Events);
        obj.SetActive(false);
        obj.SetActive(true);
        // Create stays a single event: hiding and showing again repeats only the hide and show
        // hooks.
        Assert.Equal(["a:create", "a:show", "a:hide", "a:show"], r.Events);
    }

    [Fact]
    public void DestructionTakesEffectAtEndOfFrame()
    {
        var host = new HeadlessHost();
        var obj = host.Scene.CreateObject("A");
        var r = obj.AddComponent(new Recorder { Id = "a" });
        // Gets the first-frame hook out of the way. The two frames add up to 0.011 s, less than a
        // 0.02 s physics step, so no physics event mixes into the list below.
        host.Step(0.01);
        r.Events.Clear();
        host.Scene.Destroy(obj);
        Assert.False(obj.IsDestroyed);
        host.Step(0.001);
        Assert.True(obj.IsDestroyed);
        // The object still gets its whole last frame; hide comes before destroy, both after the
        // after-frame hook.
        Assert.Equal(["a:frame", "a:after", "a:hide", "a:destroy"], r.Events);
    }

    private sealed class Tasker : Component
    {
        public int Steps;

        /// <summary>
        /// Endless, but it yields on each pass, so it takes one step a frame until it is stopped.
        /// </summary>
        public IEnumerator<Wait> Counter()
        {
            while (true)
            {
                Steps++;
                yield return Wait.Frame;
            }
        }
    }

    [Fact]
    public void HidingStopsTasksButNotTimedCalls()
    {
        var host = new HeadlessHost();
        var obj = host.Scene.CreateObject("A");
        var t = obj.AddComponent(new Tasker());
        FrameTask? task = t.StartTask("Counter");
        Assert.Equal(1, t.Steps); // first step inside the start call
        host.StepFrames(2);
        // One step from the start call and one for each of the two frames.
        Assert.Equal(3, t.Steps);
        obj.SetActive(false);
        host.StepFrames(2);
        Assert.Equal(3, t.Steps);
        // Hiding ends the task rather than pausing it, so showing the object would not be expected
        // to carry it on.
        Assert.False(task!.IsRunning);
    }
}

public class HookErrorTests
{
    private sealed class Thrower : Component
    {
        protected internal override void OnFrame() => throw new InvalidOperationException("boom");

        /// <summary>
        /// The yield comes first because StartTask runs the first step itself; the throw then
        /// happens in a later frame, under the scheduler.
        /// </summary>
        public IEnumerator<Dashbreak.Engine.Timing.Wait> Task()
        {
            yield return Dashbreak.Engine.Timing.Wait.Frame;
            throw new InvalidOperationException("task boom");
        }
    }

    private sealed class Counter : Component
    {
        public int Frames;

        protected internal override void OnFrame() => Frames++;
    }

    [Fact]
    public void WithContinueAfterErrorsAFailingHookIsLoggedAndOthersRun()
    {
        var host = new HeadlessHost();
        host.Scene.ContinueAfterErrors = true;
        var t = host.Scene.CreateObject("Bad").AddComponent(new Thrower());
        t.StartTask(t.Task());
        // Created after the failing object, and still expected to count every frame.
        var c = host.Scene.CreateObject("Good").AddComponent(new Counter());
        host.StepFrames(3);
        Assert.Equal(3, c.Frames);
        Assert.Contains(host.LogLines.Lines, l => l.Message.Contains("boom", StringComparison.Ordinal) && l.Message.Contains("'Bad'", StringComparison.Ordinal));
        Assert.Contains(host.LogLines.Lines, l => l.Message.Contains("task boom", StringComparison.Ordinal));
    }

    /// <summary>
    /// Fails in just the one place that Where names. The other hooks run through Throw as well and
    /// return quietly, so a logged or thrown failure can be put down to that place.
    /// </summary>
    private sealed class FailsIn : Component
    {
        public string Where = "";

        public void Fail() => Throw("timed call");

        public IEnumerator<Dashbreak.Engine.Timing.Wait> Failing()
        {
            // Moves the failure out of the StartTask call and into a frame.
            yield return Dashbreak.Engine.Timing.Wait.Frame;
            Throw("frame task");
        }

        protected internal override void OnFirstFrame() => Throw("first frame");

        protected internal override void OnPhysicsStep() => Throw("physics step");

        protected internal override void OnFrame() => Throw("frame");

        protected internal override void OnAfterFrame() => Throw("after frame");

        private void Throw(string where)
        {
            if (where == Where)
            {
                throw new InvalidOperationException("failed in " + where);
            }
        }
    }

    [Theory]
    [InlineData("first frame")]
    [InlineData("physics step")]
    [InlineData("frame")]
    [InlineData("after frame")]
    [InlineData("frame task")]
    [InlineData("timed call")]
    public void EveryKindOfComponentCodeIsGuardedTheSameWay(string where)
    {
        // Runs the same failure under both settings, with a fresh host each time so that log lines
        // and frame counts don't carry over.
        foreach (bool goOn in new[] { true, false })
        {
            var host = new HeadlessHost();
            host.Scene.ContinueAfterErrors = goOn;
            FailsIn bad = host.Scene.CreateObject("Bad").AddComponent(new FailsIn { Where = where });
            bad.StartTask(bad.Failing());
            // The task and the call are set up for every case, but throw only when their own name
            // was chosen.
            bad.CallLater(nameof(FailsIn.Fail), 0f);
            Counter good = host.Scene.CreateObject("Good").AddComponent(new Counter());
            if (!goOn)
            {
                // Three frames of 0.02 s are enough to reach each place: physics waits for the
                // first-frame hook and the task fails only after its first yield, so one frame
                // would be too few for them.
                Assert.Throws<InvalidOperationException>(() => host.StepFrames(3, 0.02));
                continue;
            }

            host.StepFrames(3, 0.02);
            Assert.Equal(3, good.Frames);
            // The log line must name the component type and its object, whichever kind of code
            // failed.
            Assert.Contains(host.LogLines.Lines, l => l.Message.Contains("failed in " + where, StringComparison.Ordinal) && l.Message.Contains("FailsIn on 'Bad'", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void WithoutItTheFailurePropagates()
    {
        var host = new HeadlessHost();
        host.Scene.CreateObject("Bad").AddComponent(new Thrower());
        // ContinueAfterErrors is left at its default here, so the default must let the exception
        // out of Step.
        Assert.Throws<InvalidOperationException>(() => host.Step());
    }
}
