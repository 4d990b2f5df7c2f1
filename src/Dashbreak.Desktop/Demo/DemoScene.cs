using System.Numerics;
using Dashbreak.Engine.Audio;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;

namespace Dashbreak.Desktop.Demo;

/// <summary>
/// What the window shows until the game's own scene exists: a stage with tiled blocks, a hopping character with
/// after-images and a flash, sparkles and a world text; over it a UI panel with Korean and English labels, a button
/// that plays a sound, a pulsing tween and a scroll view.
/// </summary>
internal static class DemoScene
{
    public const int UiLayer = 5;

    public static void Build(Engine.Scene.Scene scene, HostServices host)
    {
        SpriteCatalogue sprites = scene.Sprites;
        GeneratedArt.AddTo(sprites, host);
        Sprite block = sprites.Find("Demo_Block")!;
        Sprite dot = sprites.Find("Demo_Dot")!;
        Sprite diamond = sprites.Find("Demo_Diamond")!;
        Sprite star = sprites.Find("Demo_Star")!;
        Sprite panel = sprites.Find("Demo_Panel")!;
        Sprite button = sprites.Find("Demo_Button")!;

        // stage: a perspective camera that only moves, looking along +z
        SceneObject stageCam = scene.CreateObject("Stage Camera");
        stageCam.Tag = "MainCamera";
        stageCam.Transform.Position = new Vector3(0f, 1.5f, -12f);
        var sc = stageCam.AddComponent<Camera>();
        sc.FieldOfView = 60f;
        sc.ClearsScreen = true;
        sc.BackgroundColor = new Color(0.08f, 0.1f, 0.17f);
        sc.CullingMask = ~(1 << UiLayer);

        // far blocks first in the scene, so only depth puts them behind
        for (int i = -6; i <= 6; i++)
        {
            SpriteRenderer far = AddSprite(scene, "Far Block", block, new Vector3(i * 2.2f, 3.5f + (0.6f * MathF.Sin(i)), 8f));
            far.Color = new Color(0.55f, 0.6f, 0.85f, 0.8f);
        }

        SpriteRenderer floor = AddSprite(scene, "Floor", block, new Vector3(-9f, -2f, 0f));
        floor.DrawMode = SpriteDrawMode.Tiled;
        floor.Size = new Vector2(18f, 1f);
        floor.Transform.LocalPosition += new Vector3(9f, 0f, 0f);

        SpriteRenderer wall = AddSprite(scene, "Sliced Block", block, new Vector3(5.5f, -0.5f, 0f));
        wall.DrawMode = SpriteDrawMode.Sliced;
        wall.Size = new Vector2(3f, 2f);

        SceneObject hero = scene.CreateObject("Character");
        var heroSprite = hero.AddComponent<SpriteRenderer>();
        heroSprite.Sprite = diamond;
        heroSprite.SortingOrder = 10;
        var trail = hero.AddComponent<TrailEffect>();
        trail.Tint = new Color(1f, 0.8f, 0.4f, 0.45f);
        hero.AddComponent<DemoMotion>().Origin = new Vector3(0f, -1f, 0f);

        SceneObject sparkle = scene.CreateObject("Sparkle");
        sparkle.Transform.Position = new Vector3(-5f, 1.5f, 0f);
        var em = sparkle.AddComponent<ParticleEmitter>();
        em.Sprite = star;
        em.Looping = true;
        em.Rate = 14f;
        em.Burst = 6;
        em.Gravity = new Vector2(0f, -1.2f);
        em.StartSize = 0.35f;
        em.EndSize = 0.05f;
        em.StartColor = new Color(1f, 0.95f, 0.6f, 1f);
        em.EndColor = new Color(1f, 0.5f, 0.2f, 0f);
        em.Blend = BlendMode.Additive;
        em.Play();

        SceneObject dust = scene.CreateObject("Dust");
        dust.Transform.Position = new Vector3(-1f, -1.5f, 0f);
        var dustEm = dust.AddComponent<ParticleEmitter>();
        dustEm.Sprite = dot;
        dustEm.Looping = true;
        dustEm.Rate = 10f;
        dustEm.Direction = 90f;
        dustEm.Spread = 120f;
        dustEm.SpeedMin = 0.2f;
        dustEm.SpeedMax = 0.6f;
        dustEm.StartColor = new Color(0.8f, 0.75f, 0.7f, 0.7f);
        dustEm.EndColor = new Color(0.8f, 0.75f, 0.7f, 0f);
        dustEm.Play();

        SceneObject hint = scene.CreateObject("Hint Text");
        hint.Transform.Position = new Vector3(0f, 4.2f, 0f);
        var hintText = hint.AddComponent<TextMesh>();
        hintText.Text = "점프는 스페이스, 대시는 엔터\nSpace to jump, Return to dash";
        hintText.FontSize = 36f;
        hintText.CharacterSize = 0.018f;
        hintText.Color = new Color(1f, 1f, 1f, 0.9f);

        // a few sprites of the game's own atlases, when there are any
        int shown = 0;
        foreach (SpriteAtlas atlas in sprites.Atlases)
        {
            if (atlas.TextureFile is null)
            {
                continue;
            }

            foreach (Sprite s in atlas.Sprites)
            {
                if (shown == 8)
                {
                    break;
                }

                SpriteRenderer r = AddSprite(scene, s.Name, s, new Vector3(-7f + (shown * 2f), -3.5f, 0f));
                r.DrawScale = Math.Min(1f, 1.6f / Math.Max(s.WorldSize.X, s.WorldSize.Y));
                shown++;
            }
        }

        BuildUi(scene, panel, button);
    }

