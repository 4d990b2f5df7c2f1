using Dashbreak.Engine.Ui;

namespace Dashbreak.Game.UI;

/// <summary>The achievement panel; no menu state shows it, so it is seen only while the UI is created.</summary>
public class UIAchievement : UIBase
{
    internal UiScaleTween? mScaleTween;
    internal UiPositionTween? mPosTween;

    public override void OnEnableEvent()
    {
        mScaleTween?.ResetToBeginning();
        mScaleTween?.PlayForward();
        mPosTween?.ResetToBeginning();
        mPosTween?.PlayForward();
    }

    protected override void OnCreate()
    {
        mScaleTween = Transform.Find("Pivot")?.Owner.GetComponentInChildren<UiScaleTween>(true);
        mPosTween = UILevelSelect.Find<UiPositionTween>(Transform, "TitleLabel");
        if (mScaleTween is not null)
        {
            mScaleTween.Enabled = false;
        }

        if (mPosTween is not null)
        {
            mPosTween.Enabled = false;
        }
    }
}
