using Dashbreak.Engine.Scene;

namespace Dashbreak.Engine.Rendering;

/// <summary>
/// An easing curve through keyframes, cubic Hermite between neighbouring keys using each key's tangents, held at
/// the first and last key's values outside their times. Evaluating allocates nothing.
/// </summary>
public sealed class AnimationCurve
{
    // a stable sort keeps keys that share a time in the order given
    private static readonly Comparer<Keyframe> ByTime = Comparer<Keyframe>.Create(static (a, b) => a.Time.CompareTo(b.Time));

    private Keyframe[] mKeys;

    public AnimationCurve(params Keyframe[] keys)
    {
        mKeys = Sorted(keys);
    }

    /// <summary>The keys, ordered by time.</summary>
    public ReadOnlySpan<Keyframe> Keys => mKeys;

    public int Length => mKeys.Length;

    /// <summary>Two keys with flat tangents: 3f² − 2f³ between them, the end values outside.</summary>
    public static AnimationCurve EaseInOut(float timeStart = 0f, float valueStart = 0f, float timeEnd = 1f, float valueEnd = 1f) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    /// <summary>A straight line between two keys.</summary>
    public static AnimationCurve Linear(float timeStart = 0f, float valueStart = 0f, float timeEnd = 1f, float valueEnd = 1f)
    {
        float slope = timeEnd == timeStart ? 0f : (valueEnd - valueStart) / (timeEnd - timeStart);
        return new(new Keyframe(timeStart, valueStart, slope, slope), new Keyframe(timeEnd, valueEnd, slope, slope));
    }

    public static AnimationCurve Constant(float value) => new(new Keyframe(0f, value));

    public void SetKeys(params Keyframe[] keys) => mKeys = Sorted(keys);

    public float Evaluate(float time)
    {
        Keyframe[] keys = mKeys;
        if (keys.Length == 0)
        {
            return 0f;
        }

        if (float.IsNaN(time) || time <= keys[0].Time)
        {
            return keys[0].Value;
        }

        int last = keys.Length - 1;
        if (time >= keys[last].Time)
        {
            return keys[last].Value;
        }

        // keys are few (two to five); a linear walk beats a binary search here
        int i = 1;
        while (keys[i].Time < time)
        {
            i++;
        }

        Keyframe a = keys[i - 1];
        Keyframe b = keys[i];
        float span = b.Time - a.Time;
        if (span <= 0f)
        {
            return b.Value;
        }

        float t = (time - a.Time) / span;
        float t2 = t * t;
        float t3 = t2 * t;
        float h00 = (2f * t3) - (3f * t2) + 1f;
        float h10 = t3 - (2f * t2) + t;
        float h01 = (-2f * t3) + (3f * t2);
        float h11 = t3 - t2;
        return (h00 * a.Value) + (h10 * span * a.OutTangent) + (h01 * b.Value) + (h11 * span * b.InTangent);
    }

    private static Keyframe[] Sorted(Keyframe[]? keys)
    {
        if (keys is null || keys.Length == 0)
        {
            return [];
        }

        var copy = (Keyframe[])keys.Clone();
        InsertionSort.Sort(copy.AsSpan(), ByTime);
        return copy;
    }
}
