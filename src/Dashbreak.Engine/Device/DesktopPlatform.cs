namespace Dashbreak.Engine.Device;

/// <summary>The desktop systems whose conventions decide where saves live.</summary>
public enum DesktopPlatform
{
    Linux,
    Windows,
    MacOS,
}
