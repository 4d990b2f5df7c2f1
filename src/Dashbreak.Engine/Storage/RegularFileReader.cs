using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Dashbreak.Engine.Storage;

/// <summary>
/// Reads a save file whole, but only a regular file (a symbolic link is followed to one) of at most a given size: a
/// FIFO would block the reader forever and a link to /dev/zero would never end. The file is opened without blocking
/// and its type is asked of the open file, so nothing can be swapped in between.
/// </summary>
public static class RegularFileReader
{
    private const int Chunk = 64 * 1024;

    /// <param name="problem">Why the file was not read, as a clause: "it is a FIFO, not a regular file".</param>
    public static FileReadOutcome TryRead(string path, int maxBytes, out byte[] bytes, out string problem)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        bytes = [];
        problem = string.Empty;
        if (!AtomicFile.EntryExists(path))
        {
            return FileReadOutcome.Missing;
        }

        try
        {
            return OperatingSystem.IsWindows() ? ReadManaged(path, maxBytes, out bytes, out problem) : ReadNative(path, maxBytes, out bytes, out problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return FileReadOutcome.Failed;
        }
    }

    private static FileReadOutcome ReadNative(string path, int maxBytes, out byte[] bytes, out string problem)
    {
        bytes = [];
        int fd = NativeMethods.Open(NativeMethods.PathBytes(path), NativeMethods.ReadWithoutBlocking);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            const int NoSuchFile = 2;
            const int NoDeviceOrAddress = 6;
            if (errno is NoSuchFile or NoDeviceOrAddress)
            {
                // The name is there but leads nowhere: a dangling link, or a socket.
                problem = errno == NoSuchFile ? "it is a link to nothing" : "it is a socket, not a regular file";
                return FileReadOutcome.NotRegular;
            }

            problem = Marshal.GetPInvokeErrorMessage(errno);
            return FileReadOutcome.Failed;
        }

        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        int? type = NativeMethods.FileTypeOf(fd);
        const int Regular = 0x8000;
        if (type is int t && t != Regular)
        {
            problem = $"it is {Describe(t)}, not a regular file";
            return FileReadOutcome.NotRegular;
        }

        try
        {
            return ReadAll(handle, maxBytes, out bytes, out problem);
        }
        catch (NotSupportedException)
        {
            // Without statx the type shows itself here: a FIFO or socket cannot be read at an offset.
            problem = "it is not a regular file";
            return FileReadOutcome.NotRegular;
        }
    }

    private static FileReadOutcome ReadManaged(string path, int maxBytes, out byte[] bytes, out string problem)
    {
        bytes = [];
        var info = new FileInfo(path);
        if (info.LinkTarget is not null)
        {
            FileSystemInfo? target = info.ResolveLinkTarget(returnFinalTarget: true);
            if (target is null || !target.Exists || target is DirectoryInfo)
            {
                problem = "it is a link to something other than a file";
                return FileReadOutcome.NotRegular;
            }
        }
        else if (Directory.Exists(path))
        {
            problem = "it is a directory, not a regular file";
            return FileReadOutcome.NotRegular;
        }

        using SafeFileHandle handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return ReadAll(handle, maxBytes, out bytes, out problem);
    }

    // Reads until the end or one byte past the cap, never trusting the size the file claims (a device claims 0).
    private static FileReadOutcome ReadAll(SafeFileHandle handle, int maxBytes, out byte[] bytes, out string problem)
    {
        bytes = [];
        problem = string.Empty;
        byte[] buffer = new byte[Math.Min(maxBytes + 1, Chunk)];
        int total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (total > maxBytes)
                {
                    problem = $"it is larger than {maxBytes} bytes, too large for a save";
                    return FileReadOutcome.TooLarge;
                }

                Array.Resize(ref buffer, (int)Math.Min((long)maxBytes + 1, (long)buffer.Length * 2));
            }

            int n = RandomAccess.Read(handle, buffer.AsSpan(total), total);
            if (n == 0)
            {
                break;
            }

            total += n;
        }

        bytes = total == buffer.Length ? buffer : buffer[..total];
        return FileReadOutcome.Read;
    }

    private static string Describe(int type) => type switch
    {
        0x1000 => "a FIFO",
        0x2000 => "a character device",
        0x4000 => "a directory",
        0x6000 => "a block device",
        0xC000 => "a socket",
        _ => "a special file",
    };
}
