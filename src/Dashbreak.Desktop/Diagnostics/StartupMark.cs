using System.Diagnostics;
using Dashbreak.Engine.Diagnostics;

namespace Dashbreak.Desktop.Diagnostics;

/// <summary>
/// Logs how long the window took from the launch of the process to its first drawn frame, so a slower start shows
/// in every log. It reads the process's start time from the system: this is the host's own bookkeeping, not
/// gameplay, and nothing in a run depends on it.
/// </summary>
internal static class StartupMark
{
    public static void FirstFrameDrawn(Log log)
    {
        double ms;
        try
        {
            using Process self = Process.GetCurrentProcess();
#pragma warning disable RS0030 // the wall clock is read once, for the log only
            ms = (DateTime.Now - self.StartTime).TotalMilliseconds;
#pragma warning restore RS0030
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            log.Info("Start-up: first frame drawn (the process start time is not available here)");
            return;
        }

        log.Info($"Start-up: first frame drawn {ms:F0} ms after the process started");
    }
}
