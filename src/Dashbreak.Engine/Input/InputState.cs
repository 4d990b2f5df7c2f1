using System.Numerics;

namespace Dashbreak.Engine.Input;

/// <summary>
/// Keys and the pointer as the game sees them this frame. The host queues events as they happen; the frame loop
/// applies them at the start of each frame, so a press and release inside one frame still count as a press.
/// </summary>
public sealed class InputState
{
    private const int KeyCount = (int)Key.Count;

    private readonly bool[] mHeld = new bool[KeyCount];
    private readonly bool[] mPressed = new bool[KeyCount];
    private readonly bool[] mReleased = new bool[KeyCount];
    private readonly Queue<(Key Key, bool Down)> mKeyEvents = new(16);
    private readonly Queue<(Vector2 Position, PointerEventKind Kind, float Wheel)> mPointerEvents = new(16);

    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerPressed { get; private set; }

    public bool PointerReleased { get; private set; }

    /// <summary>Where the pointer went down, for the release this frame (a tap shorter than a frame).</summary>
    public Vector2 PointerPressPosition { get; private set; }

    /// <summary>Wheel movement this frame, in notches (positive: away from the user).</summary>
    public float Wheel { get; private set; }

    public bool GetKey(Key key) => mHeld[(int)key];

    public bool GetKeyDown(Key key) => mPressed[(int)key];

    public bool GetKeyUp(Key key) => mReleased[(int)key];

    public void QueueKey(Key key, bool down)
    {
        if (key is > Key.None and < Key.Count)
        {
            mKeyEvents.Enqueue((key, down));
        }
    }

    public void QueuePointer(Vector2 position, PointerEventKind kind, float wheel = 0f) => mPointerEvents.Enqueue((position, kind, wheel));

    /// <summary>Releases every held key (the window lost focus).</summary>
    public void ReleaseAll()
    {
        for (int i = 0; i < KeyCount; i++)
        {
            if (mHeld[i])
            {
                mKeyEvents.Enqueue(((Key)i, false));
            }
        }

        if (PointerHeld)
        {
            mPointerEvents.Enqueue((PointerPosition, PointerEventKind.Up, 0f));
        }
    }

    internal void BeginFrame()
    {
        Array.Clear(mPressed);
        Array.Clear(mReleased);
        while (mKeyEvents.Count > 0)
        {
            (Key key, bool down) = mKeyEvents.Dequeue();
            int k = (int)key;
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

        PointerPressed = false;
        PointerReleased = false;
        Wheel = 0f;
        while (mPointerEvents.Count > 0)
        {
            (Vector2 pos, PointerEventKind kind, float wheel) = mPointerEvents.Dequeue();
            PointerPosition = pos;
            switch (kind)
            {
                case PointerEventKind.Down when !PointerHeld:
                    PointerHeld = true;
                    PointerPressed = true;
                    PointerPressPosition = pos;
                    break;
                case PointerEventKind.Up when PointerHeld:
                    PointerHeld = false;
                    PointerReleased = true;
                    break;
                case PointerEventKind.Wheel:
                    Wheel += wheel;
                    break;
            }
        }
    }
}
