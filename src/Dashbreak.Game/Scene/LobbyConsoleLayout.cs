using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Ui;
using Dashbreak.Game.UI;
using static Dashbreak.Game.SceneSetup.LobbyWidgets;

namespace Dashbreak.Game.SceneSetup;

/// <summary>The developer console (only with the developer tools): its window, text list, size and close buttons and the test buttons; the ` key shows it.</summary>
public static class LobbyConsoleLayout
{
    public const float WIDTH = 520f;

    public static UILogCat Build(Transform _root)
    {
        SceneObject console = Node(_root, "LogCat");
        LobbyWidgets.Panel(console, LobbyLayout.DEPTH_CONSOLE);
        UiSprite window = Sprite(console.Transform, "TextWindow", "Console_Frame", 0f, 0f, WIDTH, WIDTH, 1, true);
        window.Pivot = new System.Numerics.Vector2(0.5f, 1f);
        Transform w = window.Transform;
        UiSprite back = Sprite(w, "Background", "Console_Bg", 0f, -8f, WIDTH - 16f, 545f, 0, true);
        back.Pivot = new System.Numerics.Vector2(0.5f, 1f);
        back.Alpha = 0.92f;
        UiLabel areaLabel = Label(w, "Area", 0, 18f, 0f, -70f, WIDTH - 60f, 2, UiTextAlign.Left);
        areaLabel.Pivot = new System.Numerics.Vector2(0.5f, 1f);
        areaLabel.Size = new System.Numerics.Vector2(WIDTH - 60f, 300f);
        areaLabel.MaxLines = 0;
        areaLabel.Overflow = UiLabelOverflow.ClampContent;
        areaLabel.Owner.AddComponent<UiTextList>();
        UiSprite bar = Sprite(w, "ScrollBar", "Console_Bg", WIDTH * 0.5f - 20f, -220f, 16f, 300f, 2, true);
        UiScrollBar scroll = bar.Owner.AddComponent<UiScrollBar>();
        scroll.Thumb = Sprite(bar.Transform, "Thumb", "Console_ScrollThumb", 0f, 0f, 16f, 64f, 3);
        UILogCat cat = console.AddComponent<UILogCat>();
        TextButton(w, "SizeButton", "Console_Button", 0, -WIDTH * 0.5f + 50f, -32f, 64f, 43f, 3, cat.OnSizeButtonClick);
        TextButton(w, "CloseButton", "Console_Button", 0, WIDTH * 0.5f - 50f, -32f, 64f, 43f, 3, cat.OnCloseButton).Transform.Find("Label")!.Owner.GetComponent<UiLabel>()!.Text = "x";
        Outlined(Label(w, "Title", 90600017, 20f, 0f, -32f, 300f, 3));
        SceneObject tests = Node(w, "TestList", 0f, -420f);
        TextButton(tests.Transform, "LoginButton", "Console_Button", 0, -160f, 0f, 140f, 48f, 3, cat.OnLoginButton).Transform.Find("Label")!.Owner.GetComponent<UiLabel>()!.Text = "Login";
        TextButton(tests.Transform, "VoltPlusButton", "Console_Button", 0, 0f, 0f, 140f, 48f, 3, cat.OnVoltPlusButton).Transform.Find("Label")!.Owner.GetComponent<UiLabel>()!.Text = "+10000";
        TextButton(tests.Transform, "VoltMinusButton", "Console_Button", 0, 160f, 0f, 140f, 48f, 3, cat.OnVoltMinusButton).Transform.Find("Label")!.Owner.GetComponent<UiLabel>()!.Text = "-10000";
        UILogCatKey key = _root.Owner.AddComponent<UILogCatKey>();
        key.kLogCat = cat;
        console.SetActive(false);
        return cat;
    }
}
