namespace Dashbreak.Game.Gameplay;

/// <summary>How a sprite tween runs through its duration.</summary>
public partial class SpriteTween
{
    public enum PlayType
    {
        Once = 0,
        Loop = 1,
        Pingpong = 2,
    }
}
