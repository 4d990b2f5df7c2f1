/*
 * Checks key bindings from three sides: the rules TryBind applies, the controls page that captures
 * a key, and what GameInput reports once a key is bound. Each test builds its own LobbyGame and
 * disposes it, since the bindings are reached through static classes. Input is timed by frames: a
 * key is tapped, pressed or released on the host, and a step must follow before its effect can be
 * read. The restart test passes the same two preference stores to two games in turn, which is how
 * a binding outlives the first.
 */
using Dashbreak.Engine.Input;
using Dashbreak.Engine.Storage;
using Dashbreak.Game.Core;
using Dashbreak.Game.Data;
using Dashbreak.Game.Tests.Core;
using Dashbreak.Game.UI;

namespace Dashbreak.Game.Tests.UI;

[Collection(GameStaticsCollection.Name)]
public sealed class KeyBindingTests
{
    /// <summary>
    /// The refusals rest on the starting bindings: Jump has Space and pad A, Dash has Return. A key
    /// of the other device is refused as NotAllowed, as is Escape for Jump, while a free key of the
    /// right device is bound.
    /// </summary>
    [Theory]
    [InlineData(GameAction.Jump, BindDevice.Keyboard, Key.Return, BindResult.TakenByOther)]
    [InlineData(GameAction.Dash, BindDevice.Keyboard, Key.Space, BindResult.TakenByOther)]
    [InlineData(GameAction.Jump, BindDevice.Keyboard, Key.Escape, BindResult.NotAllowed)]
    [InlineData(GameAction.Jump, BindDevice.Keyboard, Key.PadA, BindResult.NotAllowed)]
    [InlineData(GameAction.Jump, BindDevice.Gamepad, Key.J, BindResult.NotAllowed)]
    [InlineData(GameAction.Dash, BindDevice.Gamepad, Key.PadA, BindResult.TakenByOther)]
    [InlineData(GameAction.Jump, BindDevice.Keyboard, Key.J, BindResult.Bound)]
    [InlineData(GameAction.Back, BindDevice.Keyboard, Key.P, BindResult.Bound)]
    [InlineData(GameAction.Dash, BindDevice.Gamepad, Key.PadRightShoulder, BindResult.Bound)]
    public void AKeyBoundElsewhereOrOfTheWrongDeviceIsRefused(GameAction action, BindDevice device, Key key, BindResult expected)
    {
        using var game = new LobbyGame();
        Key before = KeyBindings.Get(action, device);
        Assert.Equal(expected, KeyBindings.TryBind(action, device, key, out _));
        // A refused attempt must leave the slot with the key it had.
        Assert.Equal(expected == BindResult.Bound ? key : before, KeyBindings.Get(action, device));
    }

