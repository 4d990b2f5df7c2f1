using Dashbreak.Engine.Rendering;

namespace Dashbreak.Engine.Ui;

/// <summary>
/// Flips the sprite of the sprite widget on its object through <see cref="Frames"/> at
/// <see cref="FramesPerSecond"/>, on real time unless told otherwise. Without looping it stops on the last frame;
/// switching looping off while it plays lets it finish the cycle it is in.
/// </summary>
public sealed class UiSpriteAnimation : Dashbreak.Engine.Scene.Component
{
    private List<Sprite> mFrames = new(8);
    private int mIndex;
    private float mTime;
    private bool mPlaying;

    public List<Sprite> Frames => mFrames;

    public float FramesPerSecond { get; set; } = 30f;

    public bool Loop { get; set; } = true;

    /// <summary>Real frame time (true, the default) or scaled frame time.</summary>
    public bool IgnoreTimeScale { get; set; } = true;

    /// <summary>Starts playing when the object is first created.</summary>
    public bool PlayOnCreate { get; set; } = true;

    public bool IsPlaying => mPlaying;

    public int FrameIndex => mIndex;

    /// <summary>Replaces the frames by sprites looked up by name; unknown names are skipped.</summary>
    public void SetFrames(IReadOnlyList<string> spriteNames)
    {
        mFrames.Clear();
        SpriteCatalogue? source = UiRoot.Of(this)?.Sprites;
        if (source is null)
        {
            return;
        }

        for (int i = 0; i < spriteNames.Count; i++)
        {
            Sprite? s = source.Find(spriteNames[i]);
            if (s is not null)
            {
                mFrames.Add(s);
            }
        }
    }

    public void Play() => mPlaying = mFrames.Count > 0;

    public void Pause() => mPlaying = false;

    /// <summary>Shows the first frame and starts its time over.</summary>
    public void ResetToBeginning()
    {
        mIndex = 0;
        mTime = 0f;
        ShowFrame();
    }

    protected internal override void OnCreate()
    {
        if (PlayOnCreate)
        {
            Play();
            ShowFrame();
        }
    }

    protected internal override void OnFrame()
    {
        if (!mPlaying || mFrames.Count == 0 || FramesPerSecond <= 0f)
        {
            return;
        }

        mTime += IgnoreTimeScale ? Time.RealFrameTime : Time.ScaledFrameTime;
        float frameTime = 1f / FramesPerSecond;
        bool changed = false;
        while (mTime >= frameTime)
        {
            mTime -= frameTime;
            if (mIndex + 1 < mFrames.Count)
            {
                mIndex++;
                changed = true;
            }
            else if (Loop)
            {
                mIndex = 0;
                changed = true;
            }
            else
            {
                mPlaying = false;
                mTime = 0f;
                break;
            }
        }

        if (changed)
        {
            ShowFrame();
        }
    }

    protected override void OnCloned() => mFrames = new List<Sprite>(mFrames);

    private void ShowFrame()
    {
        if (mFrames.Count == 0)
        {
            return;
        }

        mIndex = Math.Clamp(mIndex, 0, mFrames.Count - 1);
        UiSprite? s = GetComponent<UiSprite>();
        if (s is not null)
        {
            s.Sprite = mFrames[mIndex];
            return;
        }

        UiTexture? t = GetComponent<UiTexture>();
        if (t is not null)
        {
            t.Texture = mFrames[mIndex];
        }
    }
}
