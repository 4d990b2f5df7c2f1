using System.Globalization;
using System.Numerics;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Ui;
using Dashbreak.Game.Core;

namespace Dashbreak.Game.UI;

/// <summary>A strip of up to five stage spots with a mark over the current one.</summary>
public class UILevelProgress : Component
{
    public const string POINT_NAME = "Point";
    public const string CURRENT_NAME = "Current";
    public const string LINE_NAME = "Line";

    /// <summary>How far above its spot the current mark stands, UI units.</summary>
    public const float CURRENT_RISE = 50f;

    internal UiGrid? mGrid;

    internal Transform? mProgCurPoint;

    internal UiSprite? mProgStageLineSpr;

    internal UiSprite[] mStageSpotSpr = [];

    internal UiScaleTween[] mStageSpotTweens = [];

    internal UiScaleTween? mStageLineTween;

    /// <summary>Shows this many spots (1 to 5), the last one growing to twice the size, the line under them.</summary>
    public void Set(int _maxCnt, int _cellWidth)
    {
        if (mStageSpotSpr.Length == 0)
        {
            return;
        }

        int count = Math.Clamp(_maxCnt, 1, mStageSpotSpr.Length);
        for (int i = 0; i < mStageSpotSpr.Length; i++)
        {
            mStageSpotSpr[i].Owner.SetActive(false);
        }

        for (int i = 0; i < count; i++)
        {
            mStageSpotSpr[i].Owner.SetActive(true);
            mStageSpotTweens[i].To = Vector3.One;
        }

        mStageSpotTweens[count - 1].To = new Vector3(2f, 2f, 2f);
        if (mProgStageLineSpr is not null)
        {
            mProgStageLineSpr.Width = _cellWidth * (count - 1);
        }

        if (mGrid is not null)
        {
            mGrid.HideInactive = true;
            mGrid.CellWidth = _cellWidth;
            mGrid.Reposition();
        }
    }

    /// <summary>Puts the current mark over a spot.</summary>
    public void Current(int _stageIndex)
    {
        if (mProgCurPoint is null || _stageIndex < 0 || _stageIndex >= mStageSpotSpr.Length)
        {
            return;
        }

        mProgCurPoint.Owner.SetActive(true);
        mProgCurPoint.LocalPosition = mStageSpotSpr[_stageIndex].Transform.LocalPosition + new Vector3(0f, CURRENT_RISE, 0f);
    }

    /// <summary>Plays every spot's and the line's tween from the start and hides the current mark.</summary>
    public void Spread()
    {
        for (int i = 0; i < mStageSpotTweens.Length; i++)
        {
            mStageSpotTweens[i].ResetToBeginning();
            mStageSpotTweens[i].PlayForward();
        }

        if (mStageLineTween is not null)
        {
            mStageLineTween.ResetToBeginning();
            mStageLineTween.PlayForward();
        }

        mProgCurPoint?.Owner.SetActive(false);
    }

    protected override void OnCreate()
    {
        Transform? point = Transform.Find(POINT_NAME);
        mGrid = point?.Owner.GetComponent<UiGrid>();
        mProgCurPoint = Transform.Find(CURRENT_NAME);
        mProgStageLineSpr = Transform.Find(LINE_NAME)?.Owner.GetComponent<UiSprite>();
        mStageLineTween = mProgStageLineSpr?.Owner.GetComponent<UiScaleTween>();
        int spots = point is null ? 0 : GameDef.MAX_LEVEL_RANDOM_STAGE;
        mStageSpotSpr = new UiSprite[spots];
        mStageSpotTweens = new UiScaleTween[spots];
        for (int i = 0; i < spots; i++)
        {
            SceneObject spot = point!.Find(i.ToString(CultureInfo.InvariantCulture))!.Owner;
            mStageSpotSpr[i] = spot.GetComponent<UiSprite>()!;
            mStageSpotTweens[i] = spot.GetComponentInChildren<UiScaleTween>(true)!;
        }
    }
}
