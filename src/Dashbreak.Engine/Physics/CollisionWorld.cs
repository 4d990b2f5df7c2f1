using System.Numerics;
using Dashbreak.Engine.Scene;

namespace Dashbreak.Engine.Physics;

/// <summary>
/// The scene's collision world, written for a few moved bodies among many still boxes and triggers. Each physics step
/// it takes in the boxes whose transforms changed, moves every awake body (swept one axis at a time, stopping at the
/// first solid face it touches), then reports contact begin / contact stay and trigger enter to every component of
/// both objects. Still boxes are kept in a table of columns, so that a query or a body's sweep scans one run of boxes
/// near it; ray casts, box casts and overlap queries read layers and trigger flags from there. Nothing here allocates
/// once the level is set up.
/// </summary>
public sealed class CollisionWorld
{
    private readonly ColliderRegistry mRegistry = new();
    private readonly CollisionQueries mQueries;
    private readonly BodyStepper mStepper;

    internal CollisionWorld(Scene.Scene scene)
    {
        Scene = scene;
        mQueries = new CollisionQueries(this, mRegistry);
        mStepper = new BodyStepper(this, mRegistry, new ContactDelivery());
    }

    public Scene.Scene Scene { get; }

    /// <summary>
    /// Boxes closer than this count as touching. Far below any real movement, it only absorbs the rounding of
    /// positions carried through transforms.
    /// </summary>
    public float ContactOffset { get; set; } = 0.001f;

    /// <summary>Colliders taking part right now (enabled, on shown objects).</summary>
    public int ColliderCount => mRegistry.ColliderCount;

    /// <summary>
    /// The first collider on a layer of <paramref name="layerMask"/> met by the ray, within <paramref name="distance"/>
    /// (which may be infinite). A ray that starts inside a box meets it at distance 0 with the normal against the ray.
    /// </summary>
    public bool RayCast(Vector2 origin, Vector2 direction, float distance, int layerMask, out CastHit hit, bool includeTriggers = false) =>
        mQueries.RayCast(origin, direction, distance, layerMask, out hit, includeTriggers);

    /// <summary>
    /// Every collider on a layer of <paramref name="layerMask"/> that a box of <paramref name="size"/>, centred on
    /// <paramref name="center"/> and moved <paramref name="distance"/> along <paramref name="direction"/>, touches on the
    /// way, including those it already overlaps where it starts (distance 0). Hits are written to
    /// <paramref name="results"/> nearest first (ties in the order the colliders joined the world); when there are more
    /// hits than room, the nearest are kept. Returns the number written. A zero direction or distance is an overlap
    /// test of the start box.
    /// </summary>
    public int BoxCast(Vector2 center, Vector2 size, Vector2 direction, float distance, int layerMask, Span<CastHit> results, bool includeTriggers = false) =>
        mQueries.BoxCast(center, size, direction, distance, layerMask, results, includeTriggers);

    /// <summary>
    /// Every collider on a layer of <paramref name="layerMask"/> that overlaps or touches the box, in the order the
    /// colliders joined the world. Returns the number written to <paramref name="results"/>.
    /// </summary>
    public int OverlapBox(Vector2 center, Vector2 size, int layerMask, Span<BoxCollider> results, bool includeTriggers = false) =>
        mQueries.OverlapBox(center, size, layerMask, results, includeTriggers);

    internal void Step(float stepLength)
    {
        _ = stepLength; // bodies are kinematic: where they go is asked for, not integrated
        mStepper.Step();
    }

    internal void Register(BoxCollider c) => mRegistry.Register(c);

    internal void Unregister(BoxCollider c) => mRegistry.Unregister(c);

    internal void AddBody(Body b) => mRegistry.AddBody(b);

    internal void RemoveBody(Body b) => mRegistry.RemoveBody(b);

    internal void ForgetPairs(Body b) => ColliderRegistry.ForgetPairs(b);

    internal void MarkDirty(BoxCollider c) => mRegistry.MarkDirty(c);

    internal void PlacementChanged(Transform t) => mRegistry.PlacementChanged(t);

    internal void LayerChanged(SceneObject obj) => mRegistry.LayerChanged(obj);
}
