namespace Dashbreak.Engine.Ui;

/// <summary>One widget in the UI camera's draw list, with its sort keys.</summary>
internal readonly record struct UiDrawItem(UiWidget Widget, int PanelDepth, int PanelSequence, int Depth, int Sequence);
