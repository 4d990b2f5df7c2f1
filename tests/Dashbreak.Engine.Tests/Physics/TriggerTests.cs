/*
 * Checks when a trigger reports a body: once on entry, to both objects, whichever of the two did
 * the moving. The tests drive the fixture one step at a time and then read the recorders on both
 * sides.
 */
using System.Numerics;
using Dashbreak.Engine.Physics;
using Dashbreak.Engine.Scene;

namespace Dashbreak.Engine.Tests.Physics;

public class TriggerTests
{
    [Fact]
    public void ABodyEnteringATriggerTellsBothObjectsOnceAndIsNotStopped()
    {
        var f = new PhysicsFixture();
        // Spans x from 1 to 3. The body's right edge starts at 0.5 and gains 0.25 a step, so it
        // reaches 1 on the second.
        SceneObject zone = f.Box("Zone", 2f, 0f, 2f, 2f, layer: PhysicsFixture.Bug, trigger: true);
        Body body = f.Mover(0f, 0f);
        ContactRecorder mine = PhysicsFixture.Recorder(body);
        ContactRecorder theirs = PhysicsFixture.Recorder(zone);

        for (int i = 0; i < 10; i++)
        {
            f.MoveBy(body, new Vector2(0.25f, 0f)); // edge meets the zone at step 2, inside from then on
        }

        Assert.Equal(2.5f, body.Position.X, 5);
        Assert.Equal(["trigger Zone"], mine.Events);
        Assert.Equal(["trigger Mover"], theirs.Events);

        // switched off and on again while the body is inside: armed again
        zone.GetComponent<BoxCollider>()!.Enabled = false;
        // Gives the world one step without the overlap; after switching on, the second step shows
        // that the entry is not repeated.
        f.Step();
        zone.GetComponent<BoxCollider>()!.Enabled = true;
        f.Step();
        f.Step();
        Assert.Equal(["trigger Mover", "trigger Mover"], theirs.Events);

        // out and back in
        f.MoveBy(body, new Vector2(3f, 0f));
        f.MoveBy(body, new Vector2(-3f, 0f));
        Assert.Equal(3, theirs.Events.Count);
    }

    [Fact]
    public void ATriggerMovedOntoAStillBodyIsEntered()
    {
        var f = new PhysicsFixture();
        f.Box("Floor", 0f, -1f, 10f, 1f);
        Body body = f.Mover(0f, 0f);
        SceneObject ball = f.Box("Ball", 3f, 0f, 0.4f, 0.4f, layer: 0, trigger: true);

        // The ball touches once its centre is within 0.5 + 0.2 = 0.7 of the body's. Step 14 brings
        // it to 0.62, and the last two steps must add no second entry.
        for (int i = 0; i < 16; i++)
        {
            ball.Transform.Position += new Vector3(-0.17f, 0f, 0f); // flies left by its transform, as projectiles do
            f.Step();
        }

        Assert.Equal(["begin Floor (0,1)", "trigger Ball"], PhysicsFixture.Recorder(body).Events.FindAll(e => !e.StartsWith("stay", StringComparison.Ordinal)));
        Assert.Equal(["trigger Mover"], PhysicsFixture.Recorder(ball).Events);
    }
}
