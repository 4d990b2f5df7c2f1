using System.Numerics;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Ui;
using Dashbreak.Game.Core;
using Dashbreak.Game.Gameplay;

namespace Dashbreak.Game.UI;

/// <summary>The dash gauge under the character and the marker where a dash would end; both follow the character.</summary>
public class UIPlayerState : UIBase
{
    public const string DASH_GAGE_NAME = "DashGage";
    public const string DASH_POINT_NAME = "DashPoint";
    public const string SLOT_NAME = "Slot";

    /// <summary>How far below the character's feet the gauge hangs, world units.</summary>
    public const float GAGE_DROP = 0.25f;

    internal UiSprite[] mDashGageSlot = [];

    internal Transform? mDashPoint;

    internal Transform? mDashGage;

    internal Player? mPlayer;

    internal bool mIsDraw;

    public void SetPlayer(Player _player) => mPlayer = _player;

    /// <summary>Shows the gauge and the marker and places them.</summary>
    public void On()
    {
        mDashGage?.Owner.SetActive(true);
        mDashPoint?.Owner.SetActive(true);
        mIsDraw = true;
        Place();
    }

    /// <summary>Hides the gauge and the marker.</summary>
    public void Off()
    {
        mDashGage?.Owner.SetActive(false);
        mDashPoint?.Owner.SetActive(false);
        mIsDraw = false;
    }

    /// <summary>Shows this many dashes left (at most the two slots).</summary>
    public void SetDashCount(int _count)
    {
        int n = Math.Min(_count, mDashGageSlot.Length);
        for (int i = 0; i < mDashGageSlot.Length; i++)
        {
            mDashGageSlot[i].Enabled = false;
        }

        for (int i = 0; i < n; i++)
        {
            mDashGageSlot[i].Enabled = true;
        }
    }

    protected override void OnCreate()
    {
        mDashGage = Transform.Find(DASH_GAGE_NAME);
        mDashPoint = Transform.Find(DASH_POINT_NAME);
        // the slots there are, in order; a gauge without them shows nothing
        var slots = new List<UiSprite>(GameDef.MAX_DASH_COUNT);
        for (int i = 0; i < GameDef.MAX_DASH_COUNT; i++)
        {
            if (mDashGage?.Find(SLOT_NAME + i.ToString(System.Globalization.CultureInfo.InvariantCulture))?.Owner.GetComponent<UiSprite>() is { } slot)
            {
                slots.Add(slot);
            }
        }

        mDashGageSlot = slots.ToArray();
    }

    // after the frame tasks, so the camera's zoom of this frame is already in place
    protected override void OnAfterFrame() => Place();

    private void Place()
    {
        if (mPlayer is null || !mIsDraw || mPlayer.IsDestroyed)
        {
            return;
        }

        Vector3 feet = mPlayer.Transform.Position;
        if (mDashGage is not null)
        {
            mDashGage.Position = StageHelper.StageToUIPos(feet + new Vector3(0f, -GAGE_DROP, 0f));
        }

        if (mDashPoint is not null)
        {
            mDashPoint.Position = StageHelper.StageToUIPos(mPlayer.DashPosition());
        }
    }
}
