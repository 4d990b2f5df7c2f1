using System.Diagnostics;

namespace Dashbreak.Desktop.Tests;

/// <summary>The desktop program run as a child process, for what it does before any window opens.</summary>
internal static class DesktopProcess
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>Runs the program with no display to open a window on, and gives its status and everything it printed.</summary>
    public static (int Status, string Output) Run(params string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(AssemblyPath());
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        // Should a check fail to stop it, it must not open a window on the developer's screen, nor run on.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        start.ArgumentList.Add("--quit-after");
        start.ArgumentList.Add("5");

        using Process p = Process.Start(start) ?? throw new InvalidOperationException("the program did not start");
        Task<string> errors = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(Patience))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the program did not end");
        }

        p.WaitForExit();
        return (p.ExitCode, output + errors.Result);
    }

    /// <summary>The desktop program's assembly, built beside this test in the same configuration.</summary>
    public static string AssemblyPath()
    {
        string here = AppContext.BaseDirectory;
        string local = Path.Combine(here, "Dashbreak.dll");
        if (File.Exists(local) && File.Exists(Path.Combine(here, "Dashbreak.runtimeconfig.json")))
        {
            return local;
        }

        string config = new DirectoryInfo(here).Parent!.Parent!.Name;
        for (DirectoryInfo? d = new(here); d is not null; d = d.Parent)
        {
            string candidate = Path.Combine(d.FullName, "src", "Dashbreak.Desktop", "bin", config, "net10.0", "Dashbreak.dll");
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new FileNotFoundException("the desktop program is not built");
    }
}
