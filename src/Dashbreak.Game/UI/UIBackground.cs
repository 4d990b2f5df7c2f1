namespace Dashbreak.Game.UI;

/// <summary>Keeps the lobby's background sprites covering the screen.</summary>
public class UIBackground : UIBase
{
}
