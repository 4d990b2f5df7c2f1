namespace Dashbreak.Engine.Rendering;

/// <summary>A component that takes every animation event of the animator on its object by name.</summary>
#pragma warning disable CA1711 // it handles animation events; the name says so
public interface IAnimationEventHandler
{
    void OnAnimationEvent(string eventName);
}
#pragma warning restore CA1711
