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
/// The dialogs over the play field: the pause panel, the tutorial panel and the message box. Each sits in the middle
/// of the screen over a dimmer that takes every press, so nothing behind it reacts.
/// </summary>
public static class PlayDialogLayout
{
    public static readonly Vector2 ButtonSize = new(340f, 84f);

    public static UIPause BuildPause(Engine.Scene.Scene scene, Transform root, int depth)
    {
        SceneObject panel = UiLayoutKit.Node(scene, root, "Pause");
        UiLayoutKit.Panel(panel, depth);
        FadeIn(panel);
        UIPause pause = panel.AddComponent<UIPause>();
        Transform p = panel.Transform;
        UiLayoutKit.Dim(scene, p, 0);
        Frame(scene, p, new Vector2(460f, 450f), Vector3.Zero, LocalizeId.PAUSE_TITLE);
        UiButton resume = UiLayoutKit.TextButton(scene, p, "ContinueButton", "Button_Green", new Vector3(0f, 95f, 0f), ButtonSize, 3, LocalizeId.PAUSE_CONTINUE, "Icon_Continue", pause.Continue, 0);
        UiLayoutKit.TextButton(scene, p, "RestartButton", "Button_Yellow", new Vector3(0f, -17f, 0f), ButtonSize, 3, LocalizeId.PAUSE_RESTART, "Icon_Retry", pause.Restart, 1);
        UiLayoutKit.TextButton(scene, p, "LobbyButton", "Button_Red", new Vector3(0f, -129f, 0f), ButtonSize, 3, LocalizeId.LOBBY, "Icon_Home", pause.Lobby, 2);
        UiLayoutKit.Scope(panel, true, resume);
        return pause;
    }

    public static UITutorial BuildTutorial(Engine.Scene.Scene scene, Transform root, int depth)
    {
        SceneObject panel = UiLayoutKit.Node(scene, root, "Tutorial");
        UiLayoutKit.Panel(panel, depth);
        UITutorial tutorial = panel.AddComponent<UITutorial>();
        Transform p = panel.Transform;
        UiLayoutKit.Dim(scene, p, 0);
        UiLayoutKit.Sliced(scene, p, "Frame", "Tutorial_Panel", Vector3.Zero, new Vector2(720f, 600f), 1);
        Ribbon(scene, p, new Vector3(0f, 298f, 0f), LocalizeId.LEVEL_SELECT_TUTORIAL);

        for (int i = 1; i <= GameDef.TUTORIAL_LEVEL_COUNT; i++)
        {
            string n = i.ToString(CultureInfo.InvariantCulture);
            SceneObject page = UiLayoutKit.Node(scene, p, UITutorial.PAGE_PREFIX + n);
            UiLayoutKit.Sprite(scene, page.Transform, "Art", "Tutorial_Page" + n, new Vector3(0f, 100f, 0f), new Vector2(600f, 300f), 2);

            // typed in from the left, so the words already there do not shift as the line grows
            UiLabel text = UiLayoutKit.Label(scene, page.Transform, UITutorial.PAGE_LABEL_NAME, new Vector3(0f, -122f, 0f), new Vector2(630f, 130f), 25f, 2, Color.White);
            text.Alignment = UiTextAlign.Left;
            text.VerticalAlignment = UiTextVerticalAlign.Top;
            text.Overflow = UiLabelOverflow.ClampContent;
            text.SpacingY = 6f;
            page.SetActive(false);
        }

        UiButton start = UiLayoutKit.TextButton(scene, p, UITutorial.CONTINUE_BUTTON_PATH, "Button_Yellow", new Vector3(0f, -247f, 0f), new Vector2(280f, 76f), 3, LocalizeId.TUTORIAL_START, "Icon_Continue", tutorial.OnStartButtonClick);
        start.IsEnabled = false;
        UiLayoutKit.Scope(panel, true, start);
        return tutorial;
    }

    public static UIMessageBox BuildMessageBox(Engine.Scene.Scene scene, Transform root, int depth)
    {
        SceneObject panel = UiLayoutKit.Node(scene, root, "MessageBox");
        UiLayoutKit.Panel(panel, depth);
        UIMessageBox box = panel.AddComponent<UIMessageBox>();
        Transform p = panel.Transform;
        UiLayoutKit.Dim(scene, p, 0);
        // a dark box: the purchase text's yellow, green, red and magenta words read on it
        UiLayoutKit.Sliced(scene, p, "Frame", "Panel_Dark", Vector3.Zero, new Vector2(640f, 340f), 1).Color = new Color(1f, 1f, 1f, 0.97f);
        UiLabel text = UiLayoutKit.Label(scene, p, UIMessageBox.LABEL_NAME, new Vector3(0f, 45f, 0f), new Vector2(560f, 160f), 30f, 2, Color.White);
        text.SpacingY = 6f;
        text.MaxLines = 4;
        UiLayoutKit.Localise(text, 0);

        var size = new Vector2(220f, 76f);
        UiButton ok = UiLayoutKit.TextButton(scene, p, UIMessageBox.OK_BUTTON_NAME, "Button_Green", new Vector3(-125f, -100f, 0f), size, 3, LocalizeId.MESSAGE_OK, null, box.OnOkClick, 0);
        UiLayoutKit.TextButton(scene, p, UIMessageBox.CANCEL_BUTTON_NAME, "Button_Red", new Vector3(125f, -100f, 0f), size, 3, LocalizeId.MESSAGE_CANCEL, null, box.OnCancelClick, 1);
        UiButton confirm = UiLayoutKit.TextButton(scene, p, UIMessageBox.CONFIRM_BUTTON_NAME, "Button_Green", new Vector3(0f, -100f, 0f), size, 3, LocalizeId.MESSAGE_CONFIRM, null, box.OnConfirmClick, 0);

        // OK first in a confirmation; the box is modal, so nothing behind it takes a key or a press
        UiLayoutKit.Scope(panel, true, ok, confirm);
        return box;
    }

    /// <summary>A light panel with a title ribbon on its top edge.</summary>
    public static void Frame(Engine.Scene.Scene scene, Transform parent, Vector2 size, Vector3 at, int titleUid)
    {
        UiLayoutKit.Sliced(scene, parent, "Frame", "Panel", at, size, 1);
        Ribbon(scene, parent, at + new Vector3(0f, size.Y * 0.5f, 0f), titleUid);
    }

    public static void Ribbon(Engine.Scene.Scene scene, Transform parent, Vector3 at, int titleUid)
    {
        UiSprite ribbon = UiLayoutKit.Sliced(scene, parent, "Header", "Panel_Header", at, new Vector2(320f, 64f), 2);
        UiLayoutKit.Caption(scene, ribbon.Transform, "Label", titleUid, new Vector3(0f, 2f, 0f), new Vector2(290f, 50f), 30f, 3, UiLayoutKit.RibbonInk);
    }

    /// <summary>The panel fades in each time it opens (real time, so also at a time scale of 0).</summary>
    private static void FadeIn(SceneObject panel)
    {
        UiAlphaTween fade = panel.AddComponent<UiAlphaTween>();
        fade.From = 0f;
        fade.To = 1f;
        fade.Duration = 0.15f;
        fade.Curve = AnimationCurve.Linear();
        fade.Enabled = false;
    }
}
