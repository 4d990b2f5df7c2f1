using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Timing;

namespace Dashbreak.Game.Gameplay;

/// <summary>Marks where the character lost a heart with a vertical line that grows out of the spot.</summary>
public class DeadLine : Component
{
    internal SpriteRenderer? mLineDown;

    internal SpriteRenderer? mLineUp;

    /// <summary>Moves to the character and grows the line again.</summary>
    public void Print()
    {
    }

    /// <summary>Grows both halves to 16 units over the duration, on real time.</summary>
    public IEnumerator<Wait> DrawLineUpdate(float duration)
    {
        yield break;
    }
}
