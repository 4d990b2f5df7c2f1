using Dashbreak.Engine.Content;
using Dashbreak.Engine.Scene;
using Dashbreak.Game.Core;
using Dashbreak.Game.Gameplay;

namespace Dashbreak.Game.SceneSetup;

/// <summary>
/// The pooled one-shot effects: a sprite renderer and a frame animation on the pooled root, which goes back to the
/// pool by itself when its frames end.
/// </summary>
public static class EffectTemplates
{
    public static void Register(TemplateCatalogue templates)
    {
        templates.Register(PathDef.FX_EXPLOSION, static scene =>
        {
            // the brightest effect of the run: reduced flashing softens it
            SceneObject fx = Build(scene, PathDef.FX_EXPLOSION, "FX_Explosion", 0.06f, ActorDrawOrder.EXPLOSION);
            fx.AddComponent<FlashLimit>();
            return fx;
        });
        Add(templates, PathDef.FX_DASH, "FX_Dash", 0.05f, ActorDrawOrder.FX);
        Add(templates, PathDef.FX_RUN, "FX_RUN", 0.06f, ActorDrawOrder.GROUND_FX);
        Add(templates, PathDef.FX_LANDING, "FX_Landing", 0.06f, ActorDrawOrder.GROUND_FX);
        Add(templates, PathDef.FX_GROUND_JUMP, "FX_RoundJump", 0.06f, ActorDrawOrder.FX);
        Add(templates, PathDef.FX_AIR_JUMP, "FX_AirJump", 0.06f, ActorDrawOrder.FX);

        // eight frames of 0.125 s: the second before the character appears
        Add(templates, PathDef.FX_GENERATE, "FX_Generate", 0.125f, ActorDrawOrder.FX);
    }

    /// <summary>One effect object: its frames, their time and where it draws.</summary>
    public static SceneObject Build(Engine.Scene.Scene scene, string path, string animation, float frameTime, int order)
    {
        SceneObject fx = scene.CreateObject(path);
        SpriteFrameAnimation frames = fx.AddComponent<SpriteFrameAnimation>();
        TemplateSprites.AddFrames(scene.Sprites, animation, frames.kSpriteList);
        TemplateSprites.AddRenderer(fx, frames.kSpriteList.Count > 0 ? frames.kSpriteList[0] : null, order);
        frames.kNextTickCount = frameTime;
        frames.kIsAutoPool = true;
        return fx;
    }

    private static void Add(TemplateCatalogue templates, string path, string animation, float frameTime, int order) =>
        templates.Register(path, scene => Build(scene, path, animation, frameTime, order));
}
