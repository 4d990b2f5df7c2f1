using System.Numerics;
using Dashbreak.Engine.Audio;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Ui;

namespace Dashbreak.Desktop.Demo;

/// <summary>
/// What the window shows until the game's own scene exists: a stage with tiled blocks, a hopping character with
/// after-images and a flash, sparkles and a world text; over it the UI toolkit's widgets: Korean and English labels,
/// a button that plays a sound, a pulsing tween, a clipped scroll view and particles drawn in the UI's order.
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
        SpriteModel? model = FirstModel(scene);
        var motion = hero.AddComponent<DemoMotion>();
        motion.Origin = new Vector3(0f, -1f, 0f);
        if (model is not null)
        {
            // a character of the game's own: its run clip on the animator, upright
            var animator = hero.AddComponent<Animator>();
            animator.Model = model;
            animator.SetTrigger("Run");
            motion.Spin = false;
            motion.Origin = new Vector3(0f, -1.5f, 0f);
        }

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

        BuildUi(scene, panel, button, star);
    }

    private static void BuildUi(Engine.Scene.Scene scene, Sprite panel, Sprite button, Sprite star)
    {
        // the UI toolkit: a root, its camera, and widgets laid out in UI units (720 over the window's height)
        SceneObject rootObj = scene.CreateObject("Main UI Root");
        var root = rootObj.AddComponent<UiRoot>();
        root.Sprites = scene.Sprites;
        scene.CreateObject("Camera", rootObj.Transform).AddComponent<UiCamera>();
        SceneObject panelObj = scene.CreateObject("Panel", rootObj.Transform);
        panelObj.AddComponent<UiPanel>();

        UiLabel title = Label(scene, panelObj.Transform, "Title", "[FFE98C]대시브레이크[-] — Dashbreak", 48f, new Vector3(0f, 300f, 0f), 900f);
        title.Effect = UiTextEffect.Shadow;
        title.EffectColor = new Color(0f, 0f, 0f, 0.6f);
        title.EffectDistance = new Vector2(2f, 2f);
        Label(scene, panelObj.Transform, "Subtitle", "달리고, 뛰고, 부수세요! Run, jump and break the bugs!", 24f, new Vector3(0f, 252f, 0f), 900f);

        // a scroll view over a list of levels, clipped to its frame
        SceneObject frame = scene.CreateObject("Level Frame", panelObj.Transform);
        frame.Transform.LocalPosition = new Vector3(-420f, -140f, 0f);
        var frameSprite = frame.AddComponent<UiSprite>();
        frameSprite.Sprite = panel;
        frameSprite.Mode = UiSpriteMode.Sliced;
        frameSprite.Size = new Vector2(340f, 280f);
        frameSprite.Color = new Color(1f, 1f, 1f, 0.92f);
        var frameAnchor = frame.AddComponent<UiAnchor>();
        frameAnchor.Horizontal = UiAnchorHorizontal.Left;
        frameAnchor.Offset = new Vector2(220f, 0f);
        Label(scene, frame.Transform, "Scroll Hint", "스크롤 — scroll", 20f, new Vector3(0f, 160f, 0f), 300f).Color = new Color(0.7f, 0.8f, 1f);

        SceneObject viewObj = scene.CreateObject("Scroll View", frame.Transform);
        var view = viewObj.AddComponent<UiScrollView>();
        view.Size = new Vector2(320f, 250f);
        view.Depth = 1;
        SceneObject content = scene.CreateObject("Grid", viewObj.Transform);
        content.Transform.LocalPosition = new Vector3(0f, 100f, 0f);
        var grid = content.AddComponent<UiGrid>();
        grid.CellWidth = 300f;
        grid.CellHeight = 40f;
        grid.MaxPerLine = 1;
        string[] rows = ["튜토리얼 1 — Tutorial 1", "튜토리얼 2 — Tutorial 2", "미션 1 — Mission 1", "미션 2 — Mission 2", "미션 3 — Mission 3", "미션 4 — Mission 4", "미션 5 — Mission 5", "미션 6 — Mission 6", "미션 7 — Mission 7", "미션 8 — Mission 8"];
        foreach (string row in rows)
        {
            UiLabel l = Label(scene, content.Transform, row, row, 24f, Vector3.Zero, 300f);
            l.Depth = 2;
        }

        grid.Reposition();
        view.Content = content.Transform;

        // a button that plays a sound, pulsing on a ping-pong scale tween
        SceneObject btn = scene.CreateObject("Sound Button", panelObj.Transform);
        btn.Transform.LocalPosition = new Vector3(420f, -220f, 0f);
        var btnSprite = btn.AddComponent<UiSprite>();
        btnSprite.Sprite = button;
        btnSprite.Mode = UiSpriteMode.Sliced;
        btnSprite.Size = new Vector2(240f, 80f);
        btnSprite.IsHitTarget = true;
        btnSprite.Depth = 3;
        var btnAnchor = btn.AddComponent<UiAnchor>();
        btnAnchor.Horizontal = UiAnchorHorizontal.Right;
        btnAnchor.Offset = new Vector2(-200f, 0f);
        var source = btn.AddComponent<AudioSource>();
        var uiButton = btn.AddComponent<UiButton>();
        UiLabel btnLabel = Label(scene, btn.Transform, "Label", "소리 — Sound", 30f, Vector3.Zero, 220f);
        btnLabel.Depth = 4;
        var pulse = btn.AddComponent<UiScaleTween>();
        pulse.From = Vector3.One;
        pulse.To = new Vector3(1.08f, 1.08f, 1f);
        pulse.Duration = 0.8f;
        pulse.Style = UiTweenStyle.PingPong;
        pulse.PlayForward();
        SoundClip ding = Tone("Demo/Ding", 880f, 0.25f);
        int clicks = 0;
        uiButton.OnClick.Add(() =>
        {
            clicks++;
            source.PlayOneShot(ding);
            btnLabel.Text = clicks % 2 == 1 ? "딩! Ding!" : "다시 Again";
        });

        // sparkles drawn by the scene's particle system inside the UI's order, above the button
        SceneObject sparkleView = scene.CreateObject("Sparkle View", btn.Transform);
        var objView = sparkleView.AddComponent<UiObjectView>();
        objView.Depth = 5;
        SceneObject sparkle = scene.CreateObject("Sparkle", sparkleView.Transform);
        sparkle.Layer = UiLayer;
        sparkle.Transform.LocalPosition = new Vector3(100f, 30f, 0f);
        var em = sparkle.AddComponent<ParticleEmitter>();
        em.Sprite = star;
        em.Looping = true;
        em.Rate = 6f;
        em.Burst = 3;
        em.StartSize = 24f;
        em.EndSize = 4f;
        em.SpeedMin = 20f;
        em.SpeedMax = 60f;
        em.UseRealTime = true;
        em.Blend = BlendMode.Additive;
        em.StartColor = new Color(1f, 0.95f, 0.6f, 1f);
        em.EndColor = new Color(1f, 0.6f, 0.2f, 0f);
        em.Play();
    }

    private static SpriteModel? FirstModel(Engine.Scene.Scene scene)
    {
        string? root = scene.Content.Root;
        string folder = root is null ? string.Empty : Path.Combine(root, "Character");
        if (!Directory.Exists(folder))
        {
            return null;
        }

        string[] files = Directory.GetFiles(folder, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (string file in files)
        {
            SpriteModel? m = scene.Sprites.LoadModel(scene.Content, "Character/" + Path.GetFileNameWithoutExtension(file), scene.Log);
            if (m is not null)
            {
                return m;
            }
        }

        return null;
    }

    private static UiLabel Label(Engine.Scene.Scene scene, Transform parent, string name, string text, float size, Vector3 position, float width)
    {
        SceneObject o = scene.CreateObject(name, parent);
        o.Transform.LocalPosition = position;
        var l = o.AddComponent<UiLabel>();
        l.Size = new Vector2(width, size * 1.4f);
        l.FontSize = size;
        l.Alignment = UiTextAlign.Centre;
        l.Text = text;
        return l;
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
