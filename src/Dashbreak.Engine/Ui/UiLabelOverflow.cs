namespace Dashbreak.Engine.Ui;

/// <summary>What a label does when its text does not fit its rectangle.</summary>
public enum UiLabelOverflow
{
    /// <summary>Wraps to the width and lowers the font size until the text fits the height and the line limit.</summary>
    ShrinkContent,

    /// <summary>Wraps to the width and drops the lines that do not fit the height or the line limit.</summary>
    ClampContent,

    /// <summary>No wrapping; the widget takes the size of its text.</summary>
    ResizeFreely,

    /// <summary>Wraps to the width; the widget takes the height of its text.</summary>
    ResizeHeight,
}
