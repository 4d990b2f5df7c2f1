using System.Numerics;
using Dashbreak.Engine.Input;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Vector2 = System.Numerics.Vector2;

namespace Dashbreak.Desktop.Input;

/// <summary>
/// Feeds the window's keyboard, mouse and first gamepad into the engine's input state. Keys come from the
/// window's key events as they happen, so a tap shorter than a frame still counts. Alt+Enter and F11 toggle
/// fullscreen and never reach the game. Pointer positions are window pixels with the origin at the bottom-left
/// (as the cameras' screen points are).
/// </summary>
internal sealed class DesktopInput
{
    private readonly InputState mInput;
    private readonly Action mToggleFullscreen;
    private readonly bool[] mPadHeld = new bool[KeyMap.GamePad.Length];
    private bool mSwallowEnterUp;
    private bool mMouseDown;
    private Point mMousePos = new(-1, -1);
    private int mWheel;
    private bool mPadConnected;

    public DesktopInput(GameWindow window, InputState input, Action toggleFullscreen)
    {
        mInput = input;
        mToggleFullscreen = toggleFullscreen;
        window.KeyDown += OnKeyDown;
        window.KeyUp += OnKeyUp;
        mWheel = Mouse.GetState().ScrollWheelValue;
    }

    /// <summary>Whether the window has focus; mouse and pad are read only then.</summary>
    public bool Active { get; set; } = true;

    /// <summary>The window lost focus: nothing stays held.</summary>
    public void LoseFocus()
    {
        mInput.ReleaseAll();
        Array.Clear(mPadHeld);
        mMouseDown = false;
        mSwallowEnterUp = false;
    }

    /// <summary>Reads mouse and gamepad once per frame, before the frame's hooks.</summary>
    public void Poll(int windowHeight)
    {
        if (!Active)
        {
            return;
        }

        PollMouse(windowHeight);
        PollGamePad();
    }

    internal void OnKeyDown(object? sender, InputKeyEventArgs e)
    {
        if (e.Key == Keys.Enter && AltHeld())
        {
            mSwallowEnterUp = true;
            mToggleFullscreen();
            return;
        }

        if (e.Key == Keys.F11)
        {
            mToggleFullscreen();
            return;
        }

        Key k = KeyMap.FromKeyboard(e.Key);
        if (k != Key.None)
        {
            mInput.QueueKey(k, true);
        }
    }

    internal void OnKeyUp(object? sender, InputKeyEventArgs e)
    {
        if (e.Key == Keys.Enter && mSwallowEnterUp)
        {
            mSwallowEnterUp = false;
            return;
        }

        if (e.Key == Keys.F11)
        {
            return;
        }

        Key k = KeyMap.FromKeyboard(e.Key);
        if (k != Key.None)
        {
            mInput.QueueKey(k, false);
        }
    }

    private static bool AltHeld()
    {
        KeyboardState ks = Keyboard.GetState();
        return ks.IsKeyDown(Keys.LeftAlt) || ks.IsKeyDown(Keys.RightAlt);
    }

    private void PollMouse(int windowHeight)
    {
        MouseState ms = Mouse.GetState();
        var pos = new Vector2(ms.X, windowHeight - ms.Y);
        if (ms.Position != mMousePos)
        {
            mMousePos = ms.Position;
            mInput.QueuePointer(pos, PointerEventKind.Move);
        }

        bool down = ms.LeftButton == ButtonState.Pressed;
        if (down != mMouseDown)
        {
            mMouseDown = down;
            mInput.QueuePointer(pos, down ? PointerEventKind.Down : PointerEventKind.Up);
        }

        int wheel = ms.ScrollWheelValue;
        if (wheel != mWheel)
        {
            mInput.QueuePointer(pos, PointerEventKind.Wheel, (wheel - mWheel) / 120f);
            mWheel = wheel;
        }
    }

    private void PollGamePad()
    {
        GamePadState pad;
        try
        {
            pad = GamePad.GetState(PlayerIndex.One);
        }
        catch (Exception)
        {
            // a pad pulled out mid-read: treat it as gone
            pad = default;
        }

        if (!pad.IsConnected)
        {
            if (mPadConnected)
            {
                // pulled out: let go of whatever it held
                ReleasePad();
                mPadConnected = false;
            }

            return;
        }

        mPadConnected = true;
        for (int i = 0; i < KeyMap.GamePad.Length; i++)
        {
            bool held = pad.IsButtonDown(KeyMap.GamePad[i].Button);
            if (held != mPadHeld[i])
            {
                mPadHeld[i] = held;
                mInput.QueueKey(KeyMap.GamePad[i].Key, held);
            }
        }
    }

    private void ReleasePad()
    {
        for (int i = 0; i < mPadHeld.Length; i++)
        {
            if (mPadHeld[i])
            {
                mPadHeld[i] = false;
                mInput.QueueKey(KeyMap.GamePad[i].Key, false);
            }
        }
    }
}
