namespace Dashbreak.Engine.Ui;

public enum UiTweenStyle
{
    /// <summary>One pass; the tween switches itself off at the end and runs its finished callbacks.</summary>
    Once,

    /// <summary>Pass after pass in the same direction.</summary>
    Loop,

    /// <summary>Forward, back, forward… without end.</summary>
    PingPong,
}
