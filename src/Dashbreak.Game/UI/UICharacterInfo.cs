namespace Dashbreak.Game.UI;

/// <summary>The lobby's panel of the selected character's name, hearts and speed.</summary>
public class UICharacterInfo : UIBase
{
}
