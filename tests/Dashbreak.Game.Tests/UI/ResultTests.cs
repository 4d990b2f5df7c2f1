using Dashbreak.Game.Core;
using Dashbreak.Game.Data;
using Dashbreak.Game.Gameplay;
using Dashbreak.Game.Tests.Core;
using Dashbreak.Game.UI;

namespace Dashbreak.Game.Tests.UI;

[Collection(GameStaticsCollection.Name)]
public sealed class ResultTests : IDisposable
{
    // a binary fraction, so summed frame times are exact and every wait ends on the frame that reaches it
    private const double Dt = 1.0 / 128.0;

    private readonly UiGame mGame = new();

    public void Dispose() => mGame.Dispose();

    private UIResult Result => mGame.Ui.kResult!;

    /// <summary>
    /// Bugs, bonus time, the time scale the run left, and when (s) the bug icon, the timer icon and the Volt icon
    /// come on and the buttons unlock; −1: never.
    /// </summary>
    public static TheoryData<int, int, float, double, double, double, double> CountUps => new()
    {
        // 0.15 pause, bugs over 1 s, 0.15 pause, score 25 → 145 over 1 s, 0.15 pause, Volt over 1 s
        { 25, 120, 0.95f, 0.15, 1.30, 2.45, 3.45 },
        // short counts take 0.1 s a unit: bugs 0.3 s, time 0.7 s, Volt 0.3 s
        { 3, 7, 1f, 0.15, 0.60, 1.45, 1.75 },
        // no bugs: a single pause, then the time; no Volt count
        { 0, 40, 1f, -1, 0.15, -1, 1.15 },
        // no bonus time: the bugs, then the Volt
        { 12, 0, 1f, 0.15, -1, 1.30, 2.30 },
        // counts on real time: the same pace at a time scale of 0
        { 25, 120, 0f, 0.15, 1.30, 2.45, 3.45 },
    };

    [Theory]
    [MemberData(nameof(CountUps))]
    public void TheMissionCountsTheBugsThenTheTimeThenTheVoltAndUnlocksItsButtonsAtTheEnd(int bugs, int time, float timeScale, double bugIcon, double timerIcon, double voltIcon, double unlock)
    {
        mGame.Scene.Time.TimeScale = timeScale;
        mGame.Ui.SetMenu(MainUIRoot.Menu.StageResult);
        mGame.Step(1, Dt);
        Result.MissionReport(bugs, time, true, false);

        Assert.False(Result.IsUnlocked);
        Assert.Equal("0", Result.mCurScoreLabel!.Text);
        Assert.Equal("X 0", Result.mGetVoltLabel!.Text);

        double[] seen = [-1, -1, -1, -1];
        int lastScore = 0;
        int scoreAtTimer = -1;
        for (double t = Dt; t < 5.0; t += Dt)
        {
            mGame.Step(1, Dt);
            int score = int.Parse(Result.mCurScoreLabel.Text, System.Globalization.CultureInfo.InvariantCulture);
            Assert.True(score >= lastScore, $"the score went down at {t:F2} s");
            lastScore = score;
            Mark(ref seen[0], UiGame.Shown(Result.mBugIconSpr), t);
            if (seen[1] < 0 && UiGame.Shown(Result.mTimerIconSpr))
            {
                scoreAtTimer = score;
            }

            Mark(ref seen[1], UiGame.Shown(Result.mTimerIconSpr), t);
            Mark(ref seen[2], UiGame.Shown(Result.mVoltIconSpr), t);
            Mark(ref seen[3], Result.IsUnlocked, t);
        }

        double[] expected = [bugIcon, timerIcon, voltIcon, unlock];
        for (int i = 0; i < expected.Length; i++)
        {
            if (expected[i] < 0)
            {
                Assert.Equal(-1, seen[i]);
            }
            else
            {
                // each wait and count ends on the first frame that reaches it: up to a frame late for each one passed
                Assert.InRange(seen[i], expected[i] - 0.001, expected[i] + (6 * Dt));
            }
        }

        // the time count starts from the bugs already counted; both end on their exact figures
        if (time > 0)
        {
            Assert.Equal(bugs, scoreAtTimer);
        }

        Assert.Equal((bugs + time).ToString(System.Globalization.CultureInfo.InvariantCulture), Result.mCurScoreLabel.Text);
        Assert.Equal("X " + bugs.ToString(System.Globalization.CultureInfo.InvariantCulture), Result.mGetVoltLabel.Text);

        // a new best shows only with a time count
        Assert.Equal(time > 0, UiGame.Shown(Result.mBestNoticeLabel));
    }

