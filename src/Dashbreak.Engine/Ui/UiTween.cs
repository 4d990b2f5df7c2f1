using Dashbreak.Engine.Rendering;

namespace Dashbreak.Engine.Ui;

/// <summary>
/// Drives one property from a start value to an end value along an easing curve. A tween plays while it is enabled
/// and switches itself off at the end of a Once pass, then runs <see cref="OnFinished"/>. The delay counts from the
/// first frame after the tween was created or reset. UI tweens run on real time by default, so a panel shown while
/// the game is paused still animates; switch <see cref="IgnoreTimeScale"/> off for scaled time.
/// </summary>
public abstract class UiTween : Dashbreak.Engine.Scene.Component
{
    private float mFactor;
    private float mDirection = 1f;
    private float mDelayLeft;
    private bool mStarted;
    private List<Action> mOnFinished = new(1);

    public float Duration { get; set; } = 1f;

    public float Delay { get; set; }

    /// <summary>Maps the elapsed fraction to the blend; ease in and out by default.</summary>
    public AnimationCurve Curve { get; set; } = AnimationCurve.EaseInOut();

    public UiTweenStyle Style { get; set; } = UiTweenStyle.Once;

    public bool IgnoreTimeScale { get; set; } = true;

    /// <summary>Playing: enabled and not yet at the end of a Once pass.</summary>
    public bool IsPlaying => Enabled;

    /// <summary>Elapsed fraction of the pass, 0–1, before the curve.</summary>
    public float Factor => mFactor;

    /// <summary>True while playing towards the end value.</summary>
    public bool IsForward => mDirection > 0f;

    public List<Action> OnFinished => mOnFinished;

    /// <summary>Back to the start of its direction (the start value when forward) with the delay to wait again.</summary>
    public void ResetToBeginning()
    {
        mStarted = false;
        mFactor = mDirection > 0f ? 0f : 1f;
        Apply(Curve.Evaluate(mFactor));
    }

    public void PlayForward() => Play(true);

    public void PlayReverse() => Play(false);

    /// <summary>Plays on from where the tween stands, in the given direction.</summary>
    public void Play(bool forward)
    {
        mDirection = forward ? 1f : -1f;
        Enabled = true;
    }

    /// <summary>Puts the property at a fraction of the pass at once.</summary>
    public void Sample(float factor)
    {
        mFactor = Math.Clamp(factor, 0f, 1f);
        Apply(Curve.Evaluate(mFactor));
    }

    /// <summary>Sets the property for a curve value (0 the start value, 1 the end value; may overshoot).</summary>
    protected abstract void Apply(float t);

    protected internal override void OnFrame()
    {
        float dt = IgnoreTimeScale ? Time.RealFrameTime : Time.ScaledFrameTime;
        if (!mStarted)
        {
            mStarted = true;
            mDelayLeft = Delay;
        }

        if (mDelayLeft > 0f)
        {
            mDelayLeft -= dt;
            if (mDelayLeft > 0f)
            {
                return;
            }

            dt = -mDelayLeft;
            mDelayLeft = 0f;
        }

        float step = Duration > 0f ? dt / Duration : float.PositiveInfinity;
        float f = mFactor + (step * mDirection);
        switch (Style)
        {
            case UiTweenStyle.Loop:
                if (float.IsInfinity(f))
                {
                    f = mDirection > 0f ? 1f : 0f;
                }
                else if (f >= 1f || f < 0f)
                {
                    // a full pass starts the next one at its beginning
                    f -= MathF.Floor(f);
                }

                mFactor = f;
                Apply(Curve.Evaluate(f));
                break;
            case UiTweenStyle.PingPong:
                if (float.IsInfinity(f))
                {
                    f = mDirection > 0f ? 1f : 0f;
                }

                // fold back into the pass, turning at each end
                while (f > 1f || f < 0f)
                {
                    if (f > 1f)
                    {
                        f = 2f - f;
                        mDirection = -1f;
                    }
                    else
                    {
                        f = -f;
                        mDirection = 1f;
                    }
                }

                mFactor = f;
                Apply(Curve.Evaluate(f));
                break;
            default:
                bool done = mDirection > 0f ? f >= 1f : f <= 0f;
                mFactor = Math.Clamp(f, 0f, 1f);
                Apply(Curve.Evaluate(mFactor));
                if (done)
                {
                    Enabled = false;
                    for (int i = 0; i < mOnFinished.Count; i++)
                    {
                        mOnFinished[i]();
                    }
                }

                break;
        }
    }

    protected override void OnCloned() => mOnFinished = new List<Action>(mOnFinished);
}
