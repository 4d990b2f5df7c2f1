using Dashbreak.Engine.Ui;

namespace Dashbreak.Game.UI;

/// <summary>The mission HUD: a row of hearts, the bonus time left on the level and the bugs broken.</summary>
public class UIPlayInfo : UIBase
{
    internal UiSprite[] mHeartFillSprite = [];

    internal UiSprite[] mHeartBoardSprite = [];

    internal UiAlphaTween[] mHeartAlphaTween = [];

    internal UiScaleTween[] mHeartScaleTween = [];

    internal UiLabel? mTimerLabel;

    internal UiLabel? mBugCountLabel;

    /// <summary>Sets the heart row up for a run of this many hearts.</summary>
    public void InitHeart(int _count)
    {
    }

    /// <summary>Plays the loss of the heart at this slot (the hearts left after the loss).</summary>
    public void SetHeart(int _count)
    {
    }

    /// <summary>Shows the time with one decimal.</summary>
    public void SetTimer(float _time)
    {
    }

    public void SetBug(int _cnt)
    {
    }
}
