using System.Numerics;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Ui;
using Dashbreak.Game.Data;
using Dashbreak.Game.UI;
using static Dashbreak.Game.SceneSetup.UiLayoutKit;

namespace Dashbreak.Game.SceneSetup;

/// <summary>
/// The option panel: on the left the sound and language choices and the two volumes, on the right the desktop's
/// switches, Controls under both; the version in the screen's corner. The key-binding page takes the same panel.
/// </summary>
public static class LobbyOptionLayout
{
    public const int SOUND_GROUP = 101;
    public const int LANGUAGE_GROUP = 102;
    public const float PANEL_WIDTH = 1040f;
    public const float PANEL_HEIGHT = 540f;

    /// <summary>The rows of both columns, from the panel's middle.</summary>
    public static readonly float[] ROWS = [150f, 70f, -10f, -90f];

    private const float CAPTION_LEFT = -480f;
    private const float CHOICE_LEFT_X = -228f;
    private const float CHOICE_RIGHT_X = -82f;
    private const float SWITCH_CAPTION_LEFT = 60f;
    private const float SWITCH_X = 436f;

    public static UIOption Build(Engine.Scene.Scene _scene, Transform _root)
    {
        SceneObject panel = Node(_scene, _root, "Option");
        Panel(panel, LobbyLayout.DEPTH_OPTION);
        panel.AddComponent<LobbyFit>();
        Transform p = panel.Transform;
        Dim(_scene, p, 0);
        Sliced(_scene, p, "Backing", "Panel", Vector3.Zero, new Vector2(PANEL_WIDTH, PANEL_HEIGHT), 1);
        UiSprite header = Sliced(_scene, p, "Header", "Panel_Header", new Vector3(0f, PANEL_HEIGHT * 0.5f, 0f), new Vector2(340f, 66f), 2);
        Caption(_scene, header.Transform, "Label", 90200027, new Vector3(0f, 2f, 0f), new Vector2(300f, 52f), 32f, 3, RibbonInk);
        Button(_scene, p, "CloseButton", "Btn_Close", null, new Vector3((PANEL_WIDTH * 0.5f) - 18f, (PANEL_HEIGHT * 0.5f) - 18f, 0f), new Vector2(58.67f, 58.67f), 4, null, 99);

        // the sound and language toggles are the panel's own children, the desktop's settings under "General"
        RowCaption(_scene, p, "SoundCaption", 90200028, CAPTION_LEFT, ROWS[0]);
        var choice = new Vector2(138f, 60f);
        UiToggle soundOn = Choice(_scene, p, "SoundOn", 90200029, new Vector3(CHOICE_LEFT_X, ROWS[0], 0f), choice, SOUND_GROUP, 3, 1);
        Choice(_scene, p, "SoundOff", 90200030, new Vector3(CHOICE_RIGHT_X, ROWS[0], 0f), choice, SOUND_GROUP, 3, 2);
        RowCaption(_scene, p, "LanguageCaption", 90200031, CAPTION_LEFT, ROWS[1]);
        Choice(_scene, p, "Korean", 90200032, new Vector3(CHOICE_LEFT_X, ROWS[1], 0f), choice, LANGUAGE_GROUP, 3, 3);
        Choice(_scene, p, "English", 90200033, new Vector3(CHOICE_RIGHT_X, ROWS[1], 0f), choice, LANGUAGE_GROUP, 3, 4);
        UiLabel version = Label(_scene, p, "VersionLabel", Vector3.Zero, new Vector2(200f, 27f), 18f, 3, new Color(1f, 1f, 1f, 0.85f), UiTextAlign.Right);
        version.Pivot = new Vector2(1f, 0f);
        Outlined(version, 1.5f);

        SceneObject general = Node(_scene, p, "General");
        Volume(_scene, general.Transform, "MusicVolume", 90600000, ROWS[2], 5);
        Volume(_scene, general.Transform, "EffectsVolume", 90600001, ROWS[3], 7);
        Switch(_scene, general.Transform, "Fullscreen", 90600002, ROWS[0], 10);
        Switch(_scene, general.Transform, "PauseOnFocusLoss", 90600003, ROWS[1], 11);
        Switch(_scene, general.Transform, "JumpOnPress", 90600004, ROWS[2], 12);
        Switch(_scene, general.Transform, "ReducedFlashing", 90600005, ROWS[3], 13);
        TextButton(_scene, general.Transform, "ControlsButton", "Button_Normal", new Vector3(-175f, -192f, 0f), new Vector2(320f, 76f), 3, 90600006, null, null, 20);
        TextButton(_scene, general.Transform, "ServerButton", "Button_Normal", new Vector3(175f, -192f, 0f), new Vector2(320f, 76f), 3, LocalizeId.BOARD_SERVER_BUTTON, null, null, 21);

        LobbyControlsLayout.Build(_scene, p);
        UIOption option = panel.AddComponent<UIOption>();
        Scope(panel, true, soundOn);
        panel.SetActive(false);
        return option;
    }

