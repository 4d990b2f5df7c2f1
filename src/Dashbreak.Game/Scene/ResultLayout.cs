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
    public static readonly Vector3 ScorePosition = new(0f, 100f, 0f);
    public static readonly Vector3 RewardPosition = new(0f, -30f, 0f);

    /// <summary>Where the reward stands when the tutorial shows no score.</summary>
    public static readonly Vector3 RewardTutorialPosition = new(0f, 45f, 0f);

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
        burst.Curve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 3f), new Keyframe(0.7f, 1.08f), new Keyframe(1f, 1f));
        burst.Enabled = false;

        UiLayoutKit.Sliced(scene, p, "Frame", "Panel", new Vector3(0f, -10f, 0f), new Vector2(600f, 420f), 2);
        Banner(scene, p, UIResult.TUTORIAL_LABEL_PATH, LocalizeId.RESULT_TUTORIAL_COMPLETE);
        Banner(scene, p, UIResult.MISSION_LABEL_PATH, LocalizeId.RESULT_MISSION_COMPLETE);

        SceneObject score = UiLayoutKit.Node(scene, p, UIResult.SCORE_GROUP_PATH, ScorePosition);
        Transform s = score.Transform;
        UiLayoutKit.Caption(scene, s, "Caption", LocalizeId.RESULT_SCORE, new Vector3(0f, 64f, 0f), new Vector2(300f, 34f), 24f, 4, UiLayoutKit.Ink);
        UiLayoutKit.Sliced(scene, s, "Inset", "Panel_Inset", Vector3.Zero, new Vector2(500f, 96f), 3);
        UiLayoutKit.Sprite(scene, s, "BugIcon", "Icon_Bug", new Vector3(-206f, 0f, 0f), new Vector2(56f, 56f), 4);
        UiLayoutKit.Sprite(scene, s, "TimerIcon", "Icon_Timer", new Vector3(-146f, 0f, 0f), new Vector2(56f, 56f), 4);
        UiLayoutKit.Label(scene, s, "ScoreLabel", new Vector3(50f, 0f, 0f), new Vector2(280f, 84f), 62f, 4, UiLayoutKit.Ink);
        UiLabel best = UiLayoutKit.Caption(scene, s, "BestNoticeLabel", LocalizeId.RESULT_NEW_BEST, new Vector3(188f, 50f, 0f), new Vector2(140f, 30f), 20f, 6, Color.White);
        UiLayoutKit.Outlined(best, 1.5f);
        UiLayoutKit.Sprite(scene, best.Transform, "Ribbon", "Result_Best", new Vector3(0f, -2f, 0f), new Vector2(150f, 56f), 5);

        SceneObject reward = UiLayoutKit.Node(scene, p, UIResult.REWARD_GROUP_PATH, RewardPosition);
        Transform r = reward.Transform;
        UiLayoutKit.Caption(scene, r, "Caption", LocalizeId.RESULT_REWARD, new Vector3(0f, 54f, 0f), new Vector2(300f, 34f), 24f, 4, UiLayoutKit.Ink);
        UiLayoutKit.Sliced(scene, r, "Inset", "Panel_Inset", Vector3.Zero, new Vector2(500f, 76f), 3);
        UiLayoutKit.Sprite(scene, r, "VoltIcon", "Icon_Volt", new Vector3(-100f, 0f, 0f), new Vector2(56f, 56f), 4);
        UiLabel volt = UiLayoutKit.Label(scene, r, "VoltLabel", new Vector3(55f, 0f, 0f), new Vector2(200f, 64f), 44f, 4, UiLayoutKit.Ink);
        volt.Alignment = UiTextAlign.Left;
        UiLayoutKit.Caption(scene, r, "ClearNoticeLabel", LocalizeId.RESULT_FIRST_CLEAR, new Vector3(0f, -60f, 0f), new Vector2(480f, 34f), 24f, 4, new Color(0.1f, 0.55f, 0.25f));

        UIResult result = panel.AddComponent<UIResult>();
        result.kRewardTutorialPosition = RewardTutorialPosition;
        var size = new Vector2(236f, 80f);
        UiLayoutKit.TextButton(scene, p, UIResult.LOBBY_BUTTON_PATH, "Button_Red", new Vector3(-132f, -170f, 0f), size, 4, LocalizeId.LOBBY, "Icon_Home", result.LobbyButton, 0);
        UiButton retry = UiLayoutKit.TextButton(scene, p, UIResult.RETRY_BUTTON_PATH, "Button_Yellow", new Vector3(132f, -170f, 0f), size, 4, LocalizeId.RESULT_RETRY, "Icon_Retry", result.RetryButton, 1);
        UiLayoutKit.Scope(panel, true, retry);
        return result;
    }

    /// <summary>A complete line over the top of the panel, shown only when earned.</summary>
    private static void Banner(Engine.Scene.Scene scene, Transform panel, string name, int uid)
    {
        UiLabel line = UiLayoutKit.Caption(scene, panel, name, uid, new Vector3(0f, 262f, 0f), new Vector2(760f, 80f), 56f, 5, UiLayoutKit.Highlight);
        UiLayoutKit.Outlined(line, 3f);
        line.Owner.SetActive(false);
    }
}
