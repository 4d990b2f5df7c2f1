namespace Dashbreak.Game.Gameplay;

/// <summary>What a stage marker is replaced by when a level is assembled.</summary>
public partial class Placeholder
{
    public enum Type
    {
        None = 0,
        Block = 1,
        Bug = 2,
    }
}
