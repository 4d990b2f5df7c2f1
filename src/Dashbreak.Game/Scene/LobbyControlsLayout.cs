/*
 * Lays out the key-binding page under the option panel, taking its rows from the arrays of
 * UIControlsPage, so the number of actions is decided there. The buttons get no click handler
 * here, and the page component is attached once the named rows and buttons exist. The page is
 * returned switched off, so the caller has to activate it to show it.
 */
using System.Numerics;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Ui;
using Dashbreak.Game.UI;
using static Dashbreak.Game.SceneSetup.UiLayoutKit;

namespace Dashbreak.Game.SceneSetup;

/// <summary>
/// The option panel's key-binding page: a column of keyboard keys and one of pad buttons under their headings, a row
/// per action, the status line, and Reset and Back at the foot.
/// </summary>
public static class LobbyControlsLayout
{
    /// <summary>
    /// Used for both the heading and the slots of a column. The columns are 310 apart and a slot is
    /// 270 wide, which leaves a gap of 40.
    /// </summary>
    public const float KEYBOARD_X = -30f;
    public const float GAMEPAD_X = 280f;
    public static readonly Vector2 SlotSize = new(270f, 64f);

    public static UIControlsPage Build(Engine.Scene.Scene _scene, Transform _panel)
    {
        SceneObject page = Node(_scene, _panel, "Controls");
        Transform c = page.Transform;
        Caption(_scene, c, "KeyboardCaption", 90600007, new Vector3(KEYBOARD_X, 170f, 0f), new Vector2(260f, 36f), 24f, 3, SoftInk);
        Caption(_scene, c, "GamepadCaption", 90600008, new Vector3(GAMEPAD_X, 170f, 0f), new Vector2(260f, 36f), 24f, 3, SoftInk);
        for (int a = 0; a < UIControlsPage.ROW_NAMES.Length; a++)
        {
            // Rows fall at 100, 20 and -60, with 16 between slots. A fourth would land at -140, on
            // top of the status line at -128.
            float y = 100f - (a * 80f);
            SceneObject row = Node(_scene, c, UIControlsPage.ROW_NAMES[a], new Vector3(0f, y, 0f));
            // ACTION_UIDS is read with the index of ROW_NAMES, so it needs an entry for each row,
            // in the same order.
            Caption(_scene, row.Transform, "Caption", UIControlsPage.ACTION_UIDS[a], new Vector3(-360f, 0f, 0f), new Vector2(200f, 40f), 27f, 3, Ink, UiTextAlign.Left);
            TextButton(_scene, row.Transform, "Keyboard", "Button_Normal", new Vector3(KEYBOARD_X, 0f, 0f), SlotSize, 3, 0, null, null, a * 2);
            // The last arguments number the slots in pairs, 0 and 1, then 2 and 3. Reset and Back
            // use 10 and 11, so a sixth row would repeat their numbers.
            TextButton(_scene, row.Transform, "Gamepad", "Button_Normal", new Vector3(GAMEPAD_X, 0f, 0f), SlotSize, 3, 0, null, null, (a * 2) + 1);
        }

        UiLabel status = Caption(_scene, c, "StatusLabel", 0, new Vector3(0f, -128f, 0f), new Vector2(820f, 34f), 22f, 3, new Color(0.75f, 0.15f, 0.15f, 1f));
        _ = status;
        TextButton(_scene, c, "ResetButton", "Button_Yellow", new Vector3(-150f, -192f, 0f), new Vector2(240f, 76f), 3, 90600012, "Icon_Retry", null, 10);
        TextButton(_scene, c, "BackButton", "Button_Green", new Vector3(150f, -192f, 0f), new Vector2(240f, 76f), 3, 90600016, null, null, 11);
        UIControlsPage controls = page.AddComponent<UIControlsPage>();
        page.SetActive(false);
        return controls;
    }
}
