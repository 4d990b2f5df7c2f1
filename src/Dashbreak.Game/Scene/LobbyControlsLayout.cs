using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Ui;
using Dashbreak.Game.UI;
using static Dashbreak.Game.SceneSetup.LobbyWidgets;

namespace Dashbreak.Game.SceneSetup;

/// <summary>The option panel's key-binding page: a row per action with its keyboard key and pad button, a status line, Reset and Back.</summary>
public static class LobbyControlsLayout
{
    public static UIControlsPage Build(Transform _panel)
    {
        SceneObject page = Node(_panel, "Controls");
        Label(page.Transform, "KeyboardCaption", 90600007, 24f, -20f, 200f, 220f, 3).Color = Ink;
        Label(page.Transform, "GamepadCaption", 90600008, 24f, 220f, 200f, 220f, 3).Color = Ink;
        for (int a = 0; a < UIControlsPage.ROW_NAMES.Length; a++)
        {
            float y = 130f - (a * 80f);
            SceneObject row = Node(page.Transform, UIControlsPage.ROW_NAMES[a], 0f, y);
            UiLabel caption = Label(row.Transform, "Caption", UIControlsPage.ACTION_UIDS[a], 26f, -260f, 0f, 180f, 3, UiTextAlign.Left);
            caption.Color = Ink;
            TextButton(row.Transform, "Keyboard", "Button_Normal", 0, -20f, 0f, 210f, 64f, 3, null, a * 2);
            TextButton(row.Transform, "Gamepad", "Button_Normal", 0, 220f, 0f, 210f, 64f, 3, null, (a * 2) + 1);
        }

        UiLabel status = Label(page.Transform, "StatusLabel", 0, 22f, 0f, -110f, 700f, 3);
        status.Color = new Color(0.75f, 0.15f, 0.15f, 1f);
        TextButton(page.Transform, "ResetButton", "Button_Yellow", 90600012, -130f, -195f, 220f, 72f, 3, null, 10);
        TextButton(page.Transform, "BackButton", "Button_Green", 90600016, 130f, -195f, 220f, 72f, 3, null, 11);
        UIControlsPage controls = page.AddComponent<UIControlsPage>();
        page.SetActive(false);
        return controls;
    }
}
