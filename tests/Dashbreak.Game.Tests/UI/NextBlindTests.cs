/*
 * Follows the blind that covers the screen between levels: its phases in time, its label, the
 * level load behind it, and the hand-over to play, the tutorial panel or the lobby. Timing tests
 * start it with Print and count fixed frames on either side of each expected moment, while the run
 * tests go through StartRun and wait for a condition with a time limit. Checks build on one
 * another within a test, so adding or removing a step shifts all the moments after it.
 */
using Dashbreak.Engine.Ui;
using Dashbreak.Game.Data;
using Dashbreak.Game.Gameplay;
using Dashbreak.Game.Tests.Core;
using Dashbreak.Game.UI;

namespace Dashbreak.Game.Tests.UI;

[Collection(GameStaticsCollection.Name)]
public sealed class NextBlindTests : IDisposable
{
    /// <summary>
    /// Frame length in seconds for the tests that count frames: 20 frames make one second.
    /// </summary>
    private const double Dt = 0.05;

    private readonly UiGame mGame = new();

    public void Dispose() => mGame.Dispose();

    private MainUIRoot Ui => mGame.Ui;

    private UINextBlind Blind => Ui.kNextBlind!;

    private PlayManager Play => mGame.Play;

    /// <summary>
    /// The scales cover normal, slowed, stopped and sped-up time; at 0 a blind that ran on game
    /// time would never move on.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.3f)]
    [InlineData(0f)]
    [InlineData(1.15f)]
    public void ThePhasesKeepRealTimeWhateverTimeScaleTheGameIsAt(float timeScale)
    {
        Play.kLevelType = Level.Type.Mission;
        mGame.Step(1, Dt);
        mGame.Scene.Time.TimeScale = timeScale;

        Blind.Print(0f);

        // the slide starts at once; the blind sets real speed for itself
        Assert.True(UiGame.Shown(Blind.mBackgroundSprite));
        Assert.False(UiGame.Shown(Blind.mLevelLabel));
        Assert.Equal(1f, mGame.Scene.Time.TimeScale);
        Assert.Equal(0.02f, mGame.Scene.Time.PhysicsStep);

        // the level's number pops in at 0.2 s
        mGame.Step(2, Dt);
        Assert.False(UiGame.Shown(Blind.mLevelLabel));
        // Two frames have passed before this and three more make 0.25 s, so the two checks lie on
        // either side of 0.2 s.
        mGame.Step(3, Dt);
        Assert.True(UiGame.Shown(Blind.mLevelLabel));

        // the next level loads behind the cover at 1.2 s
        mGame.Step(17, Dt);
        Assert.Null(Play.kLevelMap);
        Assert.NotEqual(MainUIRoot.Menu.StageStart, Ui.CurrentMenu);
        mGame.Step(4, Dt);
        Assert.NotNull(Play.kLevelMap);
        Assert.Equal(MainUIRoot.Menu.StageStart, Ui.CurrentMenu);

        // the play state has come, but a pause under the blind would be undone by it
        Assert.True(UiGame.Shown(Ui.kPauseButton));
        Assert.False(Ui.kPauseButton!.IsEnabled);

        // it holds until the backdrop's slide has run out (1.55 s), then the level starts
        mGame.Step(4, Dt);
        Assert.True(UiGame.Shown(Blind));
        mGame.Step(3, Dt);
        Assert.False(UiGame.Shown(Blind));
        Assert.True(Ui.kPauseButton!.IsEnabled);
        // The speed comes from the game's own setting, not from the scale that was in force before
        // Print.
        Assert.Equal(PlayManager.SpeedScale(Play.kGameSpeed), mGame.Scene.Time.TimeScale);
    }

    [Fact]
    public void AfterALevelPassedTheSlideWaitsOneSecond()
    {
        Play.kLevelType = Level.Type.Mission;
        mGame.Step(1, Dt);

        Blind.Print(1f);

        // Print's argument is the delay before the slide: 18 frames are 0.9 s, still waiting, and
        // four more make 1.1 s.
        mGame.Step(18, Dt);
        Assert.False(UiGame.Shown(Blind.mBackgroundSprite));
        mGame.Step(4, Dt);
        Assert.True(UiGame.Shown(Blind.mBackgroundSprite));
    }

    [Theory]
    [InlineData(Level.Type.Mission, 3, "LEVEL 4")]
    [InlineData(Level.Type.Mission, 0, "LEVEL 1")]
    [InlineData(Level.Type.Tutorial, 0, "1 / 8")]
    [InlineData(Level.Type.Tutorial, 7, "8 / 8")]
    public void TheLabelNamesTheComingLevel(Level.Type type, int nextIndex, string text)
    {
        // The label counts from one while the index counts from zero, so index 3 reads "LEVEL 4";
        // the tutorial adds its total, so index 7 reads "8 / 8".
        Play.kLevelType = type;
        Play.kNextLevelIndex = nextIndex;

        Blind.Print(0f);

        Assert.Equal(text, Blind.mLevelLabel!.Text);
    }

