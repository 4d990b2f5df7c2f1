namespace Dashbreak.Engine.Timing;

/// <summary>What a frame task waits for before its next step. A value type, so yielding it never allocates.</summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, double seconds, FrameTask? other)
    {
        Kind = kind;
        Duration = seconds;
        Other = other;
    }

    public WaitKind Kind { get; }

    public double Duration { get; }

    public FrameTask? Other { get; }

    /// <summary>Resume in the next frame.</summary>
    public static Wait Frame => default;

    /// <summary>Resume once this many seconds of scaled time have passed.</summary>
    public static Wait Seconds(double seconds) => new(WaitKind.ScaledSeconds, seconds, null);

    /// <summary>Resume once this many seconds of real (unscaled) time have passed.</summary>
    public static Wait RealSeconds(double seconds) => new(WaitKind.RealSeconds, seconds, null);

    /// <summary>Resume once the other task has ended (or at once, in the next frame, if it already has).</summary>
    public static Wait For(FrameTask other) => new(WaitKind.Task, 0, other);
}
