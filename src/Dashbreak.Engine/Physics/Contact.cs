using System.Numerics;
using Dashbreak.Engine.Scene;

namespace Dashbreak.Engine.Physics;

/// <summary>A solid contact as one party sees it: its own collider, the other one, and up to two points.</summary>
public readonly struct Contact
{
    public Contact(BoxCollider collider, BoxCollider other, ContactPoint first, ContactPoint second, int pointCount)
    {
        Collider = collider;
        Other = other;
        First = first;
        Second = second;
        PointCount = pointCount;
    }

    public BoxCollider Collider { get; }

    public BoxCollider Other { get; }

    public SceneObject OtherObject => Other.Owner;

    public int PointCount { get; }

    public ContactPoint First { get; }

    public ContactPoint Second { get; }

    /// <summary>The normal of the contact (all points of a box contact share it).</summary>
    public Vector2 Normal => First.Normal;

    public ContactPoint GetPoint(int index) => index == 0 ? First : Second;
}
