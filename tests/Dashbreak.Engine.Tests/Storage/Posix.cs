/*
 * Wraps libc's mkfifo and kill, so that tests can create named pipes and signal processes; a
 * nonzero result becomes an IOException with the system's error text.
 */
using System.Runtime.InteropServices;

namespace Dashbreak.Engine.Tests.Storage;

/// <summary>The POSIX calls the store tests need to set up what a user's system can hold.</summary>
internal static class Posix
{
    public const int SigHup = 1;
    public const int SigInt = 2;
    public const int SigTerm = 15;

    public static void MakeFifo(string path)
    {
        // The byte array is passed as it is, so the terminating zero has to be added here. C# has
        // no octal literals, hence the parse: "600" in base 8 is 384, read and write for the
        // owner.
        if (MkFifo(System.Text.Encoding.UTF8.GetBytes(path + "\0"), Convert.ToUInt32("600", 8)) != 0)
        {
            throw new IOException($"mkfifo {path} failed: {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}");
        }
    }

    public static void Signal(int pid, int signal)
    {
        if (Kill(pid, signal) != 0)
        {
            throw new IOException($"kill {pid} failed: {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}");
        }
    }

    /// <summary>
    /// SetLastError saves errno right after the call, which the error text above depends on.
    /// </summary>
    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int MkFifo(byte[] nullTerminatedUtf8Path, uint mode);

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Kill(int pid, int signal);
}
