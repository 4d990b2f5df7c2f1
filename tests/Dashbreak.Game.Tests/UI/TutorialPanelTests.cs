/*
 * Exercises the tutorial panel, and the jump and dash buttons it governs, on a real game scene
 * that UiGame runs on a headless host. A test picks the level set and index through PlayManager,
 * opens the panel directly or starts a run, then steps frames and reads back pages, buttons,
 * tweens and the player's state. The index must be set before the panel opens, because opening
 * settles the page and the allowed buttons.
 */
using Dashbreak.Engine.Input;
using Dashbreak.Game.Data;
using Dashbreak.Game.Gameplay;
using Dashbreak.Game.Tests.Core;
using Dashbreak.Game.UI;

namespace Dashbreak.Game.Tests.UI;

[Collection(GameStaticsCollection.Name)]
public sealed class TutorialPanelTests : IDisposable
{
    private readonly UiGame mGame = new();

    public void Dispose() => mGame.Dispose();

    private MainUIRoot Ui => mGame.Ui;

    private UITutorial Tutorial => Ui.kTutorial!;

    [Theory]
    [InlineData(0, true, false)]
    [InlineData(1, true, false)]
    [InlineData(2, false, true)]
    [InlineData(3, false, true)]
    [InlineData(4, false, true)]
    [InlineData(5, false, true)]
    [InlineData(6, true, true)]
    [InlineData(7, true, true)]
    public void EachLevelShowsItsPageAndAllowsItsButtons(int level, bool jump, bool dash)
    {
        mGame.Play.kLevelType = Level.Type.Tutorial;
        mGame.Play.kNextLevelIndex = level;

        Tutorial.Open();

        for (int i = 0; i < Tutorial.mList.Count; i++)
        {
            Assert.Equal(i == level, Tutorial.mList[i].ActiveSelf);
        }

        Assert.Equal(8, Tutorial.mList.Count);
        // No frame has run since Open, so the label is still empty and the continue button off;
        // typing comes with later frames.
        Assert.Equal(string.Empty, Tutorial.mLabel!.Text);
        Assert.False(Tutorial.mContinueButton!.IsEnabled);
        Assert.Equal(90300000 + level, Tutorial.mLanguageID);
        Assert.Equal((jump, dash), (Ui.mJumpButton!.IsEnabled, Ui.mDashButton!.IsEnabled));
    }

    [Theory]
    [InlineData(0, true, false)]
    [InlineData(2, false, true)]
    [InlineData(6, true, true)]
    public void TheKeysObeyTheButtonsTheLevelAllows(int level, bool jumps, bool dashes)
    {
        mGame.StartRun(Level.Type.Tutorial);
        mGame.Play.kNextLevelIndex = level;
        Tutorial.Open();
        // The run still stands behind the first blind, so input is switched on by hand instead of
        // playing through the explanation.
        mGame.Play.input = true;
        Player player = mGame.Play.kPlayer;
        Player.State before = player.kCurrentState;

        // what the character does for Return (pressed) and Space (released)
        Ui.OnDashButton();
        Assert.Equal(dashes, Ui.kDashTween!.IsPlaying);
        Assert.Equal(dashes, player.kCurrentState == Player.State.Dash);
        if (!dashes)
        {
            Assert.Equal(before, player.kCurrentState);
        }

        // At level 6 the dash above has already put the player in Dash, so an allowed jump is
        // judged by its tween alone.
        Ui.OnJumpButton();
        Assert.Equal(jumps, Ui.kJumpTween!.IsPlaying);
        if (!jumps)
        {
            Assert.NotEqual(Player.State.Jump, player.kCurrentState);
        }
    }

    [Fact]
    public void ReturnDoesNotDashInALevelThatTeachesOnlyJumping()
    {
        mGame.StartLiveRun(Level.Type.Tutorial);
        Player player = mGame.Play.kPlayer;
        // UiGame disables the player when it is built; left so, the character would not act on
        // Return and the test would prove nothing.
        player.Enabled = true;

        for (int i = 0; i < 10; i++)
        {
            mGame.TapKey(Key.Return);
            Assert.NotEqual(Player.State.Dash, player.kCurrentState);
        }

        Assert.False(Ui.kDashTween!.IsPlaying);
    }

    [Fact]
    public void TheExplanationTypesOnGameTimeAndAnActionKeyStartsTheLevelOnlyOnceItStands()
    {
        mGame.StartRun(Level.Type.Tutorial);
        Assert.True(mGame.StepUntil(() => !UiGame.Shown(Ui.kNextBlind), 3.0));
        string text = LangHelper.GetText(LocalizeId.TutorialExplain(0));

        // 0.03 s a letter of game time, which runs at the character's speed class
        double seconds = text.Length * 0.03 / mGame.Scene.Time.TimeScale;
        // For 100 letters at a time scale of 1.5 the text takes 100 * 0.03 / 1.5 = 2 s, so this
        // would stop at 1 s.
        mGame.StepSeconds(seconds * 0.5);
        Assert.InRange(Tutorial.mLabel!.Text.Length, 1, text.Length - 1);

        mGame.TapKey(Key.Return);
        Assert.True(UiGame.Shown(Tutorial));

        // Half the time is already spent, so a limit of the full time leaves slack for letter
        // delays that round up to whole frames.
        Assert.True(mGame.StepUntil(() => Tutorial.mContinueButton!.IsEnabled, seconds));
        Assert.Equal(text, Tutorial.mLabel.Text);

        mGame.TapKey(Key.Space);
        Assert.False(UiGame.Shown(Tutorial));
        Assert.True(mGame.StepUntil(() => mGame.Play.input, 1.2));
    }

    [Fact]
    public void ASecondPressDoesNotStartTheLevelTwice()
    {
        mGame.StartRun(Level.Type.Tutorial);
        Assert.True(mGame.StepUntil(() => Tutorial.mContinueButton?.IsEnabled == true, 10.0));

        Tutorial.OnStartButtonClick();
        Assert.True(mGame.StepUntil(() => mGame.Play.input, 1.2));
        // Cleared by hand so that a second start would show as input turning true again; the 1.5 s
        // below outlasts the 1.2 s allowed to the first.
        mGame.Play.input = false;
        Tutorial.OnStartButtonClick();

        mGame.StepSeconds(1.5);
        Assert.False(mGame.Play.input);
    }
}
