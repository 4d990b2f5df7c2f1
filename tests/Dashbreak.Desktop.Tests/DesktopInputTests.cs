/*
 * Feeds DesktopInput the key, mouse, focus and gamepad changes a window would bring, and checks
 * what the game's input reports for that frame. Rig joins the two: DesktopInput writes into the
 * headless host's input, and its callbacks count fullscreen toggles and return the pad state the
 * test last set. Keys and clicks are passed in as events while the pad is polled, so a test
 * changes something, calls Frame and only then reads presses, holds and releases.
 */
using Dashbreak.Desktop.Input;
using Dashbreak.Engine.Hosting;
using Dashbreak.Engine.Input;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Dashbreak.Desktop.Tests;

public class DesktopInputTests
{
    private sealed class Rig
    {
        public Rig()
        {
            // The lambdas read Pad and raise Toggles when they are called, so a test may set Pad
            // at any time before Frame. Host already exists here, because property initialisers
            // run before the constructor's body.
            Input = new DesktopInput(Host.Input, () => Toggles++, () => Pad, null);
        }

        public HeadlessHost Host { get; } = new();

        public DesktopInput Input { get; }

        public int Toggles { get; private set; }

        public GamePadState Pad { get; set; }

        public void Down(Keys k) => Input.OnKeyDown(null, new InputKeyEventArgs(k));

        public void Up(Keys k) => Input.OnKeyUp(null, new InputKeyEventArgs(k));

        /// <summary>
        /// Poll comes before Step so that the pad's changes are in the host's input when the frame
        /// runs.
        /// </summary>
        public void Frame()
        {
            Input.Poll();
            Host.Step();
        }
    }

    [Theory]
    // +Key is a press, -Key a release, all inside one frame; then what the game saw that frame
    [InlineData("+Enter -Enter", 0, true, false)]
    [InlineData("+LeftAlt +Enter -Enter -LeftAlt", 1, false, false)]
    [InlineData("+RightAlt +Enter -LeftAlt -RightAlt -Enter", 1, false, false)]
    [InlineData("+F11 -F11", 1, false, false)]
    [InlineData("+LeftAlt -LeftAlt +Enter", 0, true, true)]
    [InlineData("+Space -Space +Enter", 0, true, true)]
    public void AltEnterAndF11ToggleFullscreenAndNeverReachTheGame(string events, int toggles, bool returnPressed, bool returnHeld)
    {
        // In the third case the right Alt is held while the left one is released, and Enter goes
        // up after both, yet the game must see no Return. In the fifth, Alt is up before Enter
        // goes down, so it is a plain Return, still held when the frame ends.
        var rig = new Rig();
        foreach (string e in events.Split(' '))
        {
            // The name after the sign is parsed as a key, so "+LeftAlt" presses Keys.LeftAlt; a
            // misspelt name throws and fails the case.
            Keys k = Enum.Parse<Keys>(e[1..]);
            if (e[0] == '+')
            {
                rig.Down(k);
            }
            else
            {
                rig.Up(k);
            }
        }

        rig.Frame();
        Assert.Equal(toggles, rig.Toggles);
        Assert.Equal(returnPressed, rig.Host.Input.GetKeyDown(Key.Return));
        Assert.Equal(returnHeld, rig.Host.Input.GetKey(Key.Return));
    }

    [Fact]
    public void ATapShorterThanAFrameStillCountsAndLosingFocusReleasesHeldKeys()
    {
        var rig = new Rig();
        rig.Down(Keys.Space);
        rig.Up(Keys.Space);
        rig.Frame();
        // Press and release show up in the same frame. Reading only the key's state once a frame
        // would miss the tap, as the key is up both before and after it.
        Assert.True(rig.Host.Input.GetKeyDown(Key.Space));
        Assert.True(rig.Host.Input.GetKeyUp(Key.Space));

        rig.Down(Keys.Enter);
        rig.Down(Keys.Space);
        // This frame makes both keys held, so that what follows tests the release of a hold and
        // not of a fresh press.
        rig.Frame();
        Assert.True(rig.Host.Input.GetKey(Key.Space));

        // No key-up event is sent for either key; losing focus alone has to release them.
        rig.Input.LoseFocus();
        rig.Frame();
        Assert.False(rig.Host.Input.GetKey(Key.Space));
        Assert.False(rig.Host.Input.GetKey(Key.Return));
        Assert.True(rig.Host.Input.GetKeyUp(Key.Space));

        // the scene hears of focus through its input, for the game to pause on
        Assert.True(rig.Host.Input.FocusLost);
        Assert.False(rig.Host.Input.HasFocus);
        rig.Input.GainFocus();
        rig.Frame();
        Assert.True(rig.Host.Input.FocusGained);
        Assert.True(rig.Host.Input.HasFocus);
    }

