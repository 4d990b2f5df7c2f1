/*
 * Applies the player's option choices and writes them to LocalInfo and GameSettings. OnCreate
 * finds the widgets by path and attaches the handlers through Toggle, Switch and Click. Open later
 * copies the saved values into the toggles with mSyncing set, which keeps those handlers quiet. A
 * handler writes the setting first, then tells the sound manager, the language helper or the
 * window where that is needed. ShowGeneral and ShowControls swap the two pages, and the root's
 * option button stays disabled from Open until OnCloseButton.
 */
using System.Numerics;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Ui;
using Dashbreak.Game.Core;
using Dashbreak.Game.Core.CommonEnum;
using Dashbreak.Game.Data;
using Dashbreak.Game.Resources;
using Dashbreak.Game.Services;

namespace Dashbreak.Game.UI;

/// <summary>
/// The option panel of the lobby: sound on or off, Korean or English and the version label, and the desktop's own
/// settings beside them: music and effects volume, fullscreen, pausing when the window loses focus, Jump on key
/// press, reduced flashing and the key bindings (a page of their own). Every choice is stored at once.
/// </summary>
public class UIOption : UIBase
{
    public const int VOLUME_STEP = 10;
    /// <summary>
    /// Distance of the version label from the right and from the bottom pivot, in local units.
    /// </summary>
    public const float VERSION_MARGIN = 25f;

    internal UiToggle? mSoundOnBtn;
    internal UiToggle? mSoundOffBtn;
    internal UiToggle? mKoreanBtn;
    internal UiToggle? mEnglishBtn;
    internal UiLabel? mVersionLabel;
    internal Transform? mRightPivot;
    internal Transform? mBottomPivot;

    internal UiToggle? mFullscreenBtn;
    internal UiToggle? mPauseOnFocusBtn;
    internal UiToggle? mJumpOnPressBtn;
    internal UiToggle? mReducedFlashBtn;
    internal UiLabel? mMusicValueLabel;
    internal UiLabel? mEffectsValueLabel;
    internal UiSprite? mMusicBar;
    internal UiSprite? mEffectsBar;
    internal SceneObject? mGeneralPage;
    internal UIControlsPage? mControlsPage;

    // toggles set from the saved state while opening must not act as if the player chose them
    private bool mSyncing;

    public bool IsOpen => Owner.ActiveSelf;

    public void Open()
    {
        SoundManager.Instance?.PlayUIEffect(PathDef.SOUND_UI_POPUP);
        Owner.SetActive(true);
        if (MainUIRoot.Instance?.kOptionButton is { } button)
        {
            button.IsEnabled = false;
        }

        // The panel starts on the general page, even if it was closed while the key bindings were
        // showing.
        ShowGeneral();
        // Must be set before the first Set call and cleared after the last. With sound saved as
        // on, a handler let through here would run SoundOn and start the lobby music although the
        // player chose nothing.
        mSyncing = true;
        // Only the toggle of the saved language is set; a value other than these two leaves both
        // toggles as they were.
        Language language = LocalInfo.language;
        if (language == Language.Korean)
        {
            mKoreanBtn?.Set(true, false);
        }
        else if (language == Language.English)
        {
            mEnglishBtn?.Set(true, false);
        }

        (LocalInfo.sound ? mSoundOnBtn : mSoundOffBtn)?.Set(true, false);
        mFullscreenBtn?.Set(GameSettings.fullscreen, false);
        mPauseOnFocusBtn?.Set(GameSettings.pauseOnFocusLoss, false);
        mJumpOnPressBtn?.Set(GameSettings.jumpOnPress, false);
        mReducedFlashBtn?.Set(GameSettings.reducedFlashing, false);
        mSyncing = false;
        ShowVolumes();
    }

    public void OnCloseButton()
    {
        // Key capture ends before the panel is hidden, so the controls page is not left waiting
        // for a key out of sight.
        mControlsPage?.StopCapture();
        Owner.SetActive(false);
        if (MainUIRoot.Instance?.kOptionButton is { } button)
        {
            button.IsEnabled = true;
        }
    }

    public void SoundOn()
    {
        // The flag is written before the sound manager is called, so it already reads true when
        // the music starts.
        LocalInfo.sound = true;
        SoundManager.Instance?.PlayLobbyBGM();
    }

    public void SoundOff()
    {
        LocalInfo.sound = false;
        SoundManager.Instance?.Stop();
    }

