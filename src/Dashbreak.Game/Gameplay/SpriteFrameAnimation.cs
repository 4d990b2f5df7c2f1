using Dashbreak.Engine.Audio;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;
using Dashbreak.Game.Resources;

namespace Dashbreak.Game.Gameplay;

/// <summary>
/// Shows a list of sprites one after the other, once or looping for a set time, then returns its object to the
/// pool (or hides it). Every pooled effect and the projectiles' frames use it.
/// </summary>
public class SpriteFrameAnimation : Component
{
    /// <summary>What a template's frame time of 0 or less is replaced by: such a cycle would never move on.</summary>
    public const float DEFAULT_TICK = 0.2f;

    internal SpriteRenderer? mRenderer;

    /// <summary>The frames.</summary>
    public List<Sprite> kSpriteList = new(8);

    /// <summary>Seconds per frame.</summary>
    public float kNextTickCount = DEFAULT_TICK;

    internal bool mIsPlay;

    internal int mCurSpriteIndex;

    internal float mCurFramTime;

    internal float mMaxFramTime;

    internal float mMaxSleepTimer;

    internal float mCurSleepTimer;

    /// <summary>At the end, return the object to the pool (true) or just hide it (false).</summary>
    public bool kIsAutoPool = true;

    /// <summary>Played once through the sound manager at each play.</summary>
    public SoundClip? kEffectClip;

    // the frame Play() was called in: that frame's time had passed before the animation started
    private long mPlayFrame = -1;

    public void Play()
    {
        mIsPlay = true;
        Owner.SetActive(true);
        mCurFramTime = 0f;
        mCurSpriteIndex = -1;
        mCurSleepTimer = 0f;
        mPlayFrame = Time.FrameCount;

        // until its first update the object must not show the frame a previous play ended on
        if (mRenderer is not null && kSpriteList.Count > 0)
        {
            mRenderer.Sprite = kSpriteList[0];
        }

        if (kEffectClip is not null)
        {
            SoundManager.Instance?.PlayStageEffect(kEffectClip);
        }
    }

    /// <summary>Ends the animation: back to the pool, or hidden.</summary>
    public void Release()
    {
        mIsPlay = false;
        if (kIsAutoPool)
        {
            // an object that is none of the pool's copies stays as it is, on its last frame
            PoolManager.Instance?.PutIn(Owner);
        }
        else
        {
            Owner.SetActive(false);
        }
    }

    /// <summary>0 plays the cycle once; otherwise the cycle loops until this many seconds have passed.</summary>
    public void SetTimer(float _time) => mMaxSleepTimer = _time;

    public int GetIndex() => mCurSpriteIndex;

    public bool IsPlaying() => mIsPlay;

    protected override void OnCreate()
    {
        mRenderer = GetComponent<SpriteRenderer>();
        if (!(kNextTickCount > 0f) || float.IsInfinity(kNextTickCount))
        {
            Scene.Log.Warning($"Frame animation on '{Owner.Name}' has a frame time of {kNextTickCount}; {DEFAULT_TICK} is used");
            kNextTickCount = DEFAULT_TICK;
        }

        mMaxFramTime = kNextTickCount * kSpriteList.Count;
    }

    protected override void OnFrame()
    {
        if (!mIsPlay || mPlayFrame == Time.FrameCount)
        {
            return;
        }

        float dt = Time.ScaledFrameTime;
        mCurFramTime += dt;
        mCurSleepTimer += dt;
        if (mMaxSleepTimer == 0f)
        {
            if (mCurFramTime >= mMaxFramTime)
            {
                Release();
                return;
            }
        }
        else if (mMaxSleepTimer <= mCurSleepTimer)
        {
            Release();
            return;
        }

        if (mCurFramTime >= mMaxFramTime)
        {
            mCurFramTime = 0f;
        }

        int count = kSpriteList.Count;
        if (count == 0)
        {
            return;
        }

        // the quotient can round up to the frame count just before the cycle's end
        int index = Math.Clamp((int)(mCurFramTime / kNextTickCount), 0, count - 1);
        if (index != mCurSpriteIndex)
        {
            mCurSpriteIndex = index;
            if (mRenderer is not null)
            {
                mRenderer.Sprite = kSpriteList[index];
            }
        }
    }

    protected override void OnHide() => mIsPlay = false;

    protected override void OnCloned() => kSpriteList = new List<Sprite>(kSpriteList);
}
