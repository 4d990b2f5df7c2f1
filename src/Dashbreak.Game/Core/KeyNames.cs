/*
 * Maps an input key to a short display label through one stateless switch, so the same key gives
 * the same text whatever the language or culture.
 */
using Dashbreak.Engine.Input;

namespace Dashbreak.Game.Core;

/// <summary>What a key or pad button is called on screen.</summary>
public static class KeyNames
{
    /// <summary>
    /// Digit keys get their label from their distance to Digit0, so the key three places after it
    /// gives "3"; this relies on the enum keeping the ten digits consecutive and ascending. A key
    /// without its own arm shows its enum member name, or its number if the value has no name.
    /// </summary>
    public static string Of(Key _key) => _key switch
    {
        Key.Space => "Space",
        Key.Return => "Enter",
        Key.Escape => "Esc",
        Key.Back => "Backspace",
        Key.Left => "Left",
        Key.Right => "Right",
        Key.Up => "Up",
        Key.Down => "Down",
        Key.Backquote => "`",
        Key.LeftShift => "L-Shift",
        Key.RightShift => "R-Shift",
        Key.LeftControl => "L-Ctrl",
        Key.RightControl => "R-Ctrl",
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (_key - Key.Digit0))).ToString(),
        Key.PadA => "Pad A",
        Key.PadB => "Pad B",
        Key.PadX => "Pad X",
        Key.PadY => "Pad Y",
        Key.PadLeftShoulder => "LB",
        Key.PadRightShoulder => "RB",
        Key.PadLeftTrigger => "LT",
        Key.PadRightTrigger => "RT",
        Key.PadStart => "Start",
        Key.PadBack => "Select",
        Key.None => "-",
        _ => _key.ToString(),
    };
}
