/*
 * Compares the button's enabled state with the state last drawn and recolours the sprite on its
 * own object when the two differ, and again at creation and on showing.
 */
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Ui;

namespace Dashbreak.Game.UI;

/// <summary>An icon on a button that greys with it: while the button is disabled its icon is drawn faded.</summary>
public class UIButtonIcon : Component
{
    public static readonly Color DISABLED_COLOR = new(0.62f, 0.62f, 0.68f, 0.75f);

    public UiButton? kButton;

    internal UiSprite? mSprite;
    private bool mShownEnabled = true;

    protected override void OnCreate()
    {
        mSprite = GetComponent<UiSprite>();
        // A button assigned beforehand is kept; otherwise it is looked up through the parents.
        kButton ??= Owner.GetComponentInParent<UiButton>();
        Apply();
    }

    protected override void OnShow() => Apply();

    protected override void OnFrame()
    {
        if (kButton is not null && kButton.IsEnabled != mShownEnabled)
        {
            Apply();
        }
    }

    private void Apply()
    {
        if (kButton is null || mSprite is null)
        {
            return;
        }

        // Recorded along with the colour, so OnFrame does nothing more until the button changes
        // again.
        mShownEnabled = kButton.IsEnabled;
        mSprite.Color = mShownEnabled ? Color.White : DISABLED_COLOR;
    }
}
