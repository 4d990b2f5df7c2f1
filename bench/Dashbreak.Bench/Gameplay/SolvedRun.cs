using Dashbreak.Engine.Content;
using Dashbreak.Engine.Diagnostics;
using Dashbreak.Engine.Hosting;
using Dashbreak.Engine.Input;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;
using Dashbreak.Game.Core;
using Dashbreak.Game.SceneSetup;
using Dashbreak.LevelTool.Workers;

namespace Dashbreak.Bench.Gameplay;

/// <summary>
/// A run of a shipped level as the level tool's solver finds it, as an input log, and the game's scene on the
/// headless host made from that log as --replay makes it (its seed, the run its header names, the real art).
/// Solved afresh each time, so a changed level never meets a stale log.
/// </summary>
internal static class SolvedRun
{
    public static string ContentRoot =>
        ContentCatalogue.FindContentRoot(AppContext.BaseDirectory) ?? throw new InvalidOperationException("content folder not found");

    public static InputLog Solve(string levelSet, int level, string speed, int stage = 0)
    {
        string file = Path.Combine(Path.GetTempPath(), $"dashbreak-bench-{levelSet}{level}-{stage}-{speed}-{Environment.ProcessId}.dbil");
        StageReport report = IsolatedWorkers.Solve(ContentRoot, [new StageRequest(levelSet, level, stage, speed, null, file)], 1)[0];
        if (!report.Passed)
        {
            throw new InvalidOperationException($"the solver found no run for {levelSet} level {level}: {report.Note}");
        }

        try
        {
            return InputLog.Load(file);
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>The game's scene for the log, built but not yet stepped.</summary>
    public static HeadlessHost Scene(InputLog log)
    {
        GameScene.ResetForTests();
        PlayRequest request = RunLogHeader.RequestOf(log.Header, out string? error) ?? throw new InvalidOperationException(error ?? "the log names no run");
        var sceneLog = new Log();
        var content = new ContentCatalogue(ContentRoot, sceneLog);
        var sprites = new SpriteCatalogue();
        sprites.LoadAll(content, sceneLog);
        HeadlessHost host = HeadlessHost.ForReplay(log, new GameSceneBuilder(request), new SceneServices { Log = sceneLog, Content = content, Sprites = sprites });
        GameScene.Current = host.Scene;
        return host;
    }
}
