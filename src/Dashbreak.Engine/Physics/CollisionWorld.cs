namespace Dashbreak.Engine.Physics;

/// <summary>The scene's collision world: moves bodies, resolves them against boxes, reports contacts.</summary>
public sealed class CollisionWorld
{
    private readonly Scene.Scene mScene;

    internal CollisionWorld(Scene.Scene scene) => mScene = scene;

    internal void Step(float stepLength)
    {
        _ = mScene;
        _ = stepLength;
    }
}