    public void LangKorean()
    {
        LocalInfo.language = Language.Korean;
        LangHelper.ChangeLanguage(Language.Korean);
        // Redrawn after ChangeLanguage, so the page picks up its texts in the new language.
        mControlsPage?.Redraw();
    }

    public void LangEnglish()
    {
        LocalInfo.language = Language.English;
        LangHelper.ChangeLanguage(Language.English);
        mControlsPage?.Redraw();
    }

    /// <summary>
    /// A stored 50 becomes a request for 40. ShowVolumes then reads the setting back, so label and
    /// bar show what GameSettings holds, not the number asked for.
    /// </summary>
    public void MusicDown() => SetMusic(GameSettings.musicVolume - VOLUME_STEP);

    public void MusicUp() => SetMusic(GameSettings.musicVolume + VOLUME_STEP);

    public void EffectsDown() => SetEffects(GameSettings.effectsVolume - VOLUME_STEP);

    public void EffectsUp() => SetEffects(GameSettings.effectsVolume + VOLUME_STEP);

    public void SetMusic(int _volume)
    {
        GameSettings.musicVolume = _volume;
        SoundManager.Instance?.ApplyVolumes();
        ShowVolumes();
    }

    public void SetEffects(int _volume)
    {
        GameSettings.effectsVolume = _volume;
        SoundManager.Instance?.ApplyVolumes();
        // Played after ApplyVolumes, so the player hears a sample at the new effects level.
        SoundManager.Instance?.PlayUIEffect(PathDef.SOUND_UI_POPUP);
        ShowVolumes();
    }

    public void SetFullscreen(bool _on)
    {
        GameSettings.fullscreen = _on;
        Scene.Window.SetFullscreen(_on);
    }

    public void ShowControls()
    {
        mGeneralPage?.SetActive(false);
        mControlsPage?.Owner.SetActive(true);
    }

    /// <summary>
    /// The leaderboard server entry: the address of a Dashbreak leaderboard server, or nothing for the board on this
    /// computer. An address that is not an http(s) one is refused in the prompt; the choice is kept.
    /// </summary>
    public void AskServer()
    {
        UITextPrompt? prompt = MainUIRoot.Instance?.kTextPrompt;
        GoogleManager? service = GoogleManager.Instance;
        if (prompt is null || service is null)
        {
            return;
        }

        // The last function checks a line: it returns 0 to accept it, or the UID of the text that
        // explains the refusal. A line of only spaces passes, which is how the local board is
        // chosen. The callback captures nothing and looks the service up again when the answer
        // arrives.
        prompt.Ask(LocalizeId.BOARD_SERVER_PROMPT, service.Server, UITextPrompt.SERVER_MAX_LENGTH, static answer =>
        {
            // A null answer changes nothing, while an empty one still goes to UseServer.
            if (answer is not null)
            {
                GoogleManager.Instance?.UseServer(answer);
            }
        }, LocalizeId.BOARD_SERVER_HINT, static line => line.Trim().Length == 0 || GameServicesClients.TryParseServer(line, out _) ? 0 : LocalizeId.BOARD_SERVER_INVALID);
    }

    public void ShowGeneral()
    {
        // Also reached from Open, so capture is ended whichever way the general page comes back.
        mControlsPage?.StopCapture();
        mControlsPage?.Owner.SetActive(false);
        mGeneralPage?.SetActive(true);
    }

    /// <summary>The option panel replaces the shown moment of a panel: only its version label moves to the corner.</summary>
    protected override void OnShow()
    {
        if (mVersionLabel is null || mRightPivot is null || mBottomPivot is null)
        {
            return;
        }

        Vector3 p = mVersionLabel.Transform.LocalPosition;
        // With the right pivot at X 640 and the bottom pivot at Y -360, the label lands at (615,
        // -335) and keeps its Z. The pivots hang under the root and the label under this panel, so
        // the corner is right only while the panel's origin and scale match the root's.
        mVersionLabel.Transform.LocalPosition = new Vector3(mRightPivot.LocalPosition.X - VERSION_MARGIN, mBottomPivot.LocalPosition.Y + VERSION_MARGIN, p.Z);
    }

