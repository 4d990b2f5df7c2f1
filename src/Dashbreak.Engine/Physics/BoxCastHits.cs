using System.Numerics;

namespace Dashbreak.Engine.Physics;

/// <summary>
/// The hits of one box cast, kept nearest first (ties in joining order) in the caller's span; when there are more
/// hits than room, the nearest are kept.
/// </summary>
internal ref struct BoxCastHits
{
    private readonly Span<CastHit> mResults;
    private readonly Vector2 mCenter;
    private readonly float mHalfX;
    private readonly float mHalfY;
    private readonly Vector2 mDirection;
    private readonly float mDistance;
    private readonly float mTolerance;

    public BoxCastHits(Span<CastHit> results, Vector2 center, float hx, float hy, Vector2 direction, float distance, float tolerance)
    {
        mResults = results;
        mCenter = center;
        mHalfX = hx;
        mHalfY = hy;
        mDirection = direction;
        mDistance = distance;
        mTolerance = tolerance;
    }

    public int Count { get; private set; }

    /// <summary>Casts against one box the query reports (its layer and kind already tested).</summary>
    public void Test(in BoxFaces box, BoxCollider collider)
    {
        if (CastMath.CastBox(in box, mCenter, mHalfX, mHalfY, mDirection, mDistance, mTolerance, out CastContact h))
        {
            Insert(new CastHit(collider, h.Point, h.Normal, h.Distance));
        }
    }

    private void Insert(in CastHit h)
    {
        Span<CastHit> results = mResults;
        int count = Count;

        int pos = count;
        while (pos > 0 && Before(h, results[pos - 1]))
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

        results[pos] = h;
        Count = Math.Min(count + 1, results.Length);
    }

    private static bool Before(in CastHit a, in CastHit b) =>
        a.Distance < b.Distance || (a.Distance == b.Distance && a.Collider.Sequence < b.Collider.Sequence);
}
