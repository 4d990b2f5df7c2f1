using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Timing;
using Dashbreak.Engine.Ui;
using Dashbreak.Game.Core;
using Dashbreak.Game.Data;
using Dashbreak.Game.Gameplay;
using Dashbreak.Game.Services;

namespace Dashbreak.Game.UI;

/// <summary>
/// The lobby's level select: the Tutorial and Mission cards under a title that types itself in, and Play. The
/// Mission card stays covered, and Play stays off for it, until the tutorial has been cleared. Only the lobby
/// chooses the run type: a refresh that comes during a run (a leaderboard answer) redraws the card but leaves the
/// run's type alone, and nothing turns Play on for a locked card.
/// </summary>
public class UILevelSelect : UIBase
{
    public const int TITLE_UID = 90200011;
    public const int CLEARED_UID = 90200006;
    public const int NOT_CLEARED_UID = 90200046;
    public const float TITLE_DELAY = 0.1f;
    public const float LOGIN_DELAY = 3f;
    public const string NO_SCORE = "--";

    internal UiButton? mPlayButton;
    internal UiScaleTween? mScaleTween;
    internal UiLabel? mTitleLabel;
    internal UILanguage? mTitleLanguage;
    internal UiLabel? mBestScoreTitleLabel;
    internal UiLabel? mBestScoreLabel;
    internal UiLabel? mRankingTitleLabel;
    internal UiLabel? mMyRankingLabel;
    internal UiSprite? mTutorialSelectSpr;
    internal UILanguage? mCompleteLang;
    internal UiSprite? mMissionSelectSpr;
    internal UiSprite? mMissionBlindSpr;
    internal UiButton? mLoginButton;
    internal UiButton? mAllRankingButton;

    // the card the player chose last (or the refresh's default); the run type follows it while in the lobby
    internal Level.Type mSelected = Level.Type.Tutorial;

    // a sign-in has switched Play off and not yet on again
    internal bool mSignInRunning;

    /// <summary>The card chosen now.</summary>
    public Level.Type Selected => mSelected;

    public bool IsPlayEnabled => mPlayButton is { IsEnabled: true };

    /// <summary>Redraws the cards from the saved state; in the lobby it also picks the default run type.</summary>
    public void Refresh()
    {
        bool cleared = LocalInfo.isTutorialClear;
        Show(mMissionBlindSpr, !cleared);

        // the ranking button lies under the cover until the tutorial is cleared: neither a click through the cover
        // nor the focus reaches it there
        if (mAllRankingButton is not null)
        {
            mAllRankingButton.IsEnabled = cleared;
        }

        if (cleared)
        {
            Highlight(Level.Type.Mission);
            mCompleteLang?.SetText(CLEARED_UID);
            mBestScoreLabel?.SetNumber(LocalInfo.bestScore);
            mMyRankingLabel?.SetNumber(LocalInfo.ranking);
            ChooseInLobby(Level.Type.Mission);
        }
        else
        {
            Highlight(Level.Type.Tutorial);
            mCompleteLang?.SetText(NOT_CLEARED_UID);
            if (mBestScoreLabel is not null)
            {
                mBestScoreLabel.Text = NO_SCORE;
            }

            ChooseInLobby(Level.Type.Tutorial);
        }
    }

    /// <summary>The Tutorial card.</summary>
    public void TutorialSelect()
    {
        Highlight(Level.Type.Tutorial);
        ChooseInLobby(Level.Type.Tutorial);
        SetPlayButton(true);
        FocusPlay();
    }

    /// <summary>The Mission card: chosen, but Play stays off until the tutorial is cleared.</summary>
    public void MissionSelect()
    {
        Highlight(Level.Type.Mission);
        ChooseInLobby(Level.Type.Mission);
        SetPlayButton(LocalInfo.isTutorialClear);
        FocusPlay();
    }

    /// <summary>Starts a run of the chosen type with the active character; Play stays off until the run is back.</summary>
    public void Play()
    {
        if (!IsPlayEnabled || !IsPlayable(mSelected))
        {
            return;
        }

        PlayManager play = PlayManager.Instance;
        play.kLevelType = mSelected;
        SetPlayButton(false);
        play.LobbyPlay();
    }

    /// <summary>Play on or off, as the run and the sign-in ask; a card that cannot be played keeps it off.</summary>
    public void SetPlayState(bool _enable)
    {
        // the sign-in turns Play off while it runs and on when it has ended; focus left on a card meanwhile goes on
        // to Play, where a lobby's focus starts
        mSignInRunning = !_enable;
        SetPlayButton(_enable && IsPlayable(mSelected) && IsInLobby());
        if (IsPlayEnabled)
        {
            FocusPlay();
        }
    }

    /// <summary>
    /// The end of the UI's start-up: Play comes on for the chosen card unless a sign-in is still running (it turns
    /// Play on itself when it ends), so a game without game services, or one whose sign-in was quick, starts with
    /// focus on Play.
    /// </summary>
    public void StartUpPlayState()
    {
        if (!mSignInRunning)
        {
            SetPlayButton(IsPlayable(mSelected) && IsInLobby());
        }
    }

