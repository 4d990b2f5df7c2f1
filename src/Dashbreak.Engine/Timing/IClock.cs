namespace Dashbreak.Engine.Timing;

/// <summary>The only source of wall-clock time. The desktop host reads a stopwatch; tests use <see cref="ManualClock"/>.</summary>
public interface IClock
{
    /// <summary>Seconds since an arbitrary start, monotonic.</summary>
    double Now { get; }
}
