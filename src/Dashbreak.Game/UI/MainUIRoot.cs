using System.Numerics;
using Dashbreak.Engine.Input;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Ui;
using Dashbreak.Game.Core;
using Dashbreak.Game.Data;
using Dashbreak.Game.Gameplay;

namespace Dashbreak.Game.UI;

/// <summary>
/// The UI root: the menu state machine over the panels, the top-right Option and Pause buttons, the in-play Jump
/// and Dash buttons and the back key. It sits on the object named "Main UI Root".
/// </summary>
public class MainUIRoot : SequenceController
{
    public enum Menu
    {
        None = 0,
        LobbyLevelSelect = 1,
        LobbyCharSelect = 2,
        LobbyAchievement = 3,
        StageStart = 4,
        StageResult = 5,
    }

    public const string CAMERA_PATH = "Camera";
    public const string OPTION_BUTTON_PATH = "TopRight/OptionButton";
    public const string PAUSE_BUTTON_PATH = "TopRight/PauseButton";
    public const string BACKGROUND_PATH = "Center/BackgroundPanel";
    public const string DASH_BUTTON_PATH = "Center/DashButton";
    public const string JUMP_BUTTON_PATH = "Center/JumpButton";
    public const string TYPO_NAME = "Typo";
    public const string STATE_NAME = "State";

    public UILogCat? kLogCat;

    public UIMessageBox? kMessageBox;

    public UIPlayerState? kPlayerState;

    public UIPlayInfo? kPlayInfo;

    public UIResult? kResult;

    public UILevelSelect? kLevelSelect;

    public UICharacterSelect? kCharSelect;

    public UICharacterlView? kCharacterView;

    public UIPropertyInfo? kPropertyInfo;

    public UIMenuSelect? kMenuSelect;

    public UIBackground? kBackground;

    public UIAchievement? kAchievement;

    public UICharacterInfo? kCharInfo;

    public UINextBlind? kNextBlind;

    public UIPause? kPause;

    public UIOption? kOption;

    public UITutorial? kTutorial;

    public UITitle? kTitle;

    /// <summary>The leaderboard panel (the level select's ranking button).</summary>
    public UILeaderboard? kLeaderboard;

    /// <summary>The one-line text prompt (the player's name, the leaderboard server's address).</summary>
    public UITextPrompt? kTextPrompt;

    /// <summary>Child "TopRight/OptionButton".</summary>
    public UiButton? kOptionButton;

    /// <summary>Child "TopRight/PauseButton".</summary>
    public UiButton? kPauseButton;

    internal SceneObject? mBackgroundGo;

    internal UiButton? mDashButton;

    public UiSprite? kDashSprite;

    public UiAlphaTween? kDashTween;

    internal UiButton? mJumpButton;

    public UiSprite? kJumpSprite;

    public UiAlphaTween? kJumpTween;

    internal UIBase[] mAllUIBaseArr = [];

    /// <summary>The camera the UI is drawn with; play-field points are placed on it by the stage helper.</summary>
    public UiCamera? kUICamera;

    internal Menu mCurrentMenu = Menu.None;

    // focus went while the pause could not open (the blind, the tutorial panel): it opens as soon as it can
    private bool mPauseOnFocusLoss;

    private UIMessageBox.Func? mQuitFunc;

    static MainUIRoot() => GameScene.RegisterReset(static () => Instance = null!);

    /// <summary>The single instance; set when its object is created.</summary>
    public static MainUIRoot Instance { get; private set; } = null!;

    /// <summary>The menu state; None until the first <see cref="SetMenu"/>.</summary>
    public Menu CurrentMenu => mCurrentMenu;

