using System.Numerics;

namespace Dashbreak.Engine.Ui;

/// <summary>Measures text in the font the UI draws with. Sizes come back in the units the font size is given in.</summary>
public interface IUiTextMeasurer
{
    /// <summary>Advance width of the text on one line, and the height of one line, at this font size (the line
    /// height also for empty text). Called when a label's text or size changes, never per frame.</summary>
    Vector2 MeasureText(ReadOnlySpan<char> text, float fontSize);
}
