using System.Numerics;
using Dashbreak.Engine.Physics;
using Dashbreak.Engine.Scene;

namespace Dashbreak.Engine.Tests.Physics;

/// <summary>
/// Still boxes the world has already laid out, changed between steps: every query and the step see them as they are
/// now, and the boxes around them are neither lost nor met twice.
/// </summary>
public class StillBoxChangeTests
{
    private const int BlockMask = 1 << PhysicsFixture.Block;
    private const int BugMask = 1 << PhysicsFixture.Bug;
    private const int RowCount = 21;

    /// <summary>A row of unit blocks at y = -5 from x = -10 to 10, and the block "Target" at (0, 3), laid out by a first step.</summary>
    private static (PhysicsFixture F, SceneObject Target) Level()
    {
        var f = new PhysicsFixture();
        for (int i = 0; i < RowCount; i++)
        {
            f.Box("Row", i - 10f, -5f);
        }

        SceneObject target = f.Box("Target", 0f, 3f);
        f.Step();
        return (f, target);
    }

    public static TheoryData<string, float, float> Moves() => new()
    {
        { "a little, inside its column", 0.25f, 3f },
        { "right across columns", 7.25f, 3f },
        { "left across columns", -6.75f, 3f },
        { "past the right end", 40f, 3f },
        { "past the left end", -40f, -2f },
        { "far out, wider than the columns reach", 200_000f, 3f },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void AStillBoxMovedBetweenStepsIsMetWhereItIsNowAndNowhereElse(string how, float x, float y)
    {
        _ = how;
        (PhysicsFixture f, SceneObject target) = Level();

        target.Transform.Position = new Vector3(x, y, 0f);
        f.Step();

        Assert.True(f.World.RayCast(new Vector2(x, y + 10f), -Vector2.UnitY, float.PositiveInfinity, BlockMask, out CastHit down));
        Assert.Equal(("Target", 9.5f), (down.Object.Name, down.Distance));
        Assert.True(f.World.RayCast(new Vector2(x - 10f, y), Vector2.UnitX, float.PositiveInfinity, BlockMask, out CastHit across));
        Assert.Equal(("Target", 9.5f), (across.Object.Name, across.Distance));
        Assert.True(f.World.RayCast(new Vector2(x + 10f, y), -Vector2.UnitX, float.PositiveInfinity, BlockMask, out CastHit back));
        Assert.Equal(("Target", 9.5f), (back.Object.Name, back.Distance));

        var found = new BoxCollider[4];
        Assert.Equal(1, f.World.OverlapBox(new Vector2(x, y), Vector2.One, BlockMask, found));
        Assert.Equal("Target", found[0].Owner.Name);

        // nothing is left where it was, and the row is all there, once each
        if (MathF.Abs(x) > 2f)
        {
            Assert.Equal(0, f.World.OverlapBox(new Vector2(0f, 3f), Vector2.One, BlockMask, found));
        }

        var row = new BoxCollider[RowCount + 4];
        Assert.Equal(RowCount, f.World.OverlapBox(new Vector2(0f, -5f), new Vector2(RowCount, 1f), BlockMask, row));
        var hits = new CastHit[RowCount + 4];
        Assert.Equal(RowCount, f.World.BoxCast(new Vector2(-12f, -5f), new Vector2(0.5f, 0.5f), Vector2.UnitX, 30f, BlockMask, hits));

        // and a body coming down onto it stops on its top
        Body body = f.Mover(x, y + 3f);
        f.MoveBy(body, new Vector2(0f, -5f));
        Assert.Equal(new Vector2(x, y + 1f), body.Position);
        Assert.Equal(["begin Target (0,1)"], PhysicsFixture.Recorder(body).Events);
    }

    [Fact]
    public void AStillBoxMovedEveryStepIsMetOnEachStepWhereItIsThen()
    {
        (PhysicsFixture f, SceneObject target) = Level();
        var hits = new CastHit[4];

        // like a shot flying left a little every step, through many columns and past the row's end
        for (int i = 0; i < 60; i++)
        {
            float x = 6f - (i * 0.37f);
            target.Transform.Position = new Vector3(x, 3f, 0f);
            f.Step();
            Assert.Equal(1, f.World.BoxCast(new Vector2(x - 3f, 3f), new Vector2(0.5f, 0.5f), Vector2.UnitX, 6f, BlockMask, hits));
            Assert.Equal(2.25f, hits[0].Distance, 4);
            Assert.True(f.World.RayCast(new Vector2(x, 10f), -Vector2.UnitY, 20f, BlockMask, out CastHit down));
            Assert.Equal("Target", down.Object.Name);
        }
    }

    public static TheoryData<string> KindChanges() => new() { "layer", "trigger" };

    [Theory]
    [MemberData(nameof(KindChanges))]
    public void AStillBoxChangingLayerOrBecomingATriggerIsMetAsWhatItIsNow(string change)
    {
        (PhysicsFixture f, SceneObject target) = Level();
        Body body = f.Mover(0f, 5f);
        body.CollisionMask = BlockMask;
        f.Step();

        if (change == "layer")
        {
            target.Layer = PhysicsFixture.Bug;
        }
        else
        {
            target.GetComponent<BoxCollider>()!.IsTrigger = true;
        }

        // the body falls through it, as it would through a box that was always so
        f.MoveBy(body, new Vector2(0f, -3f));
        Assert.Equal(new Vector2(0f, 2f), body.Position);
        string[] expected = change == "trigger" ? ["trigger Target"] : [];
        Assert.Equal(expected, PhysicsFixture.Recorder(body).Events);

        Assert.False(f.World.RayCast(new Vector2(0f, 10f), -Vector2.UnitY, 8f, BlockMask, out _));
        var found = new BoxCollider[4];
        Assert.Equal(0, f.World.OverlapBox(new Vector2(0f, 3f), new Vector2(0.5f, 0.5f), BlockMask, found));
        int mask = change == "layer" ? BugMask : BlockMask;
        bool triggers = change == "trigger";
        Assert.True(f.World.RayCast(new Vector2(0f, 10f), -Vector2.UnitY, 8f, mask, out CastHit hit, triggers));
        Assert.Equal("Target", hit.Object.Name);
        Assert.Equal(1, f.World.OverlapBox(new Vector2(0f, 3f), new Vector2(0.5f, 0.5f), mask, found, triggers));

        // and back again
        if (change == "layer")
        {
            target.Layer = PhysicsFixture.Block;
        }
        else
        {
            target.GetComponent<BoxCollider>()!.IsTrigger = false;
        }

        body.Position = new Vector2(0f, 5f);
        f.MoveBy(body, new Vector2(0f, -3f));
        Assert.Equal(new Vector2(0f, 4f), body.Position);
    }

    [Fact]
    public void BoxesAddedAndRemovedBetweenStepsKeepTheJoiningOrder()
    {
        (PhysicsFixture f, SceneObject target) = Level();
        SceneObject late = f.Box("Late", 0f, 3f);
        SceneObject gone = f.Box("Gone", 0.5f, 3f);
        f.Step();
        var found = new BoxCollider[4];
        Assert.Equal(["Target", "Late", "Gone"], Names(found, f.World.OverlapBox(new Vector2(0f, 3f), Vector2.One, BlockMask, found)));

        // taken out and back in, the target joins again after the late one: on a tie, the late one now comes first
        target.GetComponent<BoxCollider>()!.Enabled = false;
        f.Scene.DestroyImmediate(gone);
        f.Step();
        Assert.Equal(["Late"], Names(found, f.World.OverlapBox(new Vector2(0f, 3f), Vector2.One, BlockMask, found)));
        target.GetComponent<BoxCollider>()!.Enabled = true;
        Assert.Equal(["Late", "Target"], Names(found, f.World.OverlapBox(new Vector2(0f, 3f), Vector2.One, BlockMask, found)));
        Assert.True(f.World.RayCast(new Vector2(0f, 10f), -Vector2.UnitY, float.PositiveInfinity, BlockMask, out CastHit hit));
        Assert.Equal("Late", hit.Object.Name);
        var hits = new CastHit[4];
        Assert.Equal(2, f.World.BoxCast(new Vector2(0f, 6f), Vector2.One, -Vector2.UnitY, 5f, BlockMask, hits));
        Assert.Equal(new[] { "Late", "Target" }, new[] { hits[0].Object.Name, hits[1].Object.Name });
        Assert.Equal(RowCount, f.World.OverlapBox(new Vector2(0f, -5f), new Vector2(RowCount, 1f), BlockMask, new BoxCollider[RowCount + 4]));
    }

    [Fact]
    public void AStillBoxWhoseObjectGetsABodyMovesWithItAndStopsOtherBodiesNoLonger()
    {
        (PhysicsFixture f, SceneObject target) = Level();
        Body mover = f.Mover(0f, 5f);
        f.Step();

        // a box on a body is that body's: another body passes it, queries still find it where the body takes it
        Body carried = target.AddComponent<Body>();
        f.MoveBy(mover, new Vector2(0f, -3f));
        Assert.Equal(new Vector2(0f, 2f), mover.Position);
        carried.MovePosition(new Vector2(4f, 3f));
        f.Step();
        Assert.True(f.World.RayCast(new Vector2(4f, 10f), -Vector2.UnitY, float.PositiveInfinity, BlockMask, out CastHit hit));
        Assert.Equal(("Target", 6.5f), (hit.Object.Name, hit.Distance));

        // without its body it is a still box again, where the body left it
        carried.Enabled = false;
        mover.Position = new Vector2(4f, 5f);
        f.MoveBy(mover, new Vector2(0f, -3f));
        Assert.Equal(new Vector2(4f, 4f), mover.Position);
        Assert.Equal(["begin Target (0,1)"], PhysicsFixture.Recorder(mover).Events);
    }

    private static string[] Names(BoxCollider[] found, int count)
    {
        string[] names = new string[count];
        for (int i = 0; i < count; i++)
        {
            names[i] = found[i].Owner.Name;
        }

        return names;
    }
}