    /// <summary>Switches the menu state; the same state again changes nothing.</summary>
    public void SetMenu(Menu _selectMode)
    {
        if (_selectMode == mCurrentMenu)
        {
            return;
        }

        mCurrentMenu = _selectMode;
        for (int i = 0; i < mAllUIBaseArr.Length; i++)
        {
            Show(mAllUIBaseArr[i], false);
        }

        switch (_selectMode)
        {
            case Menu.LobbyLevelSelect:
                SetLobbyButton();
                kCharacterView?.Refresh();
                mBackgroundGo?.SetActive(true);
                Show(kCharInfo, true);
                Show(kCharacterView, true);
                Show(kPropertyInfo, true);
                kPropertyInfo?.Refresh(false);
                Show(kMenuSelect, true);
                Show(kLevelSelect, true);
                kLevelSelect?.Refresh();
                break;
            case Menu.LobbyCharSelect:
                SetLobbyButton();
                mBackgroundGo?.SetActive(true);
                Show(kCharInfo, true);
                Show(kPropertyInfo, true);
                Show(kMenuSelect, true);
                Show(kCharSelect, true);
                kCharSelect?.Refresh();
                break;
            case Menu.StageStart:
                SetPlayButton();
                mBackgroundGo?.SetActive(false);
                Show(kCharacterView, false);
                Show(kPlayerState, true);
                Show(kPlayInfo, !IsTutorialRun());
                break;
            case Menu.StageResult:
                ResultButton();
                mBackgroundGo?.SetActive(false);
                Show(kPlayerState, true);
                Show(kPlayInfo, true);
                Show(kResult, true);
                break;
        }
    }

    /// <summary>Option shown, Pause hidden, Dash and Jump off.</summary>
    public void SetLobbyButton()
    {
        kOptionButton?.Owner.SetActive(true);
        kPauseButton?.Owner.SetActive(false);
        SetDashButton(false);
        SetJumpButton(false);
    }

    /// <summary>
    /// Option hidden, Pause shown. The tutorial leaves Dash and Jump as its panel set them and disables Pause; the
    /// mission switches Dash and Jump on and enables Pause, unless the next-level blind still covers the screen: a
    /// pause taken then would be undone by the blind's own time scale, so the blind's end enables it.
    /// </summary>
    public void SetPlayButton()
    {
        kOptionButton?.Owner.SetActive(false);
        kPauseButton?.Owner.SetActive(true);
        if (IsTutorialRun())
        {
            SetPauseEnabled(false);
            return;
        }

        SetPauseEnabled(!IsShown(kNextBlind));
        SetDashButton(true);
        SetJumpButton(true);
    }

    /// <summary>Option and Pause hidden, Dash and Jump off.</summary>
    public void ResultButton()
    {
        kOptionButton?.Owner.SetActive(false);
        kPauseButton?.Owner.SetActive(false);
        SetDashButton(false);
        SetJumpButton(false);
    }

    /// <summary>Shows or hides the press flash and the lettering, and enables or disables the button.</summary>
    public void SetDashButton(bool _isAct) => SetActionButton(mDashButton, kDashSprite, _isAct);

    /// <summary>Shows or hides the press flash and the lettering, and enables or disables the button.</summary>
    public void SetJumpButton(bool _isAct) => SetActionButton(mJumpButton, kJumpSprite, _isAct);

    public void DashButtonTween() => Restart(kDashTween);

    public void JumpButtonTween() => Restart(kJumpTween);

    /// <summary>
    /// The Dash button, and the keyboard and gamepad through the character: a dash while the run is live. A key
    /// obeys the button: while the button is disabled (a level that teaches only jumping) it does nothing.
    /// </summary>
    public void OnDashButton()
    {
        if (PlayManager.Instance is { input: true } play && IsUsable(mDashButton))
        {
            play.kPlayer.SetAction(Player.State.Dash);
            DashButtonTween();
        }
    }

    /// <summary>The Jump button, and the keyboard and gamepad through the character: a jump while the run is live.</summary>
    public void OnJumpButton()
    {
        if (PlayManager.Instance is { input: true } play && IsUsable(mJumpButton))
        {
            play.kPlayer.SetAction(Player.State.Jump);
            JumpButtonTween();
        }
    }

    /// <summary>Turns the UI camera's pointer input on or off.</summary>
    public void SetInput(bool _use)
    {
        if (kUICamera is not null)
        {
            kUICamera.InputEnabled = _use;
        }
    }

