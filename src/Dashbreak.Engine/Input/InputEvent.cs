using System.Numerics;

namespace Dashbreak.Engine.Input;

/// <summary>
/// One thing the player did, as the host reported it: a key, a pointer event (window pixels, y down), the window
/// gaining or losing focus, or a character typed (for text fields; the keyboard layout and input method have made it).
/// The frame loop applies them in the order they came.
/// </summary>
public readonly record struct InputEvent(InputEventKind Kind, Key Key, Vector2 Position, float Wheel, char Character = '\0')
{
    public static InputEvent KeyChange(Key key, bool down) => new(down ? InputEventKind.KeyDown : InputEventKind.KeyUp, key, default, 0f);

    public static InputEvent PointerChange(Vector2 position, PointerEventKind kind, float wheel = 0f) => kind switch
    {
        PointerEventKind.Down => new(InputEventKind.PointerDown, Key.None, position, 0f),
        PointerEventKind.Up => new(InputEventKind.PointerUp, Key.None, position, 0f),
        PointerEventKind.Wheel => new(InputEventKind.PointerWheel, Key.None, position, wheel),
        _ => new(InputEventKind.PointerMove, Key.None, position, 0f),
    };

    public static InputEvent Text(char character) => new(InputEventKind.Text, Key.None, default, 0f, character);

    public static InputEvent Focus(bool gained) => new(gained ? InputEventKind.FocusGained : InputEventKind.FocusLost, Key.None, default, 0f);

    public bool IsKey => Kind is InputEventKind.KeyDown or InputEventKind.KeyUp;

    public bool IsPointer => Kind is >= InputEventKind.PointerMove and <= InputEventKind.PointerWheel;
}
