namespace Dashbreak.Engine.Ui;

/// <summary>
/// One laid-out piece of a label: a part of one line in one colour stretch. X and Y place its top-left corner from
/// the top-left of the label's rectangle, in unscaled units, y down.
/// </summary>
public readonly record struct UiTextPiece(string Text, float X, float Y, int Line, int Run);
