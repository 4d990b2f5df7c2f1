using System.Numerics;

namespace Dashbreak.Engine.Physics;

/// <summary>The colliders an overlap query reports, kept in joining order in the caller's span; when there are more than room, the first to join are kept.</summary>
internal ref struct OverlapHits
{
    private readonly Span<BoxCollider> mResults;
    private readonly float mMinX;
    private readonly float mMinY;
    private readonly float mMaxX;
    private readonly float mMaxY;
    private readonly float mTolerance;

    public OverlapHits(Span<BoxCollider> results, Vector2 center, float hx, float hy, float tolerance)
    {
        mResults = results;
        mMinX = center.X - hx;
        mMinY = center.Y - hy;
        mMaxX = center.X + hx;
        mMaxY = center.Y + hy;
        mTolerance = tolerance;
    }

    public int Count { get; private set; }

    /// <summary>Whether the query box touches this box (given as its cached world box).</summary>
    public readonly bool Touches(float minX, float minY, float maxX, float maxY) =>
        BoxGeometry.Touch(mMinX, mMinY, mMaxX, mMaxY, minX, minY, maxX, maxY, mTolerance);

    /// <summary>Reports a collider the query box touches (its layer and kind already tested).</summary>
    public void Add(BoxCollider c, long sequence)
    {
        Span<BoxCollider> results = mResults;
        int count = Count;
        int pos = count;
        while (pos > 0 && sequence < results[pos - 1].Sequence)
        {
            pos--;
        }

        if (pos >= results.Length)
        {
            return;
        }

        int last = Math.Min(count, results.Length - 1);
        for (int i = last; i > pos; i--)
        {
            results[i] = results[i - 1];
        }

        results[pos] = c;
        Count = Math.Min(count + 1, results.Length);
    }
}
