/*
 * Checks the world's ray cast, box cast and box overlap against boxes whose edges are easy to work
 * out by hand: a unit box reaches 0.5 each way from its centre. No test here runs a step, so a
 * query must see boxes as soon as they are added or switched off. Ties come back in joining order,
 * which makes the order of the Box calls part of what is expected. Describe and Names turn results
 * into strings, so that one comparison covers content, order and count.
 */
using System.Numerics;
using Dashbreak.Engine.Physics;
using Dashbreak.Engine.Scene;

namespace Dashbreak.Engine.Tests.Physics;

public class QueryTests
{
    private const int BlockMask = 1 << PhysicsFixture.Block;
    private const int BugMask = 1 << PhysicsFixture.Bug;

    /// <summary>A floor block "Low" at (0, -3), a bug "Mid" at (0, 0), a block "Wall" at (4, 0), a block trigger "Zone" at (0, 2).</summary>
    private static PhysicsFixture Stage()
    {
        var f = new PhysicsFixture();
        f.Box("Low", 0f, -3f);
        f.Box("Mid", 0f, 0f, layer: PhysicsFixture.Bug);
        f.Box("Wall", 4f, 0f);
        // Shares the block layer with Low and Wall, so only its trigger flag keeps it out of the
        // block casts. A ray down from (0.2, 5) would otherwise stop at its top, y = 2.5, before
        // reaching Low.
        f.Box("Zone", 0f, 2f, trigger: true);
        return f;
    }

