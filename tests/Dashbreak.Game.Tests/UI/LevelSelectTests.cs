/*
 * Checks the level select panel: which card is chosen, when Play is enabled, and what late answers
 * from sign-in or score loading may change. Tests set LocalInfo and call Refresh, which carries
 * the values to the cards and labels, then click or call the panel's methods and read
 * IsPlayEnabled and PlayManager's level type. Both LocalInfo and PlayManager are static state, so
 * a LobbyGame is built for each test and disposed after it. Play depends on several conditions at
 * once: the chosen card, the tutorial being cleared, a running sign-in and a run already begun.
 */
using Dashbreak.Game.Data;
using Dashbreak.Game.Gameplay;
using Dashbreak.Game.Tests.Core;
using Dashbreak.Game.UI;

namespace Dashbreak.Game.Tests.UI;

[Collection(GameStaticsCollection.Name)]
public sealed class LevelSelectTests : IDisposable
{
    private readonly LobbyGame mGame = new();

    public void Dispose() => mGame.Dispose();

    private UILevelSelect Levels => mGame.Ui.kLevelSelect!;

    [Fact]
    public void AFirstStartShowsTheTutorialChosenTheMissionLockedAndPlayReadyWithNoSignInRunning()
    {
        Assert.True(Levels.mTutorialSelectSpr!.Owner.ActiveSelf);
        Assert.False(Levels.mMissionSelectSpr!.Owner.ActiveSelf);
        Assert.True(Levels.mMissionBlindSpr!.Owner.ActiveSelf);
        Assert.Equal("--", Levels.mBestScoreLabel!.Text);
        Assert.Equal("--", Levels.mMyRankingLabel!.Text);
        Assert.True(Levels.IsPlayEnabled);
        Assert.Equal(Level.Type.Tutorial, PlayManager.Instance.kLevelType);
    }

