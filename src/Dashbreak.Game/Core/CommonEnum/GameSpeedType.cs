namespace Dashbreak.Game.Core.CommonEnum;

/// <summary>Speed class of a character; it picks the time scale of play.</summary>
public enum GameSpeedType
{
    Slow = 0,
    Normal = 1,
    Fast = 2,
    Fastest = 3,
}