    /// <summary>Whether the back key may open or close the pause panel now: in play, with no blind, tutorial panel or result up.</summary>
    public bool CanTogglePause() =>
        (mCurrentMenu is Menu.StageStart or Menu.StageResult) && !IsShown(kTutorial) && !IsShown(kNextBlind) && !IsShown(kResult);

    protected override void OnCreate()
    {
        Instance = this;
        kInstanceDone = true;
        mQuitFunc = QuitGame;

        Transform t = Transform;
        kUICamera = t.Find(CAMERA_PATH)?.Owner.GetComponent<UiCamera>() ?? kUICamera;
        kOptionButton = Find<UiButton>(OPTION_BUTTON_PATH);
        kPauseButton = Find<UiButton>(PAUSE_BUTTON_PATH);
        mBackgroundGo = t.Find(BACKGROUND_PATH)?.Owner;
        mDashButton = Find<UiButton>(DASH_BUTTON_PATH);
        kDashSprite = Find<UiSprite>(DASH_BUTTON_PATH + "/" + TYPO_NAME);
        kDashTween = Find<UiAlphaTween>(DASH_BUTTON_PATH + "/" + STATE_NAME);
        mJumpButton = Find<UiButton>(JUMP_BUTTON_PATH);
        kJumpSprite = Find<UiSprite>(JUMP_BUTTON_PATH + "/" + TYPO_NAME);
        kJumpTween = Find<UiAlphaTween>(JUMP_BUTTON_PATH + "/" + STATE_NAME);

        SceneObject o = Owner;
        kLogCat = o.GetComponentInChildren<UILogCat>(true);
        kMessageBox = o.GetComponentInChildren<UIMessageBox>(true);
        kPlayerState = o.GetComponentInChildren<UIPlayerState>(true);
        kPlayInfo = o.GetComponentInChildren<UIPlayInfo>(true);
        kResult = o.GetComponentInChildren<UIResult>(true);
        kLevelSelect = o.GetComponentInChildren<UILevelSelect>(true);
        kCharSelect = o.GetComponentInChildren<UICharacterSelect>(true);
        kCharacterView = o.GetComponentInChildren<UICharacterlView>(true);
        kPropertyInfo = o.GetComponentInChildren<UIPropertyInfo>(true);
        kMenuSelect = o.GetComponentInChildren<UIMenuSelect>(true);
        kBackground = o.GetComponentInChildren<UIBackground>(true);
        kAchievement = o.GetComponentInChildren<UIAchievement>(true);
        kCharInfo = o.GetComponentInChildren<UICharacterInfo>(true);
        kNextBlind = o.GetComponentInChildren<UINextBlind>(true);
        kPause = o.GetComponentInChildren<UIPause>(true);
        kOption = o.GetComponentInChildren<UIOption>(true);
        kTutorial = o.GetComponentInChildren<UITutorial>(true);
        kTitle = o.GetComponentInChildren<UITitle>(true);
        kLeaderboard = o.GetComponentInChildren<UILeaderboard>(true);
        kTextPrompt = o.GetComponentInChildren<UITextPrompt>(true);

        Show(kLogCat, false);
        Show(kMessageBox, false);
        Show(kNextBlind, false);
        Show(kTutorial, false);
        Show(kTextPrompt, false);

        // every panel is created and set up once, then the first menu state hides it again
        mAllUIBaseArr = o.GetComponentsInChildren<UIBase>(true).ToArray();
        for (int i = 0; i < mAllUIBaseArr.Length; i++)
        {
            Show(mAllUIBaseArr[i], true);
            mAllUIBaseArr[i].Transform.LocalPosition = Vector3.Zero;
        }
    }

    /// <summary>Start-up of the UI: the language, the character list, the balance, then the lobby's level select.</summary>
    protected override void OnPrepare()
    {
        LangHelper.ChooseStartLanguage();
        kCharSelect?.ListPrepare();
        kPropertyInfo?.Refresh(true);
        kLevelSelect?.Refresh();
        SetMenu(Menu.LobbyLevelSelect);
        kTitle?.Disappear();
    }

