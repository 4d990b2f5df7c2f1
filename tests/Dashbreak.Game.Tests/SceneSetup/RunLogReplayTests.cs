using Dashbreak.Engine.Content;
using Dashbreak.Engine.Device;
using Dashbreak.Engine.Diagnostics;
using Dashbreak.Engine.Hosting;
using Dashbreak.Engine.Input;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Timing;
using Dashbreak.Game.Core;
using Dashbreak.Game.Gameplay;
using Level = Dashbreak.Game.Gameplay.Level;
using Dashbreak.Game.SceneSetup;
using Dashbreak.Game.Tests.Core;
using Dashbreak.Game.Tests.Data;
using Dashbreak.Game.Tests.Gameplay;

namespace Dashbreak.Game.Tests.SceneSetup;

/// <summary>
/// A session recorded as the window records one (the recording set before the scene is built) plays back on a
/// fresh host from the log alone: its seed, the run its header names, its frame times and keys give the same score.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class RunLogReplayTests
{
    private const int Seed = 20261224;

    // a mission level with bugs on the track, some broken by the dashes below and some not
    private static readonly string MissionMap = TestMaps.Flat(
        44,
        40,
        TestMaps.TileObject(3, TestMaps.GidBug, 9, 4),
        TestMaps.TileObject(4, TestMaps.GidBug, 17, 4),
        TestMaps.TileObject(5, TestMaps.GidBug, 24, 4),
        TestMaps.TileObject(6, TestMaps.GidBug, 32, 4));

    [Fact]
    public void ARecordedMissionRunReplaysFromItsHeaderToTheSameScore()
    {
        InputLog recorded;
        PlayManager.MissionResult live;
        int liveFrames;
        ulong liveState;
        using (var game = new GameHost(Services(new GameRandom(Seed), "en")))
        {
            recorded = new InputLog(Seed);
            game.Scene.Input.Recording = recorded;
            new Builder(new PlayRequest(Level.Type.Mission, 0, 1)).Build(game.Scene);

            // a player who dashes when a bug comes near (the first one only on the second try), on uneven frames
            int lastDash = -100;
            int lives = 0;
            for (liveFrames = 0; liveFrames < 60 * 60 && PlayManager.Instance.LastMissionResult is null; liveFrames++)
            {
                PlayManager play = PlayManager.Instance;
                if (play.input && liveFrames - lastDash > 20 && BugAhead(play, lives == 0 ? 1 : 0))
                {
                    game.Host.Tap(Key.Return);
                    lastDash = liveFrames;
                }

                bool dying = play.mIsDying;
                game.Host.Step(liveFrames % 3 == 0 ? 0.017 : 1.0 / 60.0);
                lives += !dying && play.mIsDying ? 1 : 0;
            }

            live = PlayManager.Instance.LastMissionResult ?? throw new InvalidOperationException("the run never ended");
            liveState = SceneStateHash.Of(game.Scene);

            // a heart lost to the first bug, every bug broken on the second try, bonus time left
            Assert.Equal(1, lives);
            Assert.True(live.BugScore == 4 && live.TimeScore > 0, live.ToString());
        }

        var file = new MemoryStream();
        recorded.Write(file);
        file.Position = 0;
        InputLog log = InputLog.Read(file);
        Assert.Equal(("Mission", "1", NumDef.DT_CHAR.ToString(System.Globalization.CultureInfo.InvariantCulture), "en", RunLogHeader.SETTINGS_DEFAULTS),
            (log.Header[RunLogHeader.LEVEL_SET], log.Header[RunLogHeader.LEVEL], log.Header[RunLogHeader.CHARACTER], log.Header[RunLogHeader.LANGUAGE], log.Header[RunLogHeader.SETTINGS]));

        // the replayer knows nothing but the log
        PlayRequest? request = RunLogHeader.RequestOf(log.Header, out string? error);
        Assert.Null(error);
        try
        {
            GameScene.ResetForTests();
            HeadlessHost replay = HeadlessHost.ForReplay(log, new Builder(request), Services(null, RunLogHeader.LanguageOf(log.Header)!));
            int frames = 0;
            replay.Replay(log, _ => frames++);
            Assert.Equal(liveFrames, frames);
            Assert.Equal(live, PlayManager.Instance.LastMissionResult);
            Assert.Equal(liveState, SceneStateHash.Of(replay.Scene));
        }
        finally
        {
            GameScene.ResetForTests();
        }
    }

    [Theory]
    [InlineData("Tutorial", "3", "30000001", "Tutorial", 3, 30000001)]
    [InlineData("mission", "0", "0", "Mission", 0, 0)]
    public void AHeaderNamesTheRunToStart(string set, string level, string character, string type, int number, int id)
    {
        var header = new Dictionary<string, string> { [RunLogHeader.LEVEL_SET] = set, [RunLogHeader.LEVEL] = level, [RunLogHeader.CHARACTER] = character };
        Assert.Equal(new PlayRequest(Enum.Parse<Level.Type>(type), id, number), RunLogHeader.RequestOf(header, out string? error));
        Assert.Null(error);
    }

    [Theory]
    [InlineData("Lobby", "1", "is not tutorial or mission")]
    [InlineData("Tutorial", "9", "--level takes a level number from 1 to 8")]
    public void AHeaderThisBuildCannotPlayIsRefusedWithTheReason(string set, string level, string reason)
    {
        var header = new Dictionary<string, string> { [RunLogHeader.LEVEL_SET] = set, [RunLogHeader.LEVEL] = level };
        Assert.Null(RunLogHeader.RequestOf(header, out string? error));
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }

    [Fact]
    public void AMissionRunKeptForTheLeaderboardIsNotASessionToReplay()
    {
        var header = new Dictionary<string, string> { [RunHeader.KEY_FORMAT] = RunHeader.FORMAT, [RunHeader.KEY_LEVEL_SET] = RunHeader.MISSION };
        Assert.Null(RunLogHeader.RequestOf(header, out string? error));
        Assert.Contains("starts at the run, not at the game's start", error, StringComparison.Ordinal);
    }

    [Fact]
    public void AHeaderWithoutALevelSetIsTheStartScreen()
    {
        Assert.Null(RunLogHeader.RequestOf(new Dictionary<string, string> { ["host"] = "desktop" }, out string? error));
        Assert.Null(error);
    }

    /// <summary>A live bug, from the given one on, 3 to 4.5 units ahead of the character.</summary>
    private static bool BugAhead(PlayManager play, int from)
    {
        List<Bug> bugs = play.kLevelMap!.mBugList;
        float x = play.kPlayer.Transform.Position.X;
        for (int i = from; i < bugs.Count; i++)
        {
            float d = bugs[i].Transform.Position.X - x;
            if (bugs[i].Owner.ActiveInHierarchy && d is > 3f and < 4.5f)
            {
                return true;
            }
        }

        return false;
    }

    private static SceneServices Services(GameRandom? random, string language)
    {
        var log = new Log();
        return new SceneServices
        {
            Log = log,
            Random = random,
            Content = new ContentCatalogue(DataGame.ContentRoot, log),
            Sprites = PlayField.Sprites,
            Device = new DeviceInfo { ScreenWidth = 1280, ScreenHeight = 720, SystemLanguage = language },
        };
    }

    /// <summary>The game's scene with the test's mission level in place of the shipped ones.</summary>
    private sealed class Builder(PlayRequest? request) : ISceneBuilder
    {
        public void Build(Scene scene)
        {
            var builder = new GameSceneBuilder(request);
            builder.Build(scene);
            builder.Levels!.RegisterMap("Level/MissionLevel1", MissionMap);
        }
    }
}
