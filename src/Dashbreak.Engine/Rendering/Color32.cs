/*
 * Stores a colour in four bytes and converts to and from the float Color, dividing by 255 one way,
 * clamping and rounding the other.
 */
namespace Dashbreak.Engine.Rendering;

/// <summary>A colour with 8-bit channels.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public static Color32 White => new(255, 255, 255, 255);

    public static Color32 Black => new(0, 0, 0, 255);

    public static Color32 Clear => new(0, 0, 0, 0);

    /// <summary>Packed as 0xAABBGGRR.</summary>
    public uint PackedRgba => R | ((uint)G << 8) | ((uint)B << 16) | ((uint)A << 24);

    public Color ToColor() => new(R / 255f, G / 255f, B / 255f, A / 255f);

    /// <summary>Blends each 8-bit channel, t clamped to [0, 1].</summary>
    public static Color32 Lerp(Color32 a, Color32 b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new(Mix(a.R, b.R, t), Mix(a.G, b.G, t), Mix(a.B, b.B, t), Mix(a.A, b.A, t));
    }

    /// <summary>
    /// Lossy above 1: a red of 1.5 becomes 255.
    /// </summary>
    public static implicit operator Color32(Color c) => c.ToColor32();

    public Color32 ToColor32() => this;

    /// <summary>
    /// The cast truncates, so 0 to 255 at t 0.5 gives 127; Lerp's clamp of t keeps the result
    /// between a and b.
    /// </summary>
    private static byte Mix(byte a, byte b, float t) => (byte)(a + ((b - a) * t));
}
