using System.Numerics;
using BenchmarkDotNet.Attributes;
using Dashbreak.Engine.Hosting;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;

namespace Dashbreak.Bench.Rendering;

/// <summary>
/// A long level under the stage camera: <see cref="Pieces"/> sprites in a strip, some eight
/// hundred on screen at any time, collected and sorted for the perspective camera and handed to a backend.
/// </summary>
[MemoryDiagnoser]
public class StageCullingBenchmarks
{
    private HeadlessHost mHost = null!;
    private SceneRenderer mRenderer = null!;
    private HeadlessRenderBackend mBackend = null!;

    [Params(1000, 10000)]
    public int Pieces { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        mHost = new HeadlessHost();
        Engine.Scene.Scene scene = mHost.Scene;
        scene.Device.ScreenWidth = 1280;
        scene.Device.ScreenHeight = 720;
        var tile = new Sprite("Tile", "Stage", 0, 0, 64, 64, new Vector2(0.5f, 0.5f), 64f, Vector4.Zero);
        Camera cam = scene.CreateObject("Stage Camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(8f, 0f, -12f);
        SceneObject level = scene.CreateObject("Level");

        // 20 pieces to a column, columns half a unit apart; from z = -12 the camera sees about 25 units across, some
        // 800 pieces, however long the strip
        for (int i = 0; i < Pieces; i++)
        {
            SceneObject o = scene.CreateObject("Block", level.Transform);
            o.Transform.LocalPosition = new Vector3(i / 20 * 0.5f, (i % 20 * 0.5f) - 5f, 0f);
            o.AddComponent<SpriteRenderer>().Sprite = tile;
        }

        mRenderer = new SceneRenderer();
        mBackend = new HeadlessRenderBackend();
        mHost.Step();
        mRenderer.Render(scene, mBackend);
    }

    [Benchmark]
    public int StageFrame()
    {
        mRenderer.Render(mHost.Scene, mBackend);
        return mRenderer.LastItemCount;
    }
}
