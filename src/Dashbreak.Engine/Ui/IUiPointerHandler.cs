using System.Numerics;

namespace Dashbreak.Engine.Ui;

/// <summary>
/// A component on a hit-target widget's object that the UI camera tells about presses on it. Positions are in UI
/// space.
/// </summary>
public interface IUiPointerHandler
{
    void OnPointerDown(Vector2 position);

    /// <summary>The press ended; <paramref name="inside"/> says whether it ended over the widget.</summary>
    void OnPointerUp(Vector2 position, bool inside);

    /// <summary>The press ended over the widget it began on and did not turn into a drag of something else.</summary>
    void OnPointerClick();

    /// <summary>The pointer moved onto (true) or off (false) the widget while no press was held.</summary>
    void OnPointerHover(bool over);
}
