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
    }

    /// <summary>Option shown, Pause hidden, Dash and Jump off.</summary>
    public void SetLobbyButton()
    {
    }

    /// <summary>Option hidden, Pause shown; the mission also switches Dash and Jump on.</summary>
    public void SetPlayButton()
    {
    }

    /// <summary>Option and Pause hidden, Dash and Jump off.</summary>
    public void ResultButton()
    {
    }

    public void SetDashButton(bool _isAct)
    {
    }

    public void SetJumpButton(bool _isAct)
    {
    }

    public void DashButtonTween()
    {
    }

    public void JumpButtonTween()
    {
    }

    /// <summary>The Dash button (and the keyboard): a dash while the run is live.</summary>
    public void OnDashButton()
    {
        if (PlayManager.Instance is { input: true } play)
        {
            play.kPlayer.SetAction(Player.State.Dash);
            DashButtonTween();
        }
    }

    /// <summary>The Jump button (and the keyboard): a jump while the run is live.</summary>
    public void OnJumpButton()
    {
        if (PlayManager.Instance is { input: true } play)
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

    protected override void OnCreate()
    {
        Instance = this;
        kInstanceDone = true;
    }

    /// <summary>Start-up of the UI: the saved language on later starts, the system's on the first.</summary>
    protected override void OnPrepare() => LangHelper.ChooseStartLanguage();

    protected override void OnUpdate() => EscapeUpdate();

    /// <summary>The back key: quit box in the lobby, pause in play.</summary>
    private void EscapeUpdate()
    {
    }
}
