/*
 * Opens the benchmark database for a named engine, filling it first if it does not yet hold the
 * expected data. OpenSeededAsync runs the migrations, then looks for the marker row, and only when
 * that is missing hands over to the seeder for the engine. Both seeders follow the same order:
 * drop the player indexes, clear the tables, load players and counts, rebuild the indexes, refresh
 * the statistics and write the marker after all of that. An interrupted seeding therefore leaves
 * no matching marker, and the next open starts again from empty tables.
 */
using System.Data.Common;
using System.Diagnostics;
using Dashbreak.Server.Data;
using Microsoft.Data.Sqlite;
using Npgsql;
using NpgsqlTypes;

namespace Dashbreak.Server.Bench;

/// <summary>
/// The million-player board on SQLite (a file kept in the temp folder) and on PostgreSQL (a schema in the cluster
/// that DASHBREAK_BENCH_POSTGRES names), seeded once and reused while its seed marker matches. Seeding writes
/// the tables in one transaction (SQLite) or with binary COPY (PostgreSQL) and builds the indexes afterwards.
/// </summary>
internal static class BenchDatabases
{
    public const string PostgresVariable = "DASHBREAK_BENCH_POSTGRES";

    private const string Schema = "bench_board_v1";
    /// <summary>
    /// Stored in bench_seed and compared as a whole. Change it whenever the seeded data changes, or
    /// databases filled earlier will still count as up to date.
    /// </summary>
    private const string Marker = "seed-20260101-1000000-v2";

    /// <summary>
    /// A variable that is set but empty gives null, the same as one that is not set.
    /// </summary>
    public static string? PostgresConnectionString => Environment.GetEnvironmentVariable(PostgresVariable) is { Length: > 0 } value ? value : null;

    /// <summary>
    /// The caller owns the returned database and must dispose it; the connection used for checking
    /// and seeding is closed here. An unknown engine name throws before anything is opened.
    /// </summary>
    public static async Task<BoardDatabase> OpenSeededAsync(string engine, BoardSeed seed)
    {
        BoardDatabase database = engine switch
        {
            "sqlite" => new SqliteBoardDatabase(SqlitePath()),
            "postgres" => new PostgresBoardDatabase(await PostgresSchemaAsync()),
            _ => throw new ArgumentOutOfRangeException(nameof(engine), engine, "sqlite or postgres"),
        };

        // The tables must exist before seeding, since the seeders only clear and fill them. The
        // marker table is not part of the migrations and is added by IsSeededAsync.
        await new SchemaMigrator(database).MigrateAsync(CancellationToken.None);
        await using DbConnection connection = await database.OpenAsync(CancellationToken.None);
        if (!await IsSeededAsync(connection))
        {
            var clock = Stopwatch.StartNew();
            if (database is PostgresBoardDatabase)
            {
                await SeedPostgresAsync((NpgsqlConnection)connection, database, seed);
            }
            else
            {
                await SeedSqliteAsync((SqliteConnection)connection, database, seed);
            }

            Console.WriteLine($"// seeded {BoardSeed.Players:N0} players on {engine} in {clock.Elapsed.TotalSeconds:F1} s");
        }

        return database;
    }

    private static string SqlitePath()
    {
        string folder = Path.Combine(Path.GetTempPath(), "dashbreak-bench");
        // SQLite creates a missing file but not a missing folder; the call does nothing if the
        // folder is already there.
        Directory.CreateDirectory(folder);
        return Path.Combine(folder, "board-1m-v1.db");
    }

    private static async Task<string> PostgresSchemaAsync()
    {
        string admin = PostgresConnectionString ?? throw new InvalidOperationException(PostgresVariable + " is not set");
        await using (var connection = new NpgsqlConnection(admin))
        {
            await connection.OpenAsync();
            await using var create = new NpgsqlCommand("CREATE SCHEMA IF NOT EXISTS " + Schema, connection);
            await create.ExecuteNonQueryAsync();
        }

        // With the search path set, unqualified table names in the migrations, the seeding and the
        // queries resolve to the benchmark's own schema, away from other tables in that cluster.
        return new NpgsqlConnectionStringBuilder(admin) { SearchPath = Schema }.ConnectionString;
    }

    private static async Task<bool> IsSeededAsync(DbConnection connection)
    {
        // Creates the table on first use so that the count below gives 0 on a fresh database
        // instead of failing. The seeders also rely on it when they clear bench_seed.
        await ExecuteAsync(connection, null, "CREATE TABLE IF NOT EXISTS bench_seed (marker TEXT NOT NULL)");
        using DbCommand read = connection.CreateCommand(null, "SELECT COUNT(*) FROM bench_seed WHERE marker = @marker");
        read.AddParameter("marker", Marker);
        return DbCommandExtensions.ToInt64(await read.ExecuteScalarAsync()) > 0;
    }

