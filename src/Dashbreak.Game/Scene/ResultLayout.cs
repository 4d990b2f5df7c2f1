/*
 * Builds the result dialog as a tree of objects and components under the UI root it is given, and
 * returns the component that runs it. Build stacks everything in one UiPanel: a dimmer at the
 * bottom, the burst and its stars, the frame over them, then texts, icons and buttons. The object
 * names come largely from UIResult's own path constants. Positions are in UI units from the
 * parent's centre, so moving a group moves its caption, inset and icons with it.
 */
using System.Numerics;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Ui;
using Dashbreak.Game.Data;
using Dashbreak.Game.UI;

namespace Dashbreak.Game.SceneSetup;

/// <summary>
/// The result panel: a burst and the complete line above a light panel with the score (bugs and bonus time
/// counted into one figure) and the reward in Volt, and the Lobby and Retry buttons at its foot.
/// </summary>
public static class ResultLayout
{
    /// <summary>
    /// With the frame spanning y -220 to 200, the score inset here covers 52 to 148 and the reward
    /// inset -68 to 8, which leaves room for each group's caption above its inset and for the
    /// buttons below.
    /// </summary>
    public static readonly Vector3 ScorePosition = new(0f, 100f, 0f);
    public static readonly Vector3 RewardPosition = new(0f, -30f, 0f);

    /// <summary>Where the reward stands when the tutorial shows no score.</summary>
    public static readonly Vector3 RewardTutorialPosition = new(0f, 45f, 0f);

