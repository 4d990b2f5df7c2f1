using Dashbreak.Engine.Physics;
using Dashbreak.Engine.Scene;

namespace Dashbreak.Game.Gameplay;

/// <summary>The attack area of a caster bug: fires once when the character enters it, until reset.</summary>
public class Detect : Component
{
    internal Bug? mCaster;

    internal BoxCollider? mCollider;

    /// <summary>Disarms the trigger and starts the caster's attack.</summary>
    public void Attack()
    {
    }

    /// <summary>Arms the trigger again.</summary>
    public void Reset()
    {
    }
}
