namespace Dashbreak.Engine.Storage;

/// <summary>
/// Replaces a file so that a crash at any moment leaves either the old or the new complete file under its name:
/// the new bytes go to "&lt;name&gt;.tmp" and are flushed to disk, the old file is copied to "&lt;name&gt;.bak"
/// (through its own temporary), the temporary is renamed over the old file, and the directory is flushed so
/// that the rename itself survives a power cut.
/// </summary>
public static class AtomicFile
{
    public const string TemporarySuffix = ".tmp";
    public const string BackupSuffix = ".bak";
    public const string AsideInfix = ".broken-";

    public static string BackupPath(string path) => path + BackupSuffix;

    public static void Write(string path, ReadOnlySpan<byte> bytes, bool keepBackup, bool ownerOnly = false)
    {
        string temporary = path + TemporarySuffix;
        WriteDurably(temporary, bytes, ownerOnly);

        if (keepBackup && File.Exists(path))
        {
            string backupTemporary = BackupPath(path) + TemporarySuffix;
            File.Copy(path, backupTemporary, overwrite: true);
            FlushFile(backupTemporary);
            File.Move(backupTemporary, BackupPath(path), overwrite: true);
        }

        File.Move(temporary, path, overwrite: true);
        FlushDirectory(Path.GetDirectoryName(Path.GetFullPath(path)));
    }

    /// <summary>Renames an unreadable file out of the way ("&lt;name&gt;.broken-1", "-2", …); it is never deleted.</summary>
    public static string MoveAside(string path)
    {
        for (int n = 1; ; n++)
        {
            string aside = path + AsideInfix + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (!File.Exists(aside))
            {
                File.Move(path, aside);
                FlushDirectory(Path.GetDirectoryName(Path.GetFullPath(path)));
                return aside;
            }
        }
    }

    private static void WriteDurably(string path, ReadOnlySpan<byte> bytes, bool ownerOnly)
    {
        var options = new FileStreamOptions
        {
            Mode = FileMode.Create,
            Access = FileAccess.Write,
            Share = FileShare.None,
        };
        if (ownerOnly && !OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }

        using var stream = new FileStream(path, options);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    private static void FlushFile(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.Read);
        stream.Flush(flushToDisk: true);
    }

    private static void FlushDirectory(string? directory)
    {
        // Windows commits renames with the file system's own journal and cannot open a directory for flushing.
        if (directory is null || OperatingSystem.IsWindows())
        {
            return;
        }

        try
        {
            // A failed directory flush only weakens durability against power loss; the rename has happened.
            int fd = NativeMethods.Open(System.Text.Encoding.UTF8.GetBytes(directory + "\0"), 0);
            if (fd >= 0)
            {
                _ = NativeMethods.Fsync(fd);
                _ = NativeMethods.Close(fd);
            }
        }
        catch (DllNotFoundException)
        {
        }
        catch (EntryPointNotFoundException)
        {
        }
    }
}
