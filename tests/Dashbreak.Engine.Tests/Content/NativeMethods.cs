using System.Runtime.InteropServices;
using System.Text;

namespace Dashbreak.Engine.Tests.Content;

/// <summary>.NET makes no named pipes in the file system; the content guards must meet one.</summary>
internal static class NativeMethods
{
    public static int MakeFifo(string path, uint mode) => MakeFifo(Encoding.UTF8.GetBytes(path + "\0"), mode);

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int MakeFifo(byte[] nullTerminatedUtf8Path, uint mode);
}
