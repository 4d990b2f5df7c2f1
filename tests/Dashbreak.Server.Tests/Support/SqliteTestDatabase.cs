/*
 * Keeps one test's board in a SQLite file inside a temporary directory of its own. The server,
 * through its settings, and the test, through Open, reach it by the same path.
 */
using Dashbreak.Server.Data;

namespace Dashbreak.Server.Tests.Support;

internal sealed class SqliteTestDatabase : TestDatabase
{
    private readonly string directory = Directory.CreateTempSubdirectory("dashbreak-board-").FullName;

    public string Path => System.IO.Path.Combine(directory, "board.db");

    public override IReadOnlyDictionary<string, string> ServerSettings =>
        new Dictionary<string, string> { ["Leaderboard:SqlitePath"] = Path };

    public override BoardDatabase Open() => new SqliteBoardDatabase(Path);

    public override ValueTask DisposeAsync()
    {
        // Pooled connections can hold the file open after being closed, which may block the
        // delete, so the pools are emptied first.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try
        {
            Directory.Delete(directory, recursive: true);
        }
        catch (IOException)
        {
            // a server still closing its file; the temp folder is cleaned by the system
        }

        return ValueTask.CompletedTask;
    }
}
