namespace Dashbreak.Game.Gameplay;

/// <summary>Block templates: a plain platform, a trap that shrinks away, and a block that throws the character up.</summary>
public partial class Block
{
    public enum Type
    {
        Normal = 0,
        Dynamic = 1,
        Jump = 2,
        Max = 3,
    }
}
