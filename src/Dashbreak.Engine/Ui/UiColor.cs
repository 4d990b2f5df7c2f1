using System.Numerics;

namespace Dashbreak.Engine.Ui;

/// <summary>Colours of the UI are RGBA vectors with channels 0–1, not premultiplied.</summary>
public static class UiColor
{
    public static readonly Vector4 White = Vector4.One;

    public static readonly Vector4 Black = new(0f, 0f, 0f, 1f);

    public static readonly Vector4 Clear = Vector4.Zero;

    public static Vector4 FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public static Vector4 WithAlpha(Vector4 colour, float alpha) => new(colour.X, colour.Y, colour.Z, alpha);
}
