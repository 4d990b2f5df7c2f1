/*
 * Tests a run of levels as the run controller plays it: the time bonus, hearts, falls, pauses, the
 * results and what they pay into LocalInfo. A test usually calls Start, then PassLevel or Fall.
 * After a pass, Blind and Spawn bring the next level; after a fall, Retry either brings the
 * character back or, with no heart left, ends the run. Expected scores depend on how much time a
 * test lets pass, so an added step can change them.
 */
using Dashbreak.Engine.Hosting;
using Dashbreak.Engine.Physics;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Timing;
using Dashbreak.Game.Core.CommonEnum;
using Dashbreak.Game.Data;
using Dashbreak.Game.Gameplay;
using Dashbreak.Game.Tests.Core;
using Dashbreak.Game.UI;

namespace Dashbreak.Game.Tests.Gameplay;

/// <summary>
/// LocalInfo and the PlayManager and MainUIRoot instances are static, so these tests must not run
/// beside others that use them.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class PlayManagerTests : IDisposable
{
    private readonly PlayGame mPlay = new();

    public void Dispose() => mPlay.Dispose();

    private PlayManager Play => mPlay.Play;

    private HeadlessHost Host => mPlay.Host;

    [Fact]
    public void TheBonusCountsRealTimeStopsWithInputAndNeverGoesBelowZero()
    {
        mPlay.Start(Level.Type.Mission);
        Assert.Equal(15f, Play.mCurTimeScore);

        // slow motion does not slow it
        Play.SlowTime();
        Host.StepSeconds(2.0);
        Assert.Equal(13f, Play.mCurTimeScore, 2);

        // a pause stops it
        Play.TimeLock();
        Host.StepSeconds(1.0);
        Assert.Equal(13f, Play.mCurTimeScore, 2);

        Play.TimeRelease();
        // 20 seconds is more than the 13 left, so the exact zero below shows the clamp.
        Host.StepSeconds(20.0);
        Assert.Equal(0f, Play.mCurTimeScore);
    }

    [Fact]
    public void ARetryGivesAFreshBonusAndTheFailedAttemptCountsForNothing()
    {
        mPlay.Start(Level.Type.Mission);
        Host.StepSeconds(5.0);
        mPlay.Fall();
        // Read after the fall has switched input off; the second that follows must not change it.
        float left = Play.mCurTimeScore;
        Host.StepSeconds(1.0);
        Assert.Equal(left, Play.mCurTimeScore);

        mPlay.Retry();
        Assert.Equal(15f, Play.mCurTimeScore);
        Assert.Equal(0f, Play.mTotalTimeScore);
    }

    [Fact]
    public void TheTimeScoreIsTheBonusLeftRoundedUpAndTheLevelInProgressAddsNothing()
    {
        mPlay.Start(Level.Type.Mission, hearts: 1);
        // 29 frames of 0.1 s use 2.9 of the 15 seconds, and the frame inside PassLevel takes about
        // 0.017 more, which leaves about 12.08.
        Host.StepFrames(29, 0.1);
        mPlay.PassLevel();
        Assert.InRange(Play.mTotalTimeScore, 12.05f, 12.1f);

        mPlay.Blind();
        mPlay.Spawn();
        Host.StepSeconds(3.0);
        mPlay.Fall();
        mPlay.Retry();

        // The 13 is 12.08 rounded up. The second level still had about 12 seconds left when the
        // only heart was lost, and none of that is added.
        Assert.Equal(new PlayManager.MissionResult(0, 13, true, false), Play.LastMissionResult);
        Assert.Equal(13, LocalInfo.bestScore);
        Assert.Equal(2, LocalInfo.bestLevel);
    }

    [Fact]
    public void TheLastHeartEndsTheRunAndTheBugsArePaidOnce()
    {
        LocalInfo.volt = 100;
        mPlay.Start(Level.Type.Mission);
        Assert.Equal(3, mPlay.Player.kCurHeart);
        for (int i = 0; i < 5; i++)
        {
            Play.RemoveBug();
        }

        // The loop counter is the count expected after the fall: 3 hearts become 2, then 1, and
        // the run goes on both times.
        for (int hearts = 2; hearts >= 1; hearts--)
        {
            mPlay.Fall();
            Assert.Equal(hearts, mPlay.Player.kCurHeart);
            Assert.False(Play.input);
            mPlay.Retry();
            mPlay.Spawn();
        }

        mPlay.Fall();
        mPlay.Retry();
        // Five bugs and no time score, since no level was passed; each bug pays one Volt, which
        // takes 100 to 105.
        Assert.Equal(new PlayManager.MissionResult(5, 0, true, false), Play.LastMissionResult);
        Assert.Equal(MainUIRoot.Menu.StageResult, mPlay.Ui.CurrentMenu);
        Assert.Equal(105, LocalInfo.volt);

        // a second report of the same run pays nothing more
        Play.MissionReport();
        mPlay.Retry();
        Assert.Equal(105, LocalInfo.volt);
    }

    [Theory]
    [InlineData(0)] // a character without hearts: the first loss ends the run, though the count goes below 0
    [InlineData(1)]
    public void ARunWithNoHeartLeftEndsAtTheRetry(int hearts)
    {
        mPlay.Start(Level.Type.Mission, hearts);
        mPlay.Fall();
        mPlay.Retry();

        Assert.NotNull(Play.LastMissionResult);
        // A pending PlayerRun would mean that the character is about to come back, so its absence
        // shows that the run is over.
        Assert.False(Play.IsCallPending(nameof(PlayManager.PlayerRun)));
    }

    [Fact]
    public void PassingTheThirtiethLevelEndsTheRunAsComplete()
    {
        mPlay.Start(Level.Type.Mission);
        for (int level = 1; level <= 30; level++)
        {
            Assert.Equal(level - 1, Play.mCurLevelIndex);
            Play.RemoveBug();
            mPlay.PassLevel();
            // The thirtieth pass ends the run, so there is no next level for the blind to load or
            // for Spawn to wait on.
            if (level < 30)
            {
                Assert.Null(Play.LastMissionResult);
                mPlay.Blind();
                mPlay.Spawn();
            }
        }

        PlayManager.MissionResult result = Play.LastMissionResult!.Value;
        Assert.Equal((30, true), (result.BugScore, result.IsLast));
        Assert.Equal(30, LocalInfo.volt);
    }

    [Theory]
    [InlineData(10, 9, false)]
    [InlineData(10, 10, false)] // equal to the best is not a new best
    [InlineData(10, 11, true)]
    public void OnlyAScoreAboveTheBestIsANewBest(int best, int bugs, bool isBest)
    {
        LocalInfo.bestScore = best;
        mPlay.Start(Level.Type.Mission, hearts: 1);
        // No level is passed here, so the time score stays 0 and the bugs alone make the score.
        for (int i = 0; i < bugs; i++)
        {
            Play.RemoveBug();
        }

        mPlay.Fall();
        mPlay.Retry();

        Assert.Equal(isBest, Play.LastMissionResult!.Value.IsBest);
        Assert.Equal(Math.Max(best, bugs), LocalInfo.bestScore);
    }

    [Fact]
    public void TheTutorialPaysItsRewardOnlyTheFirstTimeAndAFallCostsNothing()
    {
        // The first run pays 2000 and sets the clear flag; the second finds the flag set, so the
        // Volt must still be 2000 after it.
        for (int run = 0; run < 2; run++)
        {
            mPlay.Start(Level.Type.Tutorial);
            mPlay.Fall();
            Assert.Equal(3, mPlay.Player.kCurHeart);
            Assert.False(Play.kDeadLine!.Owner.ActiveSelf);
            mPlay.Retry();
            mPlay.Spawn();
            for (int level = 1; level <= 8; level++)
            {
                Assert.Equal(run > 0, LocalInfo.isTutorialClear);
                mPlay.PassLevel();
                if (level < 8)
                {
                    mPlay.Blind();
                    mPlay.Spawn();
                }
            }

            Assert.Equal(MainUIRoot.Menu.StageResult, mPlay.Ui.CurrentMenu);
            Assert.True(LocalInfo.isTutorialClear);
            Assert.Equal(2000, LocalInfo.volt);
            Play.ToLobby();
        }

        Assert.Equal(0, LocalInfo.bestLevel);
        Assert.Null(Play.LastMissionResult);
    }

    /// <summary>
    /// The step is 0.02 times the scale, capped at 0.02. Steps per second are scale divided by
    /// step: 0.85 / 0.017 = 50 for Slow, but 1.05 / 0.02 = 52.5 for Fast, where the cap holds.
    /// </summary>
    [Theory]
    [InlineData(GameSpeedType.Slow, 0.85f, 0.017f, 50)]
    [InlineData(GameSpeedType.Normal, 0.95f, 0.019f, 50)]
    [InlineData(GameSpeedType.Fast, 1.05f, 0.02f, 52)]
    [InlineData(GameSpeedType.Fastest, 1.15f, 0.02f, 57)]
    [InlineData((GameSpeedType)7, 0.95f, 0.019f, 50)] // a class outside the table plays at Normal, never frozen
    public void EachSpeedClassHasItsTimeScaleAndPhysicsStep(GameSpeedType speed, float scale, float step, int stepsPerSecond)
    {
        Play.SetGameSpeed(speed);
        Play.PlayTime();
        Assert.Equal(scale, mPlay.Scene.Time.TimeScale);
        Assert.Equal(step, mPlay.Scene.Time.PhysicsStep, 5);

        int steps = 0;
        for (int i = 0; i < 60; i++)
        {
            Host.Step();
            steps += mPlay.Scene.Time.PhysicsStepsLastFrame;
        }

        // One step either way is allowed because frames and physics steps do not line up, and 52.5
        // or 57.5 steps cannot come out whole.
        Assert.InRange(steps, stepsPerSecond - 1, stepsPerSecond + 1);
    }

    [Theory]
    [InlineData(false, false)] // paused while running
    [InlineData(true, false)] // paused in a hint's slow motion
    [InlineData(false, true)] // paused while dying
    public void APauseGivesBackTheTimeAndInputItFroze(bool slow, bool dying)
    {
        mPlay.Start(Level.Type.Mission);
        if (slow)
        {
            Play.SlowTime();
        }

        if (dying)
        {
            mPlay.Fall();
        }

        float scale = mPlay.Scene.Time.TimeScale;
        float step = mPlay.Scene.Time.PhysicsStep;
        // While dying, input is already off, so a release that simply switched it on would fail
        // that case.
        bool input = Play.input;

        Play.TimeLock();
        Assert.Equal((0f, false), (mPlay.Scene.Time.TimeScale, Play.input));

        // a second lock (the pause button and the lost focus at once) keeps what the first one saved
        Play.TimeLock();
        Host.StepSeconds(1.0);
        Play.TimeRelease();

        Assert.Equal((scale, step, input), (mPlay.Scene.Time.TimeScale, mPlay.Scene.Time.PhysicsStep, Play.input));
    }

    [Fact]
    public void NothingHurtsOnceTheLevelIsPassed()
    {
        mPlay.Start(Level.Type.Mission);
        mPlay.PassLevel();
        Assert.True(Play.finish);
        Assert.Equal(Player.State.Hold, mPlay.Player.kCurrentState);
        Assert.False(mPlay.Player.GetComponent<BoxCollider>()!.Enabled);

        // a shot that was already flying, or a bug touched on the way out
        Play.PlayerDamaged();
        mPlay.Player.SetAction(Player.State.Damage);
        mPlay.Retry();

        Assert.Equal(3, mPlay.Player.kCurHeart);
        // A reported run would have written bestLevel, so 0 shows that the Retry after the pass
        // did not end the run.
        Assert.Equal(0, LocalInfo.bestLevel);
        Assert.False(Play.IsCallPending(nameof(PlayManager.PlayerRun)));
    }

    [Fact]
    public void AFallPastTheEndIsAFallNotAPass()
    {
        mPlay.Start(Level.Type.Mission);
        // The character is both beyond the end and below the fall line in the same frame, so the
        // result depends on which check wins.
        mPlay.PlaceCharacter(Play.kLevelMap!.kEndPosition.X + 1f, -4f);
        Host.Step();

        Assert.False(Play.finish);
        Assert.Equal(0, Play.kNextLevelIndex);
        Assert.Equal(2, mPlay.Player.kCurHeart);
    }

    [Fact]
    public void ARestartCancelsWhatTheRunLeftPending()
    {
        mPlay.Start(Level.Type.Mission);
        Level first = Play.kLevelMap!;
        mPlay.Fall();
        // Leaves work waiting on both objects: Return on the player, and the spawn that
        // PlayerGenerate starts on the run controller.
        mPlay.Player.CallLater(nameof(Player.Return), 0.75f);
        Play.PlayerGenerate();

        Play.Beginning();
        Assert.Null(Play.kLevelMap);
        // Two seconds is longer than both the 0.75 s and the one second spawn delay, so a call
        // that survived the restart would have shown itself.
        Host.StepSeconds(2.0);

        Assert.True(first.IsDestroyed);
        Assert.False(Play.input);
        Assert.False(Play.IsCallPending());
        Assert.False(mPlay.Player.IsCallPending());
        Assert.Equal(3, mPlay.Player.kCurHeart);
    }

    [Fact]
    public void TheLobbyStopsABlindThatIsRunning()
    {
        mPlay.Start(Level.Type.Mission);
        // PlayGame clears kNextBlind, so this test supplies its own blind. Its task has no end of
        // its own and can stop only from outside.
        UINextBlind blind = mPlay.Scene.CreateObject("NextBlind").AddComponent<UINextBlind>();
        mPlay.Ui.kNextBlind = blind;
        FrameTask task = blind.StartTask(Forever());

        Play.ToLobby();

        Assert.False(blind.Owner.ActiveSelf);
        Assert.False(task.IsRunning);
        // The lobby runs at scale 1 and step 0.02, not at the speed class's own values such as
        // 0.95 and 0.019.
        Assert.Equal((1f, 0.02f), (mPlay.Scene.Time.TimeScale, mPlay.Scene.Time.PhysicsStep));
        Assert.Equal(MainUIRoot.Menu.LobbyLevelSelect, mPlay.Ui.CurrentMenu);
        Assert.Null(Play.kLevelMap);
        Assert.False(mPlay.Player.Owner.ActiveSelf);
    }

    [Fact]
    public void ALevelThatCannotBeAssembledEndsTheRunInTheLobby()
    {
        // Replaces the valid map that PlayGame registered under this path with JSON that is cut
        // off.
        mPlay.Levels.RegisterMap("Level/MissionLevel1", "{ \"layers\": [ ");

        // Start is not used because its Spawn asserts that input comes on, which cannot happen
        // without a level; Blind returns early when kLevelMap is null.
        mPlay.Play.kLevelType = Level.Type.Mission;
        mPlay.Play.LobbyPlay();
        mPlay.Blind();
        Host.StepFrames(3);

        Assert.Null(Play.kLevelMap);
        Assert.Equal(MainUIRoot.Menu.LobbyLevelSelect, mPlay.Ui.CurrentMenu);
        Assert.Contains(Host.LogLines.Lines, l => l.Message.StartsWith("Level/MissionLevel1.tmj: is not valid JSON", StringComparison.Ordinal));
        Assert.Contains(Host.LogLines.Lines, l => l.Message == "Level/MissionLevel1 has no stage to play");
    }

    [Fact]
    public void TryingOneLevelPaysAndRecordsNothing()
    {
        LocalInfo.volt = 7;
        // Choosing one level makes the run start at index 2 and end when that level is passed.
        Play.kPlayLevelIndex = 2;
        mPlay.Start(Level.Type.Mission);
        Assert.Equal(2, Play.mCurLevelIndex);
        Play.RemoveBug();
        mPlay.Fall();
        mPlay.Retry();
        mPlay.Spawn();
        mPlay.PassLevel();

        // The retry restored the bonus to 15 and only about one frame was spent, so it rounds up
        // to 15 again. The score beats the stored 0, yet it is not marked as a best.
        Assert.Equal(new PlayManager.MissionResult(1, 15, false, false), Play.LastMissionResult);
        Assert.Equal((7, 0, 0), (LocalInfo.volt, LocalInfo.bestScore, LocalInfo.bestLevel));

        // the result counts the score up, and no Volt earned
        Host.StepSeconds(5);
        Assert.True(mPlay.Ui.kResult!.IsUnlocked);
        Assert.Equal("X 0", mPlay.Ui.kResult.mGetVoltLabel!.Text);
    }

    [Fact]
    public void TryingOneTutorialLevelShowsNoRewardItDoesNotPay()
    {
        LocalInfo.volt = 7;
        Play.kPlayLevelIndex = 2;
        mPlay.Start(Level.Type.Tutorial);
        mPlay.PassLevel();

        Assert.Equal(MainUIRoot.Menu.StageResult, mPlay.Ui.CurrentMenu);
        Assert.Equal("X 0", mPlay.Ui.kResult!.mGetVoltLabel!.Text);
        Assert.False(mPlay.Ui.kResult.mClearNoticeLabel!.Owner.ActiveInHierarchy);
        Assert.Equal((7, false), (LocalInfo.volt, LocalInfo.isTutorialClear));
    }

    [Fact]
    public void LoadingAModelAgainReplacesTheOldOne()
    {
        Play.ModelLoad();
        LocalInfo.characterSelect = 30000001;
        Play.ModelLoad();

        Transform character = mPlay.Player.Transform;
        // No frame runs between the two loads and this check, so the old model must leave the
        // character's children at once.
        Assert.Single(character.Children, c => c.Owner.Name == PlayManager.MODEL_NAME);
        // The 4 hearts come from the newly selected character; the default one used by the other
        // tests has 3.
        Assert.Equal(4, mPlay.Player.kMaxHeart);
        Assert.Equal(Player.State.Hold, mPlay.Player.kCurrentState);
    }

    /// <summary>
    /// Yields a frame wait without end, so the task is still running unless something stops it.
    /// </summary>
    private static IEnumerator<Wait> Forever()
    {
        while (true)
        {
            yield return Wait.Frame;
        }
    }
}
