using System.Globalization;
using System.Numerics;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Timing;
using Dashbreak.Engine.Ui;
using Dashbreak.Game.Core;
using Dashbreak.Game.Data;
using Dashbreak.Game.Gameplay;
using Dashbreak.Game.Resources;

namespace Dashbreak.Game.UI;

/// <summary>
/// The result of a run: the tutorial's reward, or the mission's score and Volt counted up on real time. It only
/// shows what the run controller has already stored. Its buttons are locked while the count runs and lock again at
/// the first press, so one result can start only one retry or one return to the lobby.
/// </summary>
public class UIResult : UIBase
{
    public const string LOBBY_BUTTON_PATH = "LobbyButton";
    public const string RETRY_BUTTON_PATH = "RetryButton";
    public const string TUTORIAL_LABEL_PATH = "TutorialLabel";
    public const string MISSION_LABEL_PATH = "MissionLabel";
    public const string VOLT_LABEL_PATH = "Reward/VoltLabel";
    public const string SCORE_LABEL_PATH = "Score/ScoreLabel";
    public const string BEST_NOTICE_PATH = "Score/BestNoticeLabel";
    public const string CLEAR_NOTICE_PATH = "Reward/ClearNoticeLabel";
    public const string SCORE_GROUP_PATH = "Score";
    public const string REWARD_GROUP_PATH = "Reward";
    public const string ROUND_PATH = "Round";
    public const string BUG_ICON_PATH = "Score/BugIcon";
    public const string TIMER_ICON_PATH = "Score/TimerIcon";
    public const string VOLT_ICON_PATH = "Reward/VoltIcon";

    /// <summary>The Volt label's lead: "X 25".</summary>
    public const string VOLT_PREFIX = "X ";

    // counts up to this many units take 0.1 s a unit; longer ones take the whole counting time
    private const int SHORT_COUNT = 9;

    internal UiButton? mLobbyButton;

    internal UiButton? mRetryButton;

    internal UiLabel? mTutorialLabel;

    internal UiLabel? mMissionLabel;

    internal UiLabel? mGetVoltLabel;

    internal UiLabel? mCurScoreLabel;

    internal UiLabel? mBestNoticeLabel;

    internal UiLabel? mClearNoticeLabel;

    internal SceneObject? mScroeGo;

    internal UiScaleTween? mRoundTween;

    internal UiSprite? mBugIconSpr;

    internal UiSprite? mTimerIconSpr;

    internal UiSprite? mVoltIconSpr;

    internal float mCountingTime = 1f;

    internal float mDelayDuration = 0.15f;

    internal float mTotalTime;

    internal float mCurTime;

    // the reward sits where the score would be when the tutorial shows no score
    private Transform? mRewardGroup;
    private Vector3 mRewardMissionPosition;
    private Vector3 mRewardTutorialPosition;
    private readonly char[] mVoltText = new char[24];

    /// <summary>Where the reward group stands when the score group is hidden (set by the layout).</summary>
    public Vector3 kRewardTutorialPosition
    {
        get => mRewardTutorialPosition;
        set => mRewardTutorialPosition = value;
    }

    /// <summary>Both buttons can be pressed.</summary>
    public bool IsUnlocked => mLobbyButton?.IsEnabled != false && mRetryButton?.IsEnabled != false;

    public void TutorialReport()
    {
        SoundManager.Instance?.PlayUIEffect(PathDef.SOUND_UI_POPUP);
        mScroeGo?.SetActive(false);
        SetOn(mTutorialLabel, true);
        SetOn(mMissionLabel, false);
        if (mRewardGroup is not null)
        {
            mRewardGroup.LocalPosition = mRewardTutorialPosition;
        }

        RestartRound();

        // a run of one level (--play --level) pays no reward, so it shows none
        if (LocalInfo.isTutorialClear || PlayManager.Instance is { mIsTrialRun: true })
        {
            SetVolt(0);
            SetOn(mClearNoticeLabel, false);
        }
        else
        {
            SetVolt(GameDef.TUTORIAL_REWARD);
            SetOn(mClearNoticeLabel, true);
        }

        SetButtons(true);
        FocusRetry();
        SetOn(mBestNoticeLabel, false);
        SetOn(mVoltIconSpr, true);
    }

