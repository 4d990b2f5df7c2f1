using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Ui;

namespace Dashbreak.Game.UI;

/// <summary>A strip of up to five stage spots with a mark over the current one.</summary>
public class UILevelProgress : Component
{
    internal UiGrid? mGrid;

    internal Transform? mProgCurPoint;

    internal UiSprite? mProgStageLineSpr;

    internal UiSprite[] mStageSpotSpr = [];

    internal UiScaleTween[] mStageSpotTweens = [];

    internal UiScaleTween? mStageLineTween;

    public void Set(int _maxCnt, int _cellWidth)
    {
    }

    public void Current(int _stageIndex)
    {
    }

    public void Spread()
    {
    }
}
