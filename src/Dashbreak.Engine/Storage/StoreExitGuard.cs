using System.Runtime.InteropServices;
using Dashbreak.Engine.Diagnostics;

namespace Dashbreak.Engine.Storage;

/// <summary>
/// Keeps the stores' last changes when the process is ended from outside or dies: on SIGTERM, SIGINT or SIGHUP the
/// stores are flushed and the process exits with the shell's status for the signal (128 + its number); an unhandled
/// exception is logged and the stores flushed before the runtime ends the process. A signal the process was started
/// with ignored (nohup) stays ignored. Disposing takes the guard away.
/// </summary>
public sealed class StoreExitGuard : IDisposable
{
    private readonly PreferenceStores mStores;
    private readonly Log mLog;
    private readonly Action<int> mExit;
    private readonly List<PosixSignalRegistration> mRegistrations = new(3);
    private int mDisposed;

    /// <param name="exit">Ends the process with a status; <see cref="Environment.Exit"/> when null.</param>
    public StoreExitGuard(PreferenceStores stores, Log log, Action<int>? exit = null)
    {
        ArgumentNullException.ThrowIfNull(stores);
        ArgumentNullException.ThrowIfNull(log);
        mStores = stores;
        mLog = log;
        mExit = exit ?? Environment.Exit;
        foreach (PosixSignal signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                mRegistrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Windows knows no SIGHUP on some hosts; the others still count.
            }
        }

        AppDomain.CurrentDomain.UnhandledException += OnUnhandledException;
    }

    public void Dispose()
    {
        if (Interlocked.Exchange(ref mDisposed, 1) != 0)
        {
            return;
        }

        AppDomain.CurrentDomain.UnhandledException -= OnUnhandledException;
        foreach (PosixSignalRegistration registration in mRegistrations)
        {
            registration.Dispose();
        }

        mRegistrations.Clear();
    }

    /// <summary>The shell's exit status for a process ended by <paramref name="signal"/>.</summary>
    public static int ExitStatusFor(PosixSignal signal) => 128 + signal switch
    {
        PosixSignal.SIGHUP => 1,
        PosixSignal.SIGINT => 2,
        PosixSignal.SIGQUIT => 3,
        PosixSignal.SIGTERM => 15,
        _ => 0,
    };

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        mLog.Info($"{context.Signal} received: saving settings and progress, then quitting");
        FlushStores();
        mExit(ExitStatusFor(context.Signal));
    }

    private void OnUnhandledException(object sender, UnhandledExceptionEventArgs e)
    {
        mLog.Error($"Unhandled exception, the game ends: {e.ExceptionObject}");
        FlushStores();
    }

    private void FlushStores()
    {
        try
        {
            mStores.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            mLog.Error($"Could not save settings and progress: {e.Message}");
        }
    }
}
