namespace Dashbreak.Game.UI;

/// <summary>The Volt balance display.</summary>
public class UIPropertyInfo : UIBase
{
    /// <summary>Brings the balance text to the saved Volt, at once or by counting.</summary>
    public void Refresh(bool _immediately)
    {
    }
}
