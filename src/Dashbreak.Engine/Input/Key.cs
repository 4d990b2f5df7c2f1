namespace Dashbreak.Engine.Input;

/// <summary>
/// The keys the game and the host care about. Gamepad buttons arrive mapped onto these. Input logs store the numbers:
/// add new keys just before <see cref="Count"/>, never in between.
/// </summary>
public enum Key
{
    None,
    Space,
    Return,
    Escape,
    Back,
    Left,
    Right,
    Up,
    Down,
    Tab,
    Backquote,
    F1,
    F2,
    F3,
    F11,
    P,
    M,
    Count,
}
