namespace Dashbreak.Engine.Device;

/// <summary>
/// The product's name as the host gives it: the engine names the data directory and the log after it, so that a
/// host's saves and logs are found where that host put them.
/// </summary>
/// <param name="DisplayName">As people read it ("Dashbreak"): the data directory's name on Windows and macOS.</param>
/// <param name="FileName">As files are named ("dashbreak"): the data directory's name on Linux, the log file's stem.</param>
public sealed record ProductName(string DisplayName, string FileName)
{
    public string DisplayName { get; } = Checked(DisplayName, nameof(DisplayName));

    public string FileName { get; } = Checked(FileName, nameof(FileName));

    /// <summary>The log file in the data directory ("dashbreak.log").</summary>
    public string LogFileName => FileName + ".log";

    /// <summary>The data directory's own name under the system's place for application data.</summary>
    public string DataDirectoryName(DesktopPlatform platform) => platform == DesktopPlatform.Linux ? FileName : DisplayName;

    private static string Checked(string name, string parameter)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name, parameter);
        if (name.AsSpan().IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || name.Contains('/', StringComparison.Ordinal) || name.Contains('\\', StringComparison.Ordinal) || name is "." or "..")
        {
            throw new ArgumentException($"'{name}' cannot name a file", parameter);
        }

        return name;
    }
}
