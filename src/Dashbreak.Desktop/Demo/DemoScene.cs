/*
 * Puts the attract screen together in a fixed order: the stage, the shadow and character, the UI,
 * then the music. The stage comes first because the runner needs its bugs, spring and crystal, and
 * the UI follows the runner because its controls call it. Build returns the runner, which gives
 * callers its position and bug count.
 */
using System.Numerics;
using Dashbreak.Engine.Audio;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;

namespace Dashbreak.Desktop.Demo;

/// <summary>
/// What the window shows until the game's own scenes exist: an attract screen of the real art. The starter
/// character runs the stage under the HUD, the Jump and Dash buttons (or Space and Return) make it jump and dash,
/// and the lobby music plays.
/// </summary>
internal static class DemoScene
{
    /// <summary>
    /// DemoStage takes this layer out of its camera's culling mask, so the stage camera does not
    /// draw objects on it.
    /// </summary>
    public const int UiLayer = 5;

    public const string StarterModel = "Character/Ch_Spark";

    public static DemoRunner Build(Engine.Scene.Scene scene)
    {
        SpriteCatalogue sprites = scene.Sprites;
        List<SceneObject> bugs = DemoStage.Build(scene);

        SceneObject shadow = scene.CreateObject("Shadow");
        var shadowSprite = shadow.AddComponent<SpriteRenderer>();
        shadowSprite.Sprite = sprites.Find("Shadow");
        shadowSprite.SortingOrder = 5;

        SceneObject hero = scene.CreateObject("Ch_Spark");
        var heroSprite = hero.AddComponent<SpriteRenderer>();
        // Above the shadow (5) and the bugs (3), and below the runner's effects (12).
        heroSprite.SortingOrder = 10;
        var trail = hero.AddComponent<TrailEffect>();
        trail.Tint = new Color(0.55f, 0.85f, 1f, 0.4f);
        trail.Lifetime = 0.2f;
        var animator = hero.AddComponent<Animator>();
        animator.Model = sprites.LoadModel(scene.Content, StarterModel, scene.Log);
        // The runner's OnCreate looks for the Animator and TrailEffect on its own object, so they
        // are added before it.
        var runner = hero.AddComponent<DemoRunner>();
        runner.StartX = -6.5f;
        runner.Shadow = shadow.Transform;
        runner.RunDust = Flipbook.FramesOf(sprites, "FX_RUN");
        runner.LandDust = Flipbook.FramesOf(sprites, "FX_Landing");
        runner.GroundJump = Flipbook.FramesOf(sprites, "FX_RoundJump");
        runner.AirJump = Flipbook.FramesOf(sprites, "FX_AirJump");
        runner.DashBurst = Flipbook.FramesOf(sprites, "FX_Dash");
        runner.Explosion = Flipbook.FramesOf(sprites, "FX_Explosion");
        runner.Bugs = bugs;
        runner.BreakSound = scene.Audio.LoadClip(scene.Content, "Sound/Effect/Bug_Die");
        // Found by the name DemoStage gives it, as is the crystal below; if a name changes on one
        // side only, the runner gets null and skips the bounce or the colour change.
        runner.Spring = scene.FindActiveObject("Spring")?.GetComponent<Spring>();
        hero.AddComponent<AudioSource>();
        runner.Crystal = scene.FindActiveObject("Crystal")?.GetComponent<SpriteRenderer>();
        runner.CrystalRed = sprites.Find("Cristal_Red");
        runner.CrystalBlue = sprites.Find("Cristal_Blue");

        DemoUi.Build(scene, runner);

        SceneObject music = scene.CreateObject("Music");
        var source = music.AddComponent<AudioSource>();
        source.Clip = scene.Audio.LoadClip(scene.Content, "Sound/BGM/Lobby");
        source.Loop = true;
        source.Volume = 0.45f;
        source.Play();
        return runner;
    }
}
