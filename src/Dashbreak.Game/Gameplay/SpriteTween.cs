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

    private PassRoutine? mPass;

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
    /// 0 waits one frame), then Once, Loop or Pingpong. The tween keeps the routine and plays every pass with it
    /// (a second one only while two passes run at once), so the pieces of a level pop in without allocating.
    /// </summary>
    internal IEnumerator<Wait> PassUpdate() => mPass is { IsRunning: true } ? new PassRoutine(this) : mPass ??= new PassRoutine(this);

    protected override void OnCreate() => mSpriteRenderer = GetComponent<SpriteRenderer>();

    protected override void OnCloned() => mPass = null;

    /// <summary>The steps of <see cref="PassUpdate"/>.</summary>
    private sealed class PassRoutine(SpriteTween _tween) : Routine
    {
        private const int DELAY = 1;
        private const int ONCE = 2;
        private const int LOOP = 3;
        private const int PINGPONG = 4;
        private const int DONE = 5;

        private float mDelay;

        public override bool MoveNext()
        {
            SpriteTween t = _tween;
            if (Step == 0)
            {
                t.SetBlend(0f);
                mDelay = 0f;
                Step = DELAY;
            }

            if (Step == DELAY)
            {
                if (mDelay <= t.kDelayTime)
                {
                    mDelay += t.DeltaTime();
                    return Frame();
                }

                // the delay is over: the pass begins in this same step
                t.mCurrentTime = 0f;
                Step = t.kPlayType switch
                {
                    PlayType.Once => ONCE,
                    PlayType.Loop => LOOP,
                    PlayType.Pingpong => PINGPONG,
                    _ => DONE,
                };
                if (Step == DONE)
                {
                    t.SetBlend(1f);
                    return false;
                }
            }

            switch (Step)
            {
                case ONCE:
                    if (t.mCurrentTime <= t.kDuration)
                    {
                        t.mCurrentTime += t.DeltaTime();
                        t.SetBlend(t.BlendAt(t.mCurrentTime));
                        return Frame();
                    }

                    t.SetBlend(1f);
                    Step = DONE;
                    return false;
                case LOOP:
                    t.mCurrentTime += t.DeltaTime();
                    if (t.mCurrentTime >= t.kDuration)
                    {
                        t.mCurrentTime -= t.kDuration;
                    }

                    t.SetBlend(t.BlendAt(t.mCurrentTime));
                    return Frame();
                case PINGPONG:
                    t.mCurrentTime += t.PassForward ? t.DeltaTime() : -t.DeltaTime();
                    t.SetBlend(t.BlendAt(t.mCurrentTime));
                    if (t.mCurrentTime >= t.kDuration || t.mCurrentTime <= 0f)
                    {
                        t.PassForward = t.mCurrentTime <= 0f;
                    }

                    return Frame();
                default:
                    return false;
            }
        }

        private bool Frame()
        {
            Current = Wait.Frame;
            return true;
        }
    }
}
