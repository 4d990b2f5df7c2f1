using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Ui;

namespace Dashbreak.Game.UI;

/// <summary>The start-up title overlay: once the UI is ready it fades and rises away, then hides for good.</summary>
public class UITitle : Component
{
    internal UiPositionTween? mPivotTween;
    internal UiAlphaTween? mTitleTween;

    /// <summary>Plays the fade and then the rise forward from where they stand.</summary>
    public void Disappear()
    {
        mTitleTween?.PlayForward();
        mPivotTween?.PlayForward();
    }

    /// <summary>The fade has ended: the title goes.</summary>
    public void OnQuit() => Owner.SetActive(false);

    protected override void OnCreate()
    {
        mPivotTween = UILevelSelect.Find<UiPositionTween>(Transform, "Pivot");
        mTitleTween = UILevelSelect.Find<UiAlphaTween>(Transform, "Pivot/Sprite");
        if (mPivotTween is not null)
        {
            mPivotTween.Enabled = false;
        }

        if (mTitleTween is not null)
        {
            mTitleTween.Enabled = false;
            mTitleTween.OnFinished.Add(OnQuit);
        }
    }
}
