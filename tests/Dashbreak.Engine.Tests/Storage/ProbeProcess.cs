using System.Diagnostics;
using System.Text;

namespace Dashbreak.Engine.Tests.Storage;

/// <summary>The store probe (Dashbreak.StoreProbe, built beside the tests) running as a child process.</summary>
public sealed class ProbeProcess : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly Process mProcess;
    private readonly StringBuilder mErrors = new();

    private ProbeProcess(Process process)
    {
        mProcess = process;
        mProcess.ErrorDataReceived += (_, e) =>
        {
            lock (mErrors)
            {
                mErrors.AppendLine(e.Data);
            }
        };
        mProcess.BeginErrorReadLine();
    }

    public int Id => mProcess.Id;

    /// <summary>What the probe wrote to its standard error (its log) so far.</summary>
    public string Errors
    {
        get
        {
            lock (mErrors)
            {
                return mErrors.ToString();
            }
        }
    }

    /// <param name="mode">"--hold", "--crash", or null for generations until killed.</param>
    /// <param name="defaultSignals">
    /// Start it with every signal it is sent at its default: a child inherits ignored signals, and a test runner
    /// started in the background ignores SIGINT. The game rightly leaves an ignored signal ignored.
    /// </param>
    public static ProbeProcess Start(string dataDirectory, string? mode = null, bool defaultSignals = false)
    {
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo(defaultSignals ? "env" : dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (defaultSignals)
        {
            start.ArgumentList.Add("--default-signal=HUP,INT,TERM");
            start.ArgumentList.Add(dotnet);
        }

        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Dashbreak.StoreProbe.dll"));
        start.ArgumentList.Add(dataDirectory);
        if (mode is not null)
        {
            start.ArgumentList.Add(mode);
        }

        return new ProbeProcess(Process.Start(start) ?? throw new InvalidOperationException("the probe did not start"));
    }

    /// <summary>The next line the probe printed; fails the test if it ends first.</summary>
    public string ReadLine()
    {
        string? line = mProcess.StandardOutput.ReadLine();
        Assert.True(line is not null, $"the probe ended early: {Errors}");
        return line;
    }

    public void Signal(int signal) => Posix.Signal(mProcess.Id, signal);

    public void Kill()
    {
        mProcess.Kill(entireProcessTree: true);
        mProcess.WaitForExit();
    }

    /// <summary>Waits for the probe to end by itself and gives its exit status.</summary>
    public int WaitForExit()
    {
        if (!mProcess.WaitForExit(Patience))
        {
            Kill();
            Assert.Fail($"the probe did not end: {Errors}");
        }

        mProcess.WaitForExit();
        return mProcess.ExitCode;
    }

    public void Dispose()
    {
        if (!mProcess.HasExited)
        {
            Kill();
        }

        mProcess.Dispose();
    }
}
