using System.Numerics;
using Dashbreak.Engine.Audio;
using Dashbreak.Engine.Content;
using Dashbreak.Engine.Physics;
using Dashbreak.Engine.Scene;
using Dashbreak.Game.Core;
using Dashbreak.Game.Gameplay;

namespace Dashbreak.Game.SceneSetup;

/// <summary>
/// The eight bugs: a body collider on layer BUG with <see cref="Bug"/>, the pop-in tween, and the child "Sprite" with
/// the art and the live pulse. The Lightning bug adds its crackle "Effect"; both casters add an attack sound and a
/// "Detect" trigger that reaches out to the left, towards the oncoming character.
/// </summary>
public static class BugTemplates
{
    /// <summary>The body the character must not touch, centred on the bug.</summary>
    public static readonly Vector2 BODY_SIZE = new(0.9f, 0.9f);

    /// <summary>How far left of a Lightning bug its detector reaches: a little past a kill dash's reach.</summary>
    public const float LIGHTNING_DETECT_REACH = 6.5f;

    /// <summary>How far left of a Sand bug its detector reaches.</summary>
    public const float SAND_DETECT_REACH = 10f;

    /// <summary>Height of both detectors, centred on the bug: jumping does not slip past them.</summary>
    public const float DETECT_HEIGHT = 8f;

    public const float POP_IN_TIME = 0.3f;

    // the live pulse squashes the bug a little, back and forth
    private static readonly Vector3 LivePulse = new(1.06f, 0.94f, 1f);
    private const float LIVE_PULSE_TIME = 0.45f;

    public static void Register(TemplateCatalogue templates)
    {
        Add(templates, Bug.Type.Normal, PathDef.BUG_NORMAL, "Bug_Normal");
        Add(templates, Bug.Type.HangOn, PathDef.BUG_HANGON, "Bug_HangOn");
        Add(templates, Bug.Type.Empty, PathDef.BUG_EMPTY, "Bug_Empty");
        Add(templates, Bug.Type.Side, PathDef.BUG_SIDE, "Bug_Side");
        Add(templates, Bug.Type.Between, PathDef.BUG_BETWEEN, "Bug_Between");
        Add(templates, Bug.Type.Air, PathDef.BUG_AIR, "Bug_Air");
        Add(templates, Bug.Type.Lightning, PathDef.BUG_LIGHTNING, "Bug_Lightning");
        Add(templates, Bug.Type.Sand, PathDef.BUG_SAND, "Bug_Sand");
    }

    public static SceneObject Build(Engine.Scene.Scene scene, Bug.Type type, string path, string sprite)
    {
        SceneObject root = scene.CreateObject(path);
        root.Layer = LayerDef.BUG;
        root.AddComponent<BoxCollider>().Size = BODY_SIZE;
        root.AddComponent<Bug>().kType = type;
        SpriteScaleTween appear = root.AddComponent<SpriteScaleTween>();
        appear.kFromScale = Vector3.Zero;
        appear.kToScale = Vector3.One;
        appear.kDuration = POP_IN_TIME;

        SceneObject art = scene.CreateObject("Sprite", root.Transform);
        TemplateSprites.AddRenderer(art, scene.Sprites.Find(sprite), ActorDrawOrder.BUG);
        SpriteScaleTween live = art.AddComponent<SpriteScaleTween>();
        live.kFromScale = Vector3.One;
        live.kToScale = LivePulse;
        live.kDuration = LIVE_PULSE_TIME;
        live.kPlayType = SpriteTween.PlayType.Pingpong;

        switch (type)
        {
            case Bug.Type.Lightning:
                AddAttackSound(scene, root, PathDef.SOUND_BUG_ELEC_ATTACK);
                AddCrackle(scene, root);
                AddDetect(scene, root, LIGHTNING_DETECT_REACH);
                break;
            case Bug.Type.Sand:
                AddAttackSound(scene, root, PathDef.SOUND_BUG_SAND_ATTACK);
                AddDetect(scene, root, SAND_DETECT_REACH);
                break;
        }

        return root;
    }

    private static void Add(TemplateCatalogue templates, Bug.Type type, string path, string sprite) =>
        templates.Register(path, scene => Build(scene, type, path, sprite));

    private static void AddAttackSound(Engine.Scene.Scene scene, SceneObject root, string clip)
    {
        AudioSource source = root.AddComponent<AudioSource>();
        source.Clip = scene.Audio.LoadClip(scene.Content, clip);
        source.Loop = false;
    }

    private static void AddCrackle(Engine.Scene.Scene scene, SceneObject root)
    {
        SceneObject effect = scene.CreateObject("Effect", root.Transform);
        effect.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        SpriteFrameAnimation frames = effect.AddComponent<SpriteFrameAnimation>();
        TemplateSprites.AddFrames(scene.Sprites, "Bug_Lightning_Effect", frames.kSpriteList);
        TemplateSprites.AddRenderer(effect, frames.kSpriteList.Count > 0 ? frames.kSpriteList[0] : null, ActorDrawOrder.BUG_EFFECT);
        frames.kNextTickCount = 0.06f;

        // a child: it only hides at its end, the bug is what goes back to the pool
        frames.kIsAutoPool = false;
    }

    private static void AddDetect(Engine.Scene.Scene scene, SceneObject root, float reach)
    {
        SceneObject detect = scene.CreateObject("Detect", root.Transform);
        BoxCollider area = detect.AddComponent<BoxCollider>();
        area.IsTrigger = true;

        // from just left of the body out to the reach
        float near = BODY_SIZE.X * 0.5f;
        area.Size = new Vector2(reach - near, DETECT_HEIGHT);
        area.Offset = new Vector2(-(near + reach) * 0.5f, 0f);
        detect.AddComponent<Detect>();
    }
}
