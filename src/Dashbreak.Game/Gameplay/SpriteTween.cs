using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Timing;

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

    /// <summary>
    /// How far from the start value the property stands after this much of a pass: the curve at the elapsed
    /// fraction, kept within [0, 1]. A pass without length stands at its end.
    /// </summary>
    internal float BlendAt(float _time)
    {
        if (!(kDuration > 0f))
        {
            return 1f;
        }

        float blend = kAnimationCurve.Evaluate(_time / kDuration);
        return float.IsNaN(blend) ? 0f : Math.Clamp(blend, 0f, 1f);
    }

    /// <summary>Puts the property at this blend between its start (0) and end (1) values.</summary>
    internal virtual void SetBlend(float _blend)
    {
    }

    /// <summary>The direction of a ping-pong pass, kept by the member that has one.</summary>
    internal virtual bool PassForward
    {
        get => true;
        set => _ = value;
    }

    /// <summary>
    /// One pass of the scale and position tweens: the start value, the delay (counted while it lasts, so a delay of
    /// 0 waits one frame), then Once, Loop or Pingpong.
    /// </summary>
    internal IEnumerator<Wait> PassUpdate()
    {
        SetBlend(0f);
        float delay = 0f;
        while (delay <= kDelayTime)
        {
            delay += DeltaTime();
            yield return Wait.Frame;
        }

        mCurrentTime = 0f;
        switch (kPlayType)
        {
            case PlayType.Once:
                while (mCurrentTime <= kDuration)
                {
                    mCurrentTime += DeltaTime();
                    SetBlend(BlendAt(mCurrentTime));
                    yield return Wait.Frame;
                }

                SetBlend(1f);
                break;
            case PlayType.Loop:
                while (true)
                {
                    mCurrentTime += DeltaTime();
                    if (mCurrentTime >= kDuration)
                    {
                        mCurrentTime -= kDuration;
                    }

                    SetBlend(BlendAt(mCurrentTime));
                    yield return Wait.Frame;
                }

            case PlayType.Pingpong:
                while (true)
                {
                    mCurrentTime += PassForward ? DeltaTime() : -DeltaTime();
                    SetBlend(BlendAt(mCurrentTime));
                    if (mCurrentTime >= kDuration || mCurrentTime <= 0f)
                    {
                        PassForward = mCurrentTime <= 0f;
                    }

                    yield return Wait.Frame;
                }

            default:
                SetBlend(1f);
                break;
        }
    }

    protected override void OnCreate() => mSpriteRenderer = GetComponent<SpriteRenderer>();
}
