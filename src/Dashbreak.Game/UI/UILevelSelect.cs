namespace Dashbreak.Game.UI;

/// <summary>The lobby's level select: the Tutorial and Mission cards and Play.</summary>
public class UILevelSelect : UIBase
{
    /// <summary>Redraws best score and rank from the saved state.</summary>
    public void Refresh()
    {
    }

    /// <summary>Enables or disables the Play button.</summary>
    public void SetPlayState(bool _enable)
    {
    }
}
