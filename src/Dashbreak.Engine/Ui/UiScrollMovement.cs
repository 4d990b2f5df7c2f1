/*
 * Picks which coordinate of its content a scroll view moves.
 */
namespace Dashbreak.Engine.Ui;

public enum UiScrollMovement
{
    Vertical,
    Horizontal,
}
