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

    /// <summary>Starts a pass; a pass already running is not stopped.</summary>
    public override void Play() => StartTask(PlayUpdate());

    internal IEnumerator<Wait> PlayUpdate()
    {
        SetBlend(0f);
        while (mCurrentTime <= kDelayTime)
        {
            mCurrentTime += Time.ScaledFrameTime;
            yield return Wait.Frame;
        }

        switch (kPlayType)
        {
            case PlayType.Once:
                mCurrentTime = 0f;
                while (mCurrentTime <= kDuration)
                {
                    mCurrentTime += Time.ScaledFrameTime;
                    SetBlend(BlendAt(mCurrentTime));
                    yield return Wait.Frame;
                }

                SetBlend(1f);
                break;
            case PlayType.Loop:
                while (true)
                {
                    mCurrentTime += Time.ScaledFrameTime;
                    if (mCurrentTime >= kDuration)
                    {
                        mCurrentTime -= kDuration;
                    }

                    SetBlend(BlendAt(mCurrentTime));
                    yield return Wait.Frame;
                }

            default:
                // no ping-pong for colours: it ends on the end colour like any other value
                SetBlend(1f);
                break;
        }
    }

    internal override void SetBlend(float _blend)
    {
        if (mSpriteRenderer is not null)
        {
            mSpriteRenderer.Color = Color32.Lerp(kFromColor, kToColor, _blend);
        }
    }
}
