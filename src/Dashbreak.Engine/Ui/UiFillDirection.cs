namespace Dashbreak.Engine.Ui;

/// <summary>Which way a filled sprite grows as its fill amount rises.</summary>
public enum UiFillDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
