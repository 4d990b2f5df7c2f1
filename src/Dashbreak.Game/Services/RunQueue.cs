using Dashbreak.Engine.Storage;

namespace Dashbreak.Game.Services;

/// <summary>
/// The runs waiting for a board server, one file each in a folder of the data directory, so that a best score
/// reported while the server cannot be reached is sent when it is back, even after the game has been restarted.
/// Without a data directory the queue lives in memory for the session. Used from one background lane only.
/// </summary>
public sealed class RunQueue
{
    public const string FOLDER = "board-queue";
    public const string EXTENSION = ".run";

    private readonly string? mFolder;
    private readonly string mServer;

    // the same run may wait for two servers: each server's files carry a tag of its own
    private readonly string mServerTag;
    private readonly Dictionary<string, QueuedRun> mMemory = new(StringComparer.Ordinal);

    public RunQueue(string _dataDirectory, string _server)
    {
        mFolder = _dataDirectory.Length == 0 ? null : Path.Combine(_dataDirectory, FOLDER);
        mServer = _server;
        mServerTag = "-" + Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(_server)))[..8];
    }

    /// <summary>Queues a run for this server; a run already queued stays as it is.</summary>
    public void Add(QueuedRun _run)
    {
        if (mFolder is null)
        {
            mMemory.TryAdd(_run.Id, _run);
            return;
        }

        string path = PathOf(_run.Id);
        if (File.Exists(path))
        {
            return;
        }

        Directory.CreateDirectory(mFolder);
        AtomicFile.Write(path, _run.FileBytes(), keepBackup: false);
    }

    /// <summary>The runs waiting for this server, oldest name first; a file that is not one is kept aside.</summary>
    public List<QueuedRun> Pending()
    {
        var runs = new List<QueuedRun>();
        if (mFolder is null)
        {
            runs.AddRange(mMemory.Values);
            return runs;
        }

        if (!Directory.Exists(mFolder))
        {
            return runs;
        }

        string[] files = Directory.GetFiles(mFolder, "*" + mServerTag + EXTENSION);
        Array.Sort(files, StringComparer.Ordinal);
        foreach (string file in files)
        {
            byte[] bytes;
            try
            {
                bytes = File.ReadAllBytes(file);
            }
            catch (IOException)
            {
                continue;
            }

            string name = Path.GetFileNameWithoutExtension(file);
            QueuedRun? run = QueuedRun.FromFile(name[..^mServerTag.Length], bytes);
            if (run is null)
            {
                AtomicFile.MoveAside(file);
                continue;
            }

            if (string.Equals(run.Server, mServer, StringComparison.Ordinal))
            {
                runs.Add(run);
            }
        }

        return runs;
    }

    /// <summary>Whether anything waits for this server.</summary>
    public bool HasPending() => Pending().Count > 0;

    /// <summary>Takes a run off the queue: the server has answered it for good.</summary>
    public void Remove(QueuedRun _run)
    {
        if (mFolder is null)
        {
            mMemory.Remove(_run.Id);
            return;
        }

        File.Delete(PathOf(_run.Id));
    }

    private string PathOf(string _id) => Path.Combine(mFolder!, _id + mServerTag + EXTENSION);
}
