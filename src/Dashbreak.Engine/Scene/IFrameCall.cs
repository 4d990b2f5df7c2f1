namespace Dashbreak.Engine.Scene;

/// <summary>A piece of a component's own code the frame runs: a hook, a frame task's next step, a timed call.</summary>
internal interface IFrameCall
{
    Component Owner { get; }

    void Run();
}
