using System.Numerics;

namespace Dashbreak.Engine.Rendering;

/// <summary>
/// What a camera sees, for skipping what it does not: the camera looks along +z from <see cref="Eye"/>, so at a
/// distance d in front of it the view is a rectangle of half-size d × <see cref="HalfWidthPerDepth"/> by
/// d × <see cref="HalfHeightPerDepth"/> around the eye (perspective), or a fixed rectangle (orthographic).
/// The test is conservative: a box is kept when any part of it may show.
/// </summary>
public readonly struct ViewVolume
{
    public ViewVolume(Vector3 eye, bool orthographic, float halfWidth, float halfHeight, float near, float far)
    {
        Eye = eye;
        Orthographic = orthographic;
        HalfWidthPerDepth = halfWidth;
        HalfHeightPerDepth = halfHeight;
        Near = near;
        Far = far;
    }

    public Vector3 Eye { get; }

    public bool Orthographic { get; }

    /// <summary>Perspective: half the view's width per unit of distance. Orthographic: half the width.</summary>
    public float HalfWidthPerDepth { get; }

    /// <summary>Perspective: half the view's height per unit of distance. Orthographic: half the height.</summary>
    public float HalfHeightPerDepth { get; }

    public float Near { get; }

    public float Far { get; }

    /// <summary>Whether any part of the world box may be in view.</summary>
    public bool Overlaps(Vector3 min, Vector3 max)
    {
        float hw, hh;
        if (Orthographic)
        {
            hw = HalfWidthPerDepth;
            hh = HalfHeightPerDepth;
        }
        else
        {
            // the farthest part of the box sees the widest view
            float nearest = min.Z - Eye.Z;
            float farthest = max.Z - Eye.Z;
            if (farthest < Near || nearest > Far)
            {
                return false;
            }

            hw = farthest * HalfWidthPerDepth;
            hh = farthest * HalfHeightPerDepth;
        }

        return max.X >= Eye.X - hw && min.X <= Eye.X + hw && max.Y >= Eye.Y - hh && min.Y <= Eye.Y + hh;
    }

    /// <summary>Whether any part of a rectangle in an object's own x/y plane, placed by its world matrix, may be in view.</summary>
    public bool Overlaps(in Matrix4x4 world, Vector2 localMin, Vector2 localMax)
    {
        // the world box of the turned rectangle: its centre moved, its half-size through the absolute matrix
        Vector2 c = (localMin + localMax) * 0.5f;
        Vector2 e = (localMax - localMin) * 0.5f;
        Vector3 centre = Vector3.Transform(new Vector3(c.X, c.Y, 0f), world);
        var half = new Vector3(
            (MathF.Abs(world.M11) * e.X) + (MathF.Abs(world.M21) * e.Y),
            (MathF.Abs(world.M12) * e.X) + (MathF.Abs(world.M22) * e.Y),
            (MathF.Abs(world.M13) * e.X) + (MathF.Abs(world.M23) * e.Y));
        return Overlaps(centre - half, centre + half);
    }
}
