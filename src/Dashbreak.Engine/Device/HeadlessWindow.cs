namespace Dashbreak.Engine.Device;

/// <summary>The window of a host without one: it only remembers what it was asked.</summary>
public sealed class HeadlessWindow : IWindowControl
{
    public bool IsFullscreen { get; private set; }

    /// <summary>How many times the game asked for a change.</summary>
    public int Requests { get; private set; }

    public void SetFullscreen(bool fullscreen)
    {
        IsFullscreen = fullscreen;
        Requests++;
    }
}
