using System.Numerics;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Ui;

namespace Dashbreak.Game.UI;

/// <summary>
/// A panel: a screen part the menu state machine shows and hides as a group. At the moment it is shown it goes back
/// to the centre, runs its own hook, then restarts the tweens on its object.
/// </summary>
public abstract class UIBase : Component
{
    /// <summary>Restarts every tween on the panel's own object from its beginning.</summary>
    public virtual void OnEnableAnimation()
    {
        IReadOnlyList<Component> components = Owner.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is UiTween tween)
            {
                tween.ResetToBeginning();
                tween.PlayForward();
            }
        }
    }

    /// <summary>The panel's own work when it is shown.</summary>
    public virtual void OnEnableEvent()
    {
    }

    protected override void OnShow()
    {
        Transform.LocalPosition = Vector3.Zero;
        OnEnableEvent();
        OnEnableAnimation();
    }
}
