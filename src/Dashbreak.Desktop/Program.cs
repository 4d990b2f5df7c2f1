/*
 * Starts the desktop game, turning the command line into one run of the window and an exit status.
 * Main settles the options first, then loads a replay if one is named, since its recorded window
 * size and language feed the steps after it. Next it claims the data directory, and the outcome
 * decides whether a log file and saved preferences are opened or the run keeps everything in
 * memory. Only then are the content, the scene builder and the game made, and the game is either
 * run normally or benchmarked.
 */
using Dashbreak.Desktop.Demo;
using Dashbreak.Engine.Content;
using Dashbreak.Engine.Device;
using Dashbreak.Engine.Diagnostics;
using Dashbreak.Engine.Hosting;
using Dashbreak.Engine.Storage;
using Dashbreak.Game.SceneSetup;
using Dashbreak.Game.Services;

namespace Dashbreak.Desktop;

internal static class Program
{
    /// <summary>A bad option, or a data directory or window size that cannot be used.</summary>
    private const int BadOptionStatus = 2;

    /// <summary>The game is already running with the data directory.</summary>
    private const int AlreadyRunningStatus = 3;

    /// <summary>
    /// Returns 0 for help or a finished benchmark, 1 when the game cannot start, 2 and 3 as named
    /// above, and otherwise the sound probe's or the game's own status.
    /// </summary>
    private static int Main(string[] args)
    {
        DesktopOptions? options = DesktopOptions.Parse(args, out string? error);
        if (options is null)
        {
            Console.Error.WriteLine($"{DesktopProduct.Name.DisplayName}: {error}");
            Console.Error.WriteLine();
            Console.Error.WriteLine(DesktopOptions.Usage);
            return BadOptionStatus;
        }

        if (options.ShowHelp)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return 0;
        }

#pragma warning disable RS0030 // the log file a player may send us is stamped with the local time; nothing in a run reads it
        var formatter = LogLineFormatter.FromWallClock(TimeProvider.System);
#pragma warning restore RS0030
        var log = new Log(new ConsoleLogSink(formatter, Console.Error));
        if (options.SoundProbe)
        {
            return SoundProbe.Run(log);
        }

        ReplaySession? replay = null;
        if (options.ReplayFile is string replayFile)
        {
            replay = ReplaySession.Load(replayFile, out string? replayError);
            if (replay is null)
            {
                Console.Error.WriteLine($"{DesktopProduct.Name.DisplayName}: --replay: {replayError}");
                return BadOptionStatus;
            }

            // the window the log was recorded in, unless --window says otherwise
            if (!options.WindowGiven && replay.RecordedWindow is (int w, int h))
            {
                // WindowGiven stays false here, so the recorded size skips the display check
                // further down; only a size from --window is held to it.
                options = options with { WindowWidth = w, WindowHeight = h };
            }
        }

        DeviceInfo device = DeviceInfo.DetectDesktop(DesktopProduct.Name, options.DataDirectory, typeof(Program).Assembly);
        // The replay's language wins over the option's; with neither set, the language already in
        // the device info stands.
        if ((replay?.Language ?? options.Language) is string language)
        {
            device.SystemLanguage = language;
        }

        device.DebugTools = options.Debug;

        // Claimed before anything in it is touched: a second copy of the game leaves the first one's files alone.
        using DataDirectoryClaim claim = DataDirectoryClaim.Claim(device.DataDirectory);
        if (claim.Status == DataDirectoryStatus.InUse)
        {
            Console.Error.WriteLine($"{DesktopProduct.Name.DisplayName}: {claim.Message}; close it first, or give another --data-dir");
            return AlreadyRunningStatus;
        }

        // InUse has returned by now, so false means the directory could not be claimed for another
        // reason. That ends the run only if the player named the directory; with the default one
        // the game plays on without saving.
        bool saving = claim.Status == DataDirectoryStatus.Claimed;
        if (!saving && options.DataDirectory is not null)
        {
            Console.Error.WriteLine($"{DesktopProduct.Name.DisplayName}: --data-dir: {claim.Message}");
            return BadOptionStatus;
        }

        using FileLogSink? fileLog = saving ? OpenFileLog(device.DataDirectory, formatter, log) : null;
        if (!saving)
        {
            log.Error($"Cannot use the data directory: {claim.Message}; settings and progress will not be saved");
        }
        else if (claim.Message.Length > 0)
        {
            log.Warning(claim.Message);
        }

        // a replay starts from a fresh install and leaves the player's saves alone
        using PreferenceStores stores = saving && replay is null ? PreferenceStores.Open(device.DataDirectory, log) : PreferenceStores.InMemory();
        // Locals declared with using are disposed in reverse order: this guard, the stores, the
        // log file, then the claim. Keep the claim declared first, so that it outlasts everything
        // that writes to the directory.
        using var exitGuard = new StoreExitGuard(stores, log);

        // The program's own folder is searched before the current directory, so where the game is
        // launched from matters only if the first search finds nothing.
        string? root = ContentCatalogue.FindContentRoot(AppContext.BaseDirectory) ?? ContentCatalogue.FindContentRoot(Environment.CurrentDirectory);
        if (root is null)
        {
            log.Warning("No content folder found; running without content");
        }

        var content = new ContentCatalogue(root, log);
        try
        {
            // A replay's recorded request takes precedence over the play option, and its builder
            // gets no leaderboard setup from the options. A replay without a request falls back to
            // the scene the options choose.
            ISceneBuilder builder = replay?.Request is PlayRequest replayed ? new GameSceneBuilder(replayed) : SceneBuilderFor(options);
            using var game = new DashbreakGame(options, log, content, device, builder) { Stores = stores, Replay = replay };
            if (options.WindowGiven && WindowSizeCheck.AgainstDisplays(options.WindowWidth, options.WindowHeight, WindowSizeCheck.Displays()) is string tooLarge)
            {
                Console.Error.WriteLine($"{DesktopProduct.Name.DisplayName}: {tooLarge}");
                return BadOptionStatus;
            }

            if (options.BenchFrames is int frames)
            {
                // The benchmark takes the place of Run and its status is 0 whatever the game's
                // ExitCode holds. It is told to wait for play only if a level was requested, by
                // option or by replay.
                Diagnostics.FrameBenchmark.Run(game, frames, waitForPlay: options.Play is not null || replay?.Request is not null);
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
            Console.Error.WriteLine($"{DesktopProduct.Name.DisplayName}: could not open the window: {e.Message}");
            return 1;
        }
    }

    /// <summary>The log file in the data directory; without one the game still runs, logging to the console.</summary>
    private static FileLogSink? OpenFileLog(string directory, LogLineFormatter formatter, Log log)
    {
        try
        {
            FileLogSink sink = FileLogSink.Open(directory, formatter, DesktopProduct.Name.LogFileName);
            // Adding the sink to the shared log sends later lines to the file as well as the
            // console. The caller owns the returned sink and disposes it; a null is fine there, as
            // using skips it.
            log.AddSink(sink);
            return sink;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Could not open the log file in {directory}: {e.Message}");
            return null;
        }
    }

    /// <summary>The game's own scene for a run; the attract scene otherwise.</summary>
    private static ISceneBuilder SceneBuilderFor(DesktopOptions options) =>
        options.Play is PlayRequest play ? new GameSceneBuilder(play) { Services = GameServicesFor(options) } : new DemoSceneBuilder();

    /// <summary>The leaderboard: the board on this computer, or the server that --server or the options name.</summary>
    private static GameServicesSetup GameServicesFor(DesktopOptions options) => new() { Server = options.Server };
}
