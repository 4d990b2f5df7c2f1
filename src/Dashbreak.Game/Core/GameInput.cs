using Dashbreak.Engine.Input;
using Dashbreak.Engine.Ui;
using Dashbreak.Game.Data;
using Dashbreak.Game.UI;

namespace Dashbreak.Game.Core;

/// <summary>
/// The one place the game asks which key does what: the character's Jump and Dash and the back key all come through
/// here, so rebinding (<see cref="KeyBindings"/>) and the Jump-on-press setting hold everywhere. A key the menus'
/// focus has just used (the Space that pressed Continue) is left to the menus until it has been let go, and
/// nothing behind a modal dialog hears Jump or Dash.
/// </summary>
public static class GameInput
{
    private static readonly Key[] MENU_BACK_KEYS = [Key.Escape, Key.PadB, Key.PadStart];

    /// <summary>Whether the action's key or button acted this frame: Jump on release (or press, if set), Dash and Back on press.</summary>
    public static bool Triggered(GameAction _action)
    {
        InputState input = GameScene.Require().Input;
        UiFocusManager? focus = Focus;
        if (_action != GameAction.Back && focus?.ModalScope is not null)
        {
            return false;
        }

        bool onRelease = _action == GameAction.Jump && !GameSettings.jumpOnPress;
        return Acted(input, focus, KeyBindings.Get(_action, BindDevice.Keyboard), onRelease)
            || Acted(input, focus, KeyBindings.Get(_action, BindDevice.Gamepad), onRelease);
    }

    /// <summary>The back key in the menus: Back's own bindings, and always Escape, pad B and Start.</summary>
    public static bool BackInMenu()
    {
        if (Triggered(GameAction.Back))
        {
            return true;
        }

        InputState input = GameScene.Require().Input;
        UiFocusManager? focus = Focus;
        for (int i = 0; i < MENU_BACK_KEYS.Length; i++)
        {
            if (Acted(input, focus, MENU_BACK_KEYS[i], false))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The first key that went down this frame, for capturing a new binding; <see cref="Key.None"/> if none.</summary>
    public static Key FirstKeyDown()
    {
        InputState input = GameScene.Require().Input;
        for (Key k = Key.None + 1; k < Key.Count; k++)
        {
            if (input.GetKeyDown(k))
            {
                return k;
            }
        }

        return Key.None;
    }

    private static UiFocusManager? Focus => MainUIRoot.Instance?.kUICamera?.Root?.Focus;

    private static bool Acted(InputState input, UiFocusManager? focus, Key key, bool onRelease)
    {
        if (key == Key.None || (focus is not null && focus.IsClaimed(key)))
        {
            return false;
        }

        return onRelease ? input.GetKeyUp(key) : input.GetKeyDown(key);
    }
}
