using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Dashbreak.Server.Data;

/// <summary>
/// The board in one SQLite file, for one server instance. The journal is WAL (readers never wait for the writer)
/// with synchronous=FULL: the WAL is synced on every commit, so a score answered "accepted" survives a power cut as
/// well as a killed process (NORMAL would survive only the latter and could drop the last commits on a power loss).
/// </summary>
internal sealed class SqliteBoardDatabase : BoardDatabase
{
    private const int BusyTimeoutMilliseconds = 30_000;

    private readonly string connectionString;

    public SqliteBoardDatabase(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        string? directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }

        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            Pooling = true,
            DefaultTimeout = BusyTimeoutMilliseconds / 1000,
        }.ToString();
    }

    public override string Name => "sqlite";

    // One writer at a time holds the whole file (BEGIN IMMEDIATE), so there is no row to lock.
    public override string LockRowSuffix => string.Empty;

    public override IReadOnlyList<IReadOnlyList<string>> Migrations { get; } =
    [
        [
            """
            CREATE TABLE players (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                name TEXT NOT NULL,
                token_hash BLOB NOT NULL,
                created_at INTEGER NOT NULL,
                best_score INTEGER,
                best_run_id INTEGER,
                best_at INTEGER
            )
            """,
            "CREATE UNIQUE INDEX players_token_hash ON players (token_hash)",
            "CREATE INDEX players_board ON players (best_score DESC, best_run_id ASC) WHERE best_score IS NOT NULL",
            """
            CREATE TABLE runs (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                player_id INTEGER NOT NULL REFERENCES players (id),
                log_hash BLOB NOT NULL,
                score INTEGER NOT NULL,
                seed INTEGER NOT NULL,
                character_id INTEGER NOT NULL,
                level_set TEXT NOT NULL,
                stages TEXT NOT NULL,
                accepted_at INTEGER NOT NULL,
                log BLOB
            )
            """,
            "CREATE UNIQUE INDEX runs_log_hash ON runs (log_hash)",
            "CREATE TABLE score_totals (score INTEGER PRIMARY KEY, players INTEGER NOT NULL)",
            """
            CREATE TABLE score_blocks (
                score INTEGER NOT NULL,
                block INTEGER NOT NULL,
                players INTEGER NOT NULL,
                PRIMARY KEY (score, block)
            ) WITHOUT ROWID
            """,
        ],
    ];

    public override async ValueTask<DbConnection> OpenAsync(CancellationToken cancellationToken)
    {
        var connection = new SqliteConnection(connectionString);
        try
        {
            await connection.OpenAsync(cancellationToken);
            // Per connection, not stored in the file: set on every open (a pooled reopen costs a few microseconds).
            using SqliteCommand pragmas = connection.CreateCommand();
            pragmas.CommandText = "PRAGMA synchronous = FULL; PRAGMA foreign_keys = ON; PRAGMA busy_timeout = " + BusyTimeoutMilliseconds + ";";
            await pragmas.ExecuteNonQueryAsync(cancellationToken);
            return connection;
        }
        catch
        {
            await connection.DisposeAsync();
            throw;
        }
    }

    // Microsoft.Data.Sqlite begins with BEGIN IMMEDIATE unless asked for a deferred transaction: the write lock is
    // taken up front, so two writers never both read and then fail to upgrade.
    public override ValueTask<DbTransaction> BeginWriteAsync(DbConnection connection, CancellationToken cancellationToken) =>
        ValueTask.FromResult<DbTransaction>(((SqliteConnection)connection).BeginTransaction(deferred: false));

    // A deferred transaction's first read fixes its snapshot of the WAL.
    public override ValueTask<DbTransaction> BeginReadAsync(DbConnection connection, CancellationToken cancellationToken) =>
        ValueTask.FromResult<DbTransaction>(((SqliteConnection)connection).BeginTransaction(deferred: true));

    // BEGIN IMMEDIATE already excludes every other writer, in this process or another.
    public override Task LockSchemaAsync(DbConnection connection, DbTransaction transaction, CancellationToken cancellationToken) =>
        Task.CompletedTask;

    public override async Task PrepareAsync(DbConnection connection, CancellationToken cancellationToken)
    {
        using DbCommand command = connection.CreateCommand();
        command.CommandText = "PRAGMA journal_mode = WAL";
        object? mode = await command.ExecuteScalarAsync(cancellationToken);
        if (!string.Equals(mode as string, "wal", StringComparison.OrdinalIgnoreCase))
        {
            throw new InvalidOperationException("the board's SQLite file could not be switched to WAL (journal mode: " + mode + ")");
        }
    }

    public override bool IsTransient(DbException exception) => false;

    // Closes the pooled connections of this file only (other boards in the same process keep theirs).
    public override ValueTask DisposeAsync()
    {
        using var connection = new SqliteConnection(connectionString);
        SqliteConnection.ClearPool(connection);
        return ValueTask.CompletedTask;
    }
}
