using System.Numerics;
using Dashbreak.Engine.Rendering;

namespace Dashbreak.Engine.Ui;

/// <summary>
/// A stretch of a label's plain text in one colour. Without a colour of its own it takes the label's colour; a
/// colour of its own is tinted by the label's colour unless the stretch lies inside [c]…[/c].
/// </summary>
public readonly record struct UiTextRun(int Start, int Length, bool HasColour, Color Colour, bool IgnoreTint)
{
    /// <summary>The colour this stretch is drawn in on a label of the given colour (alpha handled by the caller).</summary>
    public Color Resolve(Color labelColour)
    {
        if (HasColour)
        {
            return IgnoreTint ? Colour : Colour * labelColour;
        }

        return IgnoreTint ? Color.White : labelColour;
    }
}