    public void MissionReport(int _bugScore, int _timeScore, bool _isBest, bool _isLast)
    {
        SoundManager.Instance?.PlayUIEffect(PathDef.SOUND_UI_POPUP);
        RestartRound();
        mScroeGo?.SetActive(true);
        if (mRewardGroup is not null)
        {
            mRewardGroup.LocalPosition = mRewardMissionPosition;
        }

        SetOn(mTutorialLabel, false);
        SetOn(mMissionLabel, false);
        SetOn(mBestNoticeLabel, false);
        SetOn(mClearNoticeLabel, false);
        SetButtons(false);
        SetOn(mVoltIconSpr, false);
        SetOn(mBugIconSpr, false);
        SetOn(mTimerIconSpr, false);
        mCurScoreLabel?.SetNumber(0);
        SetVolt(0);
        StopAllTasks();
        StartTask(RewardUpdate(_bugScore, _timeScore, _isBest, _isLast));
    }

    /// <summary>The Lobby button: back to the lobby, once.</summary>
    public void LobbyButton()
    {
        if (!TakePress())
        {
            return;
        }

        PlayManager.Instance?.ToLobby();
    }

    /// <summary>The Retry button: the same kind of run again, once; the blind covers this panel meanwhile.</summary>
    public void RetryButton()
    {
        if (!TakePress())
        {
            return;
        }

        PlayManager.Instance?.Beginning();
    }

    /// <summary>
    /// The count-up on real time: the bugs, then the bonus time added to them, then the Volt earned, each after a
    /// short pause; counts of ten or more take the whole counting time, shorter ones 0.1 s a unit.
    /// </summary>
    public IEnumerator<Wait> RewardUpdate(int _bugScore, int _timeScore, bool _isBest, bool _isLast)
    {
        SoundManager? sound = SoundManager.Instance;
        if (_bugScore > 0)
        {
            IEnumerator<Wait> wait = Delay();
            while (wait.MoveNext())
            {
                yield return wait.Current;
            }

            SetOn(mBugIconSpr, true);
            mCurTime = 0f;
            mTotalTime = CountLength(_bugScore);
            sound?.PlayScoreCount();
            while (mCurTime < mTotalTime)
            {
                mCurTime += Time.RealFrameTime;
                mCurScoreLabel?.SetNumber(Counted(0, _bugScore));
                yield return Wait.Frame;
            }

            if (_timeScore <= SHORT_COUNT)
            {
                sound?.StopScoreCount();
            }
        }

        if (_timeScore > 0)
        {
            IEnumerator<Wait> wait = Delay();
            while (wait.MoveNext())
            {
                yield return wait.Current;
            }

            SetOn(mTimerIconSpr, true);
            mCurTime = 0f;
            mTotalTime = CountLength(_timeScore);
            sound?.PlayScoreCount();
            while (mCurTime < mTotalTime)
            {
                mCurTime += Time.RealFrameTime;
                mCurScoreLabel?.SetNumber(Counted(_bugScore, _bugScore + _timeScore));
                yield return Wait.Frame;
            }

            if (_timeScore <= SHORT_COUNT)
            {
                sound?.StopScoreCount();
            }

            mCurScoreLabel?.SetNumber(_bugScore + _timeScore);
            if (_isBest)
            {
                SetOn(mBestNoticeLabel, true);
            }
        }

        // each bug pays a Volt, but a run of one level (--play --level) pays nothing and shows nothing earned
        int volt = PlayManager.Instance is { mIsTrialRun: true } ? 0 : _bugScore;
        if (volt > 0)
        {
            IEnumerator<Wait> wait = Delay();
            while (wait.MoveNext())
            {
                yield return wait.Current;
            }

            SetOn(mVoltIconSpr, true);
            mCurTime = 0f;
            mTotalTime = CountLength(volt);
            sound?.PlayVoltCount();
            while (mCurTime <= mTotalTime)
            {
                mCurTime += Time.RealFrameTime;
                SetVolt(Counted(0, volt));
                yield return Wait.Frame;
            }

            SetVolt(volt);
            if (volt <= SHORT_COUNT)
            {
                sound?.StopVoltCount();
            }
        }

        if (_isLast)
        {
            SetOn(mMissionLabel, true);
        }

        SetButtons(true);
        FocusRetry();
    }

