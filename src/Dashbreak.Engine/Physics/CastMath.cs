using System.Numerics;
using System.Runtime.CompilerServices;

namespace Dashbreak.Engine.Physics;

/// <summary>Rays and moving boxes against one closed axis-aligned box.</summary>
internal static class CastMath
{
    /// <summary>
    /// The direction scaled to unit length, and the length it had. A direction that is already a unit vector is taken
    /// as it is, which is what dividing by its length of exactly 1 gives, without the square root and the division.
    /// </summary>
    public static Vector2 UnitDirection(Vector2 direction, out float length)
    {
        float lengthSquared = direction.LengthSquared();
        if (lengthSquared == 1f)
        {
            length = 1f;
            return direction;
        }

        length = MathF.Sqrt(lengthSquared);
        return direction / length;
    }

    /// <summary>Ray against a closed box. Starting inside meets it at 0 with the normal against the ray.</summary>
    public static bool RayBox(Vector2 o, Vector2 d, float minX, float minY, float maxX, float maxY, float maxT, out float t, out Vector2 normal)
    {
        t = 0f;
        normal = default;
        if (!Slab(o.X, d.X, minX, maxX, out float tx0, out float tx1) || !Slab(o.Y, d.Y, minY, maxY, out float ty0, out float ty1))
        {
            return false;
        }

        float tEnter = MathF.Max(tx0, ty0);
        float tExit = MathF.Min(tx1, ty1);
        if (tEnter > tExit || tExit < 0f || tEnter > maxT)
        {
            return false;
        }

        if (tEnter < 0f)
        {
            // the origin is inside (or on an edge, heading out: that is no hit)
            if (tExit <= 0f)
            {
                return false;
            }

            t = 0f;
            normal = AgainstRay(d);
            return true;
        }

        t = tEnter;

        // the face entered last is the one hit; on an exact corner the upper or lower face wins
        normal = tx0 > ty0 ? new Vector2(d.X > 0 ? -1f : 1f, 0f) : new Vector2(0f, d.Y > 0 ? -1f : 1f);
        return true;
    }

    public static Vector2 AgainstRay(Vector2 d)
    {
        if (d.Y == 0f)
        {
            return new Vector2(-MathF.Sign(d.X), 0f);
        }

        if (d.X == 0f)
        {
            return new Vector2(0f, -MathF.Sign(d.Y));
        }

        return -d;
    }

    /// <summary>Where in the ray's travel it is inside the box, if at all.</summary>
    public static bool ClipRay(Vector2 o, Vector2 d, float minX, float minY, float maxX, float maxY, out float tStart, out float tEnd)
    {
        tStart = 0f;
        tEnd = 0f;
        if (!Slab(o.X, d.X, minX, maxX, out float tx0, out float tx1) || !Slab(o.Y, d.Y, minY, maxY, out float ty0, out float ty1))
        {
            return false;
        }

        tStart = MathF.Max(tx0, ty0);
        tEnd = MathF.Min(tx1, ty1);
        return tStart <= tEnd && tEnd >= 0f;
    }

