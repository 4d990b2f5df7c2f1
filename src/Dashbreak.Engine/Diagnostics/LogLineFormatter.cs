using System.Globalization;
using Dashbreak.Engine.Timing;

namespace Dashbreak.Engine.Diagnostics;

/// <summary>
/// Turns a log line into text: "&lt;time&gt; [LEVEL] message". The time comes from a source the host chooses: the
/// wall clock through a <see cref="TimeProvider"/> (for the file a player may send us), or the engine clock in
/// seconds (for deterministic output). The engine never reads the system time itself.
/// </summary>
public sealed class LogLineFormatter
{
    private readonly TimeProvider? mWallClock;
    private readonly IClock? mClock;

    private LogLineFormatter(TimeProvider? wallClock, IClock? clock)
    {
        mWallClock = wallClock;
        mClock = clock;
    }

    /// <summary>Local date and time, "2026-12-23 07:46:17.123".</summary>
    public static LogLineFormatter FromWallClock(TimeProvider wallClock)
    {
        ArgumentNullException.ThrowIfNull(wallClock);
        return new LogLineFormatter(wallClock, null);
    }

    /// <summary>Seconds on the engine clock, "12.345".</summary>
    public static LogLineFormatter FromClock(IClock clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        return new LogLineFormatter(null, clock);
    }

    public string Format(LogLevel level, string message)
    {
        string stamp = mWallClock is not null
            ? mWallClock.GetLocalNow().ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)
            : mClock!.Now.ToString("0.000", CultureInfo.InvariantCulture);
        return $"{stamp} [{LevelName(level)}] {message}";
    }

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Info => "INFO",
        LogLevel.Warning => "WARN",
        LogLevel.Error => "ERROR",
        _ => level.ToString(),
    };
}
