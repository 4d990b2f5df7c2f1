using System.Numerics;
using Dashbreak.Engine.Content;
using Dashbreak.Engine.Scene;
using Dashbreak.Game.Gameplay;

namespace Dashbreak.Game.SceneSetup;

/// <summary>
/// The goal crystal "Object/Cristal": <see cref="Cristal"/> on the root (its origin is the crystal's base), the
/// hovering "Pivot" with the red and blue crystals and the change flash.
/// </summary>
public static class CristalTemplate
{
    public const string PATH = "Object/Cristal";

    /// <summary>How high the crystal hovers and how long one way takes.</summary>
    public const float HOVER_HEIGHT = 0.2f;
    public const float HOVER_TIME = 1.1f;

    public static void Register(TemplateCatalogue templates) => templates.Register(PATH, Build);

    public static SceneObject Build(Engine.Scene.Scene scene)
    {
        SceneObject root = scene.CreateObject(PATH);
        root.AddComponent<Cristal>();

        SceneObject pivot = scene.CreateObject("Pivot", root.Transform);
        SpritePositionTween hover = pivot.AddComponent<SpritePositionTween>();
        hover.kFromPosition = Vector3.Zero;
        hover.kToPosition = new Vector3(0f, HOVER_HEIGHT, 0f);
        hover.kDuration = HOVER_TIME;
        hover.kPlayType = SpriteTween.PlayType.Pingpong;

        TemplateSprites.AddRenderer(scene.CreateObject("RedSprite", pivot.Transform), scene.Sprites.Find("Cristal_Red"), ActorDrawOrder.CRISTAL);
        TemplateSprites.AddRenderer(scene.CreateObject("BlueSprite", pivot.Transform), scene.Sprites.Find("Cristal_Blue"), ActorDrawOrder.CRISTAL).Enabled = false;

        // the flash centres on the crystal's body, 1.8 units tall from its base
        SceneObject change = scene.CreateObject("FX_Change", pivot.Transform);
        change.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        SpriteFrameAnimation frames = change.AddComponent<SpriteFrameAnimation>();
        TemplateSprites.AddFrames(scene.Sprites, "FX_Change", frames.kSpriteList);
        TemplateSprites.AddRenderer(change, frames.kSpriteList.Count > 0 ? frames.kSpriteList[0] : null, ActorDrawOrder.CRISTAL_FX);
        frames.kNextTickCount = 0.08f;
        frames.kIsAutoPool = false;
        change.SetActive(false);
        return root;
    }
}
