using System.Numerics;
using Dashbreak.Engine.Content;
using Dashbreak.Engine.Physics;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;
using Dashbreak.Game.Core;
using Dashbreak.Game.Gameplay;

namespace Dashbreak.Game.SceneSetup;

/// <summary>
/// The casters' projectiles: a trigger with <see cref="Projectile"/> on the pooled root and the child "Sprite" with
/// the frames and a scale tween. A lightning strike stands on its impact point and reaches up; a sand ball is small.
/// </summary>
public static class ProjectileTemplates
{
    /// <summary>A strike hurts in a column from a little under its point up to well over a double jump.</summary>
    public static readonly Vector2 LIGHTNING_SIZE = new(0.6f, 3.6f);
    public const float LIGHTNING_FOOT = -0.6f;

    /// <summary>The strike's art stands this many times its own height (5.6 units): past the top of the screen.</summary>
    public const float LIGHTNING_ART_STRETCH = 1.6f;

    public static readonly Vector2 SAND_SIZE = new(0.4f, 0.4f);

    public const float FRAME_TIME = 0.08f;

    // a strike's first frame is warmer than the afterglow, which turns white
    private static readonly Color StrikeTint = new(1f, 0.95f, 0.7f, 1f);

    public static void Register(TemplateCatalogue templates)
    {
        templates.Register(PathDef.PROJECTILE_LIGHTNING, BuildLightning);
        templates.Register(PathDef.PROJECTILE_SAND, BuildSand);
    }

    public static SceneObject BuildLightning(Engine.Scene.Scene scene)
    {
        SceneObject root = Root(scene, PathDef.PROJECTILE_LIGHTNING, Projectile.Type.Lightning, LIGHTNING_SIZE, new Vector2(0f, LIGHTNING_FOOT + (LIGHTNING_SIZE.Y * 0.5f)));
        SceneObject art = Art(scene, root, "Projectile_Lightning", new Vector3(0f, LIGHTNING_FOOT, 0f));
        art.GetComponent<SpriteRenderer>()!.Color = StrikeTint;

        // drawn taller, from above the top of the screen, so the bolt comes out of the sky rather than out of the air;
        // the art under the impact point (its glow on the ground) is lifted by what the stretch adds to it, so the
        // glow ends where it did. It hurts only in its collider's column
        art.Transform.LocalScale = new Vector3(1f, LIGHTNING_ART_STRETCH, 1f);
        Sprite? frame = scene.Sprites.Find("Projectile_Lightning_0");
        float underImpact = frame is null ? 0f : frame.WorldSize.Y * frame.Pivot.Y;
        art.Transform.LocalPosition = new Vector3(0f, LIGHTNING_FOOT + (underImpact * (LIGHTNING_ART_STRETCH - 1f)), 0f);
        SpriteScaleTween flash = art.AddComponent<SpriteScaleTween>();
        flash.kFromScale = new Vector3(1.2f, LIGHTNING_ART_STRETCH, 1f);
        flash.kToScale = new Vector3(1f, LIGHTNING_ART_STRETCH, 1f);
        flash.kDuration = FRAME_TIME;
        return root;
    }

    public static SceneObject BuildSand(Engine.Scene.Scene scene)
    {
        SceneObject root = Root(scene, PathDef.PROJECTILE_SAND, Projectile.Type.Sand, SAND_SIZE, Vector2.Zero);
        SceneObject art = Art(scene, root, "Projectile_Sand", Vector3.Zero);

        // the ball swells out of the muzzle
        SpriteScaleTween swell = art.AddComponent<SpriteScaleTween>();
        swell.kFromScale = new Vector3(0.4f, 0.4f, 1f);
        swell.kToScale = Vector3.One;
        swell.kDuration = 0.12f;
        return root;
    }

    private static SceneObject Root(Engine.Scene.Scene scene, string path, Projectile.Type type, Vector2 size, Vector2 offset)
    {
        SceneObject root = scene.CreateObject(path);
        BoxCollider trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = size;
        trigger.Offset = offset;
        root.AddComponent<Projectile>().kType = type;
        return root;
    }

    private static SceneObject Art(Engine.Scene.Scene scene, SceneObject root, string animation, Vector3 localPosition)
    {
        SceneObject art = scene.CreateObject("Sprite", root.Transform);
        art.Transform.LocalPosition = localPosition;
        SpriteFrameAnimation frames = art.AddComponent<SpriteFrameAnimation>();
        TemplateSprites.AddFrames(scene.Sprites, animation, frames.kSpriteList);
        TemplateSprites.AddRenderer(art, frames.kSpriteList.Count > 0 ? frames.kSpriteList[0] : null, ActorDrawOrder.PROJECTILE);
        frames.kNextTickCount = FRAME_TIME;

        // the projectile decides when it goes back to the pool; its frames only hide
        frames.kIsAutoPool = false;
        return art;
    }
}
