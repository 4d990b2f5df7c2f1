using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Timing;
using Dashbreak.Engine.Ui;

namespace Dashbreak.Game.UI;

/// <summary>
/// The curtain between levels: it slides over the play field, shows the coming level's number and, while the screen
/// is covered, has the run controller load the next level.
/// </summary>
public class UINextBlind : Component
{
    internal UiTexture? mBackgroundSprite;

    internal UiPositionTween? mBackgroundTween;

    internal UiLabel? mLevelLabel;

    internal UiScaleTween? mLabelTween;

    /// <summary>Shows the blind; the slide starts after the delay (real speed).</summary>
    public void Print(float _delay)
    {
    }

    /// <summary>The blind's phases: slide, label, load, then the level starts.</summary>
    public IEnumerator<Wait> ProductionStep(float _delay)
    {
        yield break;
    }
}