    private static void BuildUi(Engine.Scene.Scene scene, Sprite panel, Sprite button)
    {
        SceneObject uiRoot = scene.CreateObject("UI Root");
        uiRoot.Layer = UiLayer;
        SceneObject uiCam = scene.CreateObject("UI Camera", uiRoot.Transform);
        uiCam.Layer = UiLayer;
        uiCam.Transform.LocalPosition = new Vector3(0f, 0f, -100f);
        var cam = uiCam.AddComponent<Camera>();
        cam.Projection = CameraProjection.Orthographic;
        cam.Depth = 1;
        cam.CullingMask = 1 << UiLayer;

        SceneObject title = UiObject(scene, "Title", uiRoot.Transform, new Vector3(0f, 300f, 0f));
        var titleText = title.AddComponent<TextMesh>();
        titleText.Text = "대시브레이크 — Dashbreak";
        titleText.FontSize = 48f;
        titleText.CharacterSize = 1f;
        titleText.Color = new Color(1f, 0.92f, 0.55f);

        SceneObject sub = UiObject(scene, "Subtitle", uiRoot.Transform, new Vector3(0f, 252f, 0f));
        var subText = sub.AddComponent<TextMesh>();
        subText.Text = "달리고, 뛰고, 부수세요! Run, jump and break the bugs!";
        subText.FontSize = 24f;
        subText.CharacterSize = 1f;

        SceneObject box = UiObject(scene, "Panel", uiRoot.Transform, new Vector3(-420f, -150f, 0f));
        var boxSprite = box.AddComponent<SpriteRenderer>();
        boxSprite.Sprite = panel;
        boxSprite.DrawMode = SpriteDrawMode.Sliced;
        boxSprite.Size = new Vector2(340f, 260f);
        boxSprite.Color = new Color(1f, 1f, 1f, 0.92f);

        SceneObject list = UiObject(scene, "Scroll View", box.Transform, new Vector3(0f, -10f, 0f));
        var scroll = list.AddComponent<DemoScroll>();
        scroll.UiCamera = cam;
        scroll.ViewHeight = 200f;
        string[] rows = ["튜토리얼 1 — Tutorial 1", "튜토리얼 2 — Tutorial 2", "미션 1 — Mission 1", "미션 2 — Mission 2", "미션 3 — Mission 3", "미션 4 — Mission 4", "미션 5 — Mission 5", "미션 6 — Mission 6", "미션 7 — Mission 7", "미션 8 — Mission 8"];
        foreach (string row in rows)
        {
            SceneObject r = UiObject(scene, row, list.Transform, Vector3.Zero);
            var t = r.AddComponent<TextMesh>();
            t.Text = row;
            t.FontSize = 24f;
            t.CharacterSize = 1f;
            t.SortingOrder = 1;
            scroll.AddRow(r.Transform);
        }

        SceneObject scrollHint = UiObject(scene, "Scroll Hint", box.Transform, new Vector3(0f, 150f, 0f));
        var scrollText = scrollHint.AddComponent<TextMesh>();
        scrollText.Text = "스크롤 — scroll";
        scrollText.FontSize = 20f;
        scrollText.CharacterSize = 1f;
        scrollText.Color = new Color(0.7f, 0.8f, 1f);

        SceneObject btn = UiObject(scene, "Sound Button", uiRoot.Transform, new Vector3(420f, -220f, 0f));
        var btnSprite = btn.AddComponent<SpriteRenderer>();
        btnSprite.Sprite = button;
        btnSprite.DrawMode = SpriteDrawMode.Sliced;
        btnSprite.Size = new Vector2(240f, 80f);
        btn.AddComponent<AudioSource>();
        btn.AddComponent<DemoPulse>();
        SceneObject btnLabel = UiObject(scene, "Label", btn.Transform, Vector3.Zero);
        var label = btnLabel.AddComponent<TextMesh>();
        label.Text = "소리 — Sound";
        label.FontSize = 30f;
        label.CharacterSize = 1f;
        label.SortingOrder = 1;
        var db = btn.AddComponent<DemoButton>();
        db.UiCamera = cam;
        db.Label = label;
        db.Clip = Tone("Demo/Ding", 880f, 0.25f);
    }

    private static SceneObject UiObject(Engine.Scene.Scene scene, string name, Transform parent, Vector3 localPosition)
    {
        SceneObject o = scene.CreateObject(name, parent);
        o.Layer = UiLayer;
        o.Transform.LocalPosition = localPosition;
        return o;
    }

    private static SpriteRenderer AddSprite(Engine.Scene.Scene scene, string name, Sprite sprite, Vector3 position)
    {
        SceneObject o = scene.CreateObject(name);
        o.Transform.Position = position;
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        return r;
    }

    /// <summary>A short sine with a quick decay: the button's sound.</summary>
    public static SoundClip Tone(string name, float frequency, float seconds, int sampleRate = 44100)
    {
        int n = (int)(seconds * sampleRate);
        var samples = new short[n];
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / sampleRate;
            float env = MathF.Exp(-t * 10f) * Math.Min(1f, t * 400f);
            samples[i] = (short)(MathF.Sin(2f * MathF.PI * frequency * t) * env * 12000f);
        }

        return new SoundClip(name, samples, sampleRate, 1);
    }
}
