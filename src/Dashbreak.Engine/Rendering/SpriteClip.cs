namespace Dashbreak.Engine.Rendering;

/// <summary>A model's clip with its frames looked up: sprites, seconds per frame, loop, and the events by frame.</summary>
public sealed class SpriteClip
{
    private readonly string?[][] mEventsByFrame;

    public SpriteClip(string name, Sprite?[] frames, float frameTime, bool loop, IReadOnlyList<(int Frame, string Name)> events)
    {
        ArgumentOutOfRangeException.ThrowIfZero(frames.Length);
        Name = name;
        Frames = frames;
        FrameTime = frameTime > 0f ? frameTime : 0.1f;
        Loop = loop;
        mEventsByFrame = new string?[frames.Length][];
        var perFrame = new List<string>[frames.Length];
        foreach ((int frame, string ev) in events)
        {
            if (frame >= 0 && frame < frames.Length)
            {
                (perFrame[frame] ??= new List<string>()).Add(ev);
            }
        }

        for (int i = 0; i < frames.Length; i++)
        {
            mEventsByFrame[i] = perFrame[i] is null ? [] : perFrame[i].ToArray();
        }
    }

    public string Name { get; }

    /// <summary>The frames' sprites; a frame whose sprite is missing draws nothing.</summary>
    public Sprite?[] Frames { get; }

    public float FrameTime { get; }

    public bool Loop { get; }

    public float Length => FrameTime * Frames.Length;

    /// <summary>Names of the events raised when a frame is shown.</summary>
    public ReadOnlySpan<string?> EventsAt(int frame) => mEventsByFrame[frame];
}
