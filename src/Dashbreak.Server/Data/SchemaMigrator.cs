using System.Data.Common;

namespace Dashbreak.Server.Data;

/// <summary>
/// Brings the schema up to the newest version at start. The whole check-and-apply runs in one transaction under
/// the engine's schema lock, so instances that start together apply each version exactly once and the others find
/// it done; running it again on an up-to-date database changes nothing.
/// </summary>
internal sealed class SchemaMigrator
{
    private readonly BoardDatabase database;

    public SchemaMigrator(BoardDatabase database) => this.database = database;

    public int LatestVersion => database.Migrations.Count;

    /// <summary>Applies the missing versions and returns how many it applied.</summary>
    public async Task<int> MigrateAsync(CancellationToken cancellationToken)
    {
        await using DbConnection connection = await database.OpenAsync(cancellationToken);
        await database.PrepareAsync(connection, cancellationToken);

        await using DbTransaction transaction = await database.BeginWriteAsync(connection, cancellationToken);
        await database.LockSchemaAsync(connection, transaction, cancellationToken);

        await ExecuteAsync(connection, transaction, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)", cancellationToken);
        int current;
        using (DbCommand read = connection.CreateCommand(transaction, "SELECT MAX(version) FROM schema_version"))
        {
            current = (int)DbCommandExtensions.ToInt64(await read.ExecuteScalarAsync(cancellationToken));
        }

        if (current > LatestVersion)
        {
            throw new InvalidOperationException("the board's schema is version " + current + ", newer than this server's " + LatestVersion);
        }

        for (int version = current + 1; version <= LatestVersion; version++)
        {
            foreach (string statement in database.Migrations[version - 1])
            {
                await ExecuteAsync(connection, transaction, statement, cancellationToken);
            }

            using DbCommand mark = connection.CreateCommand(transaction, "INSERT INTO schema_version (version) VALUES (@version)");
            mark.AddParameter("version", version);
            await mark.ExecuteNonQueryAsync(cancellationToken);
        }

        await transaction.CommitAsync(cancellationToken);
        return LatestVersion - current;
    }

    private static async Task ExecuteAsync(DbConnection connection, DbTransaction transaction, string sql, CancellationToken cancellationToken)
    {
        using DbCommand command = connection.CreateCommand(transaction, sql);
        await command.ExecuteNonQueryAsync(cancellationToken);
    }
}
