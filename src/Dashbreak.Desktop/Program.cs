using Dashbreak.Desktop.Demo;
using Dashbreak.Engine.Content;
using Dashbreak.Engine.Device;
using Dashbreak.Engine.Diagnostics;

namespace Dashbreak.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        DesktopOptions? options = DesktopOptions.Parse(args, out string? error);
        if (options is null)
        {
            Console.Error.WriteLine($"Dashbreak: {error}");
            Console.Error.WriteLine();
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }

        if (options.ShowHelp)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return 0;
        }

        var formatter = LogLineFormatter.FromWallClock(TimeProvider.System);
        var log = new Log(new ConsoleLogSink(formatter, Console.Error));
        if (options.SoundProbe)
        {
            return SoundProbe.Run(log);
        }

        DeviceInfo device = DeviceInfo.DetectDesktop(options.DataDirectory, typeof(Program).Assembly);
        if (options.Language is not null)
        {
            device.SystemLanguage = options.Language;
        }

        using FileLogSink? fileLog = OpenFileLog(device.DataDirectory, formatter, log);

        string? root = ContentCatalogue.FindContentRoot(AppContext.BaseDirectory) ?? ContentCatalogue.FindContentRoot(Environment.CurrentDirectory);
        if (root is null)
        {
            log.Warning("No content folder found; running without content");
        }

        var content = new ContentCatalogue(root, log);
        try
        {
            using var game = new DashbreakGame(options, log, content, device, DemoScene.Build);
            if (options.BenchFrames is int frames)
            {
                Diagnostics.FrameBenchmark.Run(game, frames);
                return 0;
            }

            game.Run();
            return game.ExitCode;
        }
        catch (Rendering.FontUnavailableException e)
        {
            Console.Error.WriteLine($"Dashbreak: cannot start: {e.Message}");
            return 1;
        }
        catch (Exception e) when (e is Microsoft.Xna.Framework.Graphics.NoSuitableGraphicsDeviceException or DllNotFoundException or InvalidOperationException)
        {
            Console.Error.WriteLine($"Dashbreak: could not open the window: {e.Message}");
            return 1;
        }
    }

    /// <summary>The log file in the data directory; without one the game still runs, logging to the console.</summary>
    private static FileLogSink? OpenFileLog(string directory, LogLineFormatter formatter, Log log)
    {
        try
        {
            FileLogSink sink = FileLogSink.Open(directory, formatter);
            log.AddSink(sink);
            return sink;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Could not open the log file in {directory}: {e.Message}");
            return null;
        }
    }
}
