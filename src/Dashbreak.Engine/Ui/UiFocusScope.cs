using Dashbreak.Engine.Scene;

namespace Dashbreak.Engine.Ui;

/// <summary>
/// A screen part for focus: when its object is shown, focus goes to the first of <see cref="Defaults"/> that can take
/// it. A modal scope (a message box, a pause panel) also keeps focus, keys and the pointer inside itself while it is
/// up; when it goes, focus returns to where it was before.
/// <para>
/// A panel opts in with one line in its layout: <c>obj.AddComponent&lt;UiFocusScope&gt;().Modal = true;</c> and a
/// <see cref="UiFocusable"/> on each of its buttons (the first one added to <see cref="Defaults"/> is where focus
/// starts, OK in a confirmation). Back (Escape, pad B or Start) runs <see cref="OnBack"/> while the scope is the one
/// in charge; leave it empty where the game handles its back key itself.
/// </para>
/// </summary>
public sealed class UiFocusScope : Component
{
    private UiRoot? mRoot;
    private List<UiFocusable> mDefaults = new(4);
    private List<Action> mOnBack = new(1);

    /// <summary>While shown, nothing outside it takes focus, keys or the pointer.</summary>
    public bool Modal { get; set; }

    /// <summary>Whether showing the scope moves focus to its default.</summary>
    public bool TakeFocusOnShow { get; set; } = true;

    /// <summary>Where focus starts, tried in order; none: the scope's first control in Tab order.</summary>
    public List<UiFocusable> Defaults => mDefaults;

    /// <summary>What the back key does while this scope is in charge.</summary>
    public List<Action> OnBack => mOnBack;

    protected internal override void OnCreate() => mRoot = UiRoot.Of(this);

    protected internal override void OnShow() => (mRoot ??= UiRoot.Of(this))?.Focus.ScopeShown(this);

    protected internal override void OnHide() => mRoot?.Focus.ScopeHidden(this);

    protected override void OnCloned()
    {
        mRoot = null;
        mDefaults = new List<UiFocusable>(mDefaults);
        mOnBack = new List<Action>(mOnBack);
    }
}
