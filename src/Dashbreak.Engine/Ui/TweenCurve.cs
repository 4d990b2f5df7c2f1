namespace Dashbreak.Engine.Ui;

/// <summary>
/// An easing curve: keys with tangents, cubic Hermite between neighbouring keys, held at the first and last key's
/// values outside them. The default two flat keys (0, 0) and (1, 1) give 3f² − 2f³.
/// </summary>
public sealed class TweenCurve
{
    private readonly TweenKey[] mKeys;

    public TweenCurve(params TweenKey[] keys)
    {
        mKeys = keys.Length == 0 ? [new TweenKey(0f, 0f), new TweenKey(1f, 1f)] : (TweenKey[])keys.Clone();
        Array.Sort(mKeys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    /// <summary>Ease in and out from (0, 0) to (1, 1).</summary>
    public static TweenCurve EaseInOut { get; } = new(new TweenKey(0f, 0f), new TweenKey(1f, 1f));

    /// <summary>Straight from (0, 0) to (1, 1).</summary>
    public static TweenCurve Linear { get; } = new(new TweenKey(0f, 0f, 1f, 1f), new TweenKey(1f, 1f, 1f, 1f));

    public IReadOnlyList<TweenKey> Keys => mKeys;

    public float Evaluate(float time)
    {
        TweenKey[] k = mKeys;
        if (time <= k[0].Time)
        {
            return k[0].Value;
        }

        if (time >= k[^1].Time)
        {
            return k[^1].Value;
        }

        int i = 1;
        while (k[i].Time < time)
        {
            i++;
        }

        TweenKey a = k[i - 1];
        TweenKey b = k[i];
        float dt = b.Time - a.Time;
        if (dt <= 0f)
        {
            return b.Value;
        }

        float t = (time - a.Time) / dt;
        float t2 = t * t;
        float t3 = t2 * t;
        float h00 = (2f * t3) - (3f * t2) + 1f;
        float h10 = t3 - (2f * t2) + t;
        float h01 = (-2f * t3) + (3f * t2);
        float h11 = t3 - t2;
        return (h00 * a.Value) + (h10 * dt * a.OutTangent) + (h01 * b.Value) + (h11 * dt * b.InTangent);
    }
}
