using Dashbreak.Engine.Timing;

namespace Dashbreak.Engine.Hosting;

/// <summary>
/// The one place that calls component hooks. Each frame: input, time, physics steps, first-frame hooks,
/// per-frame hooks, frame tasks and timed calls, after-update hooks, drawing, then destructions. With a recording
/// on the scene's input, each frame's real time, screen size and input events are logged as the frame takes them.
/// </summary>
public sealed class FrameLoop
{
    private readonly Scene.Scene mScene;

    public FrameLoop(Scene.Scene scene) => mScene = scene;

    public Scene.Scene Scene => mScene;

    /// <summary>Called between the after-update hooks and the destructions; the host draws here.</summary>
    public event Action? Draw;

    public void RunFrame(double realDelta)
    {
        GameTime time = mScene.Time;
        mScene.Input.BeginFrame();
        mScene.Input.Recording?.RecordFrame(realDelta, mScene.Input.FrameEvents, mScene.Device.ScreenWidth, mScene.Device.ScreenHeight);
        time.BeginFrame(realDelta);

        RunPhysicsSteps(time);

        mScene.RunFirstFrameHooks();
        mScene.RunFrameHooks();
        mScene.Scheduler.RunFrame();
        mScene.RunAfterFrameHooks();
        mScene.Audio.Update(time.RealFrameTime);
        Draw?.Invoke();
        mScene.ApplyDestructions();
    }

    private void RunPhysicsSteps(GameTime time)
    {
        double acc = time.PhysicsAccumulator + time.ScaledFrameTime;
        int steps = 0;
        double step = time.PhysicsStep;
        while (acc + 1e-9 >= step && steps < GameTime.MaxPhysicsStepsPerFrame)
        {
            acc -= step;
            steps++;
            time.InPhysicsStep = true;
            mScene.BeginStepSmoothing();
            try
            {
                mScene.RunPhysicsHooks();
                mScene.Physics.Step(time.PhysicsStep);
            }
            finally
            {
                time.InPhysicsStep = false;
                mScene.EndStepSmoothing();
            }

            step = time.PhysicsStep;
        }

        if (steps == GameTime.MaxPhysicsStepsPerFrame && acc >= step)
        {
            acc = 0; // a stall: drop what could not be caught up
        }

        time.PhysicsAccumulator = Math.Max(0, acc);
        time.PhysicsStepsLastFrame = steps;
    }
}
