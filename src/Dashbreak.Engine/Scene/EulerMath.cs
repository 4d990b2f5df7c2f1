/*
 * Turns degree angles into a rotation and back; the way back returns each angle from 0 up to 360,
 * so a triple may come back as another for the same rotation: (120, 0, 0) returns as about (60,
 * 180, 180).
 */
using System.Numerics;

namespace Dashbreak.Engine.Scene;

/// <summary>Euler angles in degrees, applied about z, then x, then y.</summary>
public static class EulerMath
{
    private const float DegToRad = MathF.PI / 180f;
    private const float RadToDeg = 180f / MathF.PI;

    public static Quaternion FromEuler(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * DegToRad, degrees.X * DegToRad, degrees.Z * DegToRad);

    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        float sinX = 2f * ((q.W * q.X) - (q.Y * q.Z));
        float x;
        float y;
        float z;
        if (MathF.Abs(sinX) >= 0.99999f)
        {
            // With x at a quarter turn, y and z turn about the same axis, so y takes the whole
            // turn and z is zero.
            x = MathF.CopySign(MathF.PI / 2f, sinX);
            y = 2f * MathF.Atan2(q.Y, q.W);
            z = 0f;
        }
        else
        {
            x = MathF.Asin(sinX);
            y = MathF.Atan2(2f * ((q.W * q.Y) + (q.X * q.Z)), 1f - (2f * ((q.X * q.X) + (q.Y * q.Y))));
            z = MathF.Atan2(2f * ((q.W * q.Z) + (q.X * q.Y)), 1f - (2f * ((q.X * q.X) + (q.Z * q.Z))));
        }

        return new Vector3(Wrap(x * RadToDeg), Wrap(y * RadToDeg), Wrap(z * RadToDeg));
    }

    private static float Wrap(float deg)
    {
        // The remainder keeps its sign: -30 stays -30 here and becomes 330 below.
        deg %= 360f;
        if (deg < 0f)
        {
            deg += 360f;
        }

        return MathF.Abs(deg - 360f) < 1e-3f || MathF.Abs(deg) < 1e-3f ? 0f : deg;
    }
}
