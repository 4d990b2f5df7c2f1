using System.Numerics;

namespace Dashbreak.Engine.Physics;

/// <summary>The nearest box a ray has met so far; ties go to the box that joined first.</summary>
internal struct RayBest
{
    private readonly Vector2 mOrigin;
    private readonly Vector2 mDirection;
    private readonly float mMaxT;
    private readonly int mLayerMask;
    private readonly bool mIncludeTriggers;
    private Vector2 mNormal;

    public RayBest(Vector2 origin, Vector2 direction, float maxT, int layerMask, bool includeTriggers)
    {
        mOrigin = origin;
        mDirection = direction;
        mMaxT = maxT;
        mLayerMask = layerMask;
        mIncludeTriggers = includeTriggers;
        T = float.PositiveInfinity;
    }

    public BoxCollider? Collider { get; private set; }

    public float T { get; private set; }

    public void Test(in ColliderBox c)
    {
        if (!CastMath.RayBox(mOrigin, mDirection, c.MinX, c.MinY, c.MaxX, c.MaxY, mMaxT, out float t, out Vector2 n) ||
            !(t < T || (t == T && Collider is not null && c.Collider.Sequence < Collider.Sequence)) ||
            !c.Collider.MatchesQuery(mLayerMask, mIncludeTriggers))
        {
            return;
        }

        Collider = c.Collider;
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
