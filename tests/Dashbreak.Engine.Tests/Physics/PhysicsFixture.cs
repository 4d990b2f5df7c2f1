using System.Numerics;
using Dashbreak.Engine.Hosting;
using Dashbreak.Engine.Physics;
using Dashbreak.Engine.Scene;

namespace Dashbreak.Engine.Tests.Physics;

/// <summary>A headless scene with one physics step per frame, and builders for boxes and a body.</summary>
internal sealed class PhysicsFixture
{
    public const int Block = 10;
    public const int Bug = 11;
    public const float StepLength = 0.02f;

    public PhysicsFixture()
    {
        Host.Scene.Time.PhysicsStep = StepLength;
    }

    public HeadlessHost Host { get; } = new();

    public Dashbreak.Engine.Scene.Scene Scene => Host.Scene;

    public CollisionWorld World => Host.Scene.Physics;

    public SceneObject Box(string name, float x, float y, float w = 1f, float h = 1f, int layer = Block, bool trigger = false, Transform? parent = null)
    {
        SceneObject obj = Scene.CreateObject(name, parent);
        obj.Layer = layer;
        obj.Transform.LocalPosition = new Vector3(x, y, 0f);
        obj.AddComponent(new BoxCollider { Size = new Vector2(w, h), IsTrigger = trigger });
        obj.AddComponent<ContactRecorder>();
        return obj;
    }

    /// <summary>A body with a box collider, its pivot at the centre of the box.</summary>
    public Body Mover(float x, float y, float w = 1f, float h = 1f, int layer = 8, bool colliderFirst = false)
    {
        SceneObject obj = Scene.CreateObject("Mover");
        obj.Layer = layer;
        obj.Transform.Position = new Vector3(x, y, 0f);
        if (colliderFirst)
        {
            obj.AddComponent(new BoxCollider { Size = new Vector2(w, h) });
        }

        Body body = obj.AddComponent<Body>();
        if (!colliderFirst)
        {
            obj.AddComponent(new BoxCollider { Size = new Vector2(w, h) });
        }

        obj.AddComponent<ContactRecorder>();
        return body;
    }

    public static ContactRecorder Recorder(SceneObject obj) => obj.GetComponent<ContactRecorder>()!;

    public static ContactRecorder Recorder(Body body) => body.Owner.GetComponent<ContactRecorder>()!;

    /// <summary>Asks the body to move by <paramref name="delta"/> and runs one physics step.</summary>
    public void MoveBy(Body body, Vector2 delta)
    {
        body.MovePosition(body.Position + delta);
        Step();
    }

    public void Step() => Host.Step(StepLength);
}
