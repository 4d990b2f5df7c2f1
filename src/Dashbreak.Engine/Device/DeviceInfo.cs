using System.Reflection;

namespace Dashbreak.Engine.Device;

/// <summary>Facts about the machine the game runs on. The host fills them; tests set what they need.</summary>
public sealed class DeviceInfo
{
    public int ScreenWidth { get; set; } = 1280;

    public int ScreenHeight { get; set; } = 720;

    /// <summary>Two-letter ISO language of the system ("ko", "en", …).</summary>
    public string SystemLanguage { get; set; } = "en";

    public DeviceKind Kind { get; set; } = DeviceKind.Desktop;

    /// <summary>Where saves and logs live; empty in a headless host that keeps everything in memory.</summary>
    public string DataDirectory { get; set; } = string.Empty;

    public string AppVersion { get; set; } = "1.0.0";

    /// <summary>The game was started with its developer tools (the debug console).</summary>
    public bool DebugTools { get; set; }

    /// <summary>
    /// The facts of this desktop: data directory of <paramref name="product"/> (<paramref name="dataDirectoryOverride"/>
    /// is the --data-dir value), system language, and the version of <paramref name="appAssembly"/> (the entry
    /// assembly when null). Screen size is left to the window.
    /// </summary>
    public static DeviceInfo DetectDesktop(ProductName product, string? dataDirectoryOverride = null, Assembly? appAssembly = null) => new()
    {
        Kind = DeviceKind.Desktop,
        DataDirectory = DataDirectoryResolver.Resolve(product, dataDirectoryOverride),
        SystemLanguage = SystemLanguageDetector.Detect(),
        AppVersion = AppVersionReader.Of(appAssembly ?? Assembly.GetEntryAssembly()),
    };
}
