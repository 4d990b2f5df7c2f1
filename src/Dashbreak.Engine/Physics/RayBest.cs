using System.Numerics;

namespace Dashbreak.Engine.Physics;

/// <summary>The nearest box a ray has met so far; ties go to the box that joined first.</summary>
internal struct RayBest
{
    private readonly Vector2 mOrigin;
    private readonly Vector2 mDirection;
    private readonly float mMaxT;
    private Vector2 mNormal;
    private long mSequence;

    public RayBest(Vector2 origin, Vector2 direction, float maxT)
    {
        mOrigin = origin;
        mDirection = direction;
        mMaxT = maxT;
        T = float.PositiveInfinity;
    }

    public BoxCollider? Collider { get; private set; }

    public float T { get; private set; }

    /// <summary>Tests one box the query reports (its layer and kind already tested), given as its cached world box.</summary>
    public void Test(float minX, float minY, float maxX, float maxY, BoxCollider c, long sequence)
    {
        if (!CastMath.RayBox(mOrigin, mDirection, minX, minY, maxX, maxY, mMaxT, out float t, out Vector2 n) ||
            !(t < T || (t == T && Collider is not null && sequence < mSequence)))
        {
            return;
        }

        Collider = c;
        mSequence = sequence;
        T = t;
        mNormal = n;
    }

    public readonly bool Finish(out CastHit hit)
    {
        if (Collider is null)
        {
            hit = default;
            return false;
        }

        hit = new CastHit(Collider, mOrigin + (mDirection * T), mNormal, T);
        return true;
    }
}