    [Fact]
    public void ASignInRunningAtTheStartKeepsPlayOffUntilItEnds()
    {
        // The game from the field goes first, because two games would share the same statics.
        // xUnit still calls Dispose after the test, so LobbyGame.Dispose must stand a second call.
        mGame.Dispose();

        // a sign-in starts when its manager is created, before the UI's start-up
        using var game = new LobbyGame(afterBuild: static () => MainUIRoot.Instance.kLevelSelect!.SetPlayState(false));
        UILevelSelect levels = game.Ui.kLevelSelect!;
        Assert.False(levels.IsPlayEnabled);
        // With Play off at the start, focus falls to the Tutorial card instead.
        Assert.Equal("Tutorial", game.Focus.Focused!.Owner.Name);

        levels.SetPlayState(true);
        Assert.True(levels.IsPlayEnabled);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void TheMissionCardEnablesPlayOnlyOnceTheTutorialIsCleared(bool cleared, bool playable)
    {
        LocalInfo.isTutorialClear = cleared;
        Levels.Refresh();
        // The highlight sprite is a child of the card, so the click is aimed at the sprite on its
        // parent.
        mGame.Click(Levels.mMissionSelectSpr!.Owner.Transform.Parent!.Owner.GetComponent<Dashbreak.Engine.Ui.UiSprite>()!);
        // The locked card can still be chosen: the level type becomes Mission in both cases, and
        // only Play tells them apart.
        Assert.Equal(Level.Type.Mission, PlayManager.Instance.kLevelType);
        Assert.Equal(playable, Levels.IsPlayEnabled);

        // Play's icon greys with it
        Dashbreak.Engine.Ui.UiSprite icon = Levels.mPlayButton!.Transform.Find("Icon")!.Owner.GetComponent<Dashbreak.Engine.Ui.UiSprite>()!;
        Assert.Equal(playable ? Dashbreak.Engine.Rendering.Color.White : UIButtonIcon.DISABLED_COLOR, icon.Color);

        mGame.Click(Levels.mTutorialSelectSpr!.Owner.Transform.Parent!.Owner.GetComponent<Dashbreak.Engine.Ui.UiSprite>()!);
        Assert.Equal(Level.Type.Tutorial, PlayManager.Instance.kLevelType);
        Assert.True(Levels.IsPlayEnabled);
        Assert.Equal(Dashbreak.Engine.Rendering.Color.White, icon.Color);
    }

    [Fact]
    public void AClearedTutorialShowsBestScoreAndRankAsPlainNumbers()
    {
        LocalInfo.isTutorialClear = true;
        LocalInfo.bestScore = 12345;
        LocalInfo.ranking = 1234;
        Levels.Refresh();
        Assert.Equal("12345", Levels.mBestScoreLabel!.Text);
        Assert.Equal("1234", Levels.mMyRankingLabel!.Text);
        Assert.False(Levels.mMissionBlindSpr!.Owner.ActiveSelf);
        // No card was clicked here. Refresh itself picks the Mission once the tutorial is cleared,
        // which the later tests on running games rely on.
        Assert.Equal(Level.Type.Mission, PlayManager.Instance.kLevelType);
    }

    [Fact]
    public void PlayStartsARunOfTheChosenTypeAndTurnsItselfOff()
    {
        Levels.TutorialSelect();
        mGame.Click(Levels.mPlayButton!.GetComponent<Dashbreak.Engine.Ui.UiSprite>()!);
        Assert.False(Levels.IsPlayEnabled);
        Assert.Equal(Level.Type.Tutorial, PlayManager.Instance.kLevelType);

        // the run has begun: the stage tools are up
        Assert.True(PlayManager.Instance.kBackground!.ActiveSelf);

        // a second press does nothing while the run is on
        Levels.Play();
        Assert.False(Levels.IsPlayEnabled);
    }

    [Fact]
    public void ALeaderboardAnswerNeitherEnablesPlayOnTheLockedMissionNorChangesARunsType()
    {
        // the locked Mission card is chosen; the sign-in ends and asks for Play
        Levels.MissionSelect();
        // Passing true only asks for Play; the lock on the chosen card still wins.
        Levels.SetPlayState(true);
        Assert.False(Levels.IsPlayEnabled);

        // during a run a score load refreshes the panel: the run keeps its type
        Levels.TutorialSelect();
        Levels.Play();
        mGame.Ui.SetMenu(MainUIRoot.Menu.StageStart);
        // If SetMenu has not switched the menu yet, the field is set by hand so that the refresh
        // below surely happens in StageStart.
        if (mGame.Ui.CurrentMenu != MainUIRoot.Menu.StageStart)
        {
            mGame.Ui.mCurrentMenu = MainUIRoot.Menu.StageStart;
        }

        // With the tutorial cleared a refresh in the lobby would choose the Mission, so keeping
        // Tutorial shows that the run is respected.
        LocalInfo.isTutorialClear = true;
        Levels.Refresh();
        Assert.Equal(Level.Type.Tutorial, PlayManager.Instance.kLevelType);
        Levels.SetPlayState(true);
        Assert.False(Levels.IsPlayEnabled);
    }

    [Fact]
    public void AnAnswerBehindTheFirstBlindLeavesTheStartingRunsTypeAndPlayAlone()
    {
        // Play on the Tutorial card: the first blind comes up while the menu state is still the lobby's
        LocalInfo.isTutorialClear = true;
        Levels.TutorialSelect();
        Levels.Play();
        Assert.True(mGame.Ui.kNextBlind!.Owner.ActiveSelf);
        // The menu still reads as the lobby's, so a guard that looked only at CurrentMenu would
        // let both calls below through.
        Assert.Equal(MainUIRoot.Menu.LobbyLevelSelect, mGame.Ui.CurrentMenu);

        // a score load arrives now: the refresh would pick the Mission by default, the sign-in's end would free Play
        Levels.Refresh();
        Levels.SetPlayState(true);
        Assert.Equal(Level.Type.Tutorial, PlayManager.Instance.kLevelType);
        Assert.False(Levels.IsPlayEnabled);
    }

    [Fact]
    public void ShowingTheLevelSelectTypesItsTitleFromTheStartOnRealTime()
    {
        mGame.Show(MainUIRoot.Menu.LobbyLevelSelect);
        // With game time stopped, the title can only advance on real time. Four frames of 0.1
        // seconds type four characters, which also needs a title at least that long.
        mGame.Host.Scene.Time.TimeScale = 0f;
        mGame.Host.StepFrames(4, 0.1);
        string title = LangHelper.GetText(UILevelSelect.TITLE_UID);
        Assert.Equal(title[..4], Levels.mTitleLabel!.Text);
        Assert.Equal(UILevelSelect.TITLE_UID, Levels.mTitleLanguage!.kLangeageUID);
    }
}
