/*
 * Checks how bodies sweep against boxes and which contacts both sides hear of. PhysicsFixture
 * builds the world, MoveBy asks a body to move and steps, and the ContactRecorder on each object
 * keeps the contacts and a text line for each, such as "begin Block (0,1)". Bodies and boxes are
 * 1×1 unless a test sizes them, so centres one unit apart along an axis mean touching faces. A
 * normal points toward the object that receives it. Layer 8 holds the moving body, which is why
 * the ray and overlap masks pick it or leave it out.
 */
using System.Numerics;
using Dashbreak.Engine.Physics;
using Dashbreak.Engine.Scene;

namespace Dashbreak.Engine.Tests.Physics;

public class BodyContactTests
{
    // body 1×1 starting at (sx, sy) asked to move by (dx, dy) toward a 1×1 box at the origin
    [Theory]
    [InlineData("top", 0.3f, 1.7f, 0f, -1f, 0.3f, 1f, 0f, 1f)]
    [InlineData("head", -0.2f, -1.6f, 0f, 1f, -0.2f, -1f, 0f, -1f)]
    [InlineData("front", -1.5f, 0.1f, 0.8f, 0f, -1f, 0.1f, -1f, 0f)]
    [InlineData("back", 1.45f, -0.3f, -0.6f, 0f, 1f, -0.3f, 1f, 0f)]
    [InlineData("diagonal onto top", -0.5f, 1.3f, 0.2f, -0.5f, -0.3f, 1f, 0f, 1f)]
    public void MoveStopsFlushAgainstTheFaceWithAnExactNormal(string face, float sx, float sy, float dx, float dy, float ex, float ey, float nx, float ny)
    {
        var f = new PhysicsFixture();
        SceneObject box = f.Box("Block", 0f, 0f);
        Body body = f.Mover(sx, sy);

        // Only the blocked axis is cut short. "Diagonal onto top" starts at (-0.5, 1.3) and asks
        // for (0.2, -0.5): y stops at 1 instead of 0.8, while x makes its whole way to -0.3.
        f.MoveBy(body, new Vector2(dx, dy));

        // Vector2 equality has no tolerance, so a stop that is off by one rounding step fails.
        Assert.True(body.Position == new Vector2(ex, ey), $"{face}: stopped at {body.Position}");
        Assert.Equal(new Vector3(ex, ey, 0f), body.Transform.Position);
        Contact c = Assert.Single(PhysicsFixture.Recorder(body).Contacts);
        Assert.Equal(new Vector2(nx, ny), c.Normal);
        Assert.Same(box, c.OtherObject);
        for (int i = 0; i < c.PointCount; i++)
        {
            Assert.Equal(new Vector2(nx, ny), c.GetPoint(i).Normal);
        }

        // the box hears of the same contact with the normal pointing at it
        Assert.Equal([$"begin Mover {ContactRecorder.Format(new Vector2(0f - nx, 0f - ny))}"], PhysicsFixture.Recorder(box).Events);
    }

    [Fact]
    public void TopContactReportsBothEndsOfTheSharedEdge()
    {
        var f = new PhysicsFixture();
        f.Box("Block", 0f, 0f);
        Body body = f.Mover(0.25f, 1f);

        // No move is asked for; a body at rest against a face still gets its contact from a plain
        // step.
        f.Step();

        Contact c = Assert.Single(PhysicsFixture.Recorder(body).Contacts);
        Assert.Equal(2, c.PointCount);
        // The body covers x from -0.25 to 0.75 and the block from -0.5 to 0.5, so they share -0.25
        // to 0.5 at the height of the block's top.
        Assert.Equal(new Vector2(-0.25f, 0.5f), c.First.Point);
        Assert.Equal(new Vector2(0.5f, 0.5f), c.Second.Point);
    }

