using Dashbreak.Engine.Scene;

namespace Dashbreak.Engine.Ui;

/// <summary>
/// Marks the widget on its object as a place the keyboard and gamepad focus can rest on. Pressing it (Enter, Space,
/// pad A) does what a click does: every pointer handler on the object gets the click, so a button clicks and a toggle
/// toggles. It never takes focus while hidden, faded out, outside a modal scope that is up, or while the button on
/// its object is disabled.
/// </summary>
public sealed class UiFocusable : Component
{
    private UiRoot? mRoot;
    private UiWidget? mWidget;
    private UiButton? mButton;

    /// <summary>Place in the Tab order; equal orders go in hierarchy order.</summary>
    public int Order { get; set; }

    /// <summary>The widget whose rectangle the focus ring frames and arrows measure from.</summary>
    public UiWidget? Widget => mWidget ??= GetComponent<UiWidget>();

    /// <summary>Whether the control on the object takes presses now (a disabled button does not).</summary>
    public bool IsInteractable => (mButton ??= GetComponent<UiButton>()) is not { IsEnabled: false };

    /// <summary>Runs the object's click, as a pointer click over it would.</summary>
    public void Submit()
    {
        IReadOnlyList<Component> comps = Owner.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is IUiPointerHandler handler && comps[i].IsActiveAndEnabled)
            {
                handler.OnPointerClick();
            }
        }
    }

    protected internal override void OnCreate() => mRoot = UiRoot.Of(this);

    protected internal override void OnShow() => (mRoot ??= UiRoot.Of(this))?.Focus.MarkDirty();

    protected internal override void OnHide() => mRoot?.Focus.MarkDirty();

    protected override void OnCloned()
    {
        mRoot = null;
        mWidget = null;
        mButton = null;
    }
}
