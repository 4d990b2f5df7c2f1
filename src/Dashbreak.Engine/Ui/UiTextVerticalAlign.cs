/*
 * Vertical placement choices for text; an unset value is Top, zero.
 */
namespace Dashbreak.Engine.Ui;

public enum UiTextVerticalAlign
{
    Top,
    Middle,
    Bottom,
}
