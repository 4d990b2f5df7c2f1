using Dashbreak.Game.Gameplay;

namespace Dashbreak.Desktop.Diagnostics;

/// <summary>
/// Runs the window's frames as fast as they go and prints what one costs against a bare clear-and-present frame,
/// timed on the host's clock: update and drawing per frame (the present left out) as the median, the 99th
/// percentile and the worst, the whole frame with its present on average, and the draw calls per frame. The scene
/// runs on a fixed frame time here, or on the replay's frame times. With --play the frames counted begin once the
/// run is live; with --replay the run's play goes round (<see cref="PlayLoop"/>) and they begin once it has been
/// played through once, so they are frames of steady play.
/// </summary>
internal static class FrameBenchmark
{
    /// <summary>How long to wait for a run to go live before measuring anyway (the blind, a tutorial page).</summary>
    private const int MaxLeadInFrames = 60 * 60;

    public static void Run(DashbreakGame game, int frames, bool waitForPlay)
    {
        game.PrepareForBenchmark();
        int leadIn = 0;
        if (waitForPlay)
        {
            for (; leadIn < MaxLeadInFrames && (PlayManager.Instance is not { input: true } || game.BenchLoop is { Loops: 0 }); leadIn++)
            {
                game.StepFrame();
            }
        }

        var costs = new double[frames];
        var updates = new double[frames];
        var calls = new int[frames];
        int live = 0;
        var clock = new StopwatchClock();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        double start = clock.Now;
        for (int i = 0; i < frames; i++)
        {
            game.StepFrame();
            costs[i] = game.LastFrameCost * 1000.0;
            updates[i] = game.LastUpdateCost * 1000.0;
            calls[i] = game.LastDrawCalls;
            live += PlayManager.Instance is { input: true } ? 1 : 0;
        }

        double wholeMs = (clock.Now - start) * 1000.0 / frames;
        double bytesPerFrame = (double)(GC.GetAllocatedBytesForCurrentThread() - allocated) / frames;

        start = clock.Now;
        for (int i = 0; i < frames; i++)
        {
            game.BareFrame();
        }

        double bareMs = (clock.Now - start) * 1000.0 / frames;
        double meanCost = costs.Average();
        Array.Sort(costs);
        Array.Sort(updates);
        Array.Sort(calls);
        string what = waitForPlay ? $"{live} of them live, after {leadIn} frames of lead-in" : "of the scene";
        Console.WriteLine(
            $"bench: {frames} frames ({what}); update + draw per frame p50 {Percentile(costs, 0.50):F3} ms, p99 {Percentile(costs, 0.99):F3} ms, "
            + $"max {costs[^1]:F3} ms, mean {meanCost:F3} ms (the update alone p50 {Percentile(updates, 0.50):F3} ms, p99 {Percentile(updates, 0.99):F3} ms); whole frame with present {wholeMs:F3} ms, bare clear-and-present {bareMs:F3} ms; "
            + $"draw calls per frame p50 {calls[calls.Length / 2]} (min {calls[0]}, max {calls[^1]}), draw items {game.LastDrawItems}, managed bytes allocated per frame {bytesPerFrame:F1}");
    }

    /// <summary>The value under which the given share of the sorted values lie (nearest rank).</summary>
    private static double Percentile(double[] sorted, double share) =>
        sorted[Math.Clamp((int)Math.Ceiling(share * sorted.Length) - 1, 0, sorted.Length - 1)];
}
