namespace Dashbreak.Engine.Device;

/// <summary>
/// Where the game keeps its saves and logs, by each system's convention, named after the product the host gives:
/// $XDG_DATA_HOME/&lt;file name&gt; (or ~/.local/share/&lt;file name&gt;) on Linux, %APPDATA%\&lt;display name&gt; on
/// Windows, ~/Library/Application Support/&lt;display name&gt; on macOS. A directory given on the command line wins
/// over all of them.
/// </summary>
public static class DataDirectoryResolver
{
    public static DesktopPlatform CurrentPlatform =>
        OperatingSystem.IsWindows() ? DesktopPlatform.Windows
        : OperatingSystem.IsMacOS() ? DesktopPlatform.MacOS
        : DesktopPlatform.Linux;

    /// <summary>The data directory of this machine's user; <paramref name="overrideDirectory"/> (--data-dir) wins.</summary>
    public static string Resolve(ProductName product, string? overrideDirectory = null) =>
        Resolve(product, overrideDirectory, CurrentPlatform, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>The same rules with the system's facts passed in.</summary>
    public static string Resolve(ProductName product, string? overrideDirectory, DesktopPlatform platform, Func<string, string?> environment, string homeDirectory)
    {
        ArgumentNullException.ThrowIfNull(product);
        ArgumentNullException.ThrowIfNull(environment);
        if (!string.IsNullOrWhiteSpace(overrideDirectory))
        {
            return Path.GetFullPath(overrideDirectory);
        }

        // Without a home directory the saves go beside the working directory rather than nowhere.
        string home = string.IsNullOrEmpty(homeDirectory) ? Environment.CurrentDirectory : homeDirectory;
        switch (platform)
        {
            case DesktopPlatform.Windows:
                string? appData = environment("APPDATA");
                return Path.Combine(string.IsNullOrEmpty(appData) ? Path.Combine(home, "AppData", "Roaming") : appData, product.DataDirectoryName(platform));
            case DesktopPlatform.MacOS:
                return Path.Combine(home, "Library", "Application Support", product.DataDirectoryName(platform));
            default:
                // A relative XDG_DATA_HOME is invalid by the XDG rules and is ignored.
                string? xdg = environment("XDG_DATA_HOME");
                string dataHome = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
                return Path.Combine(dataHome, product.DataDirectoryName(platform));
        }
    }
}