    /// <summary>The moving box against one collider: when it first touches it and how.</summary>
    public static bool CastBox(in BoxFaces c, Vector2 center, float hx, float hy, Vector2 d, float dist, float tol, out CastContact hit)
    {
        hit = default;
        float aMinX = center.X - hx;
        float aMinY = center.Y - hy;
        float aMaxX = center.X + hx;
        float aMaxY = center.Y + hy;
        float overlapX = BoxGeometry.Overlap(aMinX, aMaxX, c.MinX, c.MaxX);
        float overlapY = BoxGeometry.Overlap(aMinY, aMaxY, c.MinY, c.MaxY);
        Vector2 n;
        Vector2 p0;
        Vector2 p1;
        if (overlapX >= -tol && overlapY >= -tol)
        {
            // already there at the start: a face it rests on keeps its normal; a box sunk into it gives the normal against the cast
            if (overlapX > tol && overlapY > tol)
            {
                var mid = new Vector2(
                    (MathF.Max(aMinX, c.MinX) + MathF.Min(aMaxX, c.MaxX)) * 0.5f,
                    (MathF.Max(aMinY, c.MinY) + MathF.Min(aMaxY, c.MaxY)) * 0.5f);
                if (d != Vector2.Zero)
                {
                    hit = new CastContact(mid, AgainstRay(d), 0f);
                    return true;
                }
            }

            BoxGeometry.Meet(aMinX, aMinY, aMaxX, aMaxY, c.MinX, c.MinY, c.MaxX, c.MaxY, tol, out n, out p0, out p1, out _);
            hit = new CastContact((p0 + p1) * 0.5f, n, 0f);
            return true;
        }

        if (d == Vector2.Zero)
        {
            return false;
        }

        if (d.Y == 0f || d.X == 0f)
        {
            return AlongAxis(in c, aMinX, aMinY, aMaxX, aMaxY, d, dist, tol, overlapX, overlapY, out hit);
        }

        // a slanted cast: the centre's path against the collider grown by the half size; a path along a face within the tolerance still counts
        float eMinX = c.MinX - hx;
        float eMinY = c.MinY - hy;
        float eMaxX = c.MaxX + hx;
        float eMaxY = c.MaxY + hy;
        // both components are non-zero here, so each axis gives a finite span
        Slab(center.X, d.X, eMinX, eMaxX, out float tx0, out float tx1);
        Slab(center.Y, d.Y, eMinY, eMaxY, out float ty0, out float ty1);
        float tEnter = MathF.Max(tx0, ty0);
        float tExit = MathF.Min(tx1, ty1);
        if (tEnter > tExit || tEnter < 0f || tEnter > dist + tol)
        {
            return false;
        }

        Vector2 at = center + (d * tEnter);
        if (!BoxGeometry.Meet(at.X - hx, at.Y - hy, at.X + hx, at.Y + hy, c.MinX, c.MinY, c.MaxX, c.MaxY, tol, out n, out p0, out p1, out _))
        {
            return false;
        }

        hit = new CastContact((p0 + p1) * 0.5f, n, MathF.Min(tEnter, dist));
        return true;
    }

    /// <summary>
    /// A cast straight along x or y. The box is met when it lies ahead within reach and shares the band the cast
    /// sweeps; sharing it only by a touch means the cast slides along its upper or lower (left or right) face.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool AlongAxis(in BoxFaces c, float aMinX, float aMinY, float aMaxX, float aMaxY, Vector2 d, float dist, float tol, float overlapX, float overlapY, out CastContact hit)
    {
        hit = default;
        bool horizontal = d.Y == 0f;
        float across = horizontal ? overlapY : overlapX;
        if (across < -tol)
        {
            return false;
        }

        float gap = horizontal
            ? (d.X > 0f ? c.MinX - aMaxX : aMinX - c.MaxX)
            : (d.Y > 0f ? c.MinY - aMaxY : aMinY - c.MaxY);
        if (gap < 0f || gap > dist + tol)
        {
            return false;
        }

        float t = MathF.Min(gap, dist);
        Vector2 normal;
        Vector2 point;
        if (horizontal)
        {
            float faceX = d.X > 0f ? c.MinX : c.MaxX;
            if (across > tol)
            {
                normal = new Vector2(d.X > 0f ? -1f : 1f, 0f);
                point = new Vector2(faceX, (MathF.Max(aMinY, c.MinY) + MathF.Min(aMaxY, c.MaxY)) * 0.5f);
            }
            else
            {
                bool below = aMinY + aMaxY < c.MinY + c.MaxY;
                normal = new Vector2(0f, below ? -1f : 1f);
                point = new Vector2(faceX, below ? c.MinY : c.MaxY);
            }
        }
        else
        {
            float faceY = d.Y > 0f ? c.MinY : c.MaxY;
            if (across > tol)
            {
                normal = new Vector2(0f, d.Y > 0f ? -1f : 1f);
                point = new Vector2((MathF.Max(aMinX, c.MinX) + MathF.Min(aMaxX, c.MaxX)) * 0.5f, faceY);
            }
            else
            {
                bool left = aMinX + aMaxX < c.MinX + c.MaxX;
                normal = new Vector2(left ? -1f : 1f, 0f);
                point = new Vector2(left ? c.MinX : c.MaxX, faceY);
            }
        }

        hit = new CastContact(point, normal, t);
        return true;
    }

    /// <summary>
    /// The span of ray times inside [min, max] along one axis: all of time when the ray does not move on this axis
    /// and starts between the faces; false when it does not move and starts outside.
    /// </summary>
    private static bool Slab(float origin, float direction, float min, float max, out float tEnter, out float tExit)
    {
        if (direction == 0f)
        {
            tEnter = float.NegativeInfinity;
            tExit = float.PositiveInfinity;
            return origin >= min && origin <= max;
        }

        float a = (min - origin) / direction;
        float b = (max - origin) / direction;
        tEnter = MathF.Min(a, b);
        tExit = MathF.Max(a, b);
        return true;
    }
}
