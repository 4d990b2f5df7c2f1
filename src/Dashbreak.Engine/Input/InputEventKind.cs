namespace Dashbreak.Engine.Input;

/// <summary>What one input event is. The numbers are stored in input logs: never renumber, only add.</summary>
public enum InputEventKind : byte
{
    KeyDown = 1,
    KeyUp = 2,
    PointerMove = 3,
    PointerDown = 4,
    PointerUp = 5,
    PointerWheel = 6,
    FocusLost = 7,
    FocusGained = 8,
    Text = 9,
}
