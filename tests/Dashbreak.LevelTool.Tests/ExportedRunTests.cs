using System.Globalization;
using Dashbreak.Engine.Content;
using Dashbreak.Engine.Diagnostics;
using Dashbreak.Engine.Hosting;
using Dashbreak.Engine.Input;
using Dashbreak.Engine.Scene;
using Dashbreak.Game.Core;
using Dashbreak.Game.Gameplay;
using Dashbreak.Game.SceneSetup;
using Dashbreak.LevelTool.Workers;

namespace Dashbreak.LevelTool.Tests;

/// <summary>A solved stage's input log is complete: played back on a fresh host from its seed and header alone, it passes the level again.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ExportedRunTests : IDisposable
{
    private readonly string mFolder = Directory.CreateTempSubdirectory("dashbreak-export-").FullName;

    public void Dispose() => Directory.Delete(mFolder, recursive: true);

    [Fact]
    public void TheExportedLogReplaysToThePassFromItsSeedAndHeader()
    {
        string file = Path.Combine(mFolder, "TutorialLevel2-stage0-Fastest.dbil");
        StageReport report = IsolatedWorkers.Solve(ToolContent.Root, [new StageRequest(nameof(Level.Type.Tutorial), 2, 0, "Fastest", null, file)], 1)[0];
        Assert.True(report.Passed, report.Note);

        InputLog log = InputLog.Load(file);
        Assert.Equal("Tutorial", log.Header["levelSet"]);
        Assert.Equal("2", log.Header["level"]);
        Assert.Equal("0", log.Header["stage"]);
        Assert.Equal("Fastest", log.Header["speed"]);
        Assert.Equal(report.Character.ToString(CultureInfo.InvariantCulture), log.Header["character"]);

        // a replayer knows only the log: the run to start comes from its header, as --replay reads it
        PlayRequest? request = RunLogHeader.RequestOf(log.Header, out string? error);
        Assert.Null(error);
        Assert.Equal(new PlayRequest(Level.Type.Tutorial, report.Character, 2), request);
        GameScene.ResetForTests();
        try
        {
            var sceneLog = new Log();
            HeadlessHost host = HeadlessHost.ForReplay(log, new GameSceneBuilder(request), new SceneServices { Log = sceneLog, Content = new ContentCatalogue(ToolContent.Root, sceneLog) });
            GameScene.Current = host.Scene;
            bool hurt = false;
            host.Replay(log, _ => hurt |= PlayManager.Instance.kPlayer.kCurrentState == Player.State.Damage);
            Assert.False(hurt);
            Assert.True(PlayManager.Instance.finish);
            Assert.Equal(2, PlayManager.Instance.kNextLevelIndex);

            // the same score: the bonus the solver saw left at the pass, and its bugs
            string passed = PlayManager.LOG_LEVEL_PASSED + "TutorialLevel2 stage 0, bonus left "
                + report.BonusLeft.ToString("F2", CultureInfo.InvariantCulture) + " s, bugs broken " + report.Bugs.ToString(CultureInfo.InvariantCulture);
            Assert.Contains(passed, host.LogLines.Lines.Select(l => l.Message));
        }
        finally
        {
            GameScene.ResetForTests();
        }
    }
}
