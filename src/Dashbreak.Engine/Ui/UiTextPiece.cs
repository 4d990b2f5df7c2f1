namespace Dashbreak.Engine.Ui;

/// <summary>
/// One laid-out piece of a label: a part of one line in one colour stretch, <see cref="Length"/> characters of the
/// plain text from <see cref="Start"/>. X and Y place its top-left corner from the top-left of the label's
/// rectangle, in unscaled units, y down.
/// </summary>
public readonly record struct UiTextPiece(int Start, int Length, float X, float Y, int Line, int Run);