    [Fact]
    public void TheControlsPageSaysWhichActionHasTheKeyAndResetPutsEverythingBack()
    {
        using var game = new LobbyGame();
        UIOption option = game.Ui.kOption!;
        option.Open();
        option.ShowControls();
        UIControlsPage page = option.mControlsPage!;
        game.Host.Step();

        page.BeginCapture(GameAction.Jump, BindDevice.Keyboard);
        // Focus is suspended while a capture runs, so Return goes to the capture and does not
        // press the focused control.
        Assert.True(game.Focus.Suspended);
        game.Host.Tap(Key.Return);
        game.Host.Step();
        Assert.False(page.IsCapturing);
        Assert.False(game.Focus.Suspended);
        // Return belongs to Dash, so the status line names the key, shown as "Enter", and the
        // action that holds it. The expected text is built from the same language entries, so it
        // does not depend on the wording.
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, LangHelper.GetText(UIControlsPage.TAKEN_UID), "Enter", LangHelper.GetText(90600010)), page.StatusLabel!.Text);
        Assert.Equal(Key.Space, KeyBindings.Get(GameAction.Jump, BindDevice.Keyboard));

        page.BeginCapture(GameAction.Jump, BindDevice.Keyboard);
        game.Host.Tap(Key.K);
        game.Host.Step();
        Assert.Equal(Key.K, KeyBindings.Get(GameAction.Jump, BindDevice.Keyboard));
        // Row 0, column 0 is Jump's keyboard slot.
        Assert.Equal("K", page.mSlotLabels[0, 0]!.Text);

        page.ResetBindings();
        Assert.Equal(Key.Space, KeyBindings.Get(GameAction.Jump, BindDevice.Keyboard));
        // No step comes between the reset and this check, so ResetBindings must rewrite the labels
        // itself.
        Assert.Equal("Space", page.mSlotLabels[0, 0]!.Text);
    }

    [Fact]
    public void ABindingSurvivesARestartAndThenActsInPlay()
    {
        var plain = new MemoryPreferenceStore();
        var obscured = new MemoryPreferenceStore();
        // The first game is disposed before the second is built, so the bindings can be seen again
        // only if they reached the stores.
        using (var game = new LobbyGame(plain, obscured))
        {
            KeyBindings.TryBind(GameAction.Jump, BindDevice.Keyboard, Key.J, out _);
            KeyBindings.TryBind(GameAction.Dash, BindDevice.Gamepad, Key.PadRightShoulder, out _);
        }

        using var again = new LobbyGame(plain, obscured);
        Engine.Hosting.HeadlessHost host = again.Host;

        // Jump comes on release of the bound key; the old key does nothing
        host.Press(Key.J);
        host.Step();
        Assert.False(GameInput.Triggered(GameAction.Jump));
        host.Release(Key.J);
        host.Step();
        Assert.True(GameInput.Triggered(GameAction.Jump));

        host.Press(Key.PadRightShoulder);
        host.Step();
        // Dash acts on the press, unlike Jump, which by default waits for the release.
        Assert.True(GameInput.Triggered(GameAction.Dash));
        host.Release(Key.PadRightShoulder);

        // with Jump on press, the press acts
        GameSettings.jumpOnPress = true;
        host.Press(Key.J);
        host.Step();
        Assert.True(GameInput.Triggered(GameAction.Jump));
        host.Release(Key.J);
        // This step uses up the release of J, so that it is not still pending when Space is
        // tapped.
        host.Step();

        // the old key does nothing (last: in the lobby Space also presses Play, and the run's blind takes the input)
        host.Tap(Key.Space);
        host.Step();
        Assert.False(GameInput.Triggered(GameAction.Jump));
    }

    [Fact]
    public void EscapeStaysBackInTheMenusWhateverBackIsBoundTo()
    {
        using var game = new LobbyGame();
        KeyBindings.TryBind(GameAction.Back, BindDevice.Keyboard, Key.P, out _);
        game.Host.Tap(Key.Escape);
        game.Host.Step();
        Assert.True(GameInput.BackInMenu());
        // Back now belongs to P, so Escape must not trigger the action even though the menus still
        // accept it as back.
        Assert.False(GameInput.Triggered(GameAction.Back));
        game.Host.Tap(Key.PadB);
        game.Host.Step();
        Assert.True(GameInput.BackInMenu());
    }

    [Theory]
    [InlineData(Key.Escape, BindDevice.Keyboard)]
    [InlineData(Key.PadB, BindDevice.Gamepad)]
    public void TheBackKeyThatEndsACaptureClosesNothingElse(Key key, BindDevice device)
    {
        using var game = new LobbyGame();
        UIOption option = game.Ui.kOption!;
        option.Open();
        option.ShowControls();
        game.Host.Step();
        option.mControlsPage!.BeginCapture(GameAction.Dash, device);
        game.Host.Step();

        // Escape gives the capture up; pad B, captured for the pad, is bound (it was nobody else's)
        game.Host.Tap(key);
        // The second frame would show a back key that reached the option panel or opened the
        // message box late.
        game.Host.StepFrames(2);
        Assert.False(option.mControlsPage.IsCapturing);
        Assert.True(option.IsOpen);
        Assert.False(game.Ui.kMessageBox!.Owner.ActiveSelf);
        // Return is Dash's starting key, so the keyboard case shows that the abandoned capture
        // changed nothing.
        Assert.Equal(device == BindDevice.Gamepad ? Key.PadB : Key.Return, KeyBindings.Get(GameAction.Dash, device));

        // the next back key closes the panel as it always does
        game.Host.Tap(Key.Escape);
        game.Host.StepFrames(2);
        Assert.False(option.IsOpen);
    }

    [Fact]
    public void TheSpaceThatPressedAMenuButtonDoesNotAlsoJumpWhenItComesUp()
    {
        using var game = new LobbyGame();
        game.Ui.kOption!.Open();
        game.Host.Step();
        // Space both presses the focused button and is Jump's key, and Jump fires on release. The
        // release one frame later would therefore count as a jump unless the press had already
        // been used by the menu.
        game.Host.Press(Key.Space);
        game.Host.Step();
        game.Host.Release(Key.Space);
        game.Host.Step();
        Assert.False(GameInput.Triggered(GameAction.Jump));
    }
}
