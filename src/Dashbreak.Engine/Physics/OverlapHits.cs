using System.Numerics;

namespace Dashbreak.Engine.Physics;

/// <summary>The colliders an overlap query reports, kept in joining order in the caller's span; when there are more than room, the first to join are kept.</summary>
internal ref struct OverlapHits : IBoxVisitor
{
    private readonly Span<BoxCollider> mResults;
    private readonly float mMinX;
    private readonly float mMinY;
    private readonly float mMaxX;
    private readonly float mMaxY;
    private readonly float mTolerance;
    private readonly int mLayerMask;
    private readonly bool mIncludeTriggers;

    public OverlapHits(Span<BoxCollider> results, Vector2 center, float hx, float hy, float tolerance, int layerMask, bool includeTriggers)
    {
        mResults = results;
        mMinX = center.X - hx;
        mMinY = center.Y - hy;
        mMaxX = center.X + hx;
        mMaxY = center.Y + hy;
        mTolerance = tolerance;
        mLayerMask = layerMask;
        mIncludeTriggers = includeTriggers;
    }

    public int Count { get; private set; }

    public void Visit(in ColliderBox box)
    {
        if (BoxGeometry.Touch(mMinX, mMinY, mMaxX, mMaxY, box.MinX, box.MinY, box.MaxX, box.MaxY, mTolerance) &&
            box.Collider.MatchesQuery(mLayerMask, mIncludeTriggers))
        {
            Insert(box.Collider);
        }
    }

    private void Insert(BoxCollider c)
    {
        Span<BoxCollider> results = mResults;
        int count = Count;
        int pos = count;
        while (pos > 0 && c.Sequence < results[pos - 1].Sequence)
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