    /// <summary>
    /// The given depth orders this panel against other panels; the small depths inside only order
    /// its own widgets. UIResult is added before the buttons because its methods are their click
    /// handlers.
    /// </summary>
    public static UIResult Build(Engine.Scene.Scene scene, Transform root, int depth)
    {
        SceneObject panel = UiLayoutKit.Node(scene, root, "Result");
        UiLayoutKit.Panel(panel, depth);
        Transform p = panel.Transform;
        UiLayoutKit.Dim(scene, p, 0);

        UiSprite round = UiLayoutKit.Sprite(scene, p, UIResult.ROUND_PATH, "Result_Round", new Vector3(0f, 205f, 0f), new Vector2(540f, 540f), 1);
        UiScaleTween burst = round.Owner.AddComponent<UiScaleTween>();
        burst.From = new Vector3(0.2f, 0.2f, 1f);
        burst.To = Vector3.One;
        burst.Duration = 0.6f;
        // Starts steeply, passes 1 at 0.7 of the duration (0.42 of 0.6 s), then settles on exactly
        // 1, so the burst ends at its normal size.
        burst.Curve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 3f), new Keyframe(0.7f, 1.08f), new Keyframe(1f, 1f));
        // Left off, so building the panel does not start the tween.
        burst.Enabled = false;
        Sparkles(scene, p, round);

        // Depth 3 covers the burst (1) and the stars (2), so only what rises past the frame's top
        // edge at y 200 shows.
        UiLayoutKit.Sliced(scene, p, "Frame", "Panel", new Vector3(0f, -10f, 0f), new Vector2(600f, 420f), 3);
        Banner(scene, p, UIResult.TUTORIAL_LABEL_PATH, LocalizeId.RESULT_TUTORIAL_COMPLETE);
        Banner(scene, p, UIResult.MISSION_LABEL_PATH, LocalizeId.RESULT_MISSION_COMPLETE);

        SceneObject score = UiLayoutKit.Node(scene, p, UIResult.SCORE_GROUP_PATH, ScorePosition);
        Transform s = score.Transform;
        UiLayoutKit.Caption(scene, s, "Caption", LocalizeId.RESULT_SCORE, new Vector3(0f, 64f, 0f), new Vector2(300f, 34f), 24f, 5, UiLayoutKit.Ink);
        UiLayoutKit.Sliced(scene, s, "Inset", "Panel_Inset", Vector3.Zero, new Vector2(500f, 96f), 4);
        UiLayoutKit.Sprite(scene, s, "BugIcon", "Icon_Bug", new Vector3(-206f, 0f, 0f), new Vector2(56f, 56f), 5);
        UiLayoutKit.Sprite(scene, s, "TimerIcon", "Icon_Timer", new Vector3(-146f, 0f, 0f), new Vector2(56f, 56f), 5);
        // A plain label, not a caption: a number has no localisation UID to be rewritten from at a
        // language switch.
        UiLayoutKit.Label(scene, s, "ScoreLabel", new Vector3(50f, 0f, 0f), new Vector2(280f, 84f), 62f, 5, UiLayoutKit.Ink);
        UiLabel best = UiLayoutKit.Caption(scene, s, "BestNoticeLabel", LocalizeId.RESULT_NEW_BEST, new Vector3(188f, 50f, 0f), new Vector2(140f, 30f), 20f, 7, Color.White);
        UiLayoutKit.Outlined(best, 1.5f);
        // A child of the notice, so it shows and hides with it; depth 6 puts it behind its
        // parent's text at 7.
        UiLayoutKit.Sprite(scene, best.Transform, "Ribbon", "Result_Best", new Vector3(0f, -2f, 0f), new Vector2(150f, 56f), 6);

        SceneObject reward = UiLayoutKit.Node(scene, p, UIResult.REWARD_GROUP_PATH, RewardPosition);
        Transform r = reward.Transform;
        UiLayoutKit.Caption(scene, r, "Caption", LocalizeId.RESULT_REWARD, new Vector3(0f, 54f, 0f), new Vector2(300f, 34f), 24f, 5, UiLayoutKit.Ink);
        UiLayoutKit.Sliced(scene, r, "Inset", "Panel_Inset", Vector3.Zero, new Vector2(500f, 76f), 4);
        UiLayoutKit.Sprite(scene, r, "VoltIcon", "Icon_Volt", new Vector3(-100f, 0f, 0f), new Vector2(56f, 56f), 5);
        UiLabel volt = UiLayoutKit.Label(scene, r, "VoltLabel", new Vector3(55f, 0f, 0f), new Vector2(200f, 64f), 44f, 5, UiLayoutKit.Ink);
        // The text box starts at x -45, just right of the icon's edge at -72, so a number of any
        // length begins beside the icon.
        volt.Alignment = UiTextAlign.Left;
        UiLayoutKit.Caption(scene, r, "ClearNoticeLabel", LocalizeId.RESULT_FIRST_CLEAR, new Vector3(0f, -60f, 0f), new Vector2(480f, 34f), 24f, 5, new Color(0.1f, 0.55f, 0.25f));

        UIResult result = panel.AddComponent<UIResult>();
        result.kRewardTutorialPosition = RewardTutorialPosition;
        // At x -132 and 132 this width leaves a gap of 28 between the buttons, and their outer
        // edges at 250 line up with the insets.
        var size = new Vector2(236f, 80f);
        UiLayoutKit.TextButton(scene, p, UIResult.LOBBY_BUTTON_PATH, "Button_Red", new Vector3(-132f, -170f, 0f), size, 5, LocalizeId.LOBBY, "Icon_Home", result.LobbyButton, 0);
        UiButton retry = UiLayoutKit.TextButton(scene, p, UIResult.RETRY_BUTTON_PATH, "Button_Yellow", new Vector3(132f, -170f, 0f), size, 5, LocalizeId.RESULT_RETRY, "Icon_Retry", result.RetryButton, 1);
        // Focus starts on Retry although Lobby comes first in the Tab order; the scope reads the
        // focusable that TextButton has already put on the button.
        UiLayoutKit.Scope(panel, true, retry);
        return result;
    }

    /// <summary>Stars rising from the burst behind the panel, drawn just above the burst while the result is up.</summary>
    private static void Sparkles(Engine.Scene.Scene scene, Transform panel, UiSprite round)
    {
        SceneObject o = UiLayoutKit.Node(scene, panel, "Sparkles", new Vector3(0f, 190f, 0f));
        UiObjectView view = o.AddComponent<UiObjectView>();
        view.Size = new Vector2(500f, 300f);
        view.Depth = round.Depth + 1;
        ParticleEmitter stars = o.AddComponent<ParticleEmitter>();
        stars.Sprite = scene.Sprites.Find("Icon_Score");
        // Enough room: even with a burst of 6 every second, 14 a second living at most 1.5 s keeps
        // about 33 stars alive.
        stars.MaxParticles = 48;
        stars.Looping = true;
        stars.Duration = 1f;
        stars.Burst = 6;
        stars.Rate = 14f;
        stars.LifetimeMin = 0.9f;
        stars.LifetimeMax = 1.5f;
        stars.SpeedMin = 160f;
        stars.SpeedMax = 300f;
        stars.Direction = 90f;
        stars.Spread = 150f;
        // Pulls against the launch: a star sent straight up at 160 stops rising after 1 s, one at
        // 300 still climbs when it dies.
        stars.Gravity = new Vector2(0f, -160f);
        stars.StartSize = 44f;
        stars.EndSize = 18f;
        stars.StartColor = new Color(1f, 0.95f, 0.65f, 1f);
        stars.EndColor = new Color(1f, 0.85f, 0.3f, 0f);
        stars.UseRealTime = true;
        UIParticle particle = o.AddComponent<UIParticle>();
        particle.kSpriteTarget = round;
        particle.kPlayOnShow = true;
    }

    /// <summary>A complete line over the top of the panel, shown only when earned.</summary>
    private static void Banner(Engine.Scene.Scene scene, Transform panel, string name, int uid)
    {
        // Both lines share this spot, just above the frame, so showing both at once would overlap
        // their texts.
        UiLabel line = UiLayoutKit.Caption(scene, panel, name, uid, new Vector3(0f, 262f, 0f), new Vector2(760f, 80f), 56f, 6, UiLayoutKit.Highlight);
        UiLayoutKit.Outlined(line, 3f);
        line.Owner.SetActive(false);
    }
}
