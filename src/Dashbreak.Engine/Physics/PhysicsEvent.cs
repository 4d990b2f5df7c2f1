using System.Numerics;

namespace Dashbreak.Engine.Physics;

/// <summary>
/// A contact or trigger found during a step, delivered once the step has moved every body. Written field by field
/// into the queue's slot: building it and copying it in costs more than the rest of finding a contact.
/// </summary>
internal struct PhysicsEvent
{
    public PhysicsEventKind Kind;
    public int PointCount;
    public BoxCollider BodyCollider;
    public BoxCollider Other;
    public Vector2 Normal;
    public Vector2 Point0;
    public Vector2 Point1;
}
