using Dashbreak.Engine.Scene;

namespace Dashbreak.Game.UI;

/// <summary>The start-up title overlay.</summary>
public class UITitle : Component
{
    /// <summary>Fades the title away.</summary>
    public void Disappear()
    {
    }
}
