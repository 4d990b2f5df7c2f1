using System.Numerics;
using Dashbreak.Engine.Input;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Vector2 = System.Numerics.Vector2;

namespace Dashbreak.Desktop.Input;

/// <summary>
/// Feeds the window's keyboard, mouse and first gamepad into the engine's input state. Keys come from the
/// window's key events as they happen, so a tap shorter than a frame still counts. Alt+Enter and F11 toggle
/// fullscreen and never reach the game. Pointer positions are window pixels with the origin at the top-left and
/// y down, as the UI toolkit takes them (the cameras' screen points count y up from the bottom).
/// </summary>
internal sealed class DesktopInput
{
    private readonly InputState mInput;
    private readonly Action mToggleFullscreen;
    private readonly Func<GamePadState> mReadPad;
    private readonly Func<MouseState>? mReadMouse;
    private readonly bool[] mPadHeld = new bool[KeyMap.GamePad.Length];
    private readonly bool[] mStickHeld = new bool[4];
    private readonly bool[] mArrowHeld = new bool[4];
    private bool mSwallowEnterUp;
    private bool mMouseDown;
    private Point mMousePos = new(-1, -1);
    private int? mWheel;
    private bool mPadConnected;
    private bool mAltHeld;
    private SdlMouseButtons? mButtons;

    public DesktopInput(GameWindow window, InputState input, Action toggleFullscreen)
        : this(input, toggleFullscreen, static () => GamePad.GetState(PlayerIndex.One), Mouse.GetState)
    {
        window.KeyDown += OnKeyDown;
        window.KeyUp += OnKeyUp;

        // typed characters for the text fields (the layout and the input method have made them); control keys are keys
        window.TextInput += (_, e) => mInput.QueueText(e.Character);
        mButtons = SdlMouseButtons.TryStart(OnMouseButton);
    }

    /// <summary>Without a window: key events are handed in, the pad and the mouse are read through these.</summary>
    internal DesktopInput(InputState input, Action toggleFullscreen, Func<GamePadState> readPad, Func<MouseState>? readMouse)
    {
        mInput = input;
        mToggleFullscreen = toggleFullscreen;
        mReadPad = readPad;
        mReadMouse = readMouse;
    }

    /// <summary>Whether the window has focus; mouse and pad are read only then.</summary>
    public bool Active { get; private set; } = true;

    /// <summary>While set (a replay is playing its log), the devices are still followed but nothing reaches the scene.</summary>
    public bool Suspended { get; set; }

    /// <summary>The player takes over: from the next frame the devices reach the scene, and a window without focus says so.</summary>
    public void Resume()
    {
        Suspended = false;
        if (!Active)
        {
            mInput.QueueFocus(false);
        }
    }

    /// <summary>The window got focus back; the scene hears of it with the next frame's input.</summary>
    public void GainFocus()
    {
        Active = true;
        SendFocus(true);
    }

    /// <summary>The window lost focus: the scene hears of it (and lets go of everything held) with the next frame's input.</summary>
    public void LoseFocus()
    {
        Active = false;
        SendFocus(false);
        Array.Clear(mPadHeld);
        Array.Clear(mStickHeld);
        Array.Clear(mArrowHeld);
        mMouseDown = false;
        mSwallowEnterUp = false;
        mAltHeld = false;
    }

    /// <summary>Reads mouse and gamepad once per frame, before the frame's hooks.</summary>
    public void Poll()
    {
        if (!Active)
        {
            return;
        }

        PollMouse();
        PollGamePad();
    }

