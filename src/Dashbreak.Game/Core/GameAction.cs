namespace Dashbreak.Game.Core;

/// <summary>What a bound key does.</summary>
public enum GameAction
{
    Jump = 0,
    Dash = 1,
    Back = 2,
    Max = 3,
}
