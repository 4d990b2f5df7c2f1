using Dashbreak.Game.Core;
using Dashbreak.Game.Gameplay;
using Dashbreak.Game.Resources;

namespace Dashbreak.Game.UI;

/// <summary>The pause panel of a run: it freezes time and the play sounds; Continue, Restart and Lobby.</summary>
public class UIPause : UIBase
{
    /// <summary>
    /// The Pause button and the back key in play: time and input frozen (what was in force is saved), the play
    /// sounds paused. Nothing happens while the blind, the tutorial panel or the result is up, nor a second time.
    /// </summary>
    public void Open()
    {
        MainUIRoot? ui = MainUIRoot.Instance;
        if (Owner.ActiveSelf || (ui is not null && !ui.CanTogglePause()))
        {
            return;
        }

        SoundManager.Instance?.PlayUIEffect(PathDef.SOUND_UI_POPUP);
        PlayManager.Instance?.TimeLock();
        SoundManager.Instance?.Pause();
        SetPauseButton(false);
        Owner.SetActive(true);
        Scene.Log.Info("Paused");
    }

    /// <summary>Back to the run with the time scale, physics step and input of before the pause.</summary>
    public void Continue()
    {
        PlayManager.Instance?.TimeRelease();
        SoundManager.Instance?.Continue();
        SetPauseButton(true);
        Owner.SetActive(false);
        Scene.Log.Info("Continued");
    }

    /// <summary>
    /// The run again from its first level, behind the blind. The Pause button stays disabled: the blind enables it
    /// when it is gone, as a pause taken under the blind would be undone by it.
    /// </summary>
    public void Restart()
    {
        PlayManager? play = PlayManager.Instance;
        if (play is not null)
        {
            if (!play.IsTutorial())
            {
                play.TimeRelease();
            }

            play.Beginning();
        }

        Owner.SetActive(false);
    }

    public void Lobby()
    {
        PlayManager.Instance?.ToLobby();
        SetPauseButton(true);
        Owner.SetActive(false);
    }

    private static void SetPauseButton(bool _enabled)
    {
        if (MainUIRoot.Instance?.kPauseButton is { } button)
        {
            button.IsEnabled = _enabled;
        }
    }
}
