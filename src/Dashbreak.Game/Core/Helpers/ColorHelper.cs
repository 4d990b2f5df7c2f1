using System.Globalization;
using Dashbreak.Engine.Rendering;

namespace Dashbreak.Game.Core;

/// <summary>Colour parsing.</summary>
public static class ColorHelper
{
    /// <summary>
    /// "RRGGBB" (no "#") as an opaque colour; characters after the sixth are ignored. A shorter text or one with
    /// non-hexadecimal characters gives opaque white, so a tint from bad data leaves a widget as it was.
    /// </summary>
    public static Color HexToColor(string hex)
    {
        if (hex is null || hex.Length < 6
            || !TryByte(hex, 0, out byte r) || !TryByte(hex, 2, out byte g) || !TryByte(hex, 4, out byte b))
        {
            return Color.White;
        }

        return new Color(r / 255f, g / 255f, b / 255f, 1f);
    }

    private static bool TryByte(string hex, int start, out byte value) =>
        byte.TryParse(hex.AsSpan(start, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out value);
}
