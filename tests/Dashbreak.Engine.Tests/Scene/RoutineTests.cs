/*
 * Checks a Routine object that its component keeps and starts more than once. Owner holds a
 * Counting routine, StartTask runs it on the scene's scheduler, and the Steps list shows which
 * steps ran. The first step happens inside StartTask and later ones happen one to a frame, so the
 * tests compare the list right after a start and again after stepping the host. Restarting must
 * reuse the same FrameTask without a second entry in the scheduler.
 */
using Dashbreak.Engine.Hosting;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Timing;

namespace Dashbreak.Engine.Tests.Scene;

/// <summary>A kept routine runs as a frame task like any routine, and started again it starts over in the same task.</summary>
public class RoutineTests
{
    /// <summary>Counts to three, one count a frame, noting each step.</summary>
    private sealed class Counting : Routine
    {
        public readonly List<string> Steps = new();

        /// <summary>
        /// Nothing here sets Step back to 0, so counting from 1 again after a restart depends on
        /// the start doing so.
        /// </summary>
        public override bool MoveNext()
        {
            if (Step >= 3)
            {
                Steps.Add("end");
                return false;
            }

            Step++;
            Steps.Add("step " + Step);
            Current = Wait.Frame;
            return true;
        }
    }

    private sealed class Owner : Component
    {
        public readonly Counting Routine = new();
    }

    private static (HeadlessHost Host, Owner Owner) Make()
    {
        var host = new HeadlessHost();
        return (host, host.Scene.CreateObject("O").AddComponent(new Owner()));
    }

    [Fact]
    public void AKeptRoutineRunsOneStepAFrameAndEnds()
    {
        (HeadlessHost host, Owner o) = Make();
        FrameTask task = o.StartTask(o.Routine);
        Assert.Equal(["step 1"], o.Routine.Steps);
        Assert.True(o.Routine.IsRunning);
        host.StepFrames(5);
        // Step 1 came from the start, steps 2 and 3 from two frames, and the end from the third;
        // the last two frames add nothing.
        Assert.Equal(["step 1", "step 2", "step 3", "end"], o.Routine.Steps);
        Assert.False(task.IsRunning);
        Assert.False(o.Routine.IsRunning);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void StartedAgainItStartsOverInTheSameTaskAndStepsOnceAFrame(bool whileRunning)
    {
        (HeadlessHost host, Owner o) = Make();
        FrameTask first = o.StartTask(o.Routine);
        // One frame leaves the routine at step 2, still running; five let it finish. Both must
        // restart alike.
        host.StepFrames(whileRunning ? 1 : 5);

        // stopped and started again in one frame: still one entry in the scheduler's run list
        o.StopAllTasks();
        o.Routine.Steps.Clear();
        FrameTask again = o.StartTask(o.Routine);
        Assert.Same(first, again);
        Assert.Equal(1, host.Scene.Scheduler.RunningTaskCount);
        Assert.Equal(["step 1"], o.Routine.Steps);
        host.Step();
        // Two entries in the run list would take two steps in this frame and show step 3 as well.
        Assert.Equal(["step 1", "step 2"], o.Routine.Steps);
        host.StepFrames(5);
        Assert.Equal(["step 1", "step 2", "step 3", "end"], o.Routine.Steps);
        Assert.Equal(0, host.Scene.Scheduler.RunningTaskCount);
    }

    [Fact]
    public void StoppingItsTaskStopsItAndKeepsItForTheNextStart()
    {
        (HeadlessHost host, Owner o) = Make();
        FrameTask task = o.StartTask(o.Routine);
        task.Stop();
        host.StepFrames(3);
        Assert.Equal(["step 1"], o.Routine.Steps);

        o.StartTask(o.Routine);
        host.StepFrames(3);
        // The list is not cleared between starts, so step 1 appears twice: once before the stop
        // and once from the new start.
        Assert.Equal(["step 1", "step 1", "step 2", "step 3", "end"], o.Routine.Steps);
    }
}