    protected override void OnCreate()
    {
        mLobbyButton = Find<UiButton>(LOBBY_BUTTON_PATH);
        mRetryButton = Find<UiButton>(RETRY_BUTTON_PATH);
        mTutorialLabel = Find<UiLabel>(TUTORIAL_LABEL_PATH);
        mMissionLabel = Find<UiLabel>(MISSION_LABEL_PATH);
        mGetVoltLabel = Find<UiLabel>(VOLT_LABEL_PATH);
        mCurScoreLabel = Find<UiLabel>(SCORE_LABEL_PATH);
        mBestNoticeLabel = Find<UiLabel>(BEST_NOTICE_PATH);
        mClearNoticeLabel = Find<UiLabel>(CLEAR_NOTICE_PATH);
        mScroeGo = Transform.Find(SCORE_GROUP_PATH)?.Owner;
        mRoundTween = Find<UiScaleTween>(ROUND_PATH);
        mBugIconSpr = Find<UiSprite>(BUG_ICON_PATH);
        mTimerIconSpr = Find<UiSprite>(TIMER_ICON_PATH);
        mVoltIconSpr = Find<UiSprite>(VOLT_ICON_PATH);
        mRewardGroup = Transform.Find(REWARD_GROUP_PATH);
        mRewardMissionPosition = mRewardGroup?.LocalPosition ?? Vector3.Zero;
        if (mRoundTween is not null)
        {
            mRoundTween.Enabled = false;
        }
    }

    private static void SetOn(Component? _widget, bool _on) => _widget?.Owner.SetActive(_on);

    /// <summary>Length of a count of this many units: the whole counting time from ten up, 0.1 s a unit below.</summary>
    private float CountLength(int _units) => _units > SHORT_COUNT ? mCountingTime : mCountingTime * _units * 0.1f;

    /// <summary>The value a count from one number to another shows now, dropping the fraction.</summary>
    private int Counted(int _from, int _to)
    {
        float f = mTotalTime <= 0f ? 1f : MathF.Min(mCurTime / mTotalTime, 1f);
        return (int)(_from + ((_to - _from) * f));
    }

    /// <summary>A pause of the delay on real time; the step after it runs in the frame the pause ends.</summary>
    private IEnumerator<Wait> Delay()
    {
        mTotalTime = mDelayDuration;
        mCurTime = 0f;
        while (mCurTime < mTotalTime)
        {
            mCurTime += Time.RealFrameTime;
            yield return Wait.Frame;
        }
    }

    private T? Find<T>(string _path)
        where T : class => Transform.Find(_path)?.Owner.GetComponent<T>();

    private void RestartRound()
    {
        if (mRoundTween is not null)
        {
            mRoundTween.ResetToBeginning();
            mRoundTween.PlayForward();
        }
    }

    // the buttons could not hold focus while they were locked; Retry takes it when they unlock
    private void FocusRetry()
    {
        if (mRetryButton?.GetComponent<UiFocusable>() is { } focusable)
        {
            UiRoot.Of(this)?.Focus.SetFocus(focusable);
        }
    }

    private void SetButtons(bool _enabled)
    {
        if (mLobbyButton is not null)
        {
            mLobbyButton.IsEnabled = _enabled;
        }

        if (mRetryButton is not null)
        {
            mRetryButton.IsEnabled = _enabled;
        }
    }

    /// <summary>Locks both buttons at the first press; false when they were locked already.</summary>
    private bool TakePress()
    {
        if (!IsUnlocked)
        {
            return false;
        }

        SetButtons(false);
        return true;
    }

    /// <summary>"X " and the amount, written into a reused buffer.</summary>
    private void SetVolt(int _amount)
    {
        if (mGetVoltLabel is null)
        {
            return;
        }

        Span<char> text = mVoltText;
        VOLT_PREFIX.AsSpan().CopyTo(text);
        _amount.TryFormat(text[VOLT_PREFIX.Length..], out int written, default, CultureInfo.InvariantCulture);
        mGetVoltLabel.SetText(text[..(VOLT_PREFIX.Length + written)]);
    }
}
