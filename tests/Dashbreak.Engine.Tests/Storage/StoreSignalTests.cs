/*
 * Starts a probe in a child process, ends it by a signal or a crash, then opens the same directory
 * from the test process to see what reached the disk. Both tests wait for the line "ready" before
 * they go on, and both finish in AssertHeldValuesSaved once the probe has exited.
 */
using Dashbreak.Engine.Diagnostics;
using Dashbreak.Engine.Storage;

namespace Dashbreak.Engine.Tests.Storage;

/// <summary>The probe holds changes that only a flush writes, and is then ended from outside or dies.</summary>
[Collection(ChildProcessCollection.Name)]
public class StoreSignalTests
{
    /// <summary>
    /// Must match the number the probe puts under "held" in both stores.
    /// </summary>
    private const int ProbeHeldValue = 4321;

    [Theory]
    [InlineData(Posix.SigTerm)]
    [InlineData(Posix.SigInt)]
    [InlineData(Posix.SigHup)]
    public void ASignalFlushesTheStoresAndEndsTheProcessWithTheSignalsStatus(int signal)
    {
        using var dir = new TempDirectory();
        using (ProbeProcess probe = ProbeProcess.Start(dir.Path, "--hold", defaultSignals: true))
        {
            Assert.Equal("ready", probe.ReadLine());
            // With neither file on disk yet, the values found afterwards can only have been
            // written once the signal arrived.
            Assert.False(File.Exists(dir.File(PreferenceStores.PlainFileName)));
            Assert.False(File.Exists(dir.File(PreferenceStores.ObscuredFileName)));
            probe.Signal(signal);
            // The shell convention for death by signal: SIGTERM is 15, so the status is 143.
            Assert.Equal(128 + signal, probe.WaitForExit());
            Assert.Contains("received: saving settings and progress, then quitting", probe.Errors, StringComparison.Ordinal);
        }

        AssertHeldValuesSaved(dir.Path);
    }

    [Fact]
    public void AnUnhandledExceptionIsLoggedAndTheStoresFlushedBeforeTheProcessDies()
    {
        using var dir = new TempDirectory();
        using (ProbeProcess probe = ProbeProcess.Start(dir.Path, "--crash"))
        {
            Assert.Equal("ready", probe.ReadLine());
            // The exact crash status is left open; it only must not look like success.
            Assert.NotEqual(0, probe.WaitForExit());
            Assert.Contains("[ERROR] Unhandled exception, the game ends: System.InvalidOperationException: the probe crashes on purpose", probe.Errors, StringComparison.Ordinal);
        }

        AssertHeldValuesSaved(dir.Path);
    }

    private static void AssertHeldValuesSaved(string directory)
    {
        using PreferenceStores stores = PreferenceStores.Open(directory, new Log());
        Assert.Equal(ProbeHeldValue, stores.Plain.GetInt("held"));
        Assert.Equal(ProbeHeldValue, stores.Obscured.GetInt("held"));
    }
}
