using System.Diagnostics;
namespace Dashbreak.Desktop.Diagnostics;

/// <summary>
/// Runs the window's frames as fast as they go and prints what one costs against a bare clear-and-present frame.
/// The host's pacer and this benchmark are the only places that read the wall clock.
/// </summary>
internal static class FrameBenchmark
{
    public static void Run(DashbreakGame game, int frames)
    {
        game.PrepareForBenchmark();

        long allocated = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        int calls = 0;
        for (int i = 0; i < frames; i++)
        {
            game.StepFrame();
            calls += game.LastDrawCalls;
        }

        double sceneMs = sw.Elapsed.TotalMilliseconds / frames;
        double bytesPerFrame = (double)(GC.GetAllocatedBytesForCurrentThread() - allocated) / frames;

        sw.Restart();
        for (int i = 0; i < frames; i++)
        {
            game.BareFrame();
        }

        double bareMs = sw.Elapsed.TotalMilliseconds / frames;
        Console.WriteLine($"bench: {frames} frames; scene frame {sceneMs:F3} ms, bare clear-and-present {bareMs:F3} ms, draw calls per frame {(double)calls / frames:F1}, draw items {game.LastDrawItems}, managed bytes allocated per frame {bytesPerFrame:F0}");
    }
}
