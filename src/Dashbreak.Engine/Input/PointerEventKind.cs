/*
 * Names the pointer change that a caller queues through InputState.QueuePointer.
 */
namespace Dashbreak.Engine.Input;

public enum PointerEventKind
{
    Move,
    Down,
    Up,
    Wheel,
}
