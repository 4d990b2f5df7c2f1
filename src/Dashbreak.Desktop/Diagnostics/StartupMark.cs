using System.Diagnostics;
using Dashbreak.Engine.Diagnostics;

namespace Dashbreak.Desktop.Diagnostics;

/// <summary>
/// Logs how long the window took from the launch of the process to its first drawn frame and to the lobby taking
/// input, so a slower start shows in every log. It reads the process's start time from the system: this is the host's own bookkeeping, not
/// gameplay, and nothing in a run depends on it.
/// </summary>
internal static class StartupMark
{
    public static void FirstFrameDrawn(Log log) => Mark(log, "first frame drawn");

    /// <summary>The game's start-up sequence has ended: the lobby is up and takes input.</summary>
    public static void LobbyReady(Log log, long frame) => Mark(log, $"lobby ready (frame {frame})");

    private static void Mark(Log log, string what)
    {
        double ms;
        try
        {
            using Process self = Process.GetCurrentProcess();
#pragma warning disable RS0030 // the wall clock is read once a mark, for the log only
            ms = (DateTime.Now - self.StartTime).TotalMilliseconds;
#pragma warning restore RS0030
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            log.Info($"Start-up: {what} (the process start time is not available here)");
            return;
        }

        log.Info($"Start-up: {what} {ms:F0} ms after the process started");
    }
}
