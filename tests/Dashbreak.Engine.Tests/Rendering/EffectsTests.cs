/*
 * Exercises sprite trails, particle emitters and the loading of sprite atlases. The two effect
 * tests drive a headless host with chosen time steps, then compare the number of live copies or
 * particles with what interval, rate and lifetime predict. The catalogue test writes index files
 * to a temporary folder, loads them and checks that the good atlas survives beside two refused
 * ones.
 */
using System.Numerics;
using Dashbreak.Engine.Hosting;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;

namespace Dashbreak.Engine.Tests.Rendering;

public class EffectsTests
{
    private static readonly Sprite Dot = new("Dot", "Test", 0, 0, 10, 10, new Vector2(0.5f, 0.5f), 10f, Vector4.Zero);

    [Fact]
    public void TrailLeavesFadingCopiesAlongThePathBelowTheSpriteAndClearsWhenSwitchedOff()
    {
        var host = new HeadlessHost();
        SceneObject model = host.Scene.CreateObject("Model");
        var sprite = model.AddComponent<SpriteRenderer>();
        sprite.Sprite = Dot;
        var trail = model.AddComponent<TrailEffect>();
        trail.Interval = 0.05f;
        trail.Lifetime = 0.2f;
        host.Step();
        // A frame has passed with the trail attached but not emitting, so attaching it alone must
        // leave no copies.
        Assert.Equal(0, trail.ImageCount);

        trail.Emitting = true;
        for (int i = 0; i < 12; i++)
        {
            // The model moves before the step, so the copies end up at different places along x,
            // which the order check below needs.
            model.Transform.Position = new Vector3(i * 0.5f, 0f, 0f);
            host.Step(0.025);
        }

        // one copy per 0.05 s, each living 0.2 s: about four at a time
        Assert.InRange(trail.ImageCount, 3, 5);

        var list = new DrawList();
        var cam = host.Scene.CreateObject("Camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        new SceneRenderer().Collect(host.Scene, cam, list);
        Assert.Equal(trail.ImageCount + 1, list.Count);

        // copies first, oldest (farthest back along the path) first and faintest, the sprite itself last
        for (int i = 1; i < trail.ImageCount; i++)
        {
            Assert.True(list[i - 1].P0.X < list[i].P0.X);
            Assert.True(list[i - 1].Color.A < list[i].Color.A);
        }

        // The loop ends at x = 11 × 0.5 = 5.5. P0 is a corner of the one-unit sprite, half a unit
        // to the left, at 5.
        Assert.Equal(sprite.Transform.Position.X - 0.5f, list[list.Count - 1].P0.X, 4);

        trail.Emitting = false;
        // No step runs in between: switching off must drop the copies at once instead of letting
        // them fade.
        Assert.Equal(0, trail.ImageCount);
    }

    [Fact]
    public void ParticlesBurstLiveTheirLifeAndStopWhenTheCycleEnds()
    {
        var host = new HeadlessHost();
        SceneObject o = host.Scene.CreateObject("Sparkle");
        o.Transform.Position = new Vector3(2f, 3f, 0f);
        var em = o.AddComponent<ParticleEmitter>();
        em.Sprite = Dot;
        em.Burst = 10;
        em.Rate = 0f;
        em.Duration = 0.5f;
        // Equal limits take the randomness out of the lifetime, so the whole burst is alive at 0.1
        // s and gone after 0.3 s.
        em.LifetimeMin = em.LifetimeMax = 0.3f;
        em.Gravity = new Vector2(0f, -10f);
        em.Play();
        // Play releases the burst itself, before a frame has been stepped.
        Assert.Equal(10, em.ParticleCount);

        host.Step(0.1);
        var list = new DrawList();
        em.CollectDraws(list, Matrix4x4.Identity);
        Assert.Equal(10, list.Count);

        // 30 × 0.02 = 0.6 s on top of the first 0.1 s passes both the 0.5 s cycle and the 0.3 s
        // lifetime.
        host.StepFrames(30, 0.02);
        Assert.Equal(0, em.ParticleCount);
        Assert.False(em.IsPlaying);
        Assert.False(em.IsAlive);

        // a warm start runs time forward without a frame
        em.Looping = true;
        em.Rate = 20f;
        em.Play();
        em.Simulate(2f);
        Assert.True(em.IsPlaying);
        // The rate keeps about 20 × 0.3 = 6 particles alive, and Burst is still 10, so the range
        // leaves room for a burst on top.
        Assert.InRange(em.ParticleCount, 4, 20);

        o.SetActive(false);
        // Deactivating the object discards its particles immediately, without another step.
        Assert.Equal(0, em.ParticleCount);
    }

    [Fact]
    public void CatalogueLoadsEveryAtlasIndexAndSkipsABrokenOne()
    {
        string root = Path.Combine(Path.GetTempPath(), "dashbreak-sprites-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "sprites"));
        try
        {
            File.WriteAllText(Path.Combine(root, "sprites", "Stage.json"), """
                { "texture": "Stage.png", "pixelsPerUnit": 64, "sprites": [
                  { "name": "Block", "x": 0, "y": 0, "w": 64, "h": 64, "border": [8, 8, 8, 8] },
                  { "name": "Bug", "x": 64, "y": 0, "w": 32, "h": 48, "pivotY": 0, "pixelsPerUnit": 32 } ] }
                """);
            File.WriteAllText(Path.Combine(root, "sprites", "Broken.json"), "{ \"texture\": \"\" }");
            File.WriteAllText(Path.Combine(root, "sprites", "Escape.json"), """{ "texture": "../../x.png", "sprites": [ { "name": "Evil", "x": 0, "y": 0, "w": 1, "h": 1 } ] }""");
            var log = new Dashbreak.Engine.Diagnostics.MemoryLogSink();
            var sprites = new SpriteCatalogue();
            sprites.LoadAll(new Dashbreak.Engine.Content.ContentCatalogue(root, new Dashbreak.Engine.Diagnostics.Log(log)), new Dashbreak.Engine.Diagnostics.Log(log));

            Sprite block = sprites.Find("Block")!;
            Assert.Equal(new Vector2(1f, 1f), block.WorldSize);
            Assert.True(block.HasBorder);
            Sprite bug = sprites.Find("Bug")!;
            // Bug's own 32 pixels per unit override the atlas's 64: 32 / 32 = 1 wide and 48 / 32 =
            // 1.5 high.
            Assert.Equal(new Vector2(1f, 1.5f), bug.WorldSize);
            Assert.Equal(0f, bug.Pivot.Y);
            // The texture path in Escape.json climbs out of the content folder, so its sprites
            // must not be registered.
            Assert.Null(sprites.Find("Evil"));

            SpriteAtlas stage = Assert.Single(sprites.Atlases);
            Assert.EndsWith("Stage.png", stage.TextureFile, StringComparison.Ordinal);
            object handle = new();
            stage.SetTexture(handle);
            // Block was looked up before the texture was set, so a sprite must reach the handle
            // through its atlas.
            Assert.Same(handle, block.TextureHandle);
            Assert.Equal(2, log.Lines.Count);
        }
        finally
        {
            // In the finally block, so a failed assertion does not leave the folder behind.
            Directory.Delete(root, true);
        }
    }
}
