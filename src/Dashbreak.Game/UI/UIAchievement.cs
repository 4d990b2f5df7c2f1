namespace Dashbreak.Game.UI;

/// <summary>The achievement panel; no menu state shows it.</summary>
public class UIAchievement : UIBase
{
}
