using Microsoft.Data.Sqlite;

namespace Dashbreak.Game.Services;

/// <summary>
/// The leaderboard on this computer: a SQLite file in the data directory that ranks the profiles made here. A
/// profile is a name with its best score; ranks go by best score, highest first, and of equal scores the one reached
/// first ranks higher. Used from one background lane only; every statement is parameterised.
/// </summary>
public sealed class LocalBoard : IDisposable
{
    private const string SCHEMA = """
        PRAGMA journal_mode = WAL;
        CREATE TABLE IF NOT EXISTS profiles (
            id INTEGER PRIMARY KEY,
            name TEXT NOT NULL UNIQUE COLLATE NOCASE,
            best INTEGER NOT NULL DEFAULT 0,
            reached INTEGER NOT NULL
        );
        CREATE INDEX IF NOT EXISTS profiles_by_rank ON profiles (best DESC, reached ASC, id ASC);
        """;

    // a row with its rank: ties on the score go to the one that reached it first
    private const string RANKED = """
        SELECT id, name, best, ROW_NUMBER() OVER (ORDER BY best DESC, reached ASC, id ASC) AS rank FROM profiles
        """;

    private readonly SqliteConnection mConnection;

    public LocalBoard(string _file)
    {
        mConnection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = _file, Pooling = false }.ToString());
        try
        {
            mConnection.Open();
            using SqliteCommand schema = mConnection.CreateCommand();
            schema.CommandText = SCHEMA;
            schema.ExecuteNonQuery();
        }
        catch
        {
            // a file that is not a board: let go of it, so that it can be kept aside
            mConnection.Dispose();
            throw;
        }
    }

    /// <summary>The profile of that name (matched without regard to case), made if there is none; its id.</summary>
    public long FindOrCreate(string _name)
    {
        using SqliteTransaction tx = mConnection.BeginTransaction();
        long? found = Scalar(tx, "SELECT id FROM profiles WHERE name = $name", ("$name", _name));
        long id = found ?? Scalar(tx, "INSERT INTO profiles (name, best, reached) VALUES ($name, 0, (SELECT COALESCE(MAX(reached), 0) + 1 FROM profiles)) RETURNING id", ("$name", _name))!.Value;
        tx.Commit();
        return id;
    }

    /// <summary>Whether the profile is on the board.</summary>
    public bool Exists(long _id) => Scalar(null, "SELECT id FROM profiles WHERE id = $id", ("$id", _id)) is not null;

    /// <summary>Keeps the score if it beats the profile's best; false when there is no such profile.</summary>
    public bool Report(long _id, long _score)
    {
        using SqliteTransaction tx = mConnection.BeginTransaction();
        if (Scalar(tx, "SELECT id FROM profiles WHERE id = $id", ("$id", _id)) is null)
        {
            return false;
        }

        using SqliteCommand update = Command(tx, "UPDATE profiles SET best = $score, reached = (SELECT MAX(reached) + 1 FROM profiles) WHERE id = $id AND best < $score", ("$id", _id), ("$score", Math.Max(0, _score)));
        update.ExecuteNonQuery();
        tx.Commit();
        return true;
    }

    /// <summary>How many profiles the board ranks.</summary>
    public long Count() => Scalar(null, "SELECT COUNT(*) FROM profiles") ?? 0;

    /// <summary>The profile's own row, or none.</summary>
    public LeaderboardScore? Entry(long _id)
    {
        List<LeaderboardScore> rows = Rows("SELECT id, name, best, rank FROM (" + RANKED + ") WHERE id = $id", _id, ("$id", _id));
        return rows.Count > 0 ? rows[0] : null;
    }

    /// <summary>The best <paramref name="_count"/> rows.</summary>
    public List<LeaderboardScore> Top(int _count, long _player) =>
        Rows(RANKED + " ORDER BY rank LIMIT $count", _player, ("$count", Math.Max(0, _count)));

    /// <summary>
    /// <paramref name="_count"/> rows around the profile's own: the profile centred where it can be, the window
    /// pushed inwards at the top and the bottom of the board. Empty when the profile is not on the board.
    /// </summary>
    public List<LeaderboardScore> Around(long _id, int _count)
    {
        LeaderboardScore? own = Entry(_id);
        if (own is null || _count <= 0)
        {
            return [];
        }

        long total = Count();
        long first = Math.Max(1, Math.Min(own.Rank - (_count / 2), total - _count + 1));
        return Rows("SELECT id, name, best, rank FROM (" + RANKED + ") WHERE rank >= $first ORDER BY rank LIMIT $count", _id, ("$first", first), ("$count", _count));
    }

    public void Dispose() => mConnection.Dispose();

    private List<LeaderboardScore> Rows(string _sql, long _player, params (string Name, object Value)[] _parameters)
    {
        using SqliteCommand command = Command(null, _sql, _parameters);
        using SqliteDataReader reader = command.ExecuteReader();
        var rows = new List<LeaderboardScore>();
        while (reader.Read())
        {
            long id = reader.GetInt64(0);
            rows.Add(new LeaderboardScore(reader.GetInt64(3), reader.GetInt64(2), reader.GetString(1), id == _player));
        }

        return rows;
    }

    private long? Scalar(SqliteTransaction? _tx, string _sql, params (string Name, object Value)[] _parameters)
    {
        using SqliteCommand command = Command(_tx, _sql, _parameters);
        object? value = command.ExecuteScalar();
        return value is null or DBNull ? null : Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture);
    }

    private SqliteCommand Command(SqliteTransaction? _tx, string _sql, params (string Name, object Value)[] _parameters)
    {
        SqliteCommand command = mConnection.CreateCommand();
        command.Transaction = _tx;
        command.CommandText = _sql;
        foreach ((string name, object value) in _parameters)
        {
            command.Parameters.AddWithValue(name, value);
        }

        return command;
    }
}
