using Dashbreak.Desktop.Demo;
using Dashbreak.Engine.Content;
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

        var log = new Log(new ConsoleLogSink());
        if (options.SoundProbe)
        {
            return SoundProbe.Run(log);
        }

        string? root = ContentCatalogue.FindContentRoot(AppContext.BaseDirectory) ?? ContentCatalogue.FindContentRoot(Environment.CurrentDirectory);
        if (root is null)
        {
            log.Warning("No content folder found; running without content");
        }

        var content = new ContentCatalogue(root, log);
        try
        {
            using var game = new DashbreakGame(options, log, content, DemoScene.Build);
            if (options.BenchFrames is int frames)
            {
                game.RunBenchmark(frames);
                return 0;
            }

            game.Run();
            return game.ExitCode;
        }
        catch (Exception e) when (e is Microsoft.Xna.Framework.Graphics.NoSuitableGraphicsDeviceException or DllNotFoundException or InvalidOperationException)
        {
            Console.Error.WriteLine($"Dashbreak: could not open the window: {e.Message}");
            return 1;
        }
    }
}