    private static async Task SeedSqliteAsync(SqliteConnection connection, BoardDatabase database, BoardSeed seed)
    {
        IReadOnlyList<string> indexes = PlayerIndexes(database);
        // Loading without these indexes saves updating them on each insert. The names must cover
        // every index that PlayerIndexes returns, or rebuilding would run into one that still
        // exists.
        await ExecuteAsync(connection, null, "DROP INDEX IF EXISTS players_token_hash; DROP INDEX IF EXISTS players_board");
        // One transaction spares a commit per row, which would dominate the time for a million
        // inserts, and undoes the clearing and the partial load if a step fails.
        await using (DbTransaction transaction = await connection.BeginTransactionAsync())
        {
            await ExecuteAsync(connection, transaction, "DELETE FROM runs; DELETE FROM players; DELETE FROM score_totals; DELETE FROM score_blocks; DELETE FROM bench_seed");
            using SqliteCommand insert = connection.CreateCommand();
            // While a transaction is open on the connection, Microsoft.Data.Sqlite refuses to run
            // a command that does not carry it.
            insert.Transaction = (SqliteTransaction)transaction;
            insert.CommandText = "INSERT INTO players (id, name, token_hash, created_at, best_score, best_run_id, best_at) VALUES (@id, @name, @hash, 0, @score, @run, 0)";
            SqliteParameter id = insert.Parameters.Add("@id", SqliteType.Integer);
            SqliteParameter name = insert.Parameters.Add("@name", SqliteType.Text);
            SqliteParameter hash = insert.Parameters.Add("@hash", SqliteType.Blob);
            SqliteParameter score = insert.Parameters.Add("@score", SqliteType.Integer);
            SqliteParameter run = insert.Parameters.Add("@run", SqliteType.Integer);
            insert.Prepare();
            // The fixed seed yields the same token hashes on each seeding, and SeedPostgresAsync
            // uses the same one, so both engines hold identical players.
            var random = new Random(7);
            var tokenHash = new byte[32];
            for (int i = 0; i < BoardSeed.Players; i++)
            {
                random.NextBytes(tokenHash);
                // Ids start at 1 while the seed arrays start at 0: the player with id 1 takes
                // Scores[0] and RunIds[0].
                id.Value = i + 1L;
                name.Value = "Player" + (i + 1);
                hash.Value = tokenHash;
                score.Value = seed.Scores[i];
                run.Value = seed.RunIds[i];
                await insert.ExecuteNonQueryAsync();
            }

            await InsertCountsAsync(connection, transaction, seed);
            await transaction.CommitAsync();
        }

        foreach (string index in indexes)
        {
            await ExecuteAsync(connection, null, index);
        }

        // The marker comes last, after the commit, the indexes and the statistics, so its presence
        // means that each of them finished.
        await ExecuteAsync(connection, null, "ANALYZE; INSERT INTO bench_seed (marker) VALUES ('" + Marker + "')");
    }

    private static async Task SeedPostgresAsync(NpgsqlConnection connection, BoardDatabase database, BoardSeed seed)
    {
        IReadOnlyList<string> indexes = PlayerIndexes(database);
        // Truncating the tables in one statement works even where they refer to one another by
        // foreign key. It also removes any marker left from an earlier seed.
        await ExecuteAsync(connection, null, "DROP INDEX IF EXISTS players_token_hash; DROP INDEX IF EXISTS players_board; TRUNCATE runs, players, score_totals, score_blocks, bench_seed");
        var random = new Random(7);
        var tokenHash = new byte[32];
        await using (NpgsqlBinaryImporter copy = await connection.BeginBinaryImportAsync(
            "COPY players (id, name, token_hash, created_at, best_score, best_run_id, best_at) FROM STDIN (FORMAT BINARY)"))
        {
            for (int i = 0; i < BoardSeed.Players; i++)
            {
                random.NextBytes(tokenHash);
                await copy.StartRowAsync();
                // Binary COPY does not convert values, so the order and type of each write must
                // match the column list above and the table's column types; hence the long
                // literals.
                await copy.WriteAsync(i + 1L, NpgsqlDbType.Bigint);
                await copy.WriteAsync("Player" + (i + 1), NpgsqlDbType.Text);
                await copy.WriteAsync(tokenHash, NpgsqlDbType.Bytea);
                await copy.WriteAsync(0L, NpgsqlDbType.Bigint);
                await copy.WriteAsync(seed.Scores[i], NpgsqlDbType.Bigint);
                await copy.WriteAsync(seed.RunIds[i], NpgsqlDbType.Bigint);
                await copy.WriteAsync(0L, NpgsqlDbType.Bigint);
            }

            // Without this call, disposing the importer cancels the COPY and none of its rows are
            // kept.
            await copy.CompleteAsync();
        }

        (SortedDictionary<long, long> totals, SortedDictionary<(long Score, long Block), long> blocks) = Count(seed);
        await using (NpgsqlBinaryImporter copy = await connection.BeginBinaryImportAsync("COPY score_totals (score, players) FROM STDIN (FORMAT BINARY)"))
        {
            foreach ((long score, long players) in totals)
            {
                await copy.WriteRowAsync(CancellationToken.None, score, players);
            }

            await copy.CompleteAsync();
        }

        await using (NpgsqlBinaryImporter copy = await connection.BeginBinaryImportAsync("COPY score_blocks (score, block, players) FROM STDIN (FORMAT BINARY)"))
        {
            foreach (((long score, long block), long players) in blocks)
            {
                await copy.WriteRowAsync(CancellationToken.None, score, block, players);
            }

            await copy.CompleteAsync();
        }

        foreach (string index in indexes)
        {
            await ExecuteAsync(connection, null, index);
        }

        // later ids continue after the seeded ones
        await ExecuteAsync(connection, null,
            "SELECT setval(pg_get_serial_sequence('players', 'id'), " + BoardSeed.Players + "); " +
            "SELECT setval(pg_get_serial_sequence('runs', 'id'), " + ((long)BoardSeed.Players * BoardSeed.RunsPerPlayer + 1) + ")");
        // VACUUM cannot run inside a transaction block, and several statements sent as one command
        // share an implicit transaction, so each VACUUM is sent by itself.
        await ExecuteAsync(connection, null, "VACUUM ANALYZE players");
        await ExecuteAsync(connection, null, "VACUUM ANALYZE score_totals");
        await ExecuteAsync(connection, null, "VACUUM ANALYZE score_blocks");
        await ExecuteAsync(connection, null, "INSERT INTO bench_seed (marker) VALUES ('" + Marker + "')");
        // write the loaded pages out now rather than during the measurements
        await ExecuteAsync(connection, null, "CHECKPOINT");
    }