    private static void RowCaption(Engine.Scene.Scene _scene, Transform _parent, string _name, int _uid, float _left, float _y)
    {
        const float width = 168f;
        Caption(_scene, _parent, _name, _uid, new Vector3(_left + (width * 0.5f), _y, 0f), new Vector2(width, 40f), 26f, 3, Ink, UiTextAlign.Left);
    }

    /// <summary>A volume: its caption, − and + and a bar between them with the value written on it.</summary>
    private static void Volume(Engine.Scene.Scene _scene, Transform _parent, string _name, int _uid, float _y, int _order)
    {
        SceneObject row = Node(_scene, _parent, _name);
        Transform r = row.Transform;
        RowCaption(_scene, r, "Caption", _uid, CAPTION_LEFT, _y);
        var button = new Vector2(60f, 56f);
        UiButton minus = TextButton(_scene, r, "Minus", "Button_Normal", new Vector3(-270f, _y, 0f), button, 3, 0, null, null, _order);
        Glyph(minus, "-");
        Sliced(_scene, r, "Track", "Panel_Inset", new Vector3(-155f, _y, 0f), new Vector2(150f, 36f), 3);
        UiSprite bar = Sliced(_scene, r, "Bar", "Progress_Line", new Vector3(-155f, _y, 0f), new Vector2(140f, 24f), 4);
        bar.Mode = UiSpriteMode.Filled;
        bar.FillDirection = UiFillDirection.LeftToRight;
        bar.Color = new Color(0.2f, 0.62f, 0.92f, 1f);
        UiButton plus = TextButton(_scene, r, "Plus", "Button_Normal", new Vector3(-40f, _y, 0f), button, 3, 0, null, null, _order + 1);
        Glyph(plus, "+");
        Outlined(Label(_scene, r, "Value", new Vector3(-155f, _y + 1f, 0f), new Vector2(80f, 30f), 22f, 5, Color.White), 2f);
    }

    private static void Glyph(UiButton _button, string _glyph)
    {
        UiLabel label = _button.Transform.Find("Label")!.Owner.GetComponent<UiLabel>()!;
        label.Text = _glyph;
        label.FontSize = 36f;
        label.EffectDistance = new Vector2(1.5f, 1.5f);
    }

    /// <summary>A switch of the right-hand column: its caption (up to two lines) and the switch at the row's end.</summary>
    private static void Switch(Engine.Scene.Scene _scene, Transform _parent, string _name, int _uid, float _y, int _order)
    {
        float width = SWITCH_X - 60f - SWITCH_CAPTION_LEFT;
        Caption(_scene, _parent, _name + "Caption", _uid, new Vector3(SWITCH_CAPTION_LEFT + (width * 0.5f), _y, 0f), new Vector2(width, 60f), 23f, 3, Ink, UiTextAlign.Left, 2);
        UiToggle t = UiLayoutKit.Switch(_scene, _parent, _name, new Vector3(SWITCH_X, _y, 0f), new Vector2(100f, 58f), 3, _order);
        _ = t;
    }
}
