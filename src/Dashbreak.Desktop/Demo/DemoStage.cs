using System.Numerics;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;

namespace Dashbreak.Desktop.Demo;

/// <summary>
/// The attract stage: the sky and two far layers behind a floor of blocks with a gap, a trap block, a spring, a few
/// bugs and the goal crystal, seen by a perspective camera. Blocks are 1 × 1 and centred on whole-number columns.
/// </summary>
internal static class DemoStage
{
    /// <summary>Height of the top of the floor; the character's feet stand here.</summary>
    public const float GroundTop = -4.2f;

    public const int FirstColumn = -24;
    public const int LastColumn = 24;
    public const int GapFirst = 0;
    public const int GapLast = 1;
    public const int TrapColumn = 2;
    public const int SpringColumn = 4;
    public const float CrystalX = 9f;

    private const float CameraDistance = 14f;

    public static int ColumnAt(float x) => (int)MathF.Floor(x + 0.5f);

    public static bool IsSolid(float x)
    {
        int c = ColumnAt(x);
        return c is >= FirstColumn and <= LastColumn && (c < GapFirst || c > GapLast);
    }

    /// <summary>Builds the stage; the bugs come back for the character to break.</summary>
    public static List<SceneObject> Build(Engine.Scene.Scene scene)
    {
        var bugs = new List<SceneObject>(8);
        SpriteCatalogue sprites = scene.Sprites;
        SceneObject camObj = scene.CreateObject("Stage Camera");
        camObj.Tag = "MainCamera";
        camObj.Transform.Position = new Vector3(0f, 0f, -CameraDistance);
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.ClearsScreen = true;
        cam.BackgroundColor = new Color(0.55f, 0.78f, 0.98f);
        cam.CullingMask = ~(1 << DemoScene.UiLayer);

        // far to near: the sky, pale mountains, teal hills
        Backdrop(scene, "Bg", sprites.Find("Bg"), new Vector3(0f, 0f, 30f), 1f, cover: true);
        Backdrop(scene, "Far1", sprites.Find("Bg_Far1"), new Vector3(0f, -8.4f, 18f), 1.45f, cover: false);
        Backdrop(scene, "Far2", sprites.Find("Bg_Far2"), new Vector3(0f, -7.2f, 9f), 1.05f, cover: false);

        // the floor: grass on the left of the gap, blocks on the right, earth under both
        float left = FirstColumn - 0.5f;
        float gapLeft = GapFirst - 0.5f;
        float gapRight = GapLast + 0.5f;
        float right = LastColumn + 0.5f;
        Strip(scene, "Fill Left", sprites.Find("Floor_A_Fill"), left, gapLeft, GroundTop - 1f, GroundTop - 9f, 0);
        Strip(scene, "Fill Right", sprites.Find("Floor_A_Fill"), gapRight, right, GroundTop - 1f, GroundTop - 9f, 0);
        Strip(scene, "Floor", sprites.Find("Floor_A"), left, gapLeft, GroundTop, GroundTop - 1f, 1);
        Strip(scene, "Blocks", sprites.Find("Block_Normal"), gapRight, right, GroundTop, GroundTop - 1f, 1);
        Sprite? glow = sprites.Find("Block_Dynamic_Glow");
        Pulse trapGlow = Place(scene, "Trap Glow", glow, new Vector3(TrapColumn, GroundTop - 0.5f, 0f), 1).Owner.AddComponent<Pulse>();
        trapGlow.Amount = 0.15f;
        trapGlow.Period = 0.7f;
        Place(scene, "Trap", sprites.Find("Block_Dynamic"), new Vector3(TrapColumn, GroundTop - 0.5f, 0f), 2);
        Place(scene, "Spring", sprites.Find("Block_Jump"), new Vector3(SpringColumn, GroundTop - 0.5f, 0f), 2).Owner.AddComponent<Spring>();

        // bugs face left, towards the character coming from the left
        Bug(scene, bugs, "Bug_Air", new Vector3(-8.5f, -1.4f, 0f), 0.0f, 0.35f);
        Bug(scene, bugs, "Bug_Normal", new Vector3(-4.5f, -2.3f, 0f), 0.3f, 0.15f);
        Bug(scene, bugs, "Bug_HangOn", new Vector3(-2.2f, -1.3f, 0f), 0.6f, 0.2f);
        Bug(scene, bugs, "Bug_Empty", new Vector3(-16f, -1.2f, 0f), 0.2f, 0.3f);
        SpriteRenderer lightning = Bug(scene, bugs, "Bug_Lightning", new Vector3(6.2f, GroundTop + 0.68f, 0f), 0.8f, 0f);
        SceneObject arcs = scene.CreateObject("Effect", lightning.Transform);
        arcs.AddComponent<SpriteRenderer>().SortingOrder = 4;
        var flip = arcs.AddComponent<Flipbook>();
        flip.Loop = true;
        flip.Play(Flipbook.FramesOf(sprites, "Bug_Lightning_Effect"), lightning.Transform.Position, 0.06f);

        Place(scene, "Crystal", sprites.Find("Cristal_Red"), new Vector3(CrystalX, GroundTop, 0f), 2);
        return bugs;
    }

    private static void Backdrop(Engine.Scene.Scene scene, string name, Sprite? sprite, Vector3 position, float scale, bool cover)
    {
        SpriteRenderer r = Place(scene, name, sprite, position, -10);
        r.DrawMode = cover ? SpriteDrawMode.Simple : SpriteDrawMode.Tiled;
        r.Transform.LocalScale = new Vector3(scale, scale, 1f);
        r.Owner.AddComponent<Backdrop>().Cover = cover;
    }

    /// <summary>A tiled run of a sprite between two x edges and two heights.</summary>
    private static void Strip(Engine.Scene.Scene scene, string name, Sprite? sprite, float x0, float x1, float top, float bottom, int order)
    {
        if (sprite is null)
        {
            return;
        }

        // tiles start at the strip's bottom-left corner, measured from the sprite's pivot
        Vector2 size = new(x1 - x0, top - bottom);
        var position = new Vector3(x0 + (sprite.Pivot.X * size.X), bottom + (sprite.Pivot.Y * size.Y), 0f);
        SpriteRenderer r = Place(scene, name, sprite, position, order);
        r.DrawMode = SpriteDrawMode.Tiled;
        r.Size = size;
    }

    private static SpriteRenderer Bug(Engine.Scene.Scene scene, List<SceneObject> bugs, string sprite, Vector3 position, float phase, float bob)
    {
        SpriteRenderer r = Place(scene, sprite, scene.Sprites.Find(sprite), position, 3);
        var pulse = r.Owner.AddComponent<Pulse>();
        pulse.Phase = phase;
        pulse.Bob = bob;
        bugs.Add(r.Owner);
        return r;
    }

    public static SpriteRenderer Place(Engine.Scene.Scene scene, string name, Sprite? sprite, Vector3 position, int order)
    {
        SceneObject o = scene.CreateObject(name);
        o.Transform.Position = position;
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        return r;
    }
}
