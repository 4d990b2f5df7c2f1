namespace Dashbreak.Game.Gameplay;

/// <summary>Bug templates; Lightning and Sand attack from a distance, the others differ only by their look.</summary>
public partial class Bug
{
    public enum Type
    {
        Normal = 0,
        HangOn = 1,
        Empty = 2,
        Side = 3,
        Between = 4,
        Air = 5,
        Lightning = 6,
        Sand = 7,
        Max = 8,
    }
}
