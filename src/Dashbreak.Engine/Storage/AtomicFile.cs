using System.Globalization;
using System.Runtime.InteropServices;

namespace Dashbreak.Engine.Storage;

/// <summary>
/// Replaces a file so that a crash at any moment leaves either the old or the new complete file under its name:
/// the new bytes go to "&lt;name&gt;.tmp" and are flushed to disk, the old file's bytes are written to
/// "&lt;name&gt;.bak" (through its own temporary), the temporary is renamed over the old file, and the directory is
/// flushed so that the rename itself survives a power cut.
/// <para>
/// Temporaries are created exclusively, so a link planted under a temporary's name is removed, never written
/// through; and nothing written depends on the old file's mode (a read-only save or backup does not stop the next
/// save).
/// </para>
/// </summary>
public static class AtomicFile
{
    public const string TemporarySuffix = ".tmp";
    public const string BackupSuffix = ".bak";

    /// <summary>Marks a file kept aside because it could not be read.</summary>
    public const string AsideInfix = ".broken-";

    /// <summary>Marks an intact file kept aside because it is not in use: a store no key on disk opens, a key the store does not use.</summary>
    public const string KeptInfix = ".kept-";

    /// <summary>A save is small: anything larger is not one of ours.</summary>
    public const int MaxFileBytes = 1 << 20;

    public static string BackupPath(string path) => path + BackupSuffix;

    public static void Write(string path, ReadOnlySpan<byte> bytes, bool keepBackup, bool ownerOnly = false)
    {
        string temporary = path + TemporarySuffix;
        WriteExclusively(temporary, bytes, ownerOnly);
        try
        {
            if (keepBackup)
            {
                KeepBackup(path, ownerOnly);
            }

            Replace(temporary, path);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }

        FlushDirectory(Path.GetDirectoryName(Path.GetFullPath(path)));
    }

    /// <summary>Renames anything under <paramref name="path"/> out of the way ("&lt;name&gt;.broken-1", "-2", …); it is never deleted.</summary>
    public static string MoveAside(string path, string infix = AsideInfix)
    {
        for (int n = 1; ; n++)
        {
            string aside = path + infix + n.ToString(CultureInfo.InvariantCulture);
            if (!EntryExists(aside))
            {
                Rename(path, aside);
                FlushDirectory(Path.GetDirectoryName(Path.GetFullPath(path)));
                return aside;
            }
        }
    }

    /// <summary>Puts a file kept aside back under <paramref name="path"/>, which must be free.</summary>
    public static void Restore(string aside, string path)
    {
        if (EntryExists(path))
        {
            throw new IOException($"Could not restore {aside}: {path} is in the way");
        }

        Rename(aside, path);
        FlushDirectory(Path.GetDirectoryName(Path.GetFullPath(path)));
    }

    /// <summary>True for a name <see cref="MoveAside"/> gave to a file named <paramref name="baseName"/> or to its backup ("prefs.dat.kept-2", "prefs.dat.bak.broken-1").</summary>
    public static bool IsAsideOf(string fileName, string baseName)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        ArgumentNullException.ThrowIfNull(baseName);
        if (!fileName.StartsWith(baseName, StringComparison.Ordinal))
        {
            return false;
        }

        ReadOnlySpan<char> rest = fileName.AsSpan(baseName.Length);
        if (rest.StartsWith(BackupSuffix, StringComparison.Ordinal))
        {
            rest = rest[BackupSuffix.Length..];
        }

        if (rest.StartsWith(KeptInfix, StringComparison.Ordinal))
        {
            rest = rest[KeptInfix.Length..];
        }
        else if (rest.StartsWith(AsideInfix, StringComparison.Ordinal))
        {
            rest = rest[AsideInfix.Length..];
        }
        else
        {
            return false;
        }

