using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Timing;

namespace Dashbreak.Game.Gameplay;

/// <summary>
/// Tweens the sprite renderer's colour, always on scaled time. Its delay counts in the pass time, which a new play
/// does not reset: played again after the delay, it starts moving at once.
/// </summary>
public class SpriteColorTween : SpriteTween
{
    public Color32 kFromColor = Color32.White;

    public Color32 kToColor = Color32.White;

    private ColorPassRoutine? mColorPass;

    /// <summary>Starts a pass; a pass already running is not stopped.</summary>
    public override void Play() => StartTask(PlayUpdate());

    /// <summary>One pass (a kept routine; a second one only while two passes run at once).</summary>
    internal IEnumerator<Wait> PlayUpdate() => mColorPass is { IsRunning: true } ? new ColorPassRoutine(this) : mColorPass ??= new ColorPassRoutine(this);

    protected override void OnCloned()
    {
        base.OnCloned();
        mColorPass = null;
    }

    internal override void SetBlend(float _blend)
    {
        if (mSpriteRenderer is not null)
        {
            mSpriteRenderer.Color = Color32.Lerp(kFromColor, kToColor, _blend);
        }
    }

    /// <summary>The steps of <see cref="PlayUpdate"/>: the delay counts in the pass time, and only Once starts it from 0.</summary>
    private sealed class ColorPassRoutine(SpriteColorTween _tween) : Routine
    {
        private const int DELAY = 1;
        private const int ONCE = 2;
        private const int LOOP = 3;
        private const int DONE = 4;

        public override bool MoveNext()
        {
            SpriteColorTween t = _tween;
            if (Step == 0)
            {
                t.SetBlend(0f);
                Step = DELAY;
            }

            if (Step == DELAY)
            {
                if (t.mCurrentTime <= t.kDelayTime)
                {
                    t.mCurrentTime += t.Time.ScaledFrameTime;
                    return Frame();
                }

                if (t.kPlayType == PlayType.Once)
                {
                    t.mCurrentTime = 0f;
                    Step = ONCE;
                }
                else if (t.kPlayType == PlayType.Loop)
                {
                    Step = LOOP;
                }
                else
                {
                    // no ping-pong for colours: it ends on the end colour like any other value
                    t.SetBlend(1f);
                    Step = DONE;
                    return false;
                }
            }

            switch (Step)
            {
                case ONCE:
                    if (t.mCurrentTime <= t.kDuration)
                    {
                        t.mCurrentTime += t.Time.ScaledFrameTime;
                        t.SetBlend(t.BlendAt(t.mCurrentTime));
                        return Frame();
                    }

                    t.SetBlend(1f);
                    Step = DONE;
                    return false;
                case LOOP:
                    t.mCurrentTime += t.Time.ScaledFrameTime;
                    if (t.mCurrentTime >= t.kDuration)
                    {
                        t.mCurrentTime -= t.kDuration;
                    }

                    t.SetBlend(t.BlendAt(t.mCurrentTime));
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
