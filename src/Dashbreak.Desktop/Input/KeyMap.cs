using Dashbreak.Engine.Input;
using Microsoft.Xna.Framework.Input;

namespace Dashbreak.Desktop.Input;

/// <summary>Window keys and gamepad buttons as the game's keys.</summary>
internal static class KeyMap
{
    public static Key FromKeyboard(Keys key) => key switch
    {
        Keys.Space => Key.Space,
        Keys.Enter => Key.Return,
        Keys.Escape => Key.Escape,
        Keys.Back => Key.Back,
        Keys.Left => Key.Left,
        Keys.Right => Key.Right,
        Keys.Up => Key.Up,
        Keys.Down => Key.Down,
        Keys.Tab => Key.Tab,
        Keys.OemTilde => Key.Backquote,
        Keys.F1 => Key.F1,
        Keys.F2 => Key.F2,
        Keys.F3 => Key.F3,
        Keys.F11 => Key.F11,
        Keys.P => Key.P,
        Keys.M => Key.M,
        _ => Key.None,
    };

    /// <summary>A: jump (Space), X: dash (Return), Start: back (Escape), the pad's arrows as arrows.</summary>
    public static readonly (Buttons Button, Key Key)[] GamePad =
    [
        (Buttons.A, Key.Space),
        (Buttons.X, Key.Return),
        (Buttons.Start, Key.Escape),
        (Buttons.DPadLeft, Key.Left),
        (Buttons.DPadRight, Key.Right),
        (Buttons.DPadUp, Key.Up),
        (Buttons.DPadDown, Key.Down),
    ];
}
