/*
 * Gives each player state a fixed number; a field left unset reads None, zero.
 */
namespace Dashbreak.Game.Gameplay;

/// <summary>States of the player character.</summary>
public partial class Player
{
    public enum State
    {
        None = 0,
        Wait = 1,
        Fall = 2,
        Run = 3,
        Dash = 4,
        Hold = 5,
        Jump = 6,
        Damage = 7,
        Idle = 8,
    }
}
