using Dashbreak.Engine.Diagnostics;

namespace Dashbreak.Engine.Storage;

/// <summary>
/// The game's two stores in its data directory: the plain one ("prefs.dat", readable JSON) and the obscured one
/// ("prefs-obscured.dat", encrypted with the install key in "install.key"). The host opens them once, hands
/// <see cref="Plain"/> and <see cref="Obscured"/> to the scene and calls <see cref="Flush"/> (or disposes) on quit.
/// If the directory cannot be used at all the stores fall back to memory, and the log says so. Only one process may
/// have a data directory's stores open: the host claims the directory first (<see cref="DataDirectoryClaim"/>).
/// </summary>
public sealed class PreferenceStores : IDisposable
{
    public const string PlainFileName = "prefs.dat";
    public const string ObscuredFileName = "prefs-obscured.dat";
    public const string KeyFileName = "install.key";

    private PreferenceStores(IPreferenceStore plain, IPreferenceStore obscured)
    {
        Plain = plain;
        Obscured = obscured;
    }

    public IPreferenceStore Plain { get; }

    public IPreferenceStore Obscured { get; }

    /// <summary>Stores that keep everything in memory, for a game whose data directory cannot be used.</summary>
    public static PreferenceStores InMemory() => new(new MemoryPreferenceStore(), new MemoryPreferenceStore());

    /// <param name="coalesceWindow">See <see cref="FilePreferenceStore"/>; null for the default.</param>
    /// <param name="timeProvider">Times the stores' coalescing windows; the system's timers when null.</param>
    public static PreferenceStores Open(string dataDirectory, Log log, TimeSpan? coalesceWindow = null, TimeProvider? timeProvider = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDirectory);
        string directory = Path.GetFullPath(dataDirectory);
        try
        {
            CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Cannot use the data directory {directory} ({e.Message}); settings and progress will not be saved");
            return InMemory();
        }

        IPreferenceStore plain = OpenOne(log, () => new FilePreferenceStore(Path.Combine(directory, PlainFileName), PlainPayloadCodec.Instance, log, coalesceWindow, timeProvider: timeProvider));
        IPreferenceStore obscured = OpenOne(log, () => ObscuredStoreOpener.Open(directory, log, coalesceWindow, timeProvider));
        return new PreferenceStores(plain, obscured);
    }

    /// <summary>Writes everything pending in both stores and waits for it.</summary>
    public void Flush()
    {
        Plain.Flush();
        Obscured.Flush();
    }

    public void Dispose()
    {
        (Plain as IDisposable)?.Dispose();
        (Obscured as IDisposable)?.Dispose();
    }

    private static IPreferenceStore OpenOne(Log log, Func<IPreferenceStore> open)
    {
        try
        {
            return open();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Cannot open a preference store ({e.Message}); its values will not be saved");
            return new MemoryPreferenceStore();
        }
    }

    private static void CreateDirectory(string directory)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(directory);
        }
        else
        {
            Directory.CreateDirectory(directory, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }
}
