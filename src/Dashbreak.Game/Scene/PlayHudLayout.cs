using System.Globalization;
using System.Numerics;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Ui;
using Dashbreak.Game.Core;
using Dashbreak.Game.Data;
using Dashbreak.Game.UI;

namespace Dashbreak.Game.SceneSetup;

/// <summary>
/// What the player sees while running: the hearts, bonus timer and bug count in the top-left corner, the dash gauge
/// that follows the character, the round Jump and Dash buttons in the bottom corners with their key caps, and the
/// Option and Pause buttons in the top-right corner. Everything hangs from a screen edge, so any window shape keeps
/// it in its corner.
/// </summary>
public static class PlayHudLayout
{
    /// <summary>Heart slots of the HUD: the most hearts a character can have.</summary>
    public const int HEART_SLOTS = 5;

    public const float HEART_SPACING = 54f;

    /// <summary>The corner point of the HUD row: its first heart's centre, from the top-left corner.</summary>
    public static readonly Vector2 HudCorner = new(52f, -48f);

    /// <summary>Centre of each round action button from its bottom corner.</summary>
    public static readonly Vector2 ActionButtonCorner = new(132f, 158f);

    public static readonly Vector2 TopRightCorner = new(-62f, -58f);

    public const float ACTION_BUTTON_SIZE = 160f;

    public static UIPlayInfo BuildPlayInfo(Engine.Scene.Scene scene, Transform root, int depth)
    {
        SceneObject panel = UiLayoutKit.Node(scene, root, "PlayInfo");
        UiLayoutKit.Panel(panel, depth);
        Transform p = panel.Transform;

        SceneObject empty = UiLayoutKit.Anchored(scene, p, UIPlayInfo.HEART_EMPTY_NAME, UiAnchorHorizontal.Left, UiAnchorVertical.Top, HudCorner);
        SceneObject fill = UiLayoutKit.Anchored(scene, p, UIPlayInfo.HEART_FILL_NAME, UiAnchorHorizontal.Left, UiAnchorVertical.Top, HudCorner);
        for (int i = 0; i < HEART_SLOTS; i++)
        {
            string slot = UIPlayInfo.SLOT_NAME + i.ToString(CultureInfo.InvariantCulture);
            var at = new Vector3(i * HEART_SPACING, 0f, 0f);
            UiLayoutKit.Sprite(scene, empty.Transform, slot, "Hud_HeartEmpty", at, new Vector2(50f, 50f), 1);
            UiSprite heart = UiLayoutKit.Sprite(scene, fill.Transform, slot, "Hud_HeartFill", at, new Vector2(50f, 50f), 2);

            // a lost heart swells and fades out of its frame
            UiAlphaTween fade = heart.Owner.AddComponent<UiAlphaTween>();
            fade.From = 1f;
            fade.To = 0f;
            fade.Duration = 0.45f;
            fade.Enabled = false;
            UiScaleTween swell = heart.Owner.AddComponent<UiScaleTween>();
            swell.From = Vector3.One;
            swell.To = new Vector3(1.8f, 1.8f, 1f);
            swell.Duration = 0.45f;
            swell.Curve = AnimationCurve.Linear();
            swell.Enabled = false;
        }

        float pillsX = HudCorner.X + (HEART_SLOTS * HEART_SPACING) + 66f;
        Pill(scene, p, "Time", "Hud_Timer", new Vector2(pillsX, HudCorner.Y));
        Pill(scene, p, "Bug", "Hud_Bug", new Vector2(pillsX + 176f, HudCorner.Y));

        return panel.AddComponent<UIPlayInfo>();
    }

    public static UIPlayerState BuildPlayerState(Engine.Scene.Scene scene, Transform root, int depth)
    {
        SceneObject panel = UiLayoutKit.Node(scene, root, "PlayerState");
        UiLayoutKit.Panel(panel, depth);
        Transform p = panel.Transform;
        UiSprite gage = UiLayoutKit.Sprite(scene, p, UIPlayerState.DASH_GAGE_NAME, "DashGage_Bg", Vector3.Zero, new Vector2(72f, 26.67f), 1);
        for (int i = 0; i < GameDef.MAX_DASH_COUNT; i++)
        {
            float x = i == 0 ? -17.5f : 17.5f;
            UiLayoutKit.Sprite(scene, gage.Transform, UIPlayerState.SLOT_NAME + i.ToString(CultureInfo.InvariantCulture), "DashGage_Slot", new Vector3(x, 0f, 0f), new Vector2(26.67f, 16f), 2);
        }

        UiLayoutKit.Sprite(scene, p, UIPlayerState.DASH_POINT_NAME, "DashPoint", Vector3.Zero, new Vector2(48f, 48f), 1).Alpha = 0.85f;
        return panel.AddComponent<UIPlayerState>();
    }

    /// <summary>"Center": the round Jump and Dash buttons (the lobby's backdrop is built into it too).</summary>
    public static void BuildActionButtons(Engine.Scene.Scene scene, Transform center, MainUIRoot ui)
    {
        ActionButton(scene, center, "JumpButton", "Btn_Jump", "Key_Space", new Vector2(100f, 32f), LocalizeId.BUTTON_JUMP, UiAnchorHorizontal.Left, ActionButtonCorner, ui.OnJumpButton);
        ActionButton(scene, center, "DashButton", "Btn_Dash", "Key_Enter", new Vector2(66.67f, 32f), LocalizeId.BUTTON_DASH, UiAnchorHorizontal.Right, new Vector2(-ActionButtonCorner.X, ActionButtonCorner.Y), ui.OnDashButton);
    }

