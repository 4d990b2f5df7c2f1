/*
 * Keeps a balance label in step with LocalInfo.volt and runs a two-sided charge effect. Refresh
 * compares the saved balance with the last one it took, then either writes the label directly or
 * hands both numbers to the VoltCounting task. Charge starts the two animations, and the
 * ChargeTime task later winds them down and hides them. Each task has its own handle, so counting
 * and sparkling can overlap.
 */
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Timing;
using Dashbreak.Engine.Ui;
using Dashbreak.Game.Data;
using Dashbreak.Game.Resources;

namespace Dashbreak.Game.UI;

/// <summary>
/// The Volt balance in the lobby. It counts to a new balance over one second of scaled time (up or down), or shows
/// it at once, and can sparkle on both sides for a charge. Every refresh reads the saved balance again.
/// </summary>
public class UIPropertyInfo : UIBase
{
    public const float COUNT_TIME = 1f;
    public const float CHARGE_TIME = 1f;

    internal UiLabel? mCoinLable;
    /// <summary>
    /// Starts at -1 so that a first Refresh with a balance of 0 still differs and gets shown.
    /// </summary>
    internal int mBeforeVoltAmount = -1;
    internal UiSpriteAnimation? mLeftAnimation;
    internal UiSpriteAnimation? mRightAnimation;
    internal FrameTask? mVoltCountingCor;
    internal FrameTask? mChargeTimeCor;

    public UiLabel? CoinLabel => mCoinLable;

    public void Refresh(bool _immediately)
    {
        int after = LocalInfo.volt;
        if (mBeforeVoltAmount == after)
        {
            return;
        }

        int before = mBeforeVoltAmount;
        mBeforeVoltAmount = after;
        if (_immediately)
        {
            mCoinLable?.SetNumber(after, "N0");
            return;
        }

        // An older count must end first, or two tasks would write the label in turn.
        mVoltCountingCor?.Stop();
        mVoltCountingCor = Owner.ActiveInHierarchy ? StartTask(VoltCounting(before, after)) : null;
    }

    public void Charge()
    {
        StartSparkle(mLeftAnimation);
        StartSparkle(mRightAnimation);
        // A leftover task from an earlier charge would end the new sparkle's looping too soon.
        mChargeTimeCor?.Stop();
        mChargeTimeCor = Owner.ActiveInHierarchy ? StartTask(ChargeTime(CHARGE_TIME)) : null;
    }

    public IEnumerator<Wait> VoltCounting(int _before, int _after)
    {
        float elapsed = 0f;
        SoundManager.Instance?.PlayVoltCount();
        // Time is added before the label is written, so the last pass has reached the full second
        // and uses a factor of 1.
        while (elapsed <= COUNT_TIME)
        {
            elapsed += Time.ScaledFrameTime;
            // Widening to long keeps the difference from overflowing int. From 100 to 250 at 0.5 s
            // this shows 100 + 150 * 0.5 = 175.
            long shown = _before + (long)((_after - (long)_before) * Math.Min(elapsed, COUNT_TIME));
            mCoinLable?.SetNumber(shown, "N0");
            yield return Wait.Frame;
        }
    }

    public IEnumerator<Wait> ChargeTime(float _duration)
    {
        yield return Wait.Seconds(_duration);
        if (mLeftAnimation is not null)
        {
            mLeftAnimation.Loop = false;
        }

        if (mRightAnimation is not null)
        {
            mRightAnimation.Loop = false;
        }

        // Looping is off by now, so this waits for the current pass to play out; a missing side
        // counts as finished.
        while (mLeftAnimation is { IsPlaying: true } || mRightAnimation is { IsPlaying: true })
        {
            yield return Wait.Frame;
        }

        mLeftAnimation?.Owner.SetActive(false);
        mRightAnimation?.Owner.SetActive(false);
    }

    protected override void OnCreate()
    {
        mCoinLable = UILevelSelect.Find<UiLabel>(Transform, "Coin/Label");
        mLeftAnimation = UILevelSelect.Find<UiSpriteAnimation>(Transform, "ChargeEffect/Left");
        mRightAnimation = UILevelSelect.Find<UiSpriteAnimation>(Transform, "ChargeEffect/Right");
        mLeftAnimation?.Owner.SetActive(false);
        mRightAnimation?.Owner.SetActive(false);
    }

    private static void StartSparkle(UiSpriteAnimation? _anim)
    {
        if (_anim is null)
        {
            return;
        }

        _anim.Owner.SetActive(true);
        _anim.Loop = true;
        _anim.Play();
        _anim.ResetToBeginning();
    }
}
