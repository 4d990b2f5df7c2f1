using Dashbreak.Engine.Diagnostics;

namespace Dashbreak.Engine.Timing;

/// <summary>
/// Time as the game sees it: scale, physics step, scaled and real frame time. One instance per scene,
/// advanced only by the frame loop.
/// </summary>
public sealed class GameTime
{
    /// <summary>Longest real frame time taken into account; a longer stall is cut to this.</summary>
    public const double MaxFrameTime = 0.25;

    /// <summary>Most physics steps one frame may run; time beyond that is dropped.</summary>
    public const int MaxPhysicsStepsPerFrame = 10;

    private readonly Log? mLog;
    private float mTimeScale = 1f;
    private float mPhysicsStep = 0.02f;

    public float TimeScale
    {
        get => mTimeScale;
        set => mTimeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    public GameTime(Log? log = null) => mLog = log;

    /// <summary>
    /// Length of one physics step in scaled seconds. A step that is not a positive number would never finish (zero)
    /// or never start (infinite): it is refused with an error line and the step in use stays.
    /// </summary>
    public float PhysicsStep
    {
        get => mPhysicsStep;
        set
        {
            if (value > 0f && float.IsFinite(value))
            {
                mPhysicsStep = value;
                return;
            }

            mLog?.Error($"Refused a physics step of {value} s: it must be a positive number of seconds; the step stays {mPhysicsStep} s");
        }
    }

    /// <summary>Scaled frame time; inside a physics step this is the step length.</summary>
    public float DeltaTime => InPhysicsStep ? mPhysicsStep : ScaledFrameTime;

    public float ScaledFrameTime { get; private set; }

    public float RealFrameTime { get; private set; }

    /// <summary>This frame's real time exactly as the frame loop took it (after the clamp), for logging a stretch of play.</summary>
    public double RealFrameTimeExact { get; private set; }

    /// <summary>Scaled seconds since start-up.</summary>
    public double ScaledTime { get; private set; }

    /// <summary>Real seconds since start-up.</summary>
    public double RealTimeSinceStartup { get; private set; }

    public long FrameCount { get; private set; }

    public bool InPhysicsStep { get; internal set; }

    public int TargetFrameRate { get; set; } = 60;

    public bool QuitRequested { get; private set; }

    /// <summary>How many physics steps the last frame ran.</summary>
    public int PhysicsStepsLastFrame { get; internal set; }

    internal double PhysicsAccumulator { get; set; }

    /// <summary>How much of the next physics step has built up, 0 to 1: drawing uses it to smooth what the steps move.</summary>
    public float PhysicsStepFraction => (float)Math.Clamp(PhysicsAccumulator / mPhysicsStep, 0.0, 1.0);

    public void RequestQuit() => QuitRequested = true;

    /// <summary>
    /// Drops the part of a physics step carried over from earlier frames, so the next step falls a whole step from
    /// now. Something that is played again on its own (a run) starts with this, so its steps fall on the same
    /// frames however long the game ran before it.
    /// </summary>
    public void RestartPhysicsSteps() => PhysicsAccumulator = 0;

    internal void BeginFrame(double realDelta)
    {
        if (double.IsNaN(realDelta) || realDelta < 0)
        {
            realDelta = 0;
        }

        if (realDelta > MaxFrameTime)
        {
            realDelta = MaxFrameTime;
        }

        FrameCount++;
        RealFrameTimeExact = realDelta;
        RealFrameTime = (float)realDelta;
        ScaledFrameTime = (float)(realDelta * mTimeScale);
        RealTimeSinceStartup += realDelta;
        ScaledTime += realDelta * mTimeScale;
    }
}
