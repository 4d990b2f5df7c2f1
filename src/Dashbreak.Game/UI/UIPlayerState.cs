using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Ui;
using Dashbreak.Game.Gameplay;

namespace Dashbreak.Game.UI;

/// <summary>The dash gauge under the character and the marker where a dash would end; both follow the character.</summary>
public class UIPlayerState : UIBase
{
    internal UiSprite[] mDashGageSlot = [];

    internal Transform? mDashPoint;

    internal Transform? mDashGage;

    internal Player? mPlayer;

    internal bool mIsDraw;

    public void SetPlayer(Player _player) => mPlayer = _player;

    /// <summary>Shows the gauge and the marker and places them.</summary>
    public void On() => mIsDraw = true;

    /// <summary>Hides the gauge and the marker.</summary>
    public void Off() => mIsDraw = false;

    /// <summary>Shows this many dashes left (at most two).</summary>
    public void SetDashCount(int _count)
    {
    }
}
