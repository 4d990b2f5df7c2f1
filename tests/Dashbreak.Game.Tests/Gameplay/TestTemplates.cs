/*
 * Builds bare scene objects for blocks, bugs, projectiles, the crystal, effects and character
 * models, and registers a factory for them under their resource paths. Register only stores the
 * factories; a Make method runs later, when a copy of its path is asked for, and returns a new
 * object. It has to be called on a scene before pieces are requested from that scene. The Make
 * methods add children and supporting components first and the piece's own component, such as Bug
 * or Cristal, at or near the end.
 */
using System.Numerics;
using Dashbreak.Engine.Audio;
using Dashbreak.Engine.Physics;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;
using Dashbreak.Game.Core;
using Dashbreak.Game.Data;
using Dashbreak.Game.Gameplay;

namespace Dashbreak.Game.Tests.Gameplay;

/// <summary>
/// Plain stand-ins for the pooled pieces, effects and character models, with the children and components the run
/// controller and the level rely on, and no art: the tests see the run's own rules, whatever the real templates do.
/// </summary>
public static class TestTemplates
{
    public static void Register(Scene scene)
    {
        var templates = scene.Content.Templates;
        foreach (Block.Type type in new[] { Block.Type.Normal, Block.Type.Dynamic, Block.Type.Jump })
        {
            // The foreach variable is new in every pass, so the lambda can capture it directly.
            templates.Register(StageHelper.TypeToLoadPath(type), s => MakeBlock(s, type));
        }

        // Walks the enum by value from Normal up to, but not including, Max, so a type added
        // between them is registered too.
        for (Bug.Type type = Bug.Type.Normal; type < Bug.Type.Max; type++)
        {
            // A for loop has one variable for all its passes. Without this copy the factories,
            // which run after the loop, would all see Max.
            Bug.Type t = type;
            templates.Register(StageHelper.TypeToLoadPath(t), s => MakeBug(s, t));
        }

        templates.Register(PathDef.PROJECTILE_LIGHTNING, s => MakeProjectile(s, Projectile.Type.Lightning));
        templates.Register(PathDef.PROJECTILE_SAND, s => MakeProjectile(s, Projectile.Type.Sand));
        templates.Register(Level.CRISTAL_PATH, MakeCristal);
        foreach (string fx in new[] { PathDef.FX_EXPLOSION, PathDef.FX_DASH, PathDef.FX_RUN, PathDef.FX_LANDING, PathDef.FX_GROUND_JUMP, PathDef.FX_AIR_JUMP, PathDef.FX_GENERATE })
        {
            templates.Register(fx, MakeEffect);
        }

        // The records are read now, not when a model is made, so the character table must be
        // filled before Register is called.
        foreach (DT_CharacterData_Info record in CDT_CharacterData_Manager.Instance.GetInfoList())
        {
            templates.Register(PathDef.CHARACTER + record.Model, MakeModel);
        }
    }

    private static SceneObject MakeBlock(Scene scene, Block.Type type)
    {
        SceneObject o = scene.CreateObject("Block");
        o.Layer = LayerDef.BLOCK;
        o.AddComponent<BoxCollider>();
        o.AddComponent<SpriteRenderer>();
        o.AddComponent<Block>().kType = type;
        // The tween's end value is full size, so a piece that pops in finishes at scale one.
        o.AddComponent<SpriteScaleTween>().kToScale = Vector3.One;
        return o;
    }

