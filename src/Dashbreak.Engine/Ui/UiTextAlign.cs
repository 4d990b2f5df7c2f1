/*
 * Selects each line's x in UiTextLayout.Place: zero, half or all the spare width.
 */
namespace Dashbreak.Engine.Ui;

public enum UiTextAlign
{
    Left,
    Centre,
    Right,
}
