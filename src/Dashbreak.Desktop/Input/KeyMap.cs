using Dashbreak.Engine.Input;
using Microsoft.Xna.Framework.Input;

namespace Dashbreak.Desktop.Input;

/// <summary>Window keys and gamepad buttons as the game's keys.</summary>
internal static class KeyMap
{
    /// <summary>How far the left stick must lean to count as an arrow, and how far back it must come to let go.</summary>
    public const float StickPress = 0.5f;

    public const float StickRelease = 0.35f;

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
        Keys.LeftShift => Key.LeftShift,
        Keys.RightShift => Key.RightShift,
        Keys.LeftControl => Key.LeftControl,
        Keys.RightControl => Key.RightControl,
        >= Keys.A and <= Keys.Z => Letter(key),
        >= Keys.D0 and <= Keys.D9 => Key.Digit0 + (key - Keys.D0),
        _ => Key.None,
    };

    /// <summary>The pad's buttons as keys of their own (the game binds them apart from the keyboard); the d-pad as arrows.</summary>
    public static readonly (Buttons Button, Key Key)[] GamePad =
    [
        (Buttons.A, Key.PadA),
        (Buttons.B, Key.PadB),
        (Buttons.X, Key.PadX),
        (Buttons.Y, Key.PadY),
        (Buttons.LeftShoulder, Key.PadLeftShoulder),
        (Buttons.RightShoulder, Key.PadRightShoulder),
        (Buttons.LeftTrigger, Key.PadLeftTrigger),
        (Buttons.RightTrigger, Key.PadRightTrigger),
        (Buttons.Start, Key.PadStart),
        (Buttons.Back, Key.PadBack),
        (Buttons.DPadLeft, Key.Left),
        (Buttons.DPadRight, Key.Right),
        (Buttons.DPadUp, Key.Up),
        (Buttons.DPadDown, Key.Down),
    ];

    /// <summary>The left stick's four directions, in the order left, right, up, down.</summary>
    public static readonly Key[] StickKeys = [Key.Left, Key.Right, Key.Up, Key.Down];

    private static Key Letter(Keys key) => key switch
    {
        Keys.P => Key.P,
        Keys.M => Key.M,
        Keys.A => Key.A,
        Keys.B => Key.B,
        Keys.C => Key.C,
        Keys.D => Key.D,
        Keys.E => Key.E,
        Keys.F => Key.F,
        Keys.G => Key.G,
        Keys.H => Key.H,
        Keys.I => Key.I,
        Keys.J => Key.J,
        Keys.K => Key.K,
        Keys.L => Key.L,
        Keys.N => Key.N,
        Keys.O => Key.O,
        Keys.Q => Key.Q,
        Keys.R => Key.R,
        Keys.S => Key.S,
        Keys.T => Key.T,
        Keys.U => Key.U,
        Keys.V => Key.V,
        Keys.W => Key.W,
        Keys.X => Key.X,
        Keys.Y => Key.Y,
        Keys.Z => Key.Z,
        _ => Key.None,
    };
}
