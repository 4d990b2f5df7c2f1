using System.Numerics;
using Dashbreak.Engine.Scene;

namespace Dashbreak.Engine.Physics;

/// <summary>An axis-aligned box on a scene object; its layer is the object's.</summary>
public sealed class BoxCollider : Component
{
    public Vector2 Size { get; set; } = Vector2.One;

    public Vector2 Offset { get; set; }

    public bool IsTrigger { get; set; }
}
