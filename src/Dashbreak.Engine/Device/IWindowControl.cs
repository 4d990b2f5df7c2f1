namespace Dashbreak.Engine.Device;

/// <summary>What the game may ask of the window it runs in.</summary>
public interface IWindowControl
{
    bool IsFullscreen { get; }

    /// <summary>Fullscreen or a window; the host applies it before the next frame.</summary>
    void SetFullscreen(bool fullscreen);
}
