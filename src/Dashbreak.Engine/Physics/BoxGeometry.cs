using System.Numerics;
using System.Runtime.CompilerServices;

namespace Dashbreak.Engine.Physics;

/// <summary>
/// How two boxes meet. Touching within the tolerance counts as meeting. A side normal needs the boxes to share more
/// than the tolerance vertically; everything else that touches is an upper or lower face, so a box sliding over the
/// level tops of neighbouring boxes never reports a side at the seams.
/// </summary>
internal static class BoxGeometry
{
    /// <summary>
    /// Whether box A (the receiver) meets box B, and if so the exact unit normal from B toward A and the ends of the
    /// shared edge (one point when they meet at a corner).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool Meet(
        float aMinX, float aMinY, float aMaxX, float aMaxY,
        float bMinX, float bMinY, float bMaxX, float bMaxY,
        float tolerance,
        out Vector2 normal, out Vector2 p0, out Vector2 p1, out int pointCount)
    {
        float overlapX = Overlap(aMinX, aMaxX, bMinX, bMaxX);
        float overlapY = Overlap(aMinY, aMaxY, bMinY, bMaxY);
        if (overlapX < -tolerance || overlapY < -tolerance)
        {
            normal = default;
            p0 = default;
            p1 = default;
            pointCount = 0;
            return false;
        }

        bool aLeft = aMinX + aMaxX < bMinX + bMaxX;
        bool aBelow = aMinY + aMaxY < bMinY + bMaxY;
        bool side;
        if (overlapY > tolerance && overlapX <= tolerance)
        {
            side = true;
        }
        else if (overlapX > tolerance && overlapY > tolerance)
        {
            // sunk into each other (the other box was moved onto this one): the shallower axis, upright on a tie
            side = overlapX < overlapY;
        }
        else
        {
            side = false;
        }

        if (side)
        {
            normal = new Vector2(aLeft ? -1f : 1f, 0f);
            float x = aLeft ? bMinX : bMaxX;
            float y0 = MathF.Max(aMinY, bMinY);
            float y1 = MathF.Min(aMaxY, bMaxY);
            p0 = new Vector2(x, y0);
            p1 = new Vector2(x, MathF.Max(y0, y1));
            pointCount = y1 > y0 ? 2 : 1;
        }
        else
        {
            normal = new Vector2(0f, aBelow ? -1f : 1f);
            float y = aBelow ? bMinY : bMaxY;
            float x0 = MathF.Max(aMinX, bMinX);
            float x1 = MathF.Min(aMaxX, bMaxX);
            p0 = new Vector2(x0, y);
            p1 = new Vector2(MathF.Max(x0, x1), y);
            pointCount = x1 > x0 ? 2 : 1;
        }

        return true;
    }

    /// <summary>True when the boxes overlap or touch within the tolerance.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool Touch(
        float aMinX, float aMinY, float aMaxX, float aMaxY,
        float bMinX, float bMinY, float bMaxX, float bMaxY,
        float tolerance) =>
        Overlap(aMinX, aMaxX, bMinX, bMaxX) >= -tolerance &&
        Overlap(aMinY, aMaxY, bMinY, bMaxY) >= -tolerance;

    /// <summary>
    /// How far two spans on one axis overlap; less than zero, the gap between them. It is only ever compared, so the
    /// plain comparisons do: they differ from the IEEE minimum and maximum only in the sign of a zero and for NaN
    /// (no listed box has one), and cost a fraction of them.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Overlap(float aMin, float aMax, float bMin, float bMax) =>
        (aMax < bMax ? aMax : bMax) - (aMin > bMin ? aMin : bMin);
}
