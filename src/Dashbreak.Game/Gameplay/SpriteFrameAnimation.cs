using Dashbreak.Engine.Audio;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;

namespace Dashbreak.Game.Gameplay;

/// <summary>
/// Shows a list of sprites one after the other, once or looping for a set time, then returns its object to the
/// pool (or hides it). Every pooled effect and the projectiles' frames use it.
/// </summary>
public class SpriteFrameAnimation : Component
{
    internal SpriteRenderer? mRenderer;

    /// <summary>The frames.</summary>
    public List<Sprite> kSpriteList = new(8);

    /// <summary>Seconds per frame.</summary>
    public float kNextTickCount = 0.2f;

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

    public void Play()
    {
    }

    /// <summary>Ends the animation: back to the pool, or hidden.</summary>
    public void Release()
    {
    }

    /// <summary>0 plays the cycle once; otherwise the cycle loops until this many seconds have passed.</summary>
    public void SetTimer(float _time) => mMaxSleepTimer = _time;

    public int GetIndex() => mCurSpriteIndex;

    public bool IsPlaying() => mIsPlay;

    protected override void OnCloned() => kSpriteList = new List<Sprite>(kSpriteList);
}
