using System.Numerics;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Ui;
using Dashbreak.Game.UI;

namespace Dashbreak.Game.SceneSetup;

/// <summary>
/// The blind between levels: a striped backdrop with zig-zag edges that sweeps in from the left, holds while the
/// next level is loaded behind it, and sweeps out to the right; the level's number pops in on it and shrinks away
/// before the backdrop leaves.
/// </summary>
public static class NextBlindLayout
{
    /// <summary>
    /// The whole slide. The backdrop has covered the screen by 0.2 s, before the level's number and the tutorial
    /// panel come up behind it, and holds until 1.3 s, after the level has loaded at 1.2 s.
    /// </summary>
    public const float SLIDE_TIME = 1.55f;

    public const float BACKDROP_HEIGHT = 760f;

    public static UINextBlind Build(Engine.Scene.Scene scene, Transform root, int depth)
    {
        SceneObject blind = UiLayoutKit.Node(scene, root, "NextBlind");
        UiLayoutKit.Panel(blind, depth);

        // while it is up, the lobby's focus ring does not hang over it and no key reaches a button under it
        blind.AddComponent<UiFocusScope>().Modal = true;
        SceneObject pivot = UiLayoutKit.Node(scene, blind.Transform, "Pivot");

        SceneObject background = UiLayoutKit.Node(scene, pivot.Transform, "Background", new Vector3(-4000f, 0f, 0f));
        UiTexture backdrop = background.AddComponent<UiTexture>();
        backdrop.Texture = scene.Sprites.Find("Blind_Backdrop");
        backdrop.Size = new Vector2(1280f, BACKDROP_HEIGHT);
        // while it covers, nothing under it can be pressed
        backdrop.IsHitTarget = true;
        UiPositionTween slide = background.AddComponent<UiPositionTween>();
        slide.Duration = SLIDE_TIME;
        slide.Curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.13f, 0.5f), new Keyframe(0.84f, 0.5f), new Keyframe(1f, 1f));
        slide.Enabled = false;
        UiLayoutKit.Sprite(scene, background.Transform, UINextBlind.EDGE_RIGHT_NAME, "Blind_Edge", Vector3.Zero, new Vector2(64f, BACKDROP_HEIGHT), 1);
        UiLayoutKit.Sprite(scene, background.Transform, UINextBlind.EDGE_LEFT_NAME, "Blind_Edge", Vector3.Zero, new Vector2(64f, BACKDROP_HEIGHT), 1).Flip = UiFlip.Horizontal;

        UiLabel label = UiLayoutKit.Label(scene, pivot.Transform, "LevelLabel", Vector3.Zero, new Vector2(900f, 130f), 92f, 5, Color.White);
        UiLayoutKit.Outlined(label, 4f);
        UiScaleTween pop = label.Owner.AddComponent<UiScaleTween>();
        pop.From = Vector3.Zero;
        pop.To = Vector3.One;
        pop.Duration = 1.25f;
        // pops in with an overshoot, holds, and shrinks away as the backdrop starts to leave
        pop.Curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.18f, 1.12f), new Keyframe(0.28f, 1f), new Keyframe(0.82f, 1f), new Keyframe(1f, 0f));
        pop.Enabled = false;

        return blind.AddComponent<UINextBlind>();
    }
}