    [Fact]
    public void InTheMissionTheCharacterEntersPlayWhenTheBlindHasGone()
    {
        mGame.StartRun(Level.Type.Mission);

        Assert.True(mGame.StepUntil(() => !UiGame.Shown(Blind), 2.5));
        Assert.False(Play.input);
        Assert.False(UiGame.Shown(Ui.kTutorial));

        // the spawn effect plays for a second of game time, then the run is live
        Assert.True(mGame.StepUntil(() => Play.input, 1.2));
        Assert.True(Ui.kPlayerState!.mIsDraw);
    }

    [Fact]
    public void InTheTutorialThePanelOpensOnTheBlindAndItsButtonStartsTheLevel()
    {
        mGame.StartRun(Level.Type.Tutorial);

        mGame.StepSeconds(0.3);
        Assert.True(UiGame.Shown(Ui.kTutorial));
        Assert.True(UiGame.Shown(Blind));
        // The panel is open but still blank while the blind covers it; the explanation is complete
        // by the time the button unlocks.
        Assert.Equal(string.Empty, Ui.kTutorial!.mLabel!.Text);

        Assert.True(mGame.StepUntil(() => !UiGame.Shown(Blind), 2.5));
        UiButton start = Ui.kTutorial.mContinueButton!;
        Assert.False(start.IsEnabled);
        Assert.True(mGame.StepUntil(() => start.IsEnabled, 10.0));
        Assert.Equal(LangHelper.GetText(LocalizeId.TutorialExplain(0)), Ui.kTutorial.mLabel.Text);

        // the character waits for the button, however long
        mGame.StepSeconds(3.0);
        Assert.False(Play.input);

        start.Click();
        Assert.False(UiGame.Shown(Ui.kTutorial));
        Assert.True(mGame.StepUntil(() => Play.input, 1.2));
    }

    [Fact]
    public void ASecondBlindReplacesTheOneRunningSoOnlyOneLevelIsLoaded()
    {
        Play.kLevelType = Level.Type.Mission;
        mGame.Step(1, Dt);
        Blind.Print(0f);
        mGame.Step(10, Dt);

        // The first blind is 0.5 s in at this point.
        Blind.Print(0f);

        // the first blind would have loaded at 1.2 s; the second one loads 1.2 s after it started
        mGame.Step(16, Dt);
        Assert.Null(Play.kLevelMap);
        mGame.Step(10, Dt);
        Assert.NotNull(Play.kLevelMap);
        Level first = Play.kLevelMap!;
        Assert.True(mGame.StepUntil(() => !UiGame.Shown(Blind), 2.0, Dt));
        // Time for any leftover load to happen; the map must still be the same object, not an
        // equal one.
        mGame.StepSeconds(2.0, Dt);
        Assert.Same(first, Play.kLevelMap);
    }

    [Theory]
    [InlineData(Level.Type.Tutorial)]
    [InlineData(Level.Type.Mission)]
    public void ALevelThatCannotBeLoadedEndsTheBlindInTheLobbyAtRealSpeed(Level.Type type)
    {
        // The text breaks off inside the JSON array, so the first level of this type cannot be
        // parsed.
        mGame.Levels.RegisterMap(PlayManager.LevelPath(type, 0), "{ \"layers\": [ ");

        mGame.StartRun(type);
        mGame.StepSeconds(2.5);

        Assert.Equal(MainUIRoot.Menu.LobbyLevelSelect, Ui.CurrentMenu);
        Assert.False(UiGame.Shown(Blind));
        Assert.False(UiGame.Shown(Ui.kTutorial));
        Assert.True(UiGame.Shown(Ui.kMessageBox));
        Assert.Equal(1f, mGame.Scene.Time.TimeScale);
    }

    [Fact]
    public void TheBackdropCoversAnyWindowShape()
    {
        foreach ((int w, int h) in new[] { (1280, 720), (1024, 768), (2560, 1080), (1680, 1050) })
        {
            mGame.Scene.Device.ScreenWidth = w;
            mGame.Scene.Device.ScreenHeight = h;
            Blind.Print(0f);
            // At 1 s the slide has covered the screen and the load at 1.2 s has not come, so the
            // next Print replaces this blind first.
            mGame.StepSeconds(1.0);

            UiRect cover = Blind.mBackgroundSprite!.GetUiRect();
            // The UI is 720 units high with its origin in the middle, and its width follows the
            // window: 1280x720 gives 640 units to each side, 1024x768 gives 480.
            float halfWidth = 360f * w / h;
            Assert.True(cover.Left <= -halfWidth && cover.Right >= halfWidth, $"{w}x{h}: {cover}");
            Assert.True(cover.Bottom <= -360f && cover.Top >= 360f, $"{w}x{h}: {cover}");
        }
    }
}