    /// <summary>
    /// "TopRight": the Option button (lobby) and the Pause button (play) share the corner. The lobby's layout gives
    /// the Option button its panel to open.
    /// </summary>
    public static void BuildTopRight(Engine.Scene.Scene scene, Transform root, int depth, UIPause pause)
    {
        SceneObject corner = UiLayoutKit.Anchored(scene, root, "TopRight", UiAnchorHorizontal.Right, UiAnchorVertical.Top, TopRightCorner);
        UiLayoutKit.Panel(corner, depth);
        var size = new Vector2(75f, 75f);
        UiLayoutKit.Button(scene, corner.Transform, "OptionButton", "Btn_Option", "Btn_Option_Disabled", Vector3.Zero, size, 1, null, 30);
        UiLayoutKit.PlayButton(scene, corner.Transform, "PauseButton", "Btn_Pause", "Btn_Pause_Disabled", Vector3.Zero, size, 1, pause.Open).Owner.SetActive(false);
    }

    /// <summary>The strip of stage spots; nothing shows it yet, so it is built hidden.</summary>
    public static UILevelProgress BuildLevelProgress(Engine.Scene.Scene scene, Transform root, int depth)
    {
        const float cell = 64f;
        SceneObject strip = UiLayoutKit.Anchored(scene, root, "LevelProgress", UiAnchorHorizontal.Centre, UiAnchorVertical.Top, new Vector2(0f, -120f));
        UiLayoutKit.Panel(strip, depth);
        Transform s = strip.Transform;
        UiSprite line = UiLayoutKit.Sliced(scene, s, UILevelProgress.LINE_NAME, "Progress_Line", Vector3.Zero, new Vector2(cell * 4f, 13f), 1);
        UiScaleTween lineTween = line.Owner.AddComponent<UiScaleTween>();
        lineTween.From = new Vector3(0f, 1f, 1f);
        lineTween.Duration = 0.4f;
        lineTween.Enabled = false;

        SceneObject point = UiLayoutKit.Node(scene, s, UILevelProgress.POINT_NAME, new Vector3(-cell * 2f, 0f, 0f));
        UiGrid grid = point.AddComponent<UiGrid>();
        grid.CellWidth = cell;
        for (int i = 0; i < GameDef.MAX_LEVEL_RANDOM_STAGE; i++)
        {
            UiSprite spot = UiLayoutKit.Sprite(scene, point.Transform, i.ToString(CultureInfo.InvariantCulture), "Progress_Spot", Vector3.Zero, new Vector2(32f, 32f), 2);
            UiScaleTween pop = spot.Owner.AddComponent<UiScaleTween>();
            pop.From = Vector3.Zero;
            pop.Duration = 0.3f;
            pop.Enabled = false;
        }

        UiLayoutKit.Sprite(scene, s, UILevelProgress.CURRENT_NAME, "Progress_Current", Vector3.Zero, new Vector2(32f, 40f), 3).Pivot = new Vector2(0.5f, 0f);
        UILevelProgress progress = strip.AddComponent<UILevelProgress>();
        strip.SetActive(false);
        return progress;
    }

    /// <summary>A round action button: its press flash, its lettering on a pill below and its key cap above.</summary>
    private static void ActionButton(Engine.Scene.Scene scene, Transform center, string name, string sprite, string keyCap, Vector2 keySize, int captionUid, UiAnchorHorizontal side, Vector2 corner, Action press)
    {
        UiButton button = UiLayoutKit.PlayButton(scene, center, name, sprite, sprite + "_Disabled", Vector3.Zero, new Vector2(ACTION_BUTTON_SIZE, ACTION_BUTTON_SIZE), 6, press);
        UiLayoutKit.Anchor(button.Owner, side, UiAnchorVertical.Bottom, corner);
        Transform b = button.Transform;

        UiSprite flash = UiLayoutKit.Sprite(scene, b, MainUIRoot.STATE_NAME, sprite + "_State", Vector3.Zero, new Vector2(ACTION_BUTTON_SIZE, ACTION_BUTTON_SIZE), 7);
        flash.Alpha = 0f;
        UiAlphaTween tween = flash.Owner.AddComponent<UiAlphaTween>();
        tween.From = 1f;
        tween.To = 0f;
        tween.Duration = 0.3f;
        tween.Enabled = false;

        UiSprite typo = UiLayoutKit.Sliced(scene, b, MainUIRoot.TYPO_NAME, "Hud_Pill", new Vector3(0f, -104f, 0f), new Vector2(138f, 44f), 8);
        typo.Alpha = 0.8f;
        UiLayoutKit.Outlined(UiLayoutKit.Caption(scene, typo.Transform, "Label", captionUid, new Vector3(0f, 1f, 0f), new Vector2(130f, 40f), 28f, 9, Color.White));
        UiLayoutKit.Sprite(scene, typo.Transform, "Key", keyCap, new Vector3(0f, 208f, 0f), keySize, 9);
    }

    /// <summary>An icon with a figure on a translucent pill, as the HUD shows them; the figure is child "Label".</summary>
    private static void Pill(Engine.Scene.Scene scene, Transform panel, string name, string icon, Vector2 corner)
    {
        SceneObject o = UiLayoutKit.Anchored(scene, panel, name, UiAnchorHorizontal.Left, UiAnchorVertical.Top, corner);
        UiLayoutKit.Sliced(scene, o.Transform, "Backing", "Hud_Pill", new Vector3(24f, 0f, 0f), new Vector2(128f, 46f), 1).Alpha = 0.9f;
        UiLayoutKit.Sprite(scene, o.Transform, "Icon", icon, new Vector3(-32f, 2f, 0f), new Vector2(54f, 54f), 2);
        UiLayoutKit.Outlined(UiLayoutKit.Label(scene, o.Transform, "Label", new Vector3(38f, 0f, 0f), new Vector2(86f, 40f), 28f, 2, Color.White), 1.5f);
    }
}
