using System.Numerics;

namespace Dashbreak.Engine.Physics;

/// <summary>A contact or trigger found during a step, delivered once the step has moved every body.</summary>
internal readonly record struct PhysicsEvent(
    PhysicsEventKind Kind,
    BoxCollider BodyCollider,
    BoxCollider Other,
    Vector2 Normal,
    Vector2 Point0,
    Vector2 Point1,
    int PointCount);
