namespace Dashbreak.Engine.Ui;

/// <summary>Which horizontal screen edge (or the middle line) an anchored widget keeps to; None leaves y alone.</summary>
public enum UiAnchorVertical
{
    None,
    Bottom,
    Middle,
    Top,
}
