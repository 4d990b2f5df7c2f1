/*
 * Checks how a run is paused, resumed, restarted and left, and when lost window focus opens the
 * pause by itself. Most tests begin with StartLiveRun, which brings the run to where pausing is
 * possible; the blind test uses StartRun to catch the moment before that. The scene's clock is the
 * main witness: a time scale of 0 means paused, and leaving the pause must put back either the
 * earlier scale or real speed.
 */
using Dashbreak.Engine.Input;
using Dashbreak.Game.Data;
using Dashbreak.Game.Gameplay;
using Dashbreak.Game.Tests.Core;
using Dashbreak.Game.UI;

namespace Dashbreak.Game.Tests.UI;

[Collection(GameStaticsCollection.Name)]
public sealed class PauseTests : IDisposable
{
    private readonly UiGame mGame = new();

    public void Dispose() => mGame.Dispose();

    private MainUIRoot Ui => mGame.Ui;

    private UIPause Pause => Ui.kPause!;

    private Engine.Timing.GameTime Time => mGame.Scene.Time;

    /// <summary>
    /// The pairs show that scale and physics step are both remembered: 0.95 and 0.3 go with 0.02
    /// times the scale, but 1.15 goes with 0.02 itself, so the step cannot be worked out by
    /// multiplying.
    /// </summary>
    [Theory]
    [InlineData(0.95f, 0.019f)]
    [InlineData(1.15f, 0.02f)]
    [InlineData(0.3f, 0.006f)]
    public void PauseFreezesTimeAndContinueBringsBackWhatWasInForce(float timeScale, float physicsStep)
    {
        mGame.StartLiveRun(Level.Type.Mission);
        Time.TimeScale = timeScale;
        Time.PhysicsStep = physicsStep;

        mGame.Tap(UiGame.WidgetOf(Ui.kPauseButton!));

        Assert.True(UiGame.Shown(Pause));
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(mGame.Play.input);
        Assert.False(Ui.kPauseButton!.IsEnabled);

        // the bonus timer stands while paused
        string timer = Ui.kPlayInfo!.mTimerLabel!.Text;
        mGame.StepSeconds(1.0);
        Assert.Equal(timer, Ui.kPlayInfo.mTimerLabel.Text);

        mGame.Tap(UiGame.WidgetOf(Pause.Transform.Find("ContinueButton")!.Owner.GetComponent<Engine.Ui.UiButton>()!));

        Assert.False(UiGame.Shown(Pause));
        Assert.Equal(timeScale, Time.TimeScale);
        Assert.Equal(physicsStep, Time.PhysicsStep);
        Assert.True(mGame.Play.input);
        Assert.True(Ui.kPauseButton.IsEnabled);
    }

    [Fact]
    public void NothingBehindThePausePanelTakesAPress()
    {
        mGame.StartLiveRun(Level.Type.Mission);
        Pause.Open();

        mGame.Tap(UiGame.WidgetOf(Ui.mDashButton!));

        // A press that got through would have set the dash button's flash playing.
        Assert.False(Ui.kDashTween!.IsPlaying);
    }

    [Theory]
    [InlineData(Level.Type.Mission)]
    [InlineData(Level.Type.Tutorial)]
    public void RestartRunsFromTheFirstLevelWithTheTimeOfTheBlindAndNoPauseUnderIt(Level.Type type)
    {
        mGame.StartLiveRun(type);
        // Heart and level index are moved off their starting values first, so the checks below can
        // see that Restart resets them.
        mGame.Play.kPlayer.kCurHeart = 1;
        mGame.Play.kNextLevelIndex = 3;
        Pause.Open();

        Pause.Restart();

        Assert.False(UiGame.Shown(Pause));
        Assert.True(UiGame.Shown(Ui.kNextBlind));
        Assert.Equal(0, mGame.Play.kNextLevelIndex);
        Assert.Equal(mGame.Play.kPlayer.kMaxHeart, mGame.Play.kPlayer.kCurHeart);
        Assert.Equal(1f, Time.TimeScale);

        // under the blind the Pause button and the back key do nothing; the blind's end gives the pause back
        mGame.StepSeconds(1.0);
        // One second in, the blind is still up; the wait further down allows one more second for
        // it to go.
        Assert.False(Ui.kPauseButton!.IsEnabled);
        mGame.TapKey(Key.Escape);
        Assert.False(UiGame.Shown(Pause));
        Assert.True(mGame.StepUntil(() => !UiGame.Shown(Ui.kNextBlind), 1.0));
        Assert.True(Ui.kPauseButton.IsEnabled);
    }

    [Fact]
    public void TheLobbyButtonEndsTheRunAtRealSpeed()
    {
        mGame.StartLiveRun(Level.Type.Mission);
        Pause.Open();

        Pause.Lobby();

        Assert.Equal(MainUIRoot.Menu.LobbyLevelSelect, Ui.CurrentMenu);
        Assert.False(UiGame.Shown(Pause));
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LosingFocusInPlayOpensThePauseUnlessTheOptionIsOff(bool option)
    {
        GameSettings.pauseOnFocusLoss = option;
        mGame.StartLiveRun(Level.Type.Mission);

        mGame.Host.Input.QueueFocus(false);
        mGame.Step();

        Assert.Equal(option, UiGame.Shown(Pause));
        // Ties the clock to the panel: with the option off, time must keep running as well.
        Assert.Equal(option, Time.TimeScale == 0f);
    }

    /// <summary>
    /// Focus lost under the blind is held back and acted on when the blind ends; getting it back in
    /// the meantime cancels that.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void FocusLostUnderTheBlindPausesWhenTheBlindHasGoneUnlessItCameBack(bool regained, bool paused)
    {
        mGame.StartRun(Level.Type.Mission);
        mGame.StepSeconds(0.5);
        mGame.Host.Input.QueueFocus(false);
        mGame.Step();
        Assert.False(UiGame.Shown(Pause));
        if (regained)
        {
            mGame.Host.Input.QueueFocus(true);
            mGame.Step();
        }

        Assert.True(mGame.StepUntil(() => !UiGame.Shown(Ui.kNextBlind), 2.0));
        // One more frame, so that a pause opened just after the blind has gone is seen as well.
        mGame.Step();

        Assert.Equal(paused, UiGame.Shown(Pause));
    }

    [Fact]
    public void LosingFocusInTheLobbyOpensNothing()
    {
        // Focus is lost in the lobby and not given back before the run starts. Unlike a loss under
        // the blind, this one must not be carried over into the run.
        mGame.Host.Input.QueueFocus(false);
        mGame.Step();
        mGame.StartLiveRun(Level.Type.Mission);

        Assert.False(UiGame.Shown(Pause));
    }
}
