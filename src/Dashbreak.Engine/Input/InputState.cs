using System.Numerics;
using System.Runtime.InteropServices;

namespace Dashbreak.Engine.Input;

/// <summary>
/// Keys, the pointer and window focus as the game sees them this frame. The host queues events as they happen; the
/// frame loop applies them in order at the start of each frame, so a press and release inside one frame still count
/// as a press. The events a frame applied stay readable until the next frame, which is what an input log records.
/// </summary>
public sealed class InputState
{
    private const int KeyCount = (int)Key.Count;

    private readonly bool[] mHeld = new bool[KeyCount];
    private readonly bool[] mPressed = new bool[KeyCount];
    private readonly bool[] mReleased = new bool[KeyCount];
    private readonly Queue<InputEvent> mQueued = new(32);
    private readonly List<InputEvent> mFrameEvents = new(32);
    private readonly List<char> mFrameText = new(16);

    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerPressed { get; private set; }

    public bool PointerReleased { get; private set; }

    /// <summary>Where the pointer went down, for the release this frame (a tap shorter than a frame).</summary>
    public Vector2 PointerPressPosition { get; private set; }

    /// <summary>Wheel movement this frame, in notches (positive: away from the user).</summary>
    public float Wheel { get; private set; }

    /// <summary>Whether the window has the keyboard; true until the host says otherwise.</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>The window lost focus this frame (everything held was let go); the game pauses on it.</summary>
    public bool FocusLost { get; private set; }

    /// <summary>The window got focus back this frame.</summary>
    public bool FocusGained { get; private set; }

    /// <summary>The events this frame applied, in order.</summary>
    public ReadOnlySpan<InputEvent> FrameEvents => CollectionsMarshal.AsSpan(mFrameEvents);

    /// <summary>The characters typed this frame, in order (control characters are not text and never arrive here).</summary>
    public ReadOnlySpan<char> FrameText => CollectionsMarshal.AsSpan(mFrameText);

    /// <summary>When set, the frame loop appends each frame's time and events to this log.</summary>
    public InputLog? Recording { get; set; }

    public bool GetKey(Key key) => mHeld[(int)key];

    public bool GetKeyDown(Key key) => mPressed[(int)key];

    public bool GetKeyUp(Key key) => mReleased[(int)key];

    public void QueueKey(Key key, bool down) => Queue(InputEvent.KeyChange(key, down));

    public void QueuePointer(Vector2 position, PointerEventKind kind, float wheel = 0f) => Queue(InputEvent.PointerChange(position, kind, wheel));

    /// <summary>A character typed; control characters (Backspace, Return, ...) are keys, not text, and are dropped.</summary>
    public void QueueText(char character) => Queue(InputEvent.Text(character));

    /// <summary>Writes the keys held now into <paramref name="into"/> (as many as fit) and returns how many are held.</summary>
    public int GetHeldKeys(Span<Key> into)
    {
        int count = 0;
        for (int k = (int)Key.None + 1; k < KeyCount; k++)
        {
            if (mHeld[k])
            {
                if (count < into.Length)
                {
                    into[count] = (Key)k;
                }

                count++;
            }
        }

        return count;
    }

    /// <summary>
    /// Marks a key as held without a press: a replay of a stretch of play that began while the key was down takes
    /// over what the recording found held. Its release later counts as a release.
    /// </summary>
    public void HoldKey(Key key)
    {
        if (key is > Key.None and < Key.Count)
        {
            mHeld[(int)key] = true;
        }
    }

    /// <summary>The window gained or lost focus. Losing it lets go of every key and the pointer at that point.</summary>
    public void QueueFocus(bool gained) => Queue(InputEvent.Focus(gained));

    /// <summary>Queues an event for the next frame; an event naming no known key or kind is dropped.</summary>
    public void Queue(in InputEvent e)
    {
        bool known = e.Kind switch
        {
            InputEventKind.KeyDown or InputEventKind.KeyUp => e.Key is > Key.None and < Key.Count,
            InputEventKind.Text => !char.IsControl(e.Character),
            _ => e.Kind is >= InputEventKind.PointerMove and <= InputEventKind.FocusGained,
        };
        if (known)
        {
            mQueued.Enqueue(e);
        }
    }

    internal void BeginFrame()
    {
        Array.Clear(mPressed);
        Array.Clear(mReleased);
        PointerPressed = false;
        PointerReleased = false;
        Wheel = 0f;
        FocusLost = false;
        FocusGained = false;
        mFrameEvents.Clear();
        mFrameText.Clear();
        while (mQueued.Count > 0)
        {
            InputEvent e = mQueued.Dequeue();
            mFrameEvents.Add(e);
            Apply(e);
        }
    }

    private void Apply(in InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.KeyDown:
                SetKey((int)e.Key, true);
                break;
            case InputEventKind.KeyUp:
                SetKey((int)e.Key, false);
                break;
            case InputEventKind.PointerMove:
                PointerPosition = e.Position;
                break;
            case InputEventKind.PointerDown:
                PointerPosition = e.Position;
                if (!PointerHeld)
                {
                    PointerHeld = true;
                    PointerPressed = true;
                    PointerPressPosition = e.Position;
                }

                break;
            case InputEventKind.PointerUp:
                PointerPosition = e.Position;
                ReleasePointer();
                break;
            case InputEventKind.PointerWheel:
                PointerPosition = e.Position;
                Wheel += e.Wheel;
                break;
            case InputEventKind.FocusLost:
                for (int k = 0; k < KeyCount; k++)
                {
                    SetKey(k, false);
                }

                ReleasePointer();
                HasFocus = false;
                FocusLost = true;
                break;
            case InputEventKind.FocusGained:
                HasFocus = true;
                FocusGained = true;
                break;
            case InputEventKind.Text:
                mFrameText.Add(e.Character);
                break;
        }
    }

    private void SetKey(int k, bool down)
    {
        if (down && !mHeld[k])
        {
            mPressed[k] = true;
        }
        else if (!down && mHeld[k])
        {
            mReleased[k] = true;
        }

        mHeld[k] = down;
    }

    private void ReleasePointer()
    {
        if (PointerHeld)
        {
            PointerHeld = false;
            PointerReleased = true;
        }
    }
}
