namespace Dashbreak.Engine.Ui;

/// <summary>One line of a label's plain text: where it starts, how many characters it has, how wide it is.</summary>
public readonly record struct UiTextLine(int Start, int Length, float Width);