    [Fact]
    public void AClickShorterThanAFrameIsSeenAsAPressAndARelease()
    {
        var rig = new Rig();
        rig.Input.OnMouseButton(true, 300, 200);
        rig.Input.OnMouseButton(false, 302, 201);
        rig.Frame();

        Assert.True(rig.Host.Input.PointerPressed);
        Assert.True(rig.Host.Input.PointerReleased);
        Assert.False(rig.Host.Input.PointerHeld);
        // The press position is where the button went down, not the 302, 201 where it came up.
        Assert.Equal(new System.Numerics.Vector2(300, 200), rig.Host.Input.PointerPressPosition);

        // a press held when the window loses focus is let go
        rig.Input.OnMouseButton(true, 10, 10);
        rig.Frame();
        Assert.True(rig.Host.Input.PointerHeld);
        rig.Input.LoseFocus();
        rig.Frame();
        Assert.False(rig.Host.Input.PointerHeld);
    }

    [Fact]
    public void GamepadButtonsActAsKeysAndAPadPulledOutLetsGo()
    {
        var rig = new Rig();
        var pressed = new GamePadState(Vector2.Zero, Vector2.Zero, 0f, 0f, Buttons.A | Buttons.Start);
        // The test relies on a constructed state being connected and a default one not, which is
        // how it imitates pulling the pad out.
        Assert.True(pressed.IsConnected);

        // pad buttons are keys of their own, so the keyboard and the pad bind apart
        rig.Pad = pressed;
        rig.Frame();
        Assert.True(rig.Host.Input.GetKeyDown(Key.PadA));
        Assert.True(rig.Host.Input.GetKeyDown(Key.PadStart));
        Assert.False(rig.Host.Input.GetKey(Key.Space));

        // One change covers three cases: A stays down, X is new and Start is gone.
        rig.Pad = new GamePadState(Vector2.Zero, Vector2.Zero, 0f, 0f, Buttons.A | Buttons.X);
        rig.Frame();
        Assert.True(rig.Host.Input.GetKey(Key.PadA));
        Assert.True(rig.Host.Input.GetKeyDown(Key.PadX));
        Assert.True(rig.Host.Input.GetKeyUp(Key.PadStart));

        // pulled out: nothing stays held
        rig.Pad = default;
        rig.Frame();
        Assert.False(rig.Host.Input.GetKey(Key.PadA));
        Assert.False(rig.Host.Input.GetKey(Key.PadX));

        // plugged back in with nothing pressed: no phantom presses
        rig.Pad = new GamePadState(Vector2.Zero, Vector2.Zero, 0f, 0f, (Buttons)0);
        // This state is connected with no buttons down, unlike the default one above, so only the
        // connection changes.
        rig.Frame();
        Assert.False(rig.Host.Input.GetKeyDown(Key.PadA));
    }

    [Fact]
    public void TheStickLeansLikeTheDPadAndBothTogetherHoldOneArrow()
    {
        var rig = new Rig();
        // The stick goes from 0.8 to 0.4 to 0.1: the first presses the arrow, the second keeps it
        // and the third releases it, so the release point lies between 0.1 and 0.4.
        rig.Pad = new GamePadState(new Vector2(0.8f, 0f), Vector2.Zero, 0f, 0f, (Buttons)0);
        rig.Frame();
        Assert.True(rig.Host.Input.GetKeyDown(Key.Right));

        // the d-pad joins in: still one held arrow, no second press
        rig.Pad = new GamePadState(new Vector2(0.8f, 0f), Vector2.Zero, 0f, 0f, Buttons.DPadRight);
        rig.Frame();
        Assert.True(rig.Host.Input.GetKey(Key.Right));
        Assert.False(rig.Host.Input.GetKeyDown(Key.Right));

        // the stick eases back but stays past the release point: still held by both
        rig.Pad = new GamePadState(new Vector2(0.4f, 0f), Vector2.Zero, 0f, 0f, (Buttons)0);
        // The d-pad is let go in this same step, so the stick alone must keep the arrow held.
        rig.Frame();
        Assert.True(rig.Host.Input.GetKey(Key.Right));

        rig.Pad = new GamePadState(new Vector2(0.1f, 0f), Vector2.Zero, 0f, 0f, (Buttons)0);
        rig.Frame();
        Assert.True(rig.Host.Input.GetKeyUp(Key.Right));
    }
}
