using Dashbreak.Engine.Input;
using Dashbreak.Engine.Storage;
using Dashbreak.Game.Core;

namespace Dashbreak.Game.Data;

/// <summary>
/// Which key and which pad button do Jump, Dash and Back, kept in the plain store under keys of their own. Every
/// action has one key on the keyboard and one button on the pad; a key serves one action at a time. Escape belongs to
/// Back: it cannot be given to another action, and it stays Back in the menus whatever Back is bound to.
/// </summary>
public static class KeyBindings
{
    private static readonly string[] KEYBOARD_KEYS = ["BindKeyJump", "BindKeyDash", "BindKeyBack"];
    private static readonly string[] PAD_KEYS = ["BindPadJump", "BindPadDash", "BindPadBack"];
    private static readonly Key[] KEYBOARD_DEFAULTS = [Key.Space, Key.Return, Key.Escape];
    private static readonly Key[] PAD_DEFAULTS = [Key.PadA, Key.PadX, Key.PadStart];

    private static IPreferenceStore Plain => GameScene.Require().Preferences;

    /// <summary>The key bound to the action on the device; the default when nothing (or nothing usable) is stored.</summary>
    public static Key Get(GameAction _action, BindDevice _device)
    {
        int a = (int)_action;
        if (a < 0 || a >= (int)GameAction.Max)
        {
            return Key.None;
        }

        Key fallback = _device == BindDevice.Gamepad ? PAD_DEFAULTS[a] : KEYBOARD_DEFAULTS[a];
        var key = (Key)Plain.GetInt(StoreKey(_action, _device), (int)fallback);
        return IsAllowed(_action, _device, key) ? key : fallback;
    }

    /// <summary>The default key of the action on the device.</summary>
    public static Key Default(GameAction _action, BindDevice _device) =>
        _device == BindDevice.Gamepad ? PAD_DEFAULTS[(int)_action] : KEYBOARD_DEFAULTS[(int)_action];

    /// <summary>The action the key is bound to on the device, if any.</summary>
    public static GameAction? ActionOf(Key _key, BindDevice _device)
    {
        for (int a = 0; a < (int)GameAction.Max; a++)
        {
            if (Get((GameAction)a, _device) == _key)
            {
                return (GameAction)a;
            }
        }

        return null;
    }

    /// <summary>
    /// Binds the key to the action unless it is not a key of that device, is Escape for anything but Back, or is
    /// bound to another action already (<paramref name="_conflict"/> then names it); nothing changes when refused.
    /// </summary>
    public static BindResult TryBind(GameAction _action, BindDevice _device, Key _key, out GameAction _conflict)
    {
        _conflict = _action;
        if (!IsAllowed(_action, _device, _key))
        {
            return BindResult.NotAllowed;
        }

        GameAction? owner = ActionOf(_key, _device);
        if (owner is GameAction other && other != _action)
        {
            _conflict = other;
            return BindResult.TakenByOther;
        }

        Plain.SetInt(StoreKey(_action, _device), (int)_key);
        return BindResult.Bound;
    }

    /// <summary>Every action back to its default key and button.</summary>
    public static void ResetDefaults()
    {
        for (int a = 0; a < (int)GameAction.Max; a++)
        {
            Plain.DeleteKey(KEYBOARD_KEYS[a]);
            Plain.DeleteKey(PAD_KEYS[a]);
        }
    }

    /// <summary>
    /// Binds as a recording had it, whatever is bound now (a replay sets every action in turn, so a swap passes
    /// through a moment of two actions on one key); a key not allowed for the action is not kept.
    /// </summary>
    public static void Restore(GameAction _action, BindDevice _device, Key _key)
    {
        if ((int)_action >= 0 && _action < GameAction.Max && IsAllowed(_action, _device, _key))
        {
            Plain.SetInt(StoreKey(_action, _device), (int)_key);
        }
    }

    /// <summary>Pad buttons for the pad, other keys for the keyboard; Escape only for Back.</summary>
    public static bool IsAllowed(GameAction _action, BindDevice _device, Key _key)
    {
        if (_key is <= Key.None or >= Key.Count || _key == Key.F11)
        {
            return false;
        }

        if (_device == BindDevice.Gamepad)
        {
            return IsPadButton(_key);
        }

        return !IsPadButton(_key) && (_key != Key.Escape || _action == GameAction.Back);
    }

    public static bool IsPadButton(Key _key) => _key is >= Key.PadA and <= Key.PadBack;

    private static string StoreKey(GameAction _action, BindDevice _device) =>
        _device == BindDevice.Gamepad ? PAD_KEYS[(int)_action] : KEYBOARD_KEYS[(int)_action];
}
