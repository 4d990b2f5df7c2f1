using System.Diagnostics;
using Dashbreak.Engine.Timing;

namespace Dashbreak.Desktop;

/// <summary>
/// The desktop host's one clock. The frame pacer reads it to sleep until a frame is due and to measure the real frame
/// time it hands the frame loop (which an input log records), and the host's own measuring tools (--bench-frames,
/// --sound-probe) read it too; the scene only ever sees the frame times.
/// </summary>
internal sealed class StopwatchClock : IClock
{
#pragma warning disable RS0030 // the host's clock: real frame times come from here and are recorded, so runs still replay
    private readonly Stopwatch mWatch = Stopwatch.StartNew();

    public double Now => mWatch.Elapsed.TotalSeconds;
#pragma warning restore RS0030
}
