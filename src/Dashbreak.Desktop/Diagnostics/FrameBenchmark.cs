namespace Dashbreak.Desktop.Diagnostics;

/// <summary>
/// Runs the window's frames as fast as they go and prints what one costs against a bare clear-and-present frame,
/// timed on the host's clock. The scene runs on a fixed frame time here, not on what the clock says.
/// </summary>
internal static class FrameBenchmark
{
    public static void Run(DashbreakGame game, int frames)
    {
        game.PrepareForBenchmark();

        long allocated = GC.GetAllocatedBytesForCurrentThread();
        var clock = new StopwatchClock();
        double start = clock.Now;
        int calls = 0;
        for (int i = 0; i < frames; i++)
        {
            game.StepFrame();
            calls += game.LastDrawCalls;
        }

        double sceneMs = (clock.Now - start) * 1000.0 / frames;
        double bytesPerFrame = (double)(GC.GetAllocatedBytesForCurrentThread() - allocated) / frames;

        start = clock.Now;
        for (int i = 0; i < frames; i++)
        {
            game.BareFrame();
        }

        double bareMs = (clock.Now - start) * 1000.0 / frames;
        Console.WriteLine($"bench: {frames} frames; scene frame {sceneMs:F3} ms, bare clear-and-present {bareMs:F3} ms, draw calls per frame {(double)calls / frames:F1}, draw items {game.LastDrawItems}, managed bytes allocated per frame {bytesPerFrame:F0}");
    }
}
