using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Timing;
using Dashbreak.Engine.Ui;

namespace Dashbreak.Game.UI;

/// <summary>
/// The explanation panel of the tutorial levels: one page per level whose text types itself in; its button starts
/// the level. It also sets which of the Jump and Dash buttons the level allows.
/// </summary>
public class UITutorial : Component
{
    /// <summary>The pages "Level1"…"Level8", at indices 0–7.</summary>
    internal List<SceneObject> mList = new(8);

    internal UiLabel? mLabel;

    internal UiButton? mContinueButton;

    internal UiLabel? mContinueLabel;

    internal int mLanguageID;

    /// <summary>Shows the page of the coming level with an empty text and sets its buttons.</summary>
    public void Open()
    {
    }

    /// <summary>Starts typing the explanation; the continue button enables when it is complete.</summary>
    public void Print()
    {
    }

    /// <summary>The continue button: the panel closes and the level starts.</summary>
    public void OnStartButtonClick()
    {
    }

    /// <summary>The typing reveal of the explanation, on scaled time.</summary>
    public IEnumerator<Wait> ExplainUpdate(int _langID, float _wordDelay)
    {
        yield break;
    }
}
