using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;

namespace Dashbreak.Game.Gameplay;

/// <summary>Drives one property of an object from a start to an end value along a curve, after an optional delay.</summary>
public abstract partial class SpriteTween : Component
{
    /// <summary>Maps the elapsed fraction to the blend fraction.</summary>
    public AnimationCurve kAnimationCurve = AnimationCurve.EaseInOut();

    internal SpriteRenderer? mSpriteRenderer;

    public PlayType kPlayType = PlayType.Once;

    /// <summary>Seconds for one pass.</summary>
    public float kDuration = 1f;

    internal float mCurrentTime;

    /// <summary>Seconds to wait before the first pass.</summary>
    public float kDelayTime;

    /// <summary>True: scaled frame time; false: real frame time.</summary>
    public bool kIsScaleTime = true;

    /// <summary>Starts a pass; each member drives its own property.</summary>
    public virtual void Play()
    {
    }

    /// <summary>Stops the running pass; the property keeps its current value.</summary>
    public void Stop() => StopAllTasks();

    public float DeltaTime() => kIsScaleTime ? Time.ScaledFrameTime : Time.RealFrameTime;

    protected override void OnCreate() => mSpriteRenderer = GetComponent<SpriteRenderer>();
}
