/*
 * Builds the option dialog and returns its UIOption controller, leaving the panel hidden. Build
 * places the sound and language toggles directly on the panel, puts volumes, switches and page
 * buttons under a "General" node, and lets LobbyControlsLayout add the key-binding page. Caption,
 * Volume and Switch each make one kind of row. UIOption is added once all these children exist.
 */
using System.Numerics;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Ui;
using Dashbreak.Game.Data;
using Dashbreak.Game.UI;
using static Dashbreak.Game.SceneSetup.LobbyWidgets;

namespace Dashbreak.Game.SceneSetup;

/// <summary>The option panel: the sound and language toggles and the version, the desktop settings, and the key-binding page.</summary>
public static class LobbyOptionLayout
{
    /// <summary>
    /// The two sound toggles share this group and the two language toggles the next one. The
    /// numbers must differ, or all four would fall into a single group; Switch passes 0 and belongs
    /// to neither.
    /// </summary>
    public const int SOUND_GROUP = 101;
    public const int LANGUAGE_GROUP = 102;
    public const float PANEL_WIDTH = 900f;
    public const float PANEL_HEIGHT = 600f;

    public static UIOption Build(Transform _root)
    {
        SceneObject panel = Node(_root, "Option");
        LobbyWidgets.Panel(panel, LobbyLayout.DEPTH_OPTION);
        // Nothing is pinned, yet the component still scales the whole panel: on a 960-wide screen
        // the scale is 960 / 1280 = 0.75, so the 900-wide panel takes up 675.
        LobbyFit fit = panel.AddComponent<LobbyFit>();
        _ = fit;
        UiFocusScope scope = panel.AddComponent<UiFocusScope>();
        scope.Modal = true;
        UiSprite dim = Sprite(panel.Transform, "Dim", "Ui_Dim", 0f, 0f, 4000f, 2000f, 0, true);
        dim.IsHitTarget = true;
        Sprite(panel.Transform, "Backing", "Panel", 0f, 0f, PANEL_WIDTH, PANEL_HEIGHT, 1, true);
        Sprite(panel.Transform, "Header", "Panel_Header", 0f, PANEL_HEIGHT * 0.5f - 10f, 360f, 72f, 2, true);
        Outlined(Label(panel.Transform, "TitleLabel", 90200027, 34f, 0f, PANEL_HEIGHT * 0.5f - 6f, 320f, 3));
        // Order 99 places it after the other controls built here, which use 1 to 21.
        Button(Sprite(panel.Transform, "CloseButton", "Btn_Close", PANEL_WIDTH * 0.5f - 20f, PANEL_HEIGHT * 0.5f - 20f, 58.67f, 58.67f, 4), null, 99);

        // the specification's four toggles are the panel's direct children
        float left = -PANEL_WIDTH * 0.5f + 60f;
        // The left edge works out at −450 + 60 = −390, and Caption adds 80 to reach the label's
        // position at −310.
        Caption(panel.Transform, "SoundCaption", 90200028, left, 190f);
        UiToggle soundOn = Toggle(panel.Transform, "SoundOn", 90200029, -130f, 190f, 130f, 60f, SOUND_GROUP, 3, 1);
        Toggle(panel.Transform, "SoundOff", 90200030, 10f, 190f, 130f, 60f, SOUND_GROUP, 3, 2);
        Caption(panel.Transform, "LanguageCaption", 90200031, left, 115f);
        Toggle(panel.Transform, "Korean", 90200032, -130f, 115f, 130f, 60f, LANGUAGE_GROUP, 3, 3);
        Toggle(panel.Transform, "English", 90200033, 10f, 115f, 130f, 60f, LANGUAGE_GROUP, 3, 4);
        UiLabel version = Label(panel.Transform, "VersionLabel", 0, 18f, 0f, 0f, 200f, 3, UiTextAlign.Right);
        version.Pivot = new Vector2(1f, 0f);
        version.Color = new Color(1f, 1f, 1f, 0.8f);

        // Keeps these settings under one object, apart from the toggles above, so they can be
        // shown or hidden together.
        SceneObject general = Node(panel.Transform, "General");
        // Each volume row uses two order numbers, one per button: 5 and 6 here, 7 and 8 for the
        // effects. The next row must therefore start two higher.
        Volume(general.Transform, "MusicVolume", 90600000, left, 35f, 5);
        Volume(general.Transform, "EffectsVolume", 90600001, left, -40f, 7);
        float right = 150f;
        Switch(general.Transform, "Fullscreen", 90600002, right, 190f, 10);
        Switch(general.Transform, "PauseOnFocusLoss", 90600003, right, 115f, 11);
        Switch(general.Transform, "JumpOnPress", 90600004, right, 35f, 12);
        Switch(general.Transform, "ReducedFlashing", 90600005, right, -40f, 13);
        TextButton(general.Transform, "ControlsButton", "Button_Normal", 90600006, -170f, -150f, 300f, 76f, 3, null, 20);
        TextButton(general.Transform, "ServerButton", "Button_Normal", LocalizeId.BOARD_SERVER_BUTTON, 170f, -150f, 300f, 76f, 3, null, 21);

        LobbyControlsLayout.Build(panel.Transform);
        UIOption option = panel.AddComponent<UIOption>();
        scope.Defaults.Add(soundOn.GetComponent<UiFocusable>()!);
        panel.SetActive(false);
        return option;
    }

