using System.Numerics;
using Dashbreak.Engine.Hosting;
using Dashbreak.Engine.Physics;
using Dashbreak.Engine.Scene;

namespace Dashbreak.Engine.Tests.Hosting;

/// <summary>
/// A small stage for replays: a floor with a wall at each end, a runner body driven by keys, coins that move to a
/// random place when touched, a cursor that follows the pointer and throws sparks on a click, and a pause on focus loss.
/// </summary>
internal sealed class ReplayStageBuilder : ISceneBuilder
{
    public const int CoinCount = 3;

    public void Build(Engine.Scene.Scene scene)
    {
        scene.Time.PhysicsStep = 0.02f;
        Box(scene, "Floor", new Vector2(0f, -1f), new Vector2(40f, 1f), trigger: false);
        Box(scene, "WallLeft", new Vector2(-20f, 3f), new Vector2(1f, 10f), trigger: false);
        Box(scene, "WallRight", new Vector2(20f, 3f), new Vector2(1f, 10f), trigger: false);
        Box(scene, "Step", new Vector2(6f, 0f), new Vector2(2f, 1f), trigger: false);
        for (int i = 0; i < CoinCount; i++)
        {
            Box(scene, "Coin", new Vector2((i * 5f) - 5f, 1f), new Vector2(0.5f, 0.5f), trigger: true).AddComponent<ReplayCoin>();
        }

        SceneObject runner = scene.CreateObject("Runner");
        runner.Transform.Position = new Vector3(0f, 0.5f, 0f);
        runner.AddComponent<Body>();
        runner.AddComponent(new BoxCollider { Size = new Vector2(1f, 1f) });
        runner.AddComponent<ReplayRunner>();

        SceneObject cursor = scene.CreateObject("Cursor");
        cursor.AddComponent<ReplayCursor>();

        SceneObject game = scene.CreateObject("Game");
        game.AddComponent<ReplayPauser>();
    }

    private static SceneObject Box(Engine.Scene.Scene scene, string name, Vector2 at, Vector2 size, bool trigger)
    {
        SceneObject box = scene.CreateObject(name);
        box.Transform.Position = new Vector3(at, 0f);
        box.AddComponent(new BoxCollider { Size = size, IsTrigger = trigger });
        return box;
    }
}