    internal void OnKeyDown(object? sender, InputKeyEventArgs e)
    {
        if (e.Key is Keys.LeftAlt or Keys.RightAlt)
        {
            mAltHeld = true;
            return;
        }

        if (e.Key == Keys.Enter && mAltHeld)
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
            SendKey(k, true);
        }
    }

    internal void OnKeyUp(object? sender, InputKeyEventArgs e)
    {
        if (e.Key is Keys.LeftAlt or Keys.RightAlt)
        {
            mAltHeld = false;
            return;
        }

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
            SendKey(k, false);
        }
    }

    /// <summary>A left-button event from the window system, in window pixels.</summary>
    internal void OnMouseButton(bool down, int x, int y)
    {
        if (!Active || down == mMouseDown)
        {
            return;
        }

        mMouseDown = down;
        SendPointer(new Vector2(x, y), down ? PointerEventKind.Down : PointerEventKind.Up);
    }

    private void PollMouse()
    {
        if (mReadMouse is null)
        {
            return;
        }

        MouseState ms = mReadMouse();
        var pos = new Vector2(ms.X, ms.Y);
        if (ms.Position != mMousePos)
        {
            mMousePos = ms.Position;
            SendPointer(pos, PointerEventKind.Move);
        }

        // with the window system's button events, the poll only tracks position and wheel
        bool down = ms.LeftButton == ButtonState.Pressed;
        if (mButtons is null && down != mMouseDown)
        {
            mMouseDown = down;
            SendPointer(pos, down ? PointerEventKind.Down : PointerEventKind.Up);
        }

        int wheel = ms.ScrollWheelValue;
        if (mWheel is int last && wheel != last)
        {
            SendPointer(pos, PointerEventKind.Wheel, (wheel - last) / 120f);
        }

        mWheel = wheel;
    }

    private void PollGamePad()
    {
        GamePadState pad;
        try
        {
            pad = mReadPad();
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
                if (ArrowIndex(KeyMap.GamePad[i].Key) < 0)
                {
                    SendKey(KeyMap.GamePad[i].Key, held);
                }
            }
        }

        // the left stick leans like the d-pad; an arrow is held while either holds it
        Vector2 stick = new(pad.ThumbSticks.Left.X, pad.ThumbSticks.Left.Y);
        Lean(0, -stick.X);
        Lean(1, stick.X);
        Lean(2, stick.Y);
        Lean(3, -stick.Y);
        for (int a = 0; a < 4; a++)
        {
            bool held = mStickHeld[a] || PadHolds(KeyMap.StickKeys[a]);
            if (held != mArrowHeld[a])
            {
                mArrowHeld[a] = held;
                SendKey(KeyMap.StickKeys[a], held);
            }
        }
    }

    private void SendKey(Key key, bool down)
    {
        if (!Suspended)
        {
            mInput.QueueKey(key, down);
        }
    }

    private void SendPointer(Vector2 position, PointerEventKind kind, float wheel = 0f)
    {
        if (!Suspended)
        {
            mInput.QueuePointer(position, kind, wheel);
        }
    }

    private void SendFocus(bool gained)
    {
        if (!Suspended)
        {
            mInput.QueueFocus(gained);
        }
    }

    private static int ArrowIndex(Key key) => key switch
    {
        Key.Left => 0,
        Key.Right => 1,
        Key.Up => 2,
        Key.Down => 3,
        _ => -1,
    };

    private void Lean(int arrow, float amount)
    {
        if (mStickHeld[arrow] ? amount < KeyMap.StickRelease : amount > KeyMap.StickPress)
        {
            mStickHeld[arrow] = !mStickHeld[arrow];
        }
    }

    private bool PadHolds(Key key)
    {
        for (int i = 0; i < KeyMap.GamePad.Length; i++)
        {
            if (KeyMap.GamePad[i].Key == key && mPadHeld[i])
            {
                return true;
            }
        }

        return false;
    }

    private void ReleasePad()
    {
        for (int i = 0; i < mPadHeld.Length; i++)
        {
            if (mPadHeld[i])
            {
                mPadHeld[i] = false;
                if (ArrowIndex(KeyMap.GamePad[i].Key) < 0)
                {
                    SendKey(KeyMap.GamePad[i].Key, false);
                }
            }
        }

        for (int a = 0; a < 4; a++)
        {
            mStickHeld[a] = false;
            if (mArrowHeld[a])
            {
                mArrowHeld[a] = false;
                SendKey(KeyMap.StickKeys[a], false);
            }
        }
    }
}
