/*
 * Picks the per-user save folder for the running system; it only builds the path and creates
 * nothing.
 */
namespace Dashbreak.Desktop;

/// <summary>Where the game keeps its saves on each system.</summary>
internal static class DataDirectories
{
    public static string Default()
    {
        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Dashbreak");
        }

        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
        {
            return Path.Combine(home, "Library", "Application Support", "Dashbreak");
        }

        // Only an absolute path counts: /data gives /data/dashbreak, while an unset, empty or
        // relative value falls back to .local/share/dashbreak under the home folder.
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        return !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? Path.Combine(xdg, "dashbreak")
            : Path.Combine(home, ".local", "share", "dashbreak");
    }
}
