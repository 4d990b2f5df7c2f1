using System.Numerics;
using Dashbreak.Engine.Physics;
using Dashbreak.Engine.Scene;

namespace Dashbreak.Engine.Hosting;

/// <summary>
/// A fingerprint of a scene for checking replays frame by frame: FNV-1a (64 bits) over the exact bits of the clock and
/// of every object, depth first: name, activity, local position, rotation and scale, and each body's position and
/// state. Equal values mean the same state to the bit, so a replay that drifts shows it on the frame it drifts.
/// </summary>
public static class SceneStateHash
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    public static ulong Of(Scene.Scene scene)
    {
        ulong h = Offset;
        Add(ref h, (ulong)scene.Time.FrameCount);
        Add(ref h, scene.Time.ScaledTime);
        Add(ref h, scene.Time.RealTimeSinceStartup);
        Add(ref h, scene.Time.TimeScale);
        Add(ref h, (ulong)scene.Roots.Count);
        for (int i = 0; i < scene.Roots.Count; i++)
        {
            AddObject(ref h, scene.Roots[i]);
        }

        return h;
    }

    private static void AddObject(ref ulong h, SceneObject obj)
    {
        foreach (char c in obj.Name)
        {
            Add(ref h, c);
        }

        Transform t = obj.Transform;
        Add(ref h, obj.ActiveSelf ? 1UL : 0UL);
        Add(ref h, t.LocalPosition);
        Add(ref h, t.LocalRotation.X);
        Add(ref h, t.LocalRotation.Y);
        Add(ref h, t.LocalRotation.Z);
        Add(ref h, t.LocalRotation.W);
        Add(ref h, t.LocalScale);
        Body? body = obj.GetComponent<Body>();
        if (body is not null)
        {
            Add(ref h, body.Position.X);
            Add(ref h, body.Position.Y);
            Add(ref h, (body.IsSleeping ? 1UL : 0UL) | (body.HasMoveRequest ? 2UL : 0UL) | (body.Simulated ? 4UL : 0UL));
        }

        Add(ref h, (ulong)t.ChildCount);
        for (int i = 0; i < t.ChildCount; i++)
        {
            AddObject(ref h, t.GetChild(i).Owner);
        }
    }

    private static void Add(ref ulong h, Vector3 v)
    {
        Add(ref h, v.X);
        Add(ref h, v.Y);
        Add(ref h, v.Z);
    }

    private static void Add(ref ulong h, float value) => Add(ref h, BitConverter.SingleToUInt32Bits(value));

    private static void Add(ref ulong h, double value) => Add(ref h, BitConverter.DoubleToUInt64Bits(value));

    private static void Add(ref ulong h, ulong value)
    {
        for (int i = 0; i < 8; i++)
        {
            h ^= (value >> (i * 8)) & 0xFF;
            h *= Prime;
        }
    }
}