    [Fact]
    public void ARunWithNothingEndsAtOnce()
    {
        mGame.Ui.SetMenu(MainUIRoot.Menu.StageResult);

        Result.MissionReport(0, 0, false, false);

        Assert.True(Result.IsUnlocked);
        Assert.Equal("0", Result.mCurScoreLabel!.Text);
        Assert.Equal("X 0", Result.mGetVoltLabel!.Text);
        Assert.False(UiGame.Shown(Result.mVoltIconSpr));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheMissionLineShowsOnlyAfterAllLevels(bool isLast)
    {
        mGame.Ui.SetMenu(MainUIRoot.Menu.StageResult);

        Result.MissionReport(2, 3, false, isLast);
        Assert.False(UiGame.Shown(Result.mMissionLabel));
        mGame.StepSeconds(2.0);

        Assert.Equal(isLast, UiGame.Shown(Result.mMissionLabel));
        Assert.False(UiGame.Shown(Result.mTutorialLabel));
    }

    [Theory]
    [InlineData(false, "X 2000", true)]
    [InlineData(true, "X 0", false)]
    public void TheTutorialShowsItsRewardOnlyTheFirstTime(bool clearedBefore, string volt, bool notice)
    {
        LocalInfo.isTutorialClear = clearedBefore;
        mGame.Ui.SetMenu(MainUIRoot.Menu.StageResult);

        Result.TutorialReport();

        Assert.Equal(volt, Result.mGetVoltLabel!.Text);
        Assert.Equal(notice, UiGame.Shown(Result.mClearNoticeLabel));
        Assert.False(Result.mScroeGo!.ActiveSelf);
        Assert.True(UiGame.Shown(Result.mTutorialLabel));
        Assert.True(UiGame.Shown(Result.mVoltIconSpr));
        Assert.True(Result.IsUnlocked);
    }

    [Fact]
    public void TheButtonsDoNothingWhileTheCountRuns()
    {
        mGame.StartLiveRun(Level.Type.Mission);
        mGame.Play.mTotalBugScore = 30;
        mGame.Play.MissionReport();
        mGame.StepSeconds(0.5);

        Result.mRetryButton!.Click();
        Result.mLobbyButton!.Click();

        Assert.Equal(MainUIRoot.Menu.StageResult, mGame.Ui.CurrentMenu);
        Assert.False(UiGame.Shown(mGame.Ui.kNextBlind));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheFirstPressLocksBothButtonsSoOneResultStartsOneThing(bool retryFirst)
    {
        mGame.StartLiveRun(Level.Type.Mission);
        mGame.Play.MissionReport();
        Assert.True(Result.IsUnlocked);

        (retryFirst ? Result.mRetryButton! : Result.mLobbyButton!).Click();
        (retryFirst ? Result.mRetryButton! : Result.mLobbyButton!).Click();
        (retryFirst ? Result.mLobbyButton! : Result.mRetryButton!).Click();

        Assert.False(Result.IsUnlocked);
        if (retryFirst)
        {
            // the retry's blind runs on; no lobby, and one level loaded when it has covered the screen
            Assert.True(UiGame.Shown(mGame.Ui.kNextBlind));
            Assert.Equal(MainUIRoot.Menu.StageResult, mGame.Ui.CurrentMenu);
            Assert.True(mGame.StepUntil(() => mGame.Ui.CurrentMenu == MainUIRoot.Menu.StageStart, 2.0));
        }
        else
        {
            Assert.Equal(MainUIRoot.Menu.LobbyLevelSelect, mGame.Ui.CurrentMenu);
            Assert.False(UiGame.Shown(mGame.Ui.kNextBlind));
        }
    }

    [Theory]
    [InlineData(Engine.Input.Key.Return)]
    [InlineData(Engine.Input.Key.PadA)]
    public void WhenTheButtonsUnlockRetryHasTheFocus(Engine.Input.Key submit)
    {
        mGame.StartLiveRun(Level.Type.Mission);
        mGame.Play.mTotalBugScore = 4;
        mGame.Play.MissionReport();
        Assert.True(mGame.StepUntil(() => Result.IsUnlocked, 3.0));

        mGame.TapKey(submit);

        Assert.True(UiGame.Shown(mGame.Ui.kNextBlind));
        Assert.False(Result.IsUnlocked);
    }

    [Fact]
    public void TheResultGoesWithTheRetrysFirstLevelAndComesBackUnlockedAtTheNextReport()
    {
        mGame.StartLiveRun(Level.Type.Mission);
        mGame.Play.MissionReport();
        Result.mRetryButton!.Click();
        Assert.True(mGame.StepUntil(() => mGame.Ui.CurrentMenu == MainUIRoot.Menu.StageStart, 2.0));
        Assert.False(UiGame.Shown(Result));

        Assert.True(mGame.StepUntil(() => mGame.Play.input, 3.0));
        mGame.Play.MissionReport();

        Assert.True(UiGame.Shown(Result));
        Assert.True(Result.IsUnlocked);
    }

    private static void Mark(ref double seen, bool now, double t)
    {
        if (seen < 0 && now)
        {
            seen = t;
        }
    }
}
