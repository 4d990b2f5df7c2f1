using Dashbreak.Game.Core;
using Dashbreak.Game.Resources;

namespace Dashbreak.Game.UI;

/// <summary>The option panel of the lobby: sound, language and the version label.</summary>
public class UIOption : UIBase
{
    /// <summary>The Option button: the panel opens and the button is disabled while it is open.</summary>
    public void Open()
    {
        SoundManager.Instance?.PlayUIEffect(PathDef.SOUND_UI_POPUP);
        Owner.SetActive(true);
        SetOptionButton(false);
    }

    /// <summary>Hides the panel and enables the Option button again.</summary>
    public void OnCloseButton()
    {
        Owner.SetActive(false);
        SetOptionButton(true);
    }

    private static void SetOptionButton(bool _enabled)
    {
        if (MainUIRoot.Instance?.kOptionButton is { } button)
        {
            button.IsEnabled = _enabled;
        }
    }
}
