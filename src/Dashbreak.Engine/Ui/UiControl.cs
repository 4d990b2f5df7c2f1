using System.Numerics;
using Dashbreak.Engine.Scene;

namespace Dashbreak.Engine.Ui;

/// <summary>A component that reacts to presses on its object's widget; override what matters.</summary>
public abstract class UiControl : Component, IUiPointerHandler
{
    public virtual void OnPointerDown(Vector2 position)
    {
    }

    public virtual void OnPointerUp(Vector2 position, bool inside)
    {
    }

    public virtual void OnPointerClick()
    {
    }

    public virtual void OnPointerHover(bool over)
    {
    }
}
