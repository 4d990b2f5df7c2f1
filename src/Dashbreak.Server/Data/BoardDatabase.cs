using System.Data.Common;

namespace Dashbreak.Server.Data;

/// <summary>
/// One database engine behind the board: how to open a connection, how to begin reading and writing, the schema's
/// DDL and the few words of SQL in which the engines differ. Everything else is shared SQL in <see cref="BoardStore"/>.
/// </summary>
internal abstract class BoardDatabase : IAsyncDisposable
{
    /// <summary>"sqlite" or "postgres", for logs and test names.</summary>
    public abstract string Name { get; }

    /// <summary>Appended to the select that reads the submitting player's row inside a write.</summary>
    public abstract string LockRowSuffix { get; }

    /// <summary>The schema, one entry per version; each entry is a list of statements.</summary>
    public abstract IReadOnlyList<IReadOnlyList<string>> Migrations { get; }

    public abstract ValueTask<DbConnection> OpenAsync(CancellationToken cancellationToken);

    /// <summary>A transaction for a write that reads first (the submitting player's best) and must not be interleaved.</summary>
    public abstract ValueTask<DbTransaction> BeginWriteAsync(DbConnection connection, CancellationToken cancellationToken);

    /// <summary>A read-only snapshot, so that a rank and the rows around it come from the same moment.</summary>
    public abstract ValueTask<DbTransaction> BeginReadAsync(DbConnection connection, CancellationToken cancellationToken);

    /// <summary>Serialises schema changes between instances that start at once; held until the transaction ends.</summary>
    public abstract Task LockSchemaAsync(DbConnection connection, DbTransaction transaction, CancellationToken cancellationToken);

    /// <summary>Runs once before the schema is brought up to date (SQLite switches its journal to WAL here).</summary>
    public virtual Task PrepareAsync(DbConnection connection, CancellationToken cancellationToken) => Task.CompletedTask;

    /// <summary>True for a failure that the same transaction may get past when it is tried again (deadlock, serialisation).</summary>
    public abstract bool IsTransient(DbException exception);

    public abstract ValueTask DisposeAsync();
}