    // The per-score and per-block counts the board keeps beside the players, worked out from the seed.
    private static (SortedDictionary<long, long> Totals, SortedDictionary<(long Score, long Block), long> Blocks) Count(BoardSeed seed)
    {
        // Sorted by key, so the rows are written in ascending order of score, and of block within
        // a score.
        var totals = new SortedDictionary<long, long>();
        var blocks = new SortedDictionary<(long Score, long Block), long>();
        for (int i = 0; i < BoardSeed.Players; i++)
        {
            long score = seed.Scores[i];
            totals[score] = totals.GetValueOrDefault(score) + 1;
            (long, long) key = (score, BoardStore.BlockOf(seed.RunIds[i]));
            // The blocks of a score add up to its total. With scores 7, 7 and 9, totals holds 7 →
            // 2 and 9 → 1; the two players on 7 share one block entry of 2 if their run ids fall
            // in the same block, and otherwise have two entries of 1.
            blocks[key] = blocks.GetValueOrDefault(key) + 1;
        }

        return (totals, blocks);
    }

    /// <summary>
    /// Writes the result of Count row by row inside the caller's transaction, so players and counts
    /// are committed together. The PostgreSQL path copies the same two tables in bulk instead.
    /// </summary>
    private static async Task InsertCountsAsync(DbConnection connection, DbTransaction transaction, BoardSeed seed)
    {
        (SortedDictionary<long, long> totals, SortedDictionary<(long Score, long Block), long> blocks) = Count(seed);

        using DbCommand total = connection.CreateCommand(transaction, "INSERT INTO score_totals (score, players) VALUES (@score, @players)");
        DbParameter totalScore = Parameter(total, "score");
        DbParameter totalPlayers = Parameter(total, "players");
        foreach ((long score, long players) in totals)
        {
            (totalScore.Value, totalPlayers.Value) = (score, players);
            await total.ExecuteNonQueryAsync();
        }

        using DbCommand block = connection.CreateCommand(transaction, "INSERT INTO score_blocks (score, block, players) VALUES (@score, @block, @players)");
        DbParameter blockScore = Parameter(block, "score");
        DbParameter blockNumber = Parameter(block, "block");
        DbParameter blockPlayers = Parameter(block, "players");
        foreach (((long score, long number), long players) in blocks)
        {
            (blockScore.Value, blockNumber.Value, blockPlayers.Value) = (score, number, players);
            await block.ExecuteNonQueryAsync();
        }
    }

    // One parameter object per name, its value set before each row (a cleared and refilled collection is not
    // picked up by a command that has already run).
    private static DbParameter Parameter(DbCommand command, string name)
    {
        DbParameter parameter = command.CreateParameter();
        parameter.ParameterName = name;
        parameter.DbType = System.Data.DbType.Int64;
        command.Parameters.Add(parameter);
        return parameter;
    }

    /// <summary>
    /// Takes the index statements from the migrations themselves, in their order, so the rebuilt
    /// indexes match the server's. The match is on exact text, including case: a statement
    /// containing "INDEX players_board" is taken, one with "index players_board" is not.
    /// </summary>
    private static IReadOnlyList<string> PlayerIndexes(BoardDatabase database) =>
        database.Migrations.SelectMany(version => version)
            .Where(statement => statement.Contains("INDEX players_", StringComparison.Ordinal))
            .ToArray();

    private static async Task ExecuteAsync(DbConnection connection, DbTransaction? transaction, string sql)
    {
        using DbCommand command = connection.CreateCommand(transaction, sql);
        // Ten minutes, in seconds: building an index or vacuuming a million rows can outlast the
        // usual default of 30.
        command.CommandTimeout = 600;
        await command.ExecuteNonQueryAsync();
    }
}
