using Dashbreak.Engine.Scene;

namespace Dashbreak.Game.Gameplay;

/// <summary>Sits on the character's model and hands the model's animation events to the character.</summary>
public class SpriteAnimationEvent : Component
{
    internal Player? mPlayer;

    /// <summary>Finds the character on the model's parent.</summary>
    public void Link() => mPlayer = Transform.Parent?.Owner.GetComponent<Player>();

    public void DashWait() => mPlayer?.DashWait();

    public void DashFinish() => mPlayer?.DashFinish();

    public void Damage() => mPlayer?.Damaged();
}
