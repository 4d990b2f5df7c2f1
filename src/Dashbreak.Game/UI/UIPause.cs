namespace Dashbreak.Game.UI;

/// <summary>The pause panel of a run: it freezes time and the play sounds; Continue, Restart and Lobby.</summary>
public class UIPause : UIBase
{
    public void Open()
    {
    }

    public void Continue()
    {
    }

    public void Restart()
    {
    }

    public void Lobby()
    {
    }
}