        return !rest.IsEmpty && !rest.ContainsAnyExceptInRange('0', '9');
    }

    /// <summary>
    /// Removes the temporaries an interrupted save left beside <paramref name="path"/> (never a directory, and a link
    /// is removed, not followed). Returns the names removed.
    /// </summary>
    public static IReadOnlyList<string> RemoveStaleTemporaries(string path)
    {
        var removed = new List<string>(2);
        foreach (string temporary in new[] { path + TemporarySuffix, BackupPath(path) + TemporarySuffix })
        {
            if (IsFileOrLink(temporary))
            {
                try
                {
                    File.Delete(temporary);
                    removed.Add(temporary);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // The next save removes it or reports why it cannot.
                }
            }
        }

        return removed;
    }

    /// <summary>True when anything at all has this name: a file, a directory, a device, a FIFO, a link (even to nothing).</summary>
    public static bool EntryExists(string path) => File.Exists(path) || Directory.Exists(path) || IsLink(path);

    /// <summary>True for a link, even one that leads nowhere.</summary>
    public static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget is not null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    // Anything but a real directory: those are never removed.
    private static bool IsFileOrLink(string path) => IsLink(path) || File.Exists(path);

    private static void KeepBackup(string path, bool ownerOnly)
    {
        // The backup is written from the old file's bytes rather than copied, so it takes this save's mode and not
        // the old file's; an old file that is not a readable save is not worth keeping.
        if (RegularFileReader.TryRead(path, MaxFileBytes, out byte[] old, out _) != FileReadOutcome.Read)
        {
            return;
        }

        // The backup keeps the old file's time too: whoever compares saves by age sees the age of what they hold.
        DateTime written = File.GetLastWriteTimeUtc(path);
        string backup = BackupPath(path);
        string temporary = backup + TemporarySuffix;
        WriteExclusively(temporary, old, ownerOnly);
        try
        {
            File.SetLastWriteTimeUtc(temporary, written);
            Replace(temporary, backup);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    private static void WriteExclusively(string path, ReadOnlySpan<byte> bytes, bool ownerOnly)
    {
        using FileStream stream = CreateExclusively(path, ownerOnly);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    // Fails if anything is under the name; a file or link found there is a leftover (a crash, or planted), so it is
    // removed and the creation tried once more.
    internal static FileStream CreateExclusively(string path, bool ownerOnly)
    {
        var options = new FileStreamOptions
        {
            Mode = FileMode.CreateNew,
            Access = FileAccess.Write,
            Share = FileShare.None,
        };
        if (ownerOnly && !OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }

        for (int attempt = 0; ; attempt++)
        {
            try
            {
                return new FileStream(path, options);
            }
            catch (IOException) when (attempt == 0 && IsFileOrLink(path))
            {
                File.Delete(path);
            }
        }
    }

    private static void Replace(string from, string to)
    {
        if (OperatingSystem.IsWindows() && File.Exists(to))
        {
            // Windows refuses to replace a read-only file; on Unix a rename does not care.
            FileAttributes attributes = File.GetAttributes(to);
            if ((attributes & FileAttributes.ReadOnly) != 0)
            {
                File.SetAttributes(to, attributes & ~FileAttributes.ReadOnly);
            }
        }

        File.Move(from, to, overwrite: true);
    }

    private static void Rename(string from, string to)
    {
        if (OperatingSystem.IsWindows())
        {
            if (Directory.Exists(from) && !IsLink(from))
            {
                Directory.Move(from, to);
            }
            else
            {
                File.Move(from, to);
            }

            return;
        }

        // rename(2) moves whatever the name holds (a FIFO, a device, a directory, a link) and never follows a link.
        if (NativeMethods.Rename(NativeMethods.PathBytes(from), NativeMethods.PathBytes(to)) != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            throw new IOException($"Could not rename {from} to {to}: {Marshal.GetPInvokeErrorMessage(errno)}");
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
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
            int fd = NativeMethods.Open(NativeMethods.PathBytes(directory), NativeMethods.ReadOnlyCloseOnExec);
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
