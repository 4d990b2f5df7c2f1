/*
 * Measures the cost of rendering a scene that does not change between calls. Setup fills one
 * headless scene with stage sprites and UI labels, splits them between two cameras by layer, then
 * steps the host and renders once so that first-time work falls outside the measurement. The
 * benchmark then repeats the render with the same renderer and backend, so whatever they keep
 * between frames is reused.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Dashbreak.Engine.Hosting;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;

namespace Dashbreak.Bench.Rendering;

/// <summary>
/// One frame's draw collection: 2,000 sprites (some sliced, some flashing) and 200 short labels, stage and UI
/// cameras, collected, sorted and handed to a backend. A steady frame must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class DrawCollectionBenchmarks
{
    private HeadlessHost mHost = null!;
    private SceneRenderer mRenderer = null!;
    private HeadlessRenderBackend mBackend = null!;

    [GlobalSetup]
    public void Setup()
    {
        mHost = new HeadlessHost();
        Dashbreak.Engine.Scene.Scene scene = mHost.Scene;
        var tile = new Sprite("Tile", "Stage", 0, 0, 64, 64, new Vector2(0.5f, 0.5f), 64f, new Vector4(16, 16, 16, 16));
        var stageCam = scene.CreateObject("Stage Camera").AddComponent<Camera>();
        stageCam.Transform.Position = new Vector3(0f, 0f, -12f);
        // The two masks are complements: the stage camera takes every layer but 5 and the UI
        // camera layer 5 alone, so no object is collected twice. A label left off layer 5 would
        // move to the stage camera.
        stageCam.CullingMask = ~(1 << 5);
        SceneObject uiRoot = scene.CreateObject("UI");
        uiRoot.Layer = 5;
        var uiCam = scene.CreateObject("UI Camera", uiRoot.Transform).AddComponent<Camera>();
        uiCam.Owner.Layer = 5;
        uiCam.Projection = CameraProjection.Orthographic;
        uiCam.CullingMask = 1 << 5;
        uiCam.Depth = 1;

        SceneObject level = scene.CreateObject("Level");
        for (int i = 0; i < 2000; i++)
        {
            SceneObject o = scene.CreateObject("Block", level.Transform);
            // Integer division makes 20 rows of 100: i = 250 lands at x 50, y 2, z 2.5. Depth
            // cycles by 7 and sorting order by 5, so neighbours differ in both and creation order
            // is not already sorted.
            o.Transform.LocalPosition = new Vector3(i % 100, i / 100, (i % 7) * 0.5f);
            var r = o.AddComponent<SpriteRenderer>();
            r.Sprite = tile;
            r.SortingOrder = i % 5;
            if (i % 50 == 0)
            {
                r.DrawMode = SpriteDrawMode.Sliced;
                r.Size = new Vector2(3f, 1f);
            }

            if (i % 97 == 0)
            {
                r.SetColor("_Color", new Color(0.5f, 0.5f, 0.5f));
            }
        }

        for (int i = 0; i < 200; i++)
        {
            SceneObject o = scene.CreateObject("Label", uiRoot.Transform);
            o.Layer = 5;
            o.Transform.LocalPosition = new Vector3((i % 20 * 60) - 600, (i / 20 * 60) - 300, 0f);
            var t = o.AddComponent<TextMesh>();
            t.Text = i % 2 == 0 ? "점수 1,234" : "Score";
            t.CharacterSize = 1f;
            t.SortingOrder = i % 3;
        }

        mRenderer = new SceneRenderer();
        mBackend = new HeadlessRenderBackend();
        mHost.Step();
        mRenderer.Render(scene, mBackend);
    }

    [Benchmark]
    public int CollectAndSortFrame()
    {
        mRenderer.Render(mHost.Scene, mBackend);
        // Returning the count gives the benchmark a result that depends on the render.
        return mRenderer.LastItemCount;
    }
}
