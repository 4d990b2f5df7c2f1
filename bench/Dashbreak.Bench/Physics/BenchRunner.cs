using System.Numerics;
using Dashbreak.Engine.Physics;
using Dashbreak.Engine.Scene;

namespace Dashbreak.Bench.Physics;

/// <summary>
/// What the character does each physics step: ask for a move, sweep the dash box ahead, cast the shadow ray; it also
/// hears every contact, as the character does.
/// </summary>
internal sealed class BenchRunner : Component
{
    private const int BlockMask = 1 << 10;
    private const int GoneMask = (1 << 10) | (1 << 11);
    private readonly CastHit[] mHits = new CastHit[32];
    private Body mBody = null!;
    private BoxCollider mCollider = null!;

    public int Contacts { get; private set; }

    public float Checksum { get; private set; }

    public void Reset()
    {
        Contacts = 0;
        Checksum = 0f;
        mBody.Position = BenchLevel.RunnerStart;
    }

    protected internal override void OnCreate()
    {
        mBody = GetComponent<Body>()!;
        mCollider = GetComponent<BoxCollider>()!;
    }

    /// <summary>The character's share of one physics step.</summary>
    public void Act()
    {
        CollisionWorld world = Scene.Physics;
        mBody.MovePosition(mBody.Position + BenchLevel.StepMove);
        int n = world.BoxCast(mCollider.Bounds.Center, BenchLevel.DashBox, Vector2.UnitX, BenchLevel.DashDistance, GoneMask, mHits);
        Vector2 p = mBody.Position;
        if (world.RayCast(p + new Vector2(0f, 0.5f), -Vector2.UnitY, float.PositiveInfinity, BlockMask, out CastHit shadow))
        {
            Checksum += shadow.Distance;
        }

        Checksum += n;
    }

    protected internal override void OnContactStay(in Contact contact) => Contacts++;

    protected internal override void OnContactBegin(in Contact contact) => Contacts++;
}