    [Theory]
    [InlineData(0f, 0f, 0.1f, 1f)] // plain sliding
    [InlineData(0.3f, -0.02f, 0.07f, 1f)] // seams off the grid lines, sinking a little every step, as gravity does
    [InlineData(-3.7f, -0.5f, 0.13f, 0.5f)] // a narrower body, bigger steps
    public void SlidingAlongLevelTopsNeverTouchesASideAtTheSeams(float rowX, float sink, float step, float width)
    {
        var f = new PhysicsFixture();
        SceneObject level = f.Scene.CreateObject("Level");
        level.Transform.LocalPosition = new Vector3(rowX, 0f, 0f);
        for (int i = 0; i < 12; i++)
        {
            f.Box("Block" + i, i, 0f, parent: level.Transform);
        }

        float top = 0.5f;
        Body body = f.Mover(rowX, top + 0.5f, width, 1f);
        ContactRecorder rec = PhysicsFixture.Recorder(body);
        float startX = body.Position.X;
        // Keeps the run to about 10 units, so the body is still on the row of 12 blocks at the
        // end. A step of 0.07 gives 142 steps, or 9.94 units.
        int steps = (int)(10f / step);
        for (int i = 0; i < steps; i++)
        {
            // With a sink below zero each move pushes into the floor, and the body must come back
            // to the same height.
            f.MoveBy(body, new Vector2(step, sink));
            Assert.Equal(top + 0.5f, body.Position.Y, 4);
        }

        Assert.Equal(startX + (steps * step), body.Position.X, 3);
        // With no contacts recorded, the check of their normals would have nothing to test.
        Assert.NotEmpty(rec.Contacts);
        // A normal with an x part would mean that the body caught the side of a block at a seam.
        Assert.All(rec.Contacts, c => Assert.Equal(new Vector2(0f, 1f), c.Normal));
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.0005f, true)] // rounding of a position carried through a parent
    [InlineData(0.01f, false)]
    public void TouchingWithoutAGapIsAContact(float gap, bool contact)
    {
        var f = new PhysicsFixture();
        f.Box("Block", 0f, 0f);
        Body body = f.Mover(1f + gap, 0f);

        f.Step();
        f.Step();

        // The two steps give a begin and then a stay. The normal is (1,0) because the body lies to
        // the right of the block.
        List<string> expected = contact ? ["begin Block (1,0)", "stay Block (1,0)"] : [];
        Assert.Equal(expected, PhysicsFixture.Recorder(body).Events);
    }

    // a gap a float holds exactly, well inside the 0.001 touch tolerance
    private const float Hair = 1f / 2048f;

    /// <summary>
    /// Four directions with four starts each make 16 cases. A direction points from the body to the
    /// box, so "left" has the body on the right side. Hair is about 0.00049, and as a power of two
    /// it adds to these positions without rounding.
    /// </summary>
    public static TheoryData<string, float, float, float, float, float> MovesEndingWithinTheTouchTolerance()
    {
        var data = new TheoryData<string, float, float, float, float, float>();
        (string Name, float X, float Y)[] directions = [("left", -1f, 0f), ("right", 1f, 0f), ("down", 0f, -1f), ("up", 0f, 1f)];
        foreach ((string name, float x, float y) in directions)
        {
            data.Add(name + ", a hair apart", x, y, Hair, 0.5f, 0f);
            data.Add(name + ", touching", x, y, 0f, 0.5f, 0f);
            data.Add(name + ", sunk a hair", x, y, -Hair, 0.5f, 0f); // pushed back out to the face
            data.Add(name + ", stopping a hair short", x, y, 0.5f, 0.5f - Hair, Hair);
        }

        return data;
    }

    /// <summary>
    /// A 1×1 body starts <paramref name="startGap"/> from a face of the 1×1 box at the origin (less than zero: sunk into
    /// it) and is asked to move <paramref name="move"/> toward it along (<paramref name="dx"/>, <paramref name="dy"/>).
    /// Whichever way it goes, it ends <paramref name="endGap"/> from the face and touches the box with the face's normal.
    /// </summary>
    [Theory]
    [MemberData(nameof(MovesEndingWithinTheTouchTolerance))]
    public void AMoveEndingWithinTheTouchToleranceOfAFaceTouchesItWhicheverWayItGoes(string how, float dx, float dy, float startGap, float move, float endGap)
    {
        var f = new PhysicsFixture();
        f.Box("Block", 0f, 0f);
        // The body starts on the side it moves away from. "Left, a hair apart" begins at x = 1 +
        // Hair, asks for -0.5 and must end at exactly 1.
        Body body = f.Mover(-dx * (1f + startGap), -dy * (1f + startGap));

        f.MoveBy(body, new Vector2(dx * move, dy * move));

        // Float equality takes -0 and +0 as the same, so the sign of the zero axis does not matter
        // here, unlike in the formatted text below.
        Assert.True(body.Position == new Vector2(-dx * (1f + endGap), -dy * (1f + endGap)), $"{how}: ended at {body.Position}");
        var normal = new Vector2(0f - dx, 0f - dy); // the face's outward normal, with +0 across
        Assert.Equal([$"begin Block {ContactRecorder.Format(normal)}"], PhysicsFixture.Recorder(body).Events);
    }

    [Fact]
    public void ContactBeginsOnceStaysEveryStepAndEndsWhenApart()
    {
        var f = new PhysicsFixture();
        SceneObject box = f.Box("Block", 0f, 0f);
        Body body = f.Mover(0f, 1.5f);
        ContactRecorder rec = PhysicsFixture.Recorder(body);

        // Asks for y = 0.5 and is stopped at 1, which begins the contact.
        f.MoveBy(body, new Vector2(0f, -1f)); // lands
        f.MoveBy(body, new Vector2(0.1f, -0.1f)); // presses on, stays
        f.MoveBy(body, new Vector2(0.1f, 0f));
        f.MoveBy(body, new Vector2(0f, 0.2f)); // lifts off: nothing
        f.MoveBy(body, new Vector2(0f, 0.1f));
        // Falls from 1.3 toward 0.8 and is stopped at 1 again.
        f.MoveBy(body, new Vector2(0f, -0.5f)); // lands again: a new contact

        // The end of a contact has no line of its own; it shows in the two lifted moves adding
        // nothing and in the second begin.
        Assert.Equal(
            ["begin Block (0,1)", "stay Block (0,1)", "stay Block (0,1)", "begin Block (0,1)"],
            rec.Events);
        Assert.Equal(["begin Mover (0,-1)", "stay Mover (0,-1)", "stay Mover (0,-1)", "begin Mover (0,-1)"], PhysicsFixture.Recorder(box).Events);
    }

    [Fact]
    public void ContactsAreDeliveredToEveryComponentOfBothObjectsAfterTheMove()
    {
        var f = new PhysicsFixture();
        SceneObject box = f.Box("Block", 0f, 0f);
        // The box already has the recorder that the fixture gave it, so this one shows that a
        // second component on the same object is told too.
        ContactRecorder second = box.AddComponent<ContactRecorder>();
        Body body = f.Mover(0f, 2f);
        var probe = body.Owner.AddComponent(new PositionProbe());

        f.MoveBy(body, new Vector2(0f, -3f));

        Assert.Equal(["begin Mover (0,-1)"], second.Events);
        // The move asked for y = -1. The probe reads 1, the place where the body stopped, so the
        // position is settled before handlers run.
        Assert.Equal(new Vector2(0f, 1f), probe.PositionAtContact);
    }

    /// <summary>
    /// These names select the arms of the switch in the test below. "destroyed" has no arm of its
    /// own and takes the default, so a new name needs its own arm or it would destroy the box.
    /// </summary>
    public static TheoryData<string> WaysToTakeABoxOut() => new() { "disabled", "hidden", "parent hidden", "scaled to 0", "destroyed" };

    [Theory]
    [MemberData(nameof(WaysToTakeABoxOut))]
    public void BoxesTakenOutBlockNothingAndComeBackWhenShown(string how)
    {
        var f = new PhysicsFixture();
        SceneObject parent = f.Scene.CreateObject("Parent");
        SceneObject box = f.Box("Block", 0f, 0f, parent: parent.Transform);
        Body body = f.Mover(0f, 1.5f);
        var collider = box.GetComponent<BoxCollider>()!;
        // Lets the world step once with the box in place, so that taking it out has to undo
        // something already known. The gap of 0.5 keeps this step free of contacts.
        f.Step();

        // Each arm takes the box out at once and hands back the action that undoes it.
        Action restore = how switch
        {
            "disabled" => Take(() => collider.Enabled = false, () => collider.Enabled = true),
            "hidden" => Take(() => box.SetActive(false), () => box.SetActive(true)),
            "parent hidden" => Take(() => parent.SetActive(false), () => parent.SetActive(true)),
            "scaled to 0" => Take(() => box.Transform.LocalScale = Vector3.Zero, () => box.Transform.LocalScale = Vector3.One),
            _ => Take(() => f.Scene.DestroyImmediate(box), null),
        };

        f.MoveBy(body, new Vector2(0f, -1f));
        // The body ends inside the space the box filled, which it could reach only with nothing in
        // the way.
        Assert.Equal(new Vector2(0f, 0.5f), body.Position);
        Assert.Empty(PhysicsFixture.Recorder(body).Events);
        // The mask leaves out layer 8; otherwise the ray would hit the body, which now stands in
        // its path.
        Assert.False(f.World.RayCast(new Vector2(0f, 3f), -Vector2.UnitY, float.PositiveInfinity, ~0 & ~(1 << 8), out _));
        Assert.Equal(0, f.World.OverlapBox(Vector2.Zero, Vector2.One, ~0 & ~(1 << 8), new BoxCollider[4]));

        restore();
        // A destroyed box cannot come back, so that case ends here.
        if (how != "destroyed")
        {
            // The body now overlaps the box's place and has to be set above it again before the
            // box can stop it.
            body.Position = new Vector2(0f, 1.5f);
            f.MoveBy(body, new Vector2(0f, -1f));
            Assert.Equal(new Vector2(0f, 1f), body.Position);
            Assert.Equal(["begin Block (0,1)"], PhysicsFixture.Recorder(body).Events);
        }

        static Action Take(Action take, Action? back)
        {
            take();
            // Gives the destroyed case an action that does nothing, so the caller can run restore
            // without a null check.
            return back ?? (() => { });
        }
    }

    [Fact]
    public void BoxesMovedOrRescaledBetweenStepsAreMetWhereTheyAreNow()
    {
        var f = new PhysicsFixture();
        SceneObject level = f.Scene.CreateObject("Level");
        SceneObject wall = f.Box("Wall", 0f, 0f, parent: level.Transform);
        Body body = f.Mover(-5f, 0f);
        // Steps once with the wall at its old place, so that old bounds kept from this step would
        // show below.
        f.Step();

        // the whole level shifts and the wall grows: its left face is now at x = -3
        level.Transform.Position = new Vector3(-2f, 0f, 0f);
        wall.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        f.MoveBy(body, new Vector2(4f, 0f));

        // The left face at -3 less half the body's width gives -3.5. With the wall's old bounds
        // the body would have got to -1.
        Assert.Equal(new Vector2(-3.5f, 0f), body.Position);
        Assert.Equal(["begin Wall (-1,0)"], PhysicsFixture.Recorder(body).Events);
        Assert.Equal(new BoxBounds(new Vector2(-3f, -1f), new Vector2(-1f, 1f)), wall.GetComponent<BoxCollider>()!.Bounds);
    }

    [Fact]
    public void TransformMovesPlaceTheBodyWithoutASweep()
    {
        var f = new PhysicsFixture();
        f.Box("Wall", 0f, 0f);
        Body body = f.Mover(-3f, 0f);

        body.Transform.Position = new Vector3(3f, 0.25f, 0f);
        // The body went from x = -3 to 3 straight across the wall at 0, and its own position
        // follows the transform before any step.
        Assert.Equal(new Vector2(3f, 0.25f), body.Position);
        // The sweep starts from the new place; one from the old place would run toward the wall.
        f.MoveBy(body, new Vector2(1f, 0f));

        Assert.Equal(new Vector2(4f, 0.25f), body.Position);
        Assert.Empty(PhysicsFixture.Recorder(body).Events);
    }

    [Fact]
    public void ABodyNotSimulatedOrAsleepTakesPartInNothing()
    {
        var f = new PhysicsFixture();
        f.Box("Block", 0f, 0f);
        Body body = f.Mover(0f, 1f);
        ContactRecorder rec = PhysicsFixture.Recorder(body);
        f.Step();
        Assert.Equal(["begin Block (0,1)"], rec.Events);

        body.Simulated = false;
        body.MovePosition(new Vector2(0f, 5f));
        f.Step();
        // The move to y = 5 is dropped, not put off: the body is still on the block when it is
        // simulated again below.
        Assert.Equal(new Vector2(0f, 1f), body.Position);
        Assert.False(f.World.RayCast(new Vector2(0f, 3f), -Vector2.UnitY, 10f, 1 << 8, out _));

        // back on: the contact starts afresh
        body.Simulated = true;
        f.Step();
        Assert.Equal(["begin Block (0,1)", "begin Block (0,1)"], rec.Events);

        // asleep: no stays until something wakes it
        body.Sleep();
        f.Step();
        f.Step();
        // Still the two begins from before, so the sleeping steps added nothing.
        Assert.Equal(2, rec.Events.Count);
        body.MovePosition(new Vector2(0.5f, 1f));
        // Asking for a move wakes the body at once, before the next step.
        Assert.False(body.IsSleeping);
        f.Step();
        // A stay, not a begin: sleep keeps the contact alive, while switching Simulated off ended
        // it.
        Assert.Equal("stay Block (0,1)", rec.Events[^1]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AHandlerThatSwitchesTheBodyOffStopsItsContactsUntilItIsBackOn(bool colliderFirst)
    {
        var f = new PhysicsFixture();
        // The bug's left face is at x = 1, so the body coming from 0 stops at 0.5.
        f.Box("Bug", 1.5f, 0f, layer: PhysicsFixture.Bug);
        Body body = f.Mover(0f, 0f, colliderFirst: colliderFirst);
        var damage = body.Owner.AddComponent<SwitchOffOnContact>();
        ContactRecorder rec = PhysicsFixture.Recorder(body);

        f.MoveBy(body, new Vector2(1f, 0f)); // runs into the bug: the handler switches collider and body off
        Assert.Equal(new Vector2(0.5f, 0f), body.Position);
        // Neither this move nor the plain step after it may shift the body or report the bug
        // again, although the two still touch.
        f.MoveBy(body, new Vector2(1f, 0f));
        f.Step();
        Assert.Equal(["begin Bug (-1,0)"], rec.Events);
        Assert.Equal(new Vector2(0.5f, 0f), body.Position);
        Assert.False(f.World.RayCast(new Vector2(0.5f, 3f), -Vector2.UnitY, 5f, 1 << 8, out _));

        // back at a start, as after a retry: the same touch is a new contact
        damage.Enabled = false;
        // The handler has to be disabled before the body touches the bug again, or it would switch
        // both parts off once more and the ray below would find nothing.
        body.Position = new Vector2(0f, 0f);
        body.Simulated = true;
        body.Owner.GetComponent<BoxCollider>()!.Enabled = true;
        f.MoveBy(body, new Vector2(1f, 0f));
        Assert.Equal(["begin Bug (-1,0)", "begin Bug (-1,0)"], rec.Events);
        Assert.True(f.World.RayCast(new Vector2(0.5f, 3f), -Vector2.UnitY, 5f, 1 << 8, out CastHit hit));
        Assert.Same(body.Owner, hit.Object);
    }

    /// <summary>
    /// Switches its own object's collider and body off from inside the contact call, while the step
    /// that found the contact is still under way.
    /// </summary>
    private sealed class SwitchOffOnContact : Component
    {
        protected internal override void OnContactBegin(in Contact contact)
        {
            Owner.GetComponent<BoxCollider>()!.Enabled = false;
            Owner.GetComponent<Body>()!.Simulated = false;
        }
    }

    /// <summary>
    /// Notes where the body is at the moment a contact begins; a later contact overwrites the
    /// value.
    /// </summary>
    private sealed class PositionProbe : Component
    {
        public Vector2 PositionAtContact { get; private set; }

        protected internal override void OnContactBegin(in Contact contact) => PositionAtContact = Owner.GetComponent<Body>()!.Position;
    }
}
