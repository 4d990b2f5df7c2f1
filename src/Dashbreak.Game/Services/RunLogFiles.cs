using Dashbreak.Engine.Input;
using Dashbreak.Engine.Storage;

namespace Dashbreak.Game.Services;

/// <summary>
/// The input logs of runs kept in the data directory: the last mission run's and the best one's (the one a board
/// server re-plays to rank the best score). They are written off the main thread, each atomically.
/// </summary>
public static class RunLogFiles
{
    public const string FOLDER = "runs";
    public const string LAST_RUN = "last-run.dbil";
    public const string BEST_RUN = "best-run.dbil";

    /// <summary>Largest log read back: a file larger than this is not a run of ours.</summary>
    public const int MAX_LOG_BYTES = 4 << 20;

    public static string LastRunPath(string _dataDirectory) => Path.Combine(_dataDirectory, FOLDER, LAST_RUN);

    public static string BestRunPath(string _dataDirectory) => Path.Combine(_dataDirectory, FOLDER, BEST_RUN);

    /// <summary>
    /// Writes the log as the last run's (and the best run's when <paramref name="_isBest"/>) on a background thread;
    /// the task's result is what went wrong, or none. The log must not change afterwards.
    /// </summary>
    public static Task<string?> Save(string _dataDirectory, InputLog _log, bool _isBest) => Task.Run(() =>
    {
        try
        {
            byte[] bytes = Bytes(_log);
            Directory.CreateDirectory(Path.Combine(_dataDirectory, FOLDER));
            AtomicFile.Write(LastRunPath(_dataDirectory), bytes, keepBackup: false);
            if (_isBest)
            {
                AtomicFile.Write(BestRunPath(_dataDirectory), bytes, keepBackup: true);
            }

            return (string?)null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "The run's input log could not be kept: " + e.Message;
        }
    });

    /// <summary>The log's file bytes.</summary>
    public static byte[] Bytes(InputLog _log)
    {
        using var stream = new MemoryStream(64 * 1024);
        _log.Write(stream);
        return stream.ToArray();
    }

    /// <summary>The best run's log as kept (its bytes, exactly as sent to a board), or none; not for the main thread.</summary>
    public static byte[]? ReadBestRun(string _dataDirectory)
    {
        string path = BestRunPath(_dataDirectory);
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length > MAX_LOG_BYTES)
            {
                return null;
            }

            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>A log read from its bytes, or none when they are not one.</summary>
    public static InputLog? Parse(byte[] _bytes)
    {
        try
        {
            using var stream = new MemoryStream(_bytes, writable: false);
            return InputLog.Read(stream);
        }
        catch (InvalidDataException)
        {
            return null;
        }
    }
}
