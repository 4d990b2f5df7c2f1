namespace Dashbreak.Game.Core;

/// <summary>The keyboard or the gamepad: each action has one binding on each.</summary>
public enum BindDevice
{
    Keyboard = 0,
    Gamepad = 1,
}
