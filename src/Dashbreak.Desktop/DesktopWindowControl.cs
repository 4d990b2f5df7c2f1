using Dashbreak.Engine.Device;

namespace Dashbreak.Desktop;

/// <summary>The game's way to the window: fullscreen is switched by the window before its next frame.</summary>
internal sealed class DesktopWindowControl(Func<bool> isFullscreen, Action<bool> request) : IWindowControl
{
    public bool IsFullscreen => isFullscreen();

    public void SetFullscreen(bool fullscreen) => request(fullscreen);
}
