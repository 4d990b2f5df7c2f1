/*
 * Checks which panels, corner button and action buttons a menu state of the UI root leaves on. The
 * States table feeds one theory, which calls SetMenu and compares its expected code with the
 * string Describe reads off the live UI, so the letters in both must change together. Separate
 * tests cover setting the current state again, switching the dash button off and on, and what
 * start-up leaves on screen. xUnit makes a new instance, and so a new UiGame, for each case, and
 * the shared collection keeps these tests from running beside others that use the game's statics.
 */
using Dashbreak.Game.Gameplay;
using Dashbreak.Game.Tests.Core;
using Dashbreak.Game.UI;

namespace Dashbreak.Game.Tests.UI;

[Collection(GameStaticsCollection.Name)]
public sealed class MenuStateTests : IDisposable
{
    private readonly UiGame mGame = new();

    public void Dispose() => mGame.Dispose();

    private MainUIRoot Ui => mGame.Ui;

    /// <summary>
    /// StageStart is listed twice because its outcome depends on the level type: a mission gives
    /// "SH p j", while the tutorial drops the HUD, disables Pause and leaves the action buttons
    /// alone.
    /// </summary>
    public static TheoryData<MainUIRoot.Menu, Level.Type, string> States => new()
    {
        // shown parts: B backdrop, L level select, C character select, S player state, H HUD, R result;
        // then the corner button (o Option, p Pause enabled, d Pause disabled, - neither) and the action buttons (j on,
        // x off, = untouched); the achievement state touches nothing, so it keeps the result's hidden corner
        { MainUIRoot.Menu.LobbyLevelSelect, Level.Type.Mission, "BL o x" },
        { MainUIRoot.Menu.LobbyCharSelect, Level.Type.Mission, "BC o x" },
        { MainUIRoot.Menu.LobbyAchievement, Level.Type.Mission, "- - =" },
        { MainUIRoot.Menu.StageStart, Level.Type.Mission, "SH p j" },
        { MainUIRoot.Menu.StageStart, Level.Type.Tutorial, "S d =" },
        { MainUIRoot.Menu.StageResult, Level.Type.Mission, "SHR - x" },
        { MainUIRoot.Menu.StageResult, Level.Type.Tutorial, "SHR - x" },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void EachMenuStateShowsItsPanelsAndButtons(MainUIRoot.Menu menu, Level.Type type, string expected)
    {
        // Set before either SetMenu call, since StageStart reads differently for a mission and a
        // tutorial.
        mGame.Play.kLevelType = type;

        // start from a state that has nothing in common with the one under test
        Ui.SetMenu(menu is MainUIRoot.Menu.StageStart or MainUIRoot.Menu.StageResult ? MainUIRoot.Menu.LobbyCharSelect : MainUIRoot.Menu.StageResult);

        // a mix no state sets by itself, so "untouched" can be told apart
        Ui.SetJumpButton(true);
        Ui.SetDashButton(false);
        Ui.SetMenu(menu);

        Assert.Equal(menu, Ui.CurrentMenu);
        Assert.Equal(expected, Describe());
    }

    [Fact]
    public void TheSameStateAgainChangesNothing()
    {
        mGame.Play.kLevelType = Level.Type.Mission;
        Ui.SetMenu(MainUIRoot.Menu.StageStart);
        // Three departures from what StageStart sets for a mission. If the second SetMenu applied
        // the state again, Pause, jump and the HUD would all come back on.
        Ui.kPauseButton!.IsEnabled = false;
        Ui.SetJumpButton(false);
        Ui.kPlayInfo!.Owner.SetActive(false);

        Ui.SetMenu(MainUIRoot.Menu.StageStart);

        Assert.False(Ui.kPauseButton.IsEnabled);
        Assert.False(Ui.mJumpButton!.IsEnabled);
        Assert.True(Ui.mDashButton!.IsEnabled);
        Assert.False(UiGame.Shown(Ui.kPlayInfo));
    }

    [Fact]
    public void AButtonSwitchedOffLosesItsFlashAndLetteringAndTakesNoPress()
    {
        Ui.SetDashButton(false);

        Assert.False(Ui.mDashButton!.IsEnabled);
        Assert.False(UiGame.Shown(Ui.kDashTween));
        Assert.False(UiGame.Shown(Ui.kDashSprite));

        Ui.SetDashButton(true);

        Assert.True(Ui.mDashButton.IsEnabled);
        Assert.True(UiGame.Shown(Ui.kDashTween));
        Assert.True(UiGame.Shown(Ui.kDashSprite));
    }

    [Fact]
    public void StartUpEndsInTheLevelSelectWithTheCaptionsInTheSystemLanguage()
    {
        Assert.Equal(MainUIRoot.Menu.LobbyLevelSelect, Ui.CurrentMenu);
        // Compared with literal words rather than through LangHelper, so a wrong language cannot
        // satisfy both sides.
        Assert.Equal("Continue", Ui.kPause!.Transform.Find("ContinueButton/Label")!.Owner.GetComponent<Engine.Ui.UiLabel>()!.Text);
        Assert.Equal("JUMP", Ui.kJumpSprite!.Transform.Find("Label")!.Owner.GetComponent<Engine.Ui.UiLabel>()!.Text);
        Assert.Equal("Start", Ui.kTutorial!.Transform.Find("ContinueButton/Label")!.Owner.GetComponent<Engine.Ui.UiLabel>()!.Text);
        Assert.False(UiGame.Shown(Ui.kMessageBox));
        Assert.False(UiGame.Shown(Ui.kNextBlind));
        Assert.False(UiGame.Shown(Ui.kTutorial));
        Assert.False(UiGame.Shown(Ui.kLogCat));
    }

    /// <summary>
    /// Joins the letters in the fixed order B, L, C, S, H, R, so an expected string must list its
    /// parts in that order too; no part shown gives "-".
    /// </summary>
    private string Describe()
    {
        string parts = string.Concat(
            UiGame.Shown(Ui.mBackgroundGo?.GetComponent<UIBackground>()) ? "B" : string.Empty,
            UiGame.Shown(Ui.kLevelSelect) ? "L" : string.Empty,
            UiGame.Shown(Ui.kCharSelect) ? "C" : string.Empty,
            UiGame.Shown(Ui.kPlayerState) ? "S" : string.Empty,
            UiGame.Shown(Ui.kPlayInfo) ? "H" : string.Empty,
            UiGame.Shown(Ui.kResult) ? "R" : string.Empty);
        // Option is looked at first, so Pause counts only when Option is hidden.
        string corner = UiGame.Shown(Ui.kOptionButton) ? "o" : UiGame.Shown(Ui.kPauseButton) ? (Ui.kPauseButton!.IsEnabled ? "p" : "d") : "-";
        bool jump = Ui.mJumpButton!.IsEnabled;
        bool dash = Ui.mDashButton!.IsEnabled;
        // Both on gives "j" and both off gives "x"; the theory's starting mix of jump on and dash
        // off gives "=", which survives only if the state set neither.
        string action = jump && dash ? "j" : !jump && !dash ? "x" : "=";
        return (parts.Length == 0 ? "-" : parts) + " " + corner + " " + action;
    }
}