    protected override void OnUpdate()
    {
        EscapeUpdate();
        FocusUpdate();
    }

    private static bool IsTutorialRun() => PlayManager.Instance?.IsTutorial() == true;

    private static bool IsShown(Component? c) => c is not null && c.Owner.ActiveSelf;

    private static bool IsUsable(UiButton? button) => button is null || (button.IsEnabled && button.Owner.ActiveInHierarchy);

    private static void Show(Component? c, bool show) => c?.Owner.SetActive(show);

    private static void Restart(UiTween? tween)
    {
        if (tween is not null)
        {
            tween.ResetToBeginning();
            tween.PlayForward();
        }
    }

    private static void QuitGame() => Manager.Instance?.GameQuit();

    private T? Find<T>(string path)
        where T : class => Transform.Find(path)?.Owner.GetComponent<T>();

    private void SetActionButton(UiButton? button, UiSprite? typo, bool on)
    {
        if (button is null)
        {
            return;
        }

        button.Transform.Find(STATE_NAME)?.Owner.SetActive(on);
        typo?.Owner.SetActive(on);
        button.IsEnabled = on;
    }

    private void SetPauseEnabled(bool enabled)
    {
        if (kPauseButton is not null)
        {
            kPauseButton.IsEnabled = enabled;
        }
    }

    /// <summary>
    /// The back key (Escape, the pad's B or Start, or what Back is bound to): the quit box in the lobby, the pause
    /// panel in play.
    /// </summary>
    private void EscapeUpdate()
    {
        // the first blind of a run starts while the lobby is still the menu state: the quit box has no place there
        if (!GameInput.BackInMenu() || IsShown(kNextBlind))
        {
            return;
        }

        // the text prompt reads its own Escape; the leaderboard panel closes like the option panel
        if (IsShown(kTextPrompt))
        {
            return;
        }

        if (IsShown(kLeaderboard))
        {
            kLeaderboard!.Close();
            return;
        }

        switch (mCurrentMenu)
        {
            case Menu.LobbyLevelSelect:
            case Menu.LobbyCharSelect:
                if (IsShown(kMessageBox) || IsShown(kOption))
                {
                    kOption?.OnCloseButton();
                    Show(kMessageBox, false);
                    return;
                }

                UIMessageBox.Set(UIMessageBox.Type.Quit, mQuitFunc, null);
                break;
            case Menu.StageStart:
            case Menu.StageResult:
                if (!CanTogglePause())
                {
                    return;
                }

                if (IsShown(kPause))
                {
                    kPause!.Continue();
                }
                else
                {
                    kPause?.Open();
                }

                break;
        }
    }

    /// <summary>
    /// The window losing focus during a run opens the pause panel (unless the option is off), so the run does not go
    /// on unattended. While the blind or the tutorial panel is up the pause cannot open; it opens when they are gone,
    /// unless focus is back by then.
    /// </summary>
    private void FocusUpdate()
    {
        InputState input = Scene.Input;
        if (input.FocusLost && GameSettings.pauseOnFocusLoss)
        {
            // a run is under way in play and on the result, and from the lobby's Play on, behind the first blind
            mPauseOnFocusLoss = (mCurrentMenu is Menu.StageStart or Menu.StageResult) || IsShown(kNextBlind);
        }

        if (input.FocusGained && input.HasFocus)
        {
            mPauseOnFocusLoss = false;
        }

        if (!mPauseOnFocusLoss)
        {
            return;
        }

        if (mCurrentMenu is not (Menu.StageStart or Menu.StageResult) && !IsShown(kNextBlind))
        {
            mPauseOnFocusLoss = false;
            return;
        }

        if (mCurrentMenu == Menu.StageStart && CanTogglePause() && !IsShown(kPause) && kPause is not null)
        {
            mPauseOnFocusLoss = false;
            kPause.Open();
        }
    }
}
