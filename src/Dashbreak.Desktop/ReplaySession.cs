using Dashbreak.Engine.Input;
using Dashbreak.Game.SceneSetup;

namespace Dashbreak.Desktop;

/// <summary>
/// The input log a --replay plays, read before the window opens, and what its header says: the run to start (none
/// for a log of the start screen), the language, whether it was played with the default settings. The scene is made
/// from the log's seed on a fresh install (the player's saves are neither read nor written), and its frames go in
/// with their recorded frame times, so the same run happens.
/// </summary>
internal sealed class ReplaySession
{
    private ReplaySession(string file, InputLog log, PlayRequest? request)
    {
        FilePath = file;
        Log = log;
        Request = request;
        Language = RunLogHeader.LanguageOf(log.Header);
        DefaultSettings = RunLogHeader.HasDefaultSettings(log.Header);
    }

    public string FilePath { get; }

    public InputLog Log { get; }

    /// <summary>The run the log starts, or none when it was recorded on the start screen.</summary>
    public PlayRequest? Request { get; }

    /// <summary>"ko" or "en" as the header says, or none (the system's language is used then).</summary>
    public string? Language { get; }

    public bool DefaultSettings { get; }

    /// <summary>The window size the log was recorded at, when it is one a window can have.</summary>
    public (int Width, int Height)? RecordedWindow =>
        Log.ScreenWidth is >= 160 and <= DesktopOptions.MaxWindowSide && Log.ScreenHeight is >= 120 and <= DesktopOptions.MaxWindowSide
            ? (Log.ScreenWidth, Log.ScreenHeight)
            : null;

    /// <summary>Reads the log; none, with the reason, when it cannot be read or names a run this build does not know.</summary>
    public static ReplaySession? Load(string file, out string? error)
    {
        InputLog log;
        try
        {
            log = InputLog.Load(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException or NotSupportedException)
        {
            error = file + ": " + e.Message;
            return null;
        }

        PlayRequest? request = RunLogHeader.RequestOf(log.Header, out error);
        if (error is not null)
        {
            error = file + ": " + error;
            return null;
        }

        return new ReplaySession(file, log, request);
    }

    /// <summary>One line for the log: what is being played.</summary>
    public string Describe()
    {
        string run = Request is null ? "the start screen" : Request.LevelType + (Request.LevelNumber > 0 ? " level " + Request.LevelNumber : string.Empty) + ", character " + Request.CharacterId;
        return $"Replaying {FilePath}: {Log.FrameCount} frames of {run}, seed {Log.Seed}, language {Language ?? "of the system"}";
    }
}
