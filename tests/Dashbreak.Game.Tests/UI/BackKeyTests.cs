/*
 * Checks what the back key does in each state of the game: it opens or closes the quit box in the
 * lobby, closes the option panel, toggles pause in a run, and does nothing while certain panels
 * are up. Each test brings a fresh UiGame into one state, presses the key and reads which panels
 * are shown. Quitting is observed through the scene's QuitRequested flag.
 */
using Dashbreak.Engine.Input;
using Dashbreak.Engine.Ui;
using Dashbreak.Game.Data;
using Dashbreak.Game.Gameplay;
using Dashbreak.Game.Tests.Core;
using Dashbreak.Game.UI;

namespace Dashbreak.Game.Tests.UI;

[Collection(GameStaticsCollection.Name)]
public sealed class BackKeyTests : IDisposable
{
    private readonly UiGame mGame = new();

    public void Dispose() => mGame.Dispose();

    private MainUIRoot Ui => mGame.Ui;

    private UIMessageBox Box => Ui.kMessageBox!;

    [Fact]
    public void InTheLobbyItOpensTheQuitBoxAndClosesItAgain()
    {
        mGame.TapKey(Key.Escape);

        Assert.True(UiGame.Shown(Box));
        Assert.Equal(LangHelper.GetText(LocalizeId.MESSAGE_QUIT), UIMessageBox.kMessageLabel!.Text);
        Assert.True(UiGame.Shown(Box.mOkBtn));
        Assert.True(UiGame.Shown(Box.mCancelBtn));
        // The quit box is a question with OK and Cancel; the single Confirm button belongs to
        // plain notices and must stay hidden.
        Assert.False(UiGame.Shown(Box.mConfirmBtn));

        mGame.TapKey(Key.Escape);

        Assert.False(UiGame.Shown(Box));
        // Closing the box with the key counts as Cancel, so no quit is requested.
        Assert.False(mGame.Scene.Time.QuitRequested);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheQuitBoxQuitsOnOkOnly(bool ok)
    {
        mGame.TapKey(Key.Escape);

        // Either button closes the box, so only QuitRequested tells the two answers apart.
        mGame.Tap(UiGame.WidgetOf(ok ? Box.mOkBtn! : Box.mCancelBtn!));

        Assert.False(UiGame.Shown(Box));
        Assert.Equal(ok, mGame.Scene.Time.QuitRequested);
    }

    [Fact]
    public void InTheLobbyItClosesTheOptionPanelFirstAndTheOptionButtonComesBack()
    {
        Ui.kOptionButton!.Click();
        Assert.True(UiGame.Shown(Ui.kOption));
        Assert.False(Ui.kOptionButton.IsEnabled);

        mGame.TapKey(Key.Escape);

        Assert.False(UiGame.Shown(Ui.kOption));
        Assert.True(Ui.kOptionButton.IsEnabled);
        // One press closes one thing: the press that shut the option panel must not also open the
        // quit box.
        Assert.False(UiGame.Shown(Box));
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.PadStart)]
    [InlineData(Key.PadB)]
    public void InPlayItTogglesThePausePanel(Key back)
    {
        mGame.StartLiveRun(Level.Type.Mission);

        mGame.TapKey(back);
        Assert.True(UiGame.Shown(Ui.kPause));
        Assert.False(mGame.Play.input);

        mGame.TapKey(back);
        Assert.False(UiGame.Shown(Ui.kPause));
        Assert.True(mGame.Play.input);
    }

    [Fact]
    public void InTheTutorialItPausesToo()
    {
        mGame.StartLiveRun(Level.Type.Tutorial);

        mGame.TapKey(Key.Escape);

        Assert.True(UiGame.Shown(Ui.kPause));
    }

    /// <summary>
    /// These names must match the cases of the switch below; a name it does not know would run as
    /// the "result" case.
    /// </summary>
    public static TheoryData<string> Blockers => ["blind", "tutorial panel", "result"];

    [Theory]
    [MemberData(nameof(Blockers))]
    public void InPlayItDoesNothingWhileTheBlindTheTutorialPanelOrTheResultIsUp(string blocker)
    {
        switch (blocker)
        {
            case "blind":
                mGame.StartRun(Level.Type.Mission);
                mGame.StepSeconds(1.0);
                Assert.True(UiGame.Shown(Ui.kNextBlind));
                break;
            case "tutorial panel":
                mGame.StartRun(Level.Type.Tutorial);
                // Waits for the blind to go, so that the tutorial panel and not the blind is what
                // holds back the key.
                Assert.True(mGame.StepUntil(() => !UiGame.Shown(Ui.kNextBlind), 3.0));
                Assert.True(UiGame.Shown(Ui.kTutorial));
                break;
            default:
                mGame.StartLiveRun(Level.Type.Mission);
                // Reports the mission directly, which brings up the result panel without playing
                // the run to its end.
                mGame.Play.MissionReport();
                Assert.True(UiGame.Shown(Ui.kResult));
                break;
        }

        // Taken before the press, so that a change of menu shows up even when no panel opens.
        MainUIRoot.Menu menu = Ui.CurrentMenu;
        mGame.TapKey(Key.Escape);

        Assert.False(UiGame.Shown(Ui.kPause));
        Assert.False(UiGame.Shown(Box));
        Assert.Equal(menu, Ui.CurrentMenu);
    }

    [Fact]
    public void InTheAchievementStateItDoesNothing()
    {
        Ui.SetMenu(MainUIRoot.Menu.LobbyAchievement);

        mGame.TapKey(Key.Escape);

        Assert.False(UiGame.Shown(Box));
        Assert.False(UiGame.Shown(Ui.kPause));
    }

    [Fact]
    public void NothingBehindTheMessageBoxTakesAPress()
    {
        mGame.TapKey(Key.Escape);
        // The option button is still in the scene behind the box; the tap on it must neither open
        // the option panel nor close the box.
        UiWidget option = UiGame.WidgetOf(Ui.kOptionButton!);

        mGame.Tap(option);

        Assert.False(UiGame.Shown(Ui.kOption));
        Assert.True(UiGame.Shown(Box));
    }
}
