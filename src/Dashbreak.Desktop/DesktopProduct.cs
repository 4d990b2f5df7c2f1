using Dashbreak.Engine.Device;

namespace Dashbreak.Desktop;

/// <summary>The product's name, given to the engine, which names the data directory and the log after it.</summary>
internal static class DesktopProduct
{
    public static readonly ProductName Name = new("Dashbreak", "dashbreak");
}
