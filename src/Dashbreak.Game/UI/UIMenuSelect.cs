namespace Dashbreak.Game.UI;

/// <summary>The lobby's menu bar.</summary>
public class UIMenuSelect : UIBase
{
}
