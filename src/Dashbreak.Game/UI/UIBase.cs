using System.Numerics;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Ui;
using Dashbreak.Game.Data;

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

    /// <summary>
    /// A list screen's showing: the panel pops in again and its title types out afresh in the current language.
    /// </summary>
    protected void PopInWithTypedTitle(UiScaleTween? _scale, UiLabel? _title, UILanguage? _language, int _uid, float _delay)
    {
        _scale?.ResetToBeginning();
        _scale?.PlayForward();
        StopAllTasks();
        if (_title is null)
        {
            return;
        }

        _title.Text = string.Empty;
        if (_language is not null)
        {
            _language.kLangeageUID = _uid;
        }

        StartTask(TypingReveal.Run(_title, LangHelper.GetText(_uid), _delay, true));
    }

    protected override void OnShow()
    {
        Transform.LocalPosition = Vector3.Zero;
        OnEnableEvent();
        OnEnableAnimation();
    }
}
