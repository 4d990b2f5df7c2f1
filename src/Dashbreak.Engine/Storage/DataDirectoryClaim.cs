using System.Runtime.InteropServices;

namespace Dashbreak.Engine.Storage;

/// <summary>
/// Readies a data directory for one running game before anything in it is touched: it must be a directory (made,
/// owner-only, when missing), held by this process alone, and writable. The hold is an exclusive lock on the
/// directory itself, which the system drops when the process ends however it ends, so a crash leaves nothing stale;
/// a second process that claims the same directory is told <see cref="DataDirectoryStatus.InUse"/> and has changed
/// nothing. Disposing lets the directory go.
/// </summary>
public sealed class DataDirectoryClaim : IDisposable
{
    /// <summary>Where Windows, which cannot lock a directory, keeps the lock instead.</summary>
    public const string WindowsLockFileName = "instance.lock";

    private const string WriteCheckFileName = ".write-check";
    private const int SharingViolation = 32;

    private SafeHandle? mLock;
    private FileStream? mWindowsLock;

    private DataDirectoryClaim(string directory, DataDirectoryStatus status, string message)
    {
        Directory = directory;
        Status = status;
        Message = message;
    }

    public string Directory { get; }

    public DataDirectoryStatus Status { get; }

    /// <summary>What is wrong when not claimed; when claimed, empty or a warning (the lock was not available).</summary>
    public string Message { get; }

    /// <summary>True when another process claiming the directory would be refused.</summary>
    public bool Locked => mLock is not null || mWindowsLock is not null;

    public static DataDirectoryClaim Claim(string directory)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        string full = Path.GetFullPath(directory);
        if (AtomicFile.EntryExists(full) && !System.IO.Directory.Exists(full))
        {
            string what = File.Exists(full) && !AtomicFile.IsLink(full) ? "a file" : "not a directory";
            return new DataDirectoryClaim(full, DataDirectoryStatus.NotADirectory, $"{full} is {what}, not a directory");
        }

        if (!System.IO.Directory.Exists(full))
        {
            try
            {
                Create(full);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return new DataDirectoryClaim(full, DataDirectoryStatus.CannotCreate, $"{full} cannot be made ({e.Message})");
            }
        }

        var claim = new DataDirectoryClaim(full, DataDirectoryStatus.Claimed, string.Empty);
        string lockProblem = claim.TryLock(out bool heldElsewhere);
        if (heldElsewhere)
        {
            return new DataDirectoryClaim(full, DataDirectoryStatus.InUse, $"the game is already running with the data directory {full}");
        }

        string? notWritable = CheckWritable(full);
        if (notWritable is not null)
        {
            claim.Dispose();
            return new DataDirectoryClaim(full, DataDirectoryStatus.NotWritable, $"{full} is not writable ({notWritable})");
        }

        if (lockProblem.Length > 0)
        {
            return new DataDirectoryClaim(full, DataDirectoryStatus.Claimed, $"Could not lock the data directory {full} ({lockProblem}); a second copy of the game using it would not be noticed");
        }

        return claim;
    }

    public void Dispose()
    {
        mLock?.Dispose();
        mLock = null;
        mWindowsLock?.Dispose();
        mWindowsLock = null;
    }

    private static void Create(string directory)
    {
        if (OperatingSystem.IsWindows())
        {
            System.IO.Directory.CreateDirectory(directory);
        }
        else
        {
            System.IO.Directory.CreateDirectory(directory, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    // A file made and removed at once: the only sure test, since permissions alone do not say (root, read-only mounts).
    private static string? CheckWritable(string directory)
    {
        try
        {
            string probe = Path.Combine(directory, WriteCheckFileName);
            using (AtomicFile.CreateExclusively(probe, ownerOnly: true))
            {
            }

            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    // Returns why the lock could not be taken (empty when taken); heldElsewhere when another process has it.
    private string TryLock(out bool heldElsewhere)
    {
        heldElsewhere = false;
        if (OperatingSystem.IsWindows())
        {
            try
            {
                mWindowsLock = new FileStream(Path.Combine(Directory, WindowsLockFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.DeleteOnClose);
                return string.Empty;
            }
            catch (IOException e) when ((e.HResult & 0xFFFF) == SharingViolation)
            {
                heldElsewhere = true;
                return e.Message;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return e.Message;
            }
        }

        try
        {
            int fd = NativeMethods.Open(NativeMethods.PathBytes(Directory), NativeMethods.ReadOnlyCloseOnExec);
            if (fd < 0)
            {
                return Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());
            }

            var handle = new Microsoft.Win32.SafeHandles.SafeFileHandle(fd, ownsHandle: true);
            if (NativeMethods.Flock(fd, NativeMethods.LockExclusive | NativeMethods.LockNonBlocking) == 0)
            {
                mLock = handle;
                return string.Empty;
            }

            int errno = Marshal.GetLastPInvokeError();
            handle.Dispose();
            heldElsewhere = errno == NativeMethods.WouldBlock;
            return Marshal.GetPInvokeErrorMessage(errno);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return e.Message;
        }
    }
}