    /// <summary>The login button, or the ranking label and button, by the sign-in state.</summary>
    public void SetConnectState(bool _isConnect)
    {
        bool cleared = LocalInfo.isTutorialClear;
        bool showLogin = cleared && !_isConnect;
        Show(mLoginButton, showLogin);
        Show(mMyRankingLabel, !showLogin);
        Show(mAllRankingButton, !showLogin);
    }

    public void OnLoginButton()
    {
        GoogleManager.Instance?.Login();
        StartTask(LoginButtonDelay(LOGIN_DELAY));
    }

    /// <summary>The login button rests for a little over the duration, on scaled time.</summary>
    public IEnumerator<Wait> LoginButtonDelay(float _duration)
    {
        if (mLoginButton is not null)
        {
            mLoginButton.IsEnabled = false;
        }

        float t = 0f;
        while (t <= _duration)
        {
            t += Time.ScaledFrameTime;
            yield return Wait.Frame;
        }

        if (mLoginButton is not null)
        {
            mLoginButton.IsEnabled = true;
        }
    }

    public override void OnEnableEvent() => PopInWithTypedTitle(mScaleTween, mTitleLabel, mTitleLanguage, TITLE_UID, TITLE_DELAY);

    protected override void OnCreate()
    {
        Transform t = Transform;
        mPlayButton = Find<UiButton>(t, "PlayButton");
        if (mPlayButton is not null)
        {
            mPlayButton.IsEnabled = false;
        }

        SceneObject? pivot = t.Find("Pivot")?.Owner;
        mScaleTween = pivot?.GetComponentInChildren<UiScaleTween>(true);
        if (mScaleTween is not null)
        {
            mScaleTween.Enabled = false;
        }

        mTitleLabel = Find<UiLabel>(t, "TitleLabel");
        mTitleLanguage = Find<UILanguage>(t, "TitleLabel");
        mBestScoreTitleLabel = Find<UiLabel>(t, "Pivot/Mission/BestScoreTitleLabel");
        mBestScoreLabel = Find<UiLabel>(t, "Pivot/Mission/BestScoreLabel");
        mRankingTitleLabel = Find<UiLabel>(t, "Pivot/Mission/RankingTitleLabel");
        mMyRankingLabel = Find<UiLabel>(t, "Pivot/Mission/RankingLabel");
        if (mMyRankingLabel is not null)
        {
            mMyRankingLabel.Text = NO_SCORE;
        }

        mTutorialSelectSpr = Find<UiSprite>(t, "Pivot/Tutorial/Select");
        mCompleteLang = Find<UILanguage>(t, "Pivot/Tutorial/CompleteLabel");
        mMissionSelectSpr = Find<UiSprite>(t, "Pivot/Mission/Select");
        mMissionBlindSpr = Find<UiSprite>(t, "Pivot/Mission/Blind");
        mLoginButton = Find<UiButton>(t, "Pivot/Mission/LoginButton");
        mAllRankingButton = Find<UiButton>(t, "Pivot/Mission/RankingButton");
        Show(mLoginButton, false);
        Show(mAllRankingButton, false);
    }

    internal static T? Find<T>(Transform _from, string _path)
        where T : Component => _from.Find(_path)?.Owner.GetComponent<T>();

    internal static void Show(Component? _c, bool _show) => _c?.Owner.SetActive(_show);

    private static bool IsPlayable(Level.Type _type) => _type == Level.Type.Tutorial || (_type == Level.Type.Mission && LocalInfo.isTutorialClear);

    /// <summary>
    /// The lobby's screens are up (or the UI is still starting) and no run is under way: the first blind of a run
    /// comes up while the menu state is still the lobby's.
    /// </summary>
    private static bool IsInLobby() => MainUIRoot.Instance is not { } ui
        || ((ui.CurrentMenu is MainUIRoot.Menu.None or MainUIRoot.Menu.LobbyLevelSelect or MainUIRoot.Menu.LobbyCharSelect or MainUIRoot.Menu.LobbyAchievement)
            && ui.kNextBlind is not { Owner.ActiveSelf: true });

    private void ChooseInLobby(Level.Type _type)
    {
        if (!IsInLobby())
        {
            return;
        }

        mSelected = _type;
        if (PlayManager.Instance is not null)
        {
            PlayManager.Instance.kLevelType = _type;
        }
    }

    private void Highlight(Level.Type _type)
    {
        Show(mTutorialSelectSpr, _type == Level.Type.Tutorial);
        Show(mMissionSelectSpr, _type == Level.Type.Mission);
    }

    private void SetPlayButton(bool _enable)
    {
        if (mPlayButton is not null)
        {
            mPlayButton.IsEnabled = _enable;
        }
    }

    /// <summary>After a card is chosen by keyboard or pad, focus goes on to Play when Play can start it.</summary>
    private void FocusPlay()
    {
        UiFocusManager? focus = MainUIRoot.Instance?.kUICamera?.Root?.Focus;
        UiFocusable? play = mPlayButton?.GetComponent<UiFocusable>();
        if (focus is not null && play is not null && IsPlayEnabled && focus.Focused is { } f && !ReferenceEquals(f, play) && IsUnder(f.Transform, Transform))
        {
            focus.SetFocus(play);
        }
    }

    private static bool IsUnder(Transform _t, Transform _ancestor)
    {
        for (Transform? p = _t; p is not null; p = p.Parent)
        {
            if (ReferenceEquals(p, _ancestor))
            {
                return true;
            }
        }

        return false;
    }
}
