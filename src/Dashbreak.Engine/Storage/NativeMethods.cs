using System.Runtime.InteropServices;
using System.Text;

namespace Dashbreak.Engine.Storage;

/// <summary>
/// The few POSIX calls .NET does not offer: a directory cannot be opened as a file stream, a file cannot be opened
/// without blocking (a FIFO would block), its type cannot be asked, a directory cannot be locked, and a rename that
/// must not care what it renames.
/// </summary>
internal static class NativeMethods
{
    internal const int LockExclusive = 2;
    internal const int LockNonBlocking = 4;

    private const int StatxFlagEmptyPath = 0x1000;
    private const uint StatxWantType = 0x1;
    private const int StatxBufferSize = 256;
    private const int StatxModeOffset = 28;
    private const int FileTypeMask = 0xF000;

    private static readonly byte[] EmptyPath = [0];

    /// <summary>O_RDONLY | O_NONBLOCK | O_CLOEXEC on this system.</summary>
    internal static int ReadWithoutBlocking =>
        OperatingSystem.IsMacOS() ? 0x4 | 0x1000000
        : OperatingSystem.IsFreeBSD() ? 0x4 | 0x100000
        : 0x800 | 0x80000;

    /// <summary>O_RDONLY | O_CLOEXEC on this system.</summary>
    internal static int ReadOnlyCloseOnExec =>
        OperatingSystem.IsMacOS() ? 0x1000000
        : OperatingSystem.IsFreeBSD() ? 0x100000
        : 0x80000;

    /// <summary>The errno of a lock another process holds (EWOULDBLOCK).</summary>
    internal static int WouldBlock => OperatingSystem.IsLinux() ? 11 : 35;

    internal static byte[] PathBytes(string path) => Encoding.UTF8.GetBytes(path + "\0");

    /// <summary>The S_IFMT bits of an open file, or null when this system cannot say (no statx).</summary>
    internal static int? FileTypeOf(int fd)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        // statx's buffer has one layout on every Linux architecture, unlike struct stat.
        byte[] buffer = new byte[StatxBufferSize];
        try
        {
            if (Statx(fd, EmptyPath, StatxFlagEmptyPath, StatxWantType, buffer) != 0 || (BitConverter.ToUInt32(buffer, 0) & StatxWantType) == 0)
            {
                return null;
            }
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }

        return BitConverter.ToUInt16(buffer, StatxModeOffset) & FileTypeMask;
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    internal static extern int Open(byte[] nullTerminatedUtf8Path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    internal static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    internal static extern int Close(int fd);

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    internal static extern int Flock(int fd, int operation);

    [DllImport("libc", EntryPoint = "rename", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    internal static extern int Rename(byte[] nullTerminatedUtf8From, byte[] nullTerminatedUtf8To);

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Statx(int dirfd, byte[] nullTerminatedUtf8Path, int flags, uint mask, byte[] buffer);
}
