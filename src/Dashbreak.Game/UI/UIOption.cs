namespace Dashbreak.Game.UI;

/// <summary>The option panel of the lobby: sound, language and the version label.</summary>
public class UIOption : UIBase
{
    public void Open()
    {
    }

    /// <summary>Hides the panel and enables the Option button again.</summary>
    public void OnCloseButton()
    {
    }
}
