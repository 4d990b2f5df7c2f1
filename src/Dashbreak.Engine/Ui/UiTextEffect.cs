namespace Dashbreak.Engine.Ui;

public enum UiTextEffect
{
    None,

    /// <summary>One copy in the effect colour behind the text, offset by the effect distance (right and down).</summary>
    Shadow,

    /// <summary>Four copies in the effect colour behind the text, offset diagonally by the effect distance.</summary>
    Outline,
}
