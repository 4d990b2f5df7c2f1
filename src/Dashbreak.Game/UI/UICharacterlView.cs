using Dashbreak.Engine.Scene;

namespace Dashbreak.Game.UI;

/// <summary>The lobby's view of the active character's model.</summary>
public class UICharacterlView : Component
{
    public void Refresh()
    {
    }
}
