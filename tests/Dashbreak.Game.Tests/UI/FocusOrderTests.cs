using Dashbreak.Engine.Input;
using Dashbreak.Engine.Ui;
using Dashbreak.Game.Core;
using Dashbreak.Game.Data;
using Dashbreak.Game.Gameplay;
using Dashbreak.Game.Tests.Core;
using Dashbreak.Game.UI;

namespace Dashbreak.Game.Tests.UI;

/// <summary>
/// Where focus starts on each screen and the order Tab walks it in, wrapping round; a disabled or hidden control is
/// never reached, and a modal dialog keeps focus to itself.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class FocusOrderTests
{
    [Fact]
    public void TheLevelSelectStartsOnPlayAndWalksCardsMenuAndOptions()
    {
        using var game = new LobbyGame();
        game.Host.Step();
        AssertWalk(game.Host, game.Focus, "PlayButton", ["Pivot/Tutorial", "Pivot/Mission", "Grid/StageButton", "Grid/CharacterButton", "TopRight/OptionButton", "LevelSelect/PlayButton"]);

        // the ranking button under the locked card's cover is there but out of reach
        game.Ui.kLevelSelect!.SetConnectState(true);
        game.Host.Step();
        AssertWalk(game.Host, game.Focus, null, ["Pivot/Tutorial", "Pivot/Mission", "Grid/StageButton", "Grid/CharacterButton", "TopRight/OptionButton", "LevelSelect/PlayButton"]);

        // the locked Mission card turns Play off: Tab passes it by, and never reaches the achievement button
        game.Ui.kLevelSelect!.MissionSelect();
        game.Host.Step();
        AssertWalk(game.Host, game.Focus, "Tutorial", ["Pivot/Mission", "Grid/StageButton", "Grid/CharacterButton", "TopRight/OptionButton", "Pivot/Tutorial"]);
    }

    [Fact]
    public void TheCharacterListStartsOnTheActiveCharacterAndSkipsTheDisabledActiveButton()
    {
        using var game = new LobbyGame();
        game.Show(MainUIRoot.Menu.LobbyCharSelect);
        game.Host.Step();
        Assert.Same(game.Ui.kCharSelect!.Items[0].GetComponent<UiFocusable>(), game.Focus.Focused);

        // the active character's Active button is shown but off, so after the six entries comes the menu bar
        List<string> walk = Walk(game.Host, game.Focus, 9);
        Assert.Equal(["Grid/Entry", "Grid/Entry", "Grid/Entry", "Grid/Entry", "Grid/Entry", "Grid/StageButton", "Grid/CharacterButton", "TopRight/OptionButton", "Grid/Entry"], walk);

        // a character not owned: Buy is there and takes its place after the entries
        game.Ui.kCharSelect.Select(NumDef.DT_CHAR + 1);
        game.Host.Step();
        game.Focus.SetFocus(game.Ui.kCharSelect.Items[5].GetComponent<UiFocusable>());
        Assert.Equal(["CharacterSelect/BuyButton", "Grid/StageButton"], Walk(game.Host, game.Focus, 2));
    }

    [Fact]
    public void TheOptionPanelAndItsKeyPageKeepFocusToThemselvesInRowOrder()
    {
        using var game = new LobbyGame();
        game.Ui.kOption!.Open();
        game.Host.Step();
        AssertWalk(game.Host, game.Focus, "SoundOn",
            ["Option/SoundOff", "Option/Korean", "Option/English", "MusicVolume/Minus", "MusicVolume/Plus", "EffectsVolume/Minus", "EffectsVolume/Plus",
             "General/Fullscreen", "General/PauseOnFocusLoss", "General/JumpOnPress", "General/ReducedFlashing", "General/ControlsButton", "General/ServerButton", "Option/CloseButton", "Option/SoundOn"]);

        // the key page starts on Jump's key; the sound and language rows have gone with the general page
        game.Ui.kOption.ShowControls();
        game.Host.Step();
        AssertWalk(game.Host, game.Focus, "Keyboard",
            ["Jump/Gamepad", "Dash/Keyboard", "Dash/Gamepad", "Back/Keyboard", "Back/Gamepad", "Controls/ResetButton", "Controls/BackButton", "Option/CloseButton", "Jump/Keyboard"]);

        // Back returns to Controls on the general page
        game.Ui.kOption.ShowGeneral();
        game.Host.Step();
        Assert.Equal("ControlsButton", game.Focus.Focused!.Owner.Name);

        // closed, focus is back on the Option button that opened it
        game.Ui.kOption.OnCloseButton();
        game.Host.Step();
        game.Focus.SetFocus(game.Ui.kOptionButton!.GetComponent<UiFocusable>());
        game.Ui.kOption.Open();
        game.Host.Step();
        game.Host.Tap(Key.Escape);
        game.Host.StepFrames(2);
        Assert.False(game.Ui.kOption.IsOpen);
        Assert.Equal("OptionButton", game.Focus.Focused!.Owner.Name);
    }

    [Theory]
    [InlineData(true, "OkButton", new[] { "MessageBox/CancelButton", "MessageBox/OkButton" })]
    [InlineData(false, "ConfirmButton", new[] { "MessageBox/ConfirmButton" })]
    public void TheMessageBoxStartsOnOkOrConfirmAndNothingBehindItTakesFocus(bool question, string start, string[] walk)
    {
        using var game = new LobbyGame();
        if (question)
        {
            UIMessageBox.Set(UIMessageBox.Type.Quit, null, null);
        }
        else
        {
            UIMessageBox.Set(UIMessageBox.Type.NotEnoughVolt);
        }

        game.Host.Step();
        AssertWalk(game.Host, game.Focus, start, walk);
        foreach (Key arrow in new[] { Key.Left, Key.Right, Key.Up, Key.Down })
        {
            game.Host.Tap(arrow);
            game.Host.Step();
            Assert.Equal("MessageBox", game.Focus.Focused!.Transform.Parent!.Owner.Name);
        }
    }

    [Fact]
    public void ThePauseStartsOnContinueThenRestartAndLobby()
    {
        using var game = new UiGame();
        game.StartLiveRun(Level.Type.Mission);
        UiFocusManager focus = game.Ui.kUICamera!.Root!.Focus;

        // nothing of the run takes focus: Tab has nowhere to go until a dialog is up
        game.TapKey(Key.Tab);
        Assert.Null(focus.Focused);

        game.TapKey(Key.Escape);
        game.Step();
        AssertWalk(game.Host, focus, "ContinueButton", ["Pause/RestartButton", "Pause/LobbyButton", "Pause/ContinueButton"]);
    }

    [Fact]
    public void TheResultStartsOnRetryOnceItsButtonsUnlock()
    {
        using var game = new UiGame();
        game.StartLiveRun(Level.Type.Mission);
        game.Play.MissionReport();
        Assert.True(game.StepUntil(() => game.Ui.kResult!.IsUnlocked, 3.0));
        game.Step();
        AssertWalk(game.Host, game.Ui.kUICamera!.Root!.Focus, "RetryButton", ["Result/LobbyButton", "Result/RetryButton"]);
    }

    [Fact]
    public void TheTutorialPanelOffersItsStartButtonOnlyOnceTheTextStands()
    {
        using var game = new UiGame();
        game.StartRun(Level.Type.Tutorial);
        UiFocusManager focus = game.Ui.kUICamera!.Root!.Focus;
        Assert.True(game.StepUntil(() => UiGame.Shown(game.Ui.kTutorial) && !UiGame.Shown(game.Ui.kNextBlind), 3.0));
        Assert.False(game.Ui.kTutorial!.mContinueButton!.IsEnabled);
        Assert.Null(focus.Focused);

        Assert.True(game.StepUntil(() => game.Ui.kTutorial.mContinueButton.IsEnabled, 10.0));
        game.Step();
        Assert.Equal("ContinueButton", focus.Focused!.Owner.Name);
    }

    private static void AssertWalk(Engine.Hosting.HeadlessHost host, UiFocusManager focus, string? start, string[] expected)
    {
        if (start is not null)
        {
            Assert.Equal(start, focus.Focused?.Owner.Name);
        }

        Assert.Equal(expected, Walk(host, focus, expected.Length));
    }

    /// <summary>Presses Tab that many times; each step's focus as "parent/name".</summary>
    private static List<string> Walk(Engine.Hosting.HeadlessHost host, UiFocusManager focus, int steps)
    {
        var seen = new List<string>(steps);
        for (int i = 0; i < steps; i++)
        {
            host.Tap(Key.Tab);
            host.Step();
            UiFocusable? f = focus.Focused;
            seen.Add(f is null ? "(none)" : f.Transform.Parent!.Owner.Name + "/" + f.Owner.Name);
        }

        return seen;
    }
}
