namespace Dashbreak.Game.Gameplay;

/// <summary>Kind of level set a run plays.</summary>
public partial class Level
{
    public enum Type
    {
        None = 0,
        Tutorial = 1,
        Mission = 2,
        Max = 3,
    }
}
