using Dashbreak.Engine.Input;
using Dashbreak.Game.Core;
using Dashbreak.Game.Data;
using Dashbreak.Game.Gameplay;
using Dashbreak.Game.Services;
using Dashbreak.Game.Tests.Core;
using Dashbreak.Game.Tests.Data;

namespace Dashbreak.Game.Tests.Services;

/// <summary>
/// A mission run recorded in a session and played again on a fresh headless scene gives the same report on the same
/// frame: however the run was started and whatever the session did before it.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class RunReplayTests
{
    [Fact]
    public void ARunFromTheLobbyReplaysToItsScoreAndStagesOnItsLastFrame()
    {
        InputLog log;
        PlayManager.MissionResult result;
        using (var session = new MissionSession(seed: 11))
        {
            // Jump rebound to J, held down when Play is pressed and let go once the character runs: it jumps on
            // the release (the menus take no J, so nothing claims it)
            Assert.Equal(BindResult.Bound, KeyBindings.TryBind(GameAction.Jump, BindDevice.Keyboard, Key.J, out _));
            session.Host.Press(Key.J);
            session.Steps(3);
            session.Ui.kLevelSelect!.MissionSelect();
            session.Ui.kLevelSelect.Play();
            session.StepsUntilLive();
            session.Steps(40);
            session.Host.Release(Key.J);

            // and a pause on the first level
            session.Steps(20);
            session.Host.Tap(Key.Escape);
            session.Steps(45);
            Assert.True(session.Ui.kPause!.Owner.ActiveSelf);
            session.Host.Tap(Key.Escape);
            log = session.PlayToReport();
            result = session.Play.LastMissionResult!.Value;
        }

        // two levels passed with bugs broken, three hearts lost on the third
        Assert.Equal(RunHeader.Number((int)Key.J), log.Header[RunHeader.KEY_HELD]);
        Assert.Equal("2", log.Header[RunHeader.KEY_LEVELS]);
        Assert.True(result.BugScore > 0);
        RunReplayResult replay = RunReplay.Play(Reread(log), DataGame.ContentRoot, loader => MissionSession.RegisterLevels(loader, 2));
        Assert.Null(replay.Problem);
        Assert.True(replay.Finished);
        Assert.Equal(result.BugScore, replay.BugScore);
        Assert.Equal(result.TimeScore, replay.TimeScore);
        Assert.Equal(log.Header[RunHeader.KEY_STAGES], RunHeader.List(replay.Stages));
        Assert.Equal(log.Header[RunHeader.KEY_SCORE], RunHeader.Number(replay.Score));
        Assert.Equal(log.Header[RunHeader.KEY_PASSES], replay.Passes);
        Assert.Equal(log.Header[RunHeader.KEY_DEATHS], replay.Deaths);
        Assert.Equal(log.Header[RunHeader.KEY_TRACK], replay.Track);
        Assert.Equal(3, replay.Deaths.Split(',').Length);
    }

    public static TheoryData<string> LaterStarts => new() { "retry", "restart", "second-play" };

    [Theory]
    [MemberData(nameof(LaterStarts))]
    public void ARunStartedLaterInTheSessionReplaysFromAFreshScene(string start)
    {
        InputLog log;
        string score;
        using (var session = new MissionSession(seed: 5))
        {
            session.PlayFromLobby();
            session.Steps(90);
            switch (start)
            {
                case "retry":
                    session.Ui.kResult!.RetryButton();
                    break;
                case "restart":
                    // back to the lobby, a new run, a pause on its way and its Restart
                    session.Ui.kResult!.LobbyButton();
                    session.Steps(40);
                    session.Ui.kLevelSelect!.MissionSelect();
                    session.Ui.kLevelSelect.Play();
                    session.StepsUntilLive();
                    session.Steps(20);
                    session.Ui.kPause!.Open();
                    session.Steps(25);
                    session.Ui.kPause.Restart();
                    break;
                default:
                    session.Ui.kResult!.LobbyButton();
                    session.Steps(200);
                    session.Ui.kLevelSelect!.MissionSelect();
                    session.Ui.kLevelSelect.Play();
                    break;
            }

            log = session.PlayToReport();
            score = log.Header[RunHeader.KEY_SCORE];
        }

        RunReplayResult replay = RunReplay.Play(Reread(log), DataGame.ContentRoot, loader => MissionSession.RegisterLevels(loader, 2));
        Assert.Null(replay.Problem);
        Assert.Equal(score, RunHeader.Number(replay.Score));
        Assert.Equal(log.Header[RunHeader.KEY_STAGES], RunHeader.List(replay.Stages));
        Assert.Equal(log.Header[RunHeader.KEY_PASSES], replay.Passes);
        Assert.Equal(log.Header[RunHeader.KEY_DEATHS], replay.Deaths);
        Assert.Equal(log.Header[RunHeader.KEY_TRACK], replay.Track);
    }

    /// <summary>The log as a server gets it: written and read back.</summary>
    public static InputLog Reread(InputLog log)
    {
        using var stream = new MemoryStream(RunLogFiles.Bytes(log));
        return InputLog.Read(stream);
    }
}
