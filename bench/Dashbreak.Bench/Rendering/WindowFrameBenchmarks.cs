using BenchmarkDotNet.Attributes;
using Dashbreak.Desktop;
using Dashbreak.Engine.Content;
using Dashbreak.Engine.Device;
using Dashbreak.Engine.Diagnostics;
using Dashbreak.Game.SceneSetup;

namespace Dashbreak.Bench.Rendering;

/// <summary>
/// A real window's frame: the game's lobby run and drawn through MonoGame against a bare clear-and-present frame, in
/// one run. It needs a display (run it under Xvfb: xvfb-run -a dotnet run -c Release -- --filter '*WindowFrame*').
/// </summary>
[MemoryDiagnoser]
public class WindowFrameBenchmarks
{
    private DashbreakGame? mGame;

    [GlobalSetup]
    public void Setup()
    {
        var log = new Log();
        string? root = ContentCatalogue.FindContentRoot(AppContext.BaseDirectory) ?? ContentCatalogue.FindContentRoot(Environment.CurrentDirectory);
        var options = new DesktopOptions { BenchFrames = 1, Mute = true, DataDirectory = Path.Combine(Path.GetTempPath(), "dashbreak-bench") };
        mGame = new DashbreakGame(options, log, new ContentCatalogue(root, log), DeviceInfo.DetectDesktop(DesktopProduct.Name, options.DataDirectory), new GameSceneBuilder());
        mGame.PrepareForBenchmark();
    }

    [GlobalCleanup]
    public void Cleanup() => mGame?.Dispose();

    [Benchmark(Baseline = true)]
    public void BareClearAndPresent() => mGame!.BareFrame();

    [Benchmark]
    public int LobbyFrame()
    {
        mGame!.StepFrame();
        return mGame.LastDrawCalls;
    }
}
