namespace Dashbreak.Engine.Ui;

/// <summary>Which vertical screen edge (or the centre line) an anchored widget keeps to; None leaves x alone.</summary>
public enum UiAnchorHorizontal
{
    None,
    Left,
    Centre,
    Right,
}
