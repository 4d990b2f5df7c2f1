namespace Dashbreak.Game.SceneSetup;

/// <summary>
/// Sorting orders of the play field's sprites, which all stand at depth 0: blocks at the back, then the crystal,
/// bugs, projectiles, the character with its dust just behind it, and effects on top.
/// </summary>
public static class ActorDrawOrder
{
    public const int BLOCK_GLOW = -1;
    public const int BLOCK = 0;

    /// <summary>The character's shadow: over the block top it lies on.</summary>
    public const int SHADOW = 1;

    public const int CRISTAL = 2;
    public const int CRISTAL_FX = 3;
    public const int BUG = 5;
    public const int BUG_EFFECT = 6;
    public const int PROJECTILE = 8;
    public const int GROUND_FX = 18;
    public const int CHARACTER = 20;
    public const int FX = 30;
    public const int EXPLOSION = 40;
}
