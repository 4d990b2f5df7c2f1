using System.Numerics;

namespace Dashbreak.Engine.Physics;

/// <summary>
/// What a ray or box cast met: the collider, the point of contact, the face normal of the collider there (pointing
/// back at the cast) and the distance travelled along the cast before touching (0 when it touched at the start).
/// </summary>
public readonly record struct CastHit(BoxCollider Collider, Vector2 Point, Vector2 Normal, float Distance)
{
#pragma warning disable CA1720 // the scene object that was hit
    public Scene.SceneObject Object => Collider.Owner;
#pragma warning restore CA1720
}