    /// <summary>
    /// Low's top is at -3 + 0.5 = -2.5, so from y = 5 the hit is 7.5 away and a limit of 7 misses.
    /// A start inside a box gives distance 0, the origin as the point and a normal against the ray.
    /// The ray towards Wall passes through Mid, whose layer bit is not in its mask.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 5f, 0f, -1f, float.PositiveInfinity, BlockMask, "Low", 0.2f, -2.5f, 0f, 1f, 7.5f)]
    [InlineData(0.2f, 5f, 0f, -1f, float.PositiveInfinity, BlockMask | BugMask, "Mid", 0.2f, 0.5f, 0f, 1f, 4.5f)]
    [InlineData(0.2f, 5f, 0f, -1f, 7f, BlockMask, null, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(0.2f, 5f, 0f, -1f, 7.5f, BlockMask, "Low", 0.2f, -2.5f, 0f, 1f, 7.5f)] // reaching the face exactly is a hit
    [InlineData(-1f, 0.3f, 1f, 0f, 10f, BlockMask, "Wall", 3.5f, 0.3f, -1f, 0f, 4.5f)]
    [InlineData(0.1f, -3.1f, 0f, -1f, 10f, BlockMask, "Low", 0.1f, -3.1f, 0f, 1f, 0f)] // starting inside
    [InlineData(-0.5f, 9f, 0f, -1f, float.PositiveInfinity, BugMask, "Mid", -0.5f, 0.5f, 0f, 1f, 8.5f)] // along the side edge
    [InlineData(0f, -3f, 0f, -1f, float.PositiveInfinity, 1 << 3, null, 0f, 0f, 0f, 0f, 0f)]
    public void RayCastFindsTheFirstBoxOnTheMaskedLayers(
        float ox, float oy, float dx, float dy, float distance, int mask,
        string? expected, float px, float py, float nx, float ny, float d)
    {
        PhysicsFixture f = Stage();

        bool found = f.World.RayCast(new Vector2(ox, oy), new Vector2(dx, dy), distance, mask, out CastHit hit);

        Assert.Equal(expected is not null, found);
        // On a miss only the return value counts: the zeros in those rows are fillers and the hit
        // is not looked at.
        if (expected is not null)
        {
            Assert.Equal(expected, hit.Object.Name);
            Assert.Equal(new Vector2(px, py), hit.Point);
            Assert.Equal(new Vector2(nx, ny), hit.Normal);
            Assert.Equal(d, hit.Distance, 5);
        }
    }

    [Fact]
    public void RayCastDownASeamTakesTheBoxThatJoinedFirst()
    {
        // The boxes share the edge x = 0 and both tops are 2.5 below the ray's start, so only the
        // joining order can decide. Swapping the two calls would swap the expected name.
        var f = new PhysicsFixture();
        f.Box("Left", -0.5f, 0f);
        f.Box("Right", 0.5f, 0f);

        Assert.True(f.World.RayCast(new Vector2(0f, 3f), -Vector2.UnitY, 10f, BlockMask, out CastHit hit));
        Assert.Equal("Left", hit.Object.Name);
        Assert.Equal(new Vector2(0f, 1f), hit.Normal);
    }

    [Fact]
    public void BoxCastReportsEveryHitAlongTheWayNearestFirstIncludingWhatItStartsIn()
    {
        var f = new PhysicsFixture();
        f.Box("Far", 3.5f, 1f, 0.6f, 0.6f, layer: PhysicsFixture.Bug);
        f.Box("Start", 0.1f, 1.2f, 0.4f, 0.4f, layer: PhysicsFixture.Bug);
        f.Box("Block", 2f, 1f);
        // Its near face is at 4.9 and the cast box's leading edge starts at 0.25, so the gap of
        // 4.65 is just over the 4.5 travelled.
        f.Box("Beyond", 5.4f, 1f, layer: PhysicsFixture.Bug);
        f.Box("Other", 1f, 1f, layer: 3);
        f.Box("Detector", 1.5f, 1f, trigger: true, layer: PhysicsFixture.Bug);
        f.Box("Floor", 0f, 0f); // the cast box rests on its top the whole way
        f.Box("Floor2", 1f, -0.0005f); // and a hair above the next one

        Span<CastHit> hits = new CastHit[16];
        int n = f.World.BoxCast(new Vector2(0f, 1f), new Vector2(0.5f, 1f), Vector2.UnitX, 4.5f, BlockMask | BugMask, hits);

        // A distance is the near face less the leading edge at 0.25: Block 1.5 - 0.25 = 1.25, Far
        // 3.2 - 0.25 = 2.95. Start and Floor tie at 0 and keep their joining order. Floor2 is
        // reached at its edge x = 0.5, yet its normal points up, as for a floor slid over.
        Assert.Equal(
            ["Start 0 (-1,0)", "Floor 0 (0,1)", "Floor2 0.25 (0,1)", "Block 1.25 (-1,0)", "Far 2.95 (-1,0)"],
            Describe(hits[..n]));
        Assert.Equal(new Vector2(1.5f, 1f), hits[3].Point); // the middle of the face it meets

        // a trigger only when asked; with less room the nearest hits are kept
        n = f.World.BoxCast(new Vector2(0f, 1f), new Vector2(0.5f, 1f), Vector2.UnitX, 4.5f, BugMask, hits, includeTriggers: true);
        Assert.Equal(["Start 0 (-1,0)", "Detector 0.75 (-1,0)", "Far 2.95 (-1,0)"], Describe(hits[..n]));
        n = f.World.BoxCast(new Vector2(0f, 1f), new Vector2(0.5f, 1f), Vector2.UnitX, 4.5f, BugMask, hits[..1], includeTriggers: true);
        Assert.Equal(["Start 0 (-1,0)"], Describe(hits[..n]));
    }

    [Fact]
    public void BoxCastWithoutDistanceIsAnOverlapTestThatCountsTouching()
    {
        var f = new PhysicsFixture();
        f.Box("Under", 0f, 0f);
        f.Box("Side", 1.2f, 1f);
        f.Box("Above", 0f, 3f);

        Span<CastHit> hits = new CastHit[4];
        // With no direction to reverse, the normal has to come from the touching faces: Under's
        // top meets the box's bottom at y = 0.5. Side begins at x = 0.7, which is 0.2 clear.
        int n = f.World.BoxCast(new Vector2(0f, 1f), new Vector2(1f, 1f), Vector2.Zero, 0f, BlockMask, hits);

        Assert.Equal(["Under 0 (0,1)"], Describe(hits[..n]));
    }

    [Fact]
    public void OverlapBoxListsTouchingBoxesOnTheMaskedLayersInJoiningOrder()
    {
        PhysicsFixture f = Stage();
        SceneObject late = f.Box("Late", 1f, 0f, layer: PhysicsFixture.Bug);

        var found = new BoxCollider[8];
        int n = f.World.OverlapBox(new Vector2(0f, 0f), new Vector2(1f, 1f), BugMask | BlockMask, found);
        Assert.Equal(["Mid", "Late"], Names(found.AsSpan(0, n)));

        n = f.World.OverlapBox(new Vector2(0f, 1f), new Vector2(1f, 1f), ~0, found, includeTriggers: true); // "Late" only at a corner
        Assert.Equal(["Mid", "Zone", "Late"], Names(found.AsSpan(0, n)));

        // The box is still in the scene, but no longer active, and the very next query must leave
        // it out.
        late.SetActive(false);
        n = f.World.OverlapBox(new Vector2(0f, 0f), new Vector2(1f, 1f), BugMask, found);
        Assert.Equal(["Mid"], Names(found.AsSpan(0, n)));
    }

    private static List<string> Describe(ReadOnlySpan<CastHit> hits)
    {
        var list = new List<string>();
        foreach (CastHit h in hits)
        {
            list.Add($"{h.Object.Name} {h.Distance:0.###} {ContactRecorder.Format(h.Normal)}");
        }

        return list;
    }

    private static List<string> Names(ReadOnlySpan<BoxCollider> colliders)
    {
        var list = new List<string>();
        foreach (BoxCollider c in colliders)
        {
            list.Add(c.Owner.Name);
        }

        return list;
    }
}
