/*
 * Builds the console as one window whose parts are placed downwards from its top edge, then
 * returns the UILogCat component that receives the button clicks. That component is created before
 * the buttons, since they bind to its methods. The finished console is switched off, and a
 * UILogCatKey placed on the root, outside the console, holds the reference to it.
 */
using System.Numerics;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Ui;
using Dashbreak.Game.UI;
using static Dashbreak.Game.SceneSetup.UiLayoutKit;

namespace Dashbreak.Game.SceneSetup;

/// <summary>The developer console (only with the developer tools): its window, text list, size and close buttons and the test buttons; the ` key shows it.</summary>
public static class LobbyConsoleLayout
{
    public const float WIDTH = 520f;

    public static UILogCat Build(Engine.Scene.Scene _scene, Transform _root)
    {
        SceneObject console = Node(_scene, _root, "LogCat");
        Panel(console, LobbyLayout.DEPTH_CONSOLE);
        UiSprite window = Sliced(_scene, console.Transform, "TextWindow", "Console_Frame", Vector3.Zero, new Vector2(WIDTH, WIDTH), 1);
        // With the pivot at the top middle, the window hangs from its own origin, which is why its
        // children have negative y offsets.
        window.Pivot = new Vector2(0.5f, 1f);
        Transform w = window.Transform;
        UiSprite back = Sliced(_scene, w, "Background", "Console_Bg", new Vector3(0f, -8f, 0f), new Vector2(WIDTH - 16f, 545f), 0);
        back.Pivot = new Vector2(0.5f, 1f);
        back.Alpha = 0.92f;
        UiLabel area = Label(_scene, w, "Area", new Vector3(0f, -70f, 0f), new Vector2(WIDTH - 60f, 300f), 18f, 2, Color.White, UiTextAlign.Left);
        area.Pivot = new Vector2(0.5f, 1f);
        area.MaxLines = 0;
        area.Overflow = UiLabelOverflow.ClampContent;
        area.Owner.AddComponent<UiTextList>();
        // Matches the text area beside it. The area hangs from -70 and is 300 high, ending at
        // -370; the bar is centred at -220 with the same height. The text ends at x 230 and the
        // bar, centred at 240, starts at 232.
        UiSprite bar = Sliced(_scene, w, "ScrollBar", "Console_Bg", new Vector3((WIDTH * 0.5f) - 20f, -220f, 0f), new Vector2(16f, 300f), 2);
        UiScrollBar scroll = bar.Owner.AddComponent<UiScrollBar>();
        scroll.Thumb = Sprite(_scene, bar.Transform, "Thumb", "Console_ScrollThumb", Vector3.Zero, new Vector2(16f, 64f), 3);
        UILogCat cat = console.AddComponent<UILogCat>();
        var small = new Vector2(64f, 43f);
        TextButton(_scene, w, "SizeButton", "Console_Button", new Vector3((-WIDTH * 0.5f) + 50f, -32f, 0f), small, 3, 0, null, cat.OnSizeButtonClick, 100);
        Written(TextButton(_scene, w, "CloseButton", "Console_Button", new Vector3((WIDTH * 0.5f) - 50f, -32f, 0f), small, 3, 0, null, cat.OnCloseButton, 104), "x");
        Outlined(Caption(_scene, w, "Title", 90600017, new Vector3(0f, -32f, 0f), new Vector2(300f, 30f), 20f, 3, Color.White));
        SceneObject tests = Node(_scene, w, "TestList", new Vector3(0f, -420f, 0f));
        var test = new Vector2(140f, 48f);
        Written(TextButton(_scene, tests.Transform, "LoginButton", "Console_Button", new Vector3(-160f, 0f, 0f), test, 3, 0, null, cat.OnLoginButton, 101), "Login");
        Written(TextButton(_scene, tests.Transform, "VoltPlusButton", "Console_Button", Vector3.Zero, test, 3, 0, null, cat.OnVoltPlusButton, 102), "+10000");
        Written(TextButton(_scene, tests.Transform, "VoltMinusButton", "Console_Button", new Vector3(160f, 0f, 0f), test, 3, 0, null, cat.OnVoltMinusButton, 103), "-10000");
        // Kept on the root's owner because the console itself is deactivated below; the key
        // component must not go off with it.
        UILogCatKey key = _root.Owner.AddComponent<UILogCatKey>();
        key.kLogCat = cat;
        console.SetActive(false);
        return cat;
    }

    /// <summary>
    /// Replaces a button's caption with literal text. It relies on TextButton giving the button a
    /// child named "Label" that carries a UiLabel; without either, this throws a null reference
    /// while the console is being built.
    /// </summary>
    private static void Written(UiButton _button, string _text) => _button.Transform.Find("Label")!.Owner.GetComponent<UiLabel>()!.Text = _text;
}