    protected override void OnCreate()
    {
        Transform t = Transform;
        mSoundOnBtn = Toggle(t, "SoundOn", SoundOn);
        mSoundOffBtn = Toggle(t, "SoundOff", SoundOff);
        mKoreanBtn = Toggle(t, "Korean", LangKorean);
        mEnglishBtn = Toggle(t, "English", LangEnglish);
        mVersionLabel = UILevelSelect.Find<UiLabel>(t, "VersionLabel");
        if (mVersionLabel is not null)
        {
            mVersionLabel.Text = "V" + Scene.Device.AppVersion;
        }

        // The pivots belong to the UI root above this panel, so they are found by climbing the
        // parents. If either is missing, OnShow leaves the label where the scene put it.
        SceneObject? root = TransformHelper.TopParentComponent<MainUIRoot>(Transform)?.Owner;
        mRightPivot = root?.Transform.Find("Right");
        mBottomPivot = root?.Transform.Find("Bottom");

        mGeneralPage = t.Find("General")?.Owner;
        mFullscreenBtn = Switch(t, "General/Fullscreen", SetFullscreen);
        // These three switches only store their value; fullscreen has a method of its own because
        // the window must change too.
        mPauseOnFocusBtn = Switch(t, "General/PauseOnFocusLoss", static on => GameSettings.pauseOnFocusLoss = on);
        mJumpOnPressBtn = Switch(t, "General/JumpOnPress", static on => GameSettings.jumpOnPress = on);
        mReducedFlashBtn = Switch(t, "General/ReducedFlashing", static on => GameSettings.reducedFlashing = on);
        mMusicValueLabel = UILevelSelect.Find<UiLabel>(t, "General/MusicVolume/Value");
        mEffectsValueLabel = UILevelSelect.Find<UiLabel>(t, "General/EffectsVolume/Value");
        mMusicBar = UILevelSelect.Find<UiSprite>(t, "General/MusicVolume/Bar");
        mEffectsBar = UILevelSelect.Find<UiSprite>(t, "General/EffectsVolume/Bar");
        Click(t, "General/MusicVolume/Minus", MusicDown);
        Click(t, "General/MusicVolume/Plus", MusicUp);
        Click(t, "General/EffectsVolume/Minus", EffectsDown);
        Click(t, "General/EffectsVolume/Plus", EffectsUp);
        Click(t, "General/ControlsButton", ShowControls);
        Click(t, "General/ServerButton", AskServer);
        Click(t, "CloseButton", OnCloseButton);
        mControlsPage = UILevelSelect.Find<UIControlsPage>(t, "Controls");
        if (mControlsPage is not null)
        {
            mControlsPage.kOption = this;
        }
    }

    private void ShowVolumes()
    {
        int music = GameSettings.musicVolume;
        int effects = GameSettings.effectsVolume;
        mMusicValueLabel?.SetNumber(music);
        mEffectsValueLabel?.SetNumber(effects);
        if (mMusicBar is not null)
        {
            // The cast keeps the fraction: half of MAX_VOLUME fills 0.5 of the bar, where integer
            // division would give 0 for every volume below the maximum.
            mMusicBar.FillAmount = music / (float)GameSettings.MAX_VOLUME;
        }

        if (mEffectsBar is not null)
        {
            mEffectsBar.FillAmount = effects / (float)GameSettings.MAX_VOLUME;
        }
    }

    /// <summary>
    /// For one choice out of a pair: the action runs only when the toggle turns on. When the player
    /// goes from Korean to English, a change event from the Korean toggle carries false and is
    /// ignored, so LangKorean does not run. Returns null, with nothing attached, if the path has no
    /// toggle.
    /// </summary>
    private UiToggle? Toggle(Transform _t, string _path, Action _onChosen)
    {
        UiToggle? toggle = UILevelSelect.Find<UiToggle>(_t, _path);
        toggle?.OnChange.Add(() =>
        {
            if (!mSyncing && toggle.Value)
            {
                _onChosen();
            }
        });
        return toggle;
    }

    /// <summary>
    /// For a setting that stands alone: unlike Toggle, it passes on both values, since turning off
    /// is a choice as well.
    /// </summary>
    private UiToggle? Switch(Transform _t, string _path, Action<bool> _onChange)
    {
        UiToggle? toggle = UILevelSelect.Find<UiToggle>(_t, _path);
        toggle?.OnChange.Add(() =>
        {
            if (!mSyncing)
            {
                _onChange(toggle.Value);
            }
        });
        return toggle;
    }

    /// <summary>
    /// A path without a button is passed over, so a layout may leave one out.
    /// </summary>
    private static void Click(Transform _t, string _path, Action _action) => UILevelSelect.Find<UiButton>(_t, _path)?.OnClick.Add(_action);
}