    /// <summary>
    /// The types differ in their children: Lightning gets Effect and Detect, Sand gets Detect
    /// alone, the others just the sprite. Bug is added last, when those children exist.
    /// </summary>
    private static SceneObject MakeBug(Scene scene, Bug.Type type)
    {
        SceneObject o = scene.CreateObject("Bug");
        o.Layer = LayerDef.BUG;
        o.AddComponent<BoxCollider>().Size = new Vector2(0.8f, 0.8f);
        o.AddComponent<AudioSource>();
        o.AddComponent<SpriteScaleTween>().kToScale = Vector3.One;
        SceneObject sprite = scene.CreateObject(Level.SPRITE_NAME, o.Transform);
        sprite.AddComponent<SpriteRenderer>();
        // The sprite child has its own scale tween besides the one on the root, so the picture can
        // be scaled apart from the collider.
        sprite.AddComponent<SpriteScaleTween>().kToScale = Vector3.One;
        if (type == Bug.Type.Lightning)
        {
            SceneObject effect = scene.CreateObject("Effect", o.Transform);
            effect.AddComponent<SpriteRenderer>();
            // The animation sits on a child of the piece, so kIsAutoPool is switched off; in
            // MakeEffect it sits on the root and the flag keeps its default.
            effect.AddComponent<SpriteFrameAnimation>().kIsAutoPool = false;
        }

        if (type is Bug.Type.Lightning or Bug.Type.Sand)
        {
            SceneObject detect = scene.CreateObject("Detect", o.Transform);
            BoxCollider area = detect.AddComponent<BoxCollider>();
            // The detection area is a trigger, 6 by 4 units against the body's 0.8 by 0.8.
            area.IsTrigger = true;
            area.Size = new Vector2(6f, 4f);
            detect.AddComponent<Detect>();
        }

        o.AddComponent<Bug>().kType = type;
        return o;
    }

    /// <summary>
    /// The collider is a trigger on the root, while renderer, animation and scale tween share the
    /// sprite child. The tween's end scale is left at its default, unlike in blocks and bugs.
    /// </summary>
    private static SceneObject MakeProjectile(Scene scene, Projectile.Type type)
    {
        SceneObject o = scene.CreateObject("Projectile");
        o.AddComponent<BoxCollider>().IsTrigger = true;
        SceneObject sprite = scene.CreateObject(Level.SPRITE_NAME, o.Transform);
        sprite.AddComponent<SpriteRenderer>();
        sprite.AddComponent<SpriteFrameAnimation>().kIsAutoPool = false;
        sprite.AddComponent<SpriteScaleTween>();
        o.AddComponent<Projectile>().kType = type;
        return o;
    }

    /// <summary>
    /// Both coloured sprites and the flash hang under Pivot, which carries the position tween, so
    /// moving the pivot moves them together while the root stays put.
    /// </summary>
    private static SceneObject MakeCristal(Scene scene)
    {
        SceneObject o = scene.CreateObject("Cristal");
        SceneObject pivot = scene.CreateObject("Pivot", o.Transform);
        pivot.AddComponent<SpritePositionTween>();
        scene.CreateObject("RedSprite", pivot.Transform).AddComponent<SpriteRenderer>();
        scene.CreateObject("BlueSprite", pivot.Transform).AddComponent<SpriteRenderer>();
        SceneObject change = scene.CreateObject("FX_Change", pivot.Transform);
        change.AddComponent<SpriteRenderer>();
        change.AddComponent<SpriteFrameAnimation>().kIsAutoPool = false;
        o.AddComponent<Cristal>();
        return o;
    }

    private static SceneObject MakeEffect(Scene scene)
    {
        SceneObject o = scene.CreateObject("Effect");
        o.AddComponent<SpriteRenderer>();
        o.AddComponent<SpriteFrameAnimation>();
        return o;
    }

    /// <summary>
    /// Animator and TrailEffect are given the same renderer, so the trail follows the sprite that
    /// the animator drives.
    /// </summary>
    private static SceneObject MakeModel(Scene scene)
    {
        SceneObject o = scene.CreateObject("Model");
        SpriteRenderer renderer = o.AddComponent<SpriteRenderer>();
        o.AddComponent<Animator>().Renderer = renderer;
        o.AddComponent<TrailEffect>().Target = renderer;
        o.AddComponent<SpriteAnimationEvent>();
        return o;
    }
}
