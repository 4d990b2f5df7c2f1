using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Timing;
using Dashbreak.Engine.Ui;
using Dashbreak.Game.Gameplay;

namespace Dashbreak.Game.UI;

/// <summary>The result of a run: the tutorial's reward, or the mission's score and Volt counted up.</summary>
public class UIResult : UIBase
{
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

    public void TutorialReport()
    {
    }

    public void MissionReport(int _bugScore, int _timeScore, bool _isBest, bool _isLast)
    {
    }

    public void LobbyButton() => PlayManager.Instance.ToLobby();

    public void RetryButton() => PlayManager.Instance.Beginning();

    /// <summary>The count-up on real time: bugs, then the bonus time, then the Volt.</summary>
    public IEnumerator<Wait> RewardUpdate(int _bugScore, int _timeScore, bool _isBest, bool _isLast)
    {
        yield break;
    }
}