    private static void Caption(Transform _parent, string _name, int _uid, float _x, float _y)
    {
        UiLabel l = Label(_parent, _name, _uid, 26f, _x + 80f, _y, 180f, 3, UiTextAlign.Left);
        l.Color = Ink;
    }

    /// <summary>
    /// The row node stays at the origin and the height goes to each child, so x and y are still
    /// panel coordinates. From left to right: minus (−182 to −118), track (−110 to 0), plus (8 to
    /// 72), then the value.
    /// </summary>
    private static void Volume(Transform _parent, string _name, int _uid, float _x, float _y, int _order)
    {
        SceneObject row = Node(_parent, _name);
        Caption(row.Transform, "Caption", _uid, _x, _y);
        Button(Sprite(row.Transform, "Minus", "Button_Normal", -150f, _y, 64f, 56f, 3, true), null, _order);
        // Looks up the button by the name given one line earlier; rename both together, or Find
        // returns null.
        Outlined(Label(row.Transform.Find("Minus")!, "Label", 0, 30f, 0f, 3f, 40f, 4)).Text = "-";
        Sprite(row.Transform, "Track", "Panel_Inset", -55f, _y, 110f, 30f, 3, true);
        UiSprite bar = Sprite(row.Transform, "Bar", "Progress_Line", -55f, _y, 104f, 18f, 4, true);
        // A filled sprite shows its level by how much of it is drawn, so the width stays 104, 3
        // short of the track at each end.
        bar.Mode = UiSpriteMode.Filled;
        bar.FillDirection = UiFillDirection.LeftToRight;
        bar.Color = new Color(0.45f, 0.9f, 1f, 1f);
        Button(Sprite(row.Transform, "Plus", "Button_Normal", 40f, _y, 64f, 56f, 3, true), null, _order + 1);
        Outlined(Label(row.Transform.Find("Plus")!, "Label", 0, 30f, 0f, 3f, 40f, 4)).Text = "+";
        UiLabel value = Label(row.Transform, "Value", 0, 24f, 105f, _y, 60f, 3);
        value.Color = Ink;
    }

    private static void Switch(Transform _parent, string _name, int _uid, float _x, float _y, int _order)
    {
        // The caption is a sibling of the toggle, named after it with "Caption" appended, and may
        // wrap onto two lines.
        UiLabel caption = Label(_parent, _name + "Caption", _uid, 22f, _x + 95f, _y, 250f, 3, UiTextAlign.Left);
        caption.Color = Ink;
        caption.MaxLines = 2;
        caption.Size = new Vector2(250f, 56f);
        UiToggle t = Toggle(_parent, _name, 0, _x, _y, 90f, 56f, 0, 3, _order);
        // Needs Toggle to have created a checkmark, otherwise this throws. The icon hangs below
        // that checkmark, not on the toggle itself.
        Sprite(t.Checkmark!.Transform, "Check", "Icon_Check", 0f, 0f, 40f, 40f, 5);
    }
}
