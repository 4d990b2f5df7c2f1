namespace Dashbreak.Game.UI;

/// <summary>The lobby's character list.</summary>
public class UICharacterSelect : UIBase
{
    /// <summary>Builds the character list once.</summary>
    public void ListPrepare()
    {
    }

    public void Refresh()
    {
    }
}
