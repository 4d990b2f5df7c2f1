namespace Dashbreak.Engine.Rendering;

/// <summary>A component that takes every animation event of the animator on its object by name.</summary>
public interface IAnimationEventHandler
{
    void OnAnimationEvent(string eventName);
}
