/*
 * Steps a sprite renderer through an array of sprites by accumulated scaled frame time. Play
 * stores the caller's array, resets the clock and shows frame 0 at once; OnFrame then adds time
 * and picks the frame from it. Past the last frame it either blanks the sprite and stops, or wraps
 * round. FramesOf builds such an array from numbered names in a catalogue.
 */
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;

namespace Dashbreak.Desktop.Demo;

/// <summary>Shows a row of effect frames on its object's sprite renderer, once (then hides) or looping.</summary>
internal sealed class Flipbook : Component
{
    private Sprite?[] mFrames = [];
    private SpriteRenderer? mRenderer;
    private float mTime;
    private bool mPlaying;

    public float FrameTime { get; set; } = 0.06f;

    public bool Loop { get; set; }

    /// <summary>Puts the effect at a place and plays its frames from the first.</summary>
    public void Play(Sprite?[] frames, System.Numerics.Vector3 position, float frameTime, bool flipX = false)
    {
        mRenderer ??= GetComponent<SpriteRenderer>();
        mFrames = frames;
        FrameTime = frameTime;
        Transform.Position = position;
        mTime = 0f;
        mPlaying = frames.Length > 0;
        if (mRenderer is not null)
        {
            mRenderer.FlipX = flipX;
            mRenderer.Sprite = mPlaying ? frames[0] : null;
        }
    }

    public void Play(Sprite?[] frames) => Play(frames, Transform.Position, FrameTime);

    protected override void OnCreate() => mRenderer ??= GetComponent<SpriteRenderer>();

    protected override void OnFrame()
    {
        if (!mPlaying || mRenderer is null)
        {
            return;
        }

        mTime += Time.ScaledFrameTime;
        // Truncation holds a frame for one whole FrameTime: at 0.06, a time of 0.15 gives 2.5, so
        // frame 2.
        int frame = (int)(mTime / FrameTime);
        if (frame >= mFrames.Length)
        {
            if (!Loop)
            {
                mPlaying = false;
                mRenderer.Sprite = null;
                return;
            }

            // Keeping the remainder carries the overshoot into the next round: four frames of 0.06
            // last 0.24, so 0.26 becomes about 0.02, frame 0.
            mTime %= FrameTime * mFrames.Length;
            frame = (int)(mTime / FrameTime) % mFrames.Length;
        }

        mRenderer.Sprite = mFrames[frame];
    }

    /// <summary>The frames of an animation named "Name_0", "Name_1", … as far as they go.</summary>
    public static Sprite?[] FramesOf(SpriteCatalogue sprites, string name)
    {
        int n = 0;
        // Counting stops at the first gap: with _0, _1 and _3 present, n is 2.
        while (sprites.Find(name + "_" + n.ToString(System.Globalization.CultureInfo.InvariantCulture)) is not null)
        {
            n++;
        }

        var frames = new Sprite?[n];
        for (int i = 0; i < n; i++)
        {
            frames[i] = sprites.Find(name + "_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        return frames;
    }
}
