namespace Dashbreak.Game.Gameplay;

/// <summary>Projectile kinds cast by the attacking bugs.</summary>
public partial class Projectile
{
    public enum Type
    {
        None = 0,
        Lightning = 1,
        Sand = 2,
        Max = 3,
    }
}
