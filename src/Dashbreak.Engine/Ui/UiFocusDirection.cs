namespace Dashbreak.Engine.Ui;

/// <summary>A direction focus moves in on the screen.</summary>
public enum UiFocusDirection
{
    Left,
    Right,
    Up,
    Down,
}
