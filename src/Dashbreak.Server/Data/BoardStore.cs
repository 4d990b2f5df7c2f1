/*
 * Reads and writes players, runs and the two counter tables that make ranks cheap. Reads open a
 * connection of their own, and those that combine several queries run in one snapshot so that
 * their numbers agree. RecordVerifiedRunAsync is the path that changes a best: it retries
 * TryRecordVerifiedRunAsync, which locks the player, inserts the run, moves the best and shifts
 * the counters before it commits. A player with a best must be counted once in score_totals and
 * once in score_blocks, under that best's score and run id; the rank query relies on it.
 */
using System.Data.Common;

namespace Dashbreak.Server.Data;

/// <summary>
/// The board's queries, in SQL that both engines read alike, every value bound as a parameter.
/// <para>
/// Order: best score descending; among equal scores the one reached first (the lower run id) ranks higher. A
/// player's rank is one plus the players ahead, counted without walking the board: <c>score_totals</c> holds how
/// many players have each best score, <c>score_blocks</c> the same per block of 1,024 run ids, so the count is a sum
/// over the scores above (a few thousand rows at most), a sum over the earlier blocks of the same score, and an
/// index count inside one block. Both tables change in the same transaction as the player's best.
/// </para>
/// </summary>
internal sealed class BoardStore
{
    /// <summary>Run ids per tie block: 2^10.</summary>
    public const int BlockShift = 10;

    /// <summary>
    /// Counts the first try, so a write is repeated at most twice before its exception reaches the
    /// caller.
    /// </summary>
    private const int MaxWriteAttempts = 3;

    /// <summary>
    /// ReadRow reads these by position, so their order must stay id, name, best_score. AroundSql
    /// spells out the same three in the same order.
    /// </summary>
    private const string PlayerColumns = "id, name, best_score";

    // One pass over score_totals gives both the players above and the players ranked.
    private const string RankSql =
        """
        SELECT
            totals.above
            + (SELECT COALESCE(SUM(players), 0) FROM score_blocks WHERE score = @score AND block < @block)
            + (SELECT COUNT(*) FROM players WHERE best_score = @score AND best_run_id >= @blockStart AND best_run_id < @run)
            + 1,
            totals.ranked
        FROM (
            SELECT COALESCE(SUM(CASE WHEN score > @score THEN players ELSE 0 END), 0) AS above,
                COALESCE(SUM(players), 0) AS ranked
            FROM score_totals) AS totals
        """;

    // Nearest first on each side; a side is the same score's neighbours, then the next scores. Each part walks
    // the board index from the player's place, so the cost does not depend on the rank.
    private const string AroundSql =
        """
        SELECT id, name, best_score FROM players
            WHERE best_score = @score AND best_run_id < @run
            ORDER BY best_run_id DESC LIMIT @count;
        SELECT id, name, best_score FROM players
            WHERE best_score > @score AND best_score IS NOT NULL
            ORDER BY best_score ASC, best_run_id DESC LIMIT @count;
        SELECT id, name, best_score FROM players
            WHERE best_score = @score AND best_run_id > @run
            ORDER BY best_run_id ASC LIMIT @count;
        SELECT id, name, best_score FROM players
            WHERE best_score < @score AND best_score IS NOT NULL
            ORDER BY best_score DESC, best_run_id ASC LIMIT @count
        """;

    /// <summary>
    /// Takes one player out of both counters. A row that falls to zero is deleted, so the tables
    /// hold only scores that someone has now and the rank sums stay short. The subtraction must
    /// come before the delete that tests its result.
    /// </summary>
    private const string LeaveScoreSql =
        """
        UPDATE score_totals SET players = players - 1 WHERE score = @score;
        DELETE FROM score_totals WHERE score = @score AND players <= 0;
        UPDATE score_blocks SET players = players - 1 WHERE score = @score AND block = @block;
        DELETE FROM score_blocks WHERE score = @score AND block = @block AND players <= 0
        """;

    /// <summary>
    /// Adds one player to both counters: the first at a score or block inserts a row with 1, later
    /// ones add 1 to it. The conflict clauses need a unique key on (score) and on (score, block).
    /// </summary>
    private const string EnterScoreSql =
        """
        INSERT INTO score_totals (score, players) VALUES (@score, 1)
            ON CONFLICT (score) DO UPDATE SET players = score_totals.players + 1;
        INSERT INTO score_blocks (score, block, players) VALUES (@score, @block, 1)
            ON CONFLICT (score, block) DO UPDATE SET players = score_blocks.players + 1
        """;

    private readonly BoardDatabase database;
    private readonly TimeProvider time;

    public BoardStore(BoardDatabase database, TimeProvider time)
    {
        this.database = database;
        this.time = time;
    }

    /// <summary>
    /// Ids 0 to 1023 fall in block 0 and 1024 to 2047 in block 1; run 5000 is in block 4. Stored
    /// block rows depend on the shift, so changing it would make existing score_blocks rows wrong.
    /// </summary>
    public static long BlockOf(long runId) => runId >> BlockShift;

    /// <summary>
    /// The new player has no best score, so neither counter table is touched and they stay off the
    /// board until a run is recorded. The id comes back from the insert itself, with no second
    /// query.
    /// </summary>
    public async Task<PlayerIdentity> RegisterAsync(string name, byte[] tokenHash, CancellationToken cancellationToken)
    {
        await using DbConnection connection = await database.OpenAsync(cancellationToken);
        using DbCommand insert = connection.CreateCommand(null,
            "INSERT INTO players (name, token_hash, created_at) VALUES (@name, @tokenHash, @now) RETURNING id");
        insert.AddParameter("name", name);
        insert.AddParameter("tokenHash", tokenHash);
        insert.AddParameter("now", time.GetUtcNow().ToUnixTimeMilliseconds());
        long id = DbCommandExtensions.ToInt64(await insert.ExecuteScalarAsync(cancellationToken));
        return new PlayerIdentity(id, name);
    }

    /// <summary>
    /// Looks a player up by the token's hash, the form in which RegisterAsync stores it; null when
    /// no row holds it.
    /// </summary>
    public async Task<PlayerIdentity?> FindByTokenHashAsync(byte[] tokenHash, CancellationToken cancellationToken)
    {
        await using DbConnection connection = await database.OpenAsync(cancellationToken);
        using DbCommand find = connection.CreateCommand(null, "SELECT id, name FROM players WHERE token_hash = @tokenHash");
        find.AddParameter("tokenHash", tokenHash);
        await using DbDataReader reader = await find.ExecuteReaderAsync(cancellationToken);
        return await reader.ReadAsync(cancellationToken) ? new PlayerIdentity(reader.GetInt64(0), reader.GetString(1)) : null;
    }

    /// <summary>The run with this log hash already on the board, whoever sent it, or null.</summary>
    public async Task<AcceptedRun?> FindAcceptedRunAsync(byte[] logHash, CancellationToken cancellationToken)
    {
        await using DbConnection connection = await database.OpenAsync(cancellationToken);
        // Runs without a transaction, as it is a single select; the write path calls the same
        // helper inside its own.
        return await FindAcceptedRunAsync(connection, null, logHash, cancellationToken);
    }

    /// <summary>
    /// Stores a verified run and, when it beats the player's best, makes it the best, all in one transaction: a run
    /// is either wholly on the board or not at all, whenever the process dies.
    /// </summary>
    public async Task<RecordedRun> RecordVerifiedRunAsync(VerifiedRun run, CancellationToken cancellationToken)
    {
        // The loop has no end condition: it leaves by returning or by an exception the filter lets
        // through. On the third transient failure the filter is false, and the exception goes to
        // the caller.
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                // Each attempt opens a new connection and transaction and reads the player's best
                // again, so nothing learned in a failed attempt is carried over.
                return await TryRecordVerifiedRunAsync(run, cancellationToken);
            }
            catch (DbException exception) when (database.IsTransient(exception) && attempt < MaxWriteAttempts)
            {
                // a deadlock or serialisation victim: nothing was written, go again
            }
        }
    }

    /// <summary>
    /// Null for an unknown player; a known player without a best gets a standing with null rank and
    /// score.
    /// </summary>
    public async Task<PlayerStanding?> GetStandingAsync(long playerId, CancellationToken cancellationToken)
    {
        await using DbConnection connection = await database.OpenAsync(cancellationToken);
        // The player's row and the counters are read by separate commands; without a shared
        // snapshot, a run committed in between could give a rank that fits neither state.
        await using DbTransaction snapshot = await database.BeginReadAsync(connection, cancellationToken);
        return (await ReadStandingAsync(connection, snapshot, playerId, cancellationToken))?.Standing;
    }

    /// <summary>
    /// One command returns two result sets, the ranked total and then the rows, and the reader must
    /// take them in that order.
    /// </summary>
    public async Task<BoardPage> GetTopAsync(int count, CancellationToken cancellationToken)
    {
        await using DbConnection connection = await database.OpenAsync(cancellationToken);
        await using DbTransaction snapshot = await database.BeginReadAsync(connection, cancellationToken);
        using DbCommand command = connection.CreateCommand(snapshot,
            "SELECT COALESCE(SUM(players), 0) FROM score_totals; SELECT " + PlayerColumns +
            " FROM players WHERE best_score IS NOT NULL ORDER BY best_score DESC, best_run_id ASC LIMIT @count");
        command.AddParameter("count", count);
        await using DbDataReader reader = await command.ExecuteReaderAsync(cancellationToken);
        // An aggregate without GROUP BY gives exactly one row, and COALESCE makes it 0 on an empty
        // board, so the result of this read need not be checked.
        await reader.ReadAsync(cancellationToken);
        long ranked = DbCommandExtensions.ToInt64(reader.GetValue(0));
        await reader.NextResultAsync(cancellationToken);
        var rows = new List<BoardRow>(count);
        while (await reader.ReadAsync(cancellationToken))
        {
            // The count is taken before the row is added, so ranks run 1, 2, 3. Tied scores still
            // get different ranks, in the order of the run that reached them.
            rows.Add(ReadRow(reader, rows.Count + 1));
        }

        return new BoardPage(ranked, rows);
    }

    /// <summary>
    /// Up to <paramref name="count"/> rows that hold the player, centred on them where the board allows and pushed
    /// inwards at its top and bottom, so the window stays full. Null for an unknown player; no rows when unranked.
    /// </summary>
    public async Task<AroundPage?> GetAroundAsync(long playerId, int count, CancellationToken cancellationToken)
    {
        // The window has to hold at least the player's own row; zero would make the neighbour
        // count below negative.
        ArgumentOutOfRangeException.ThrowIfLessThan(count, 1);
        await using DbConnection connection = await database.OpenAsync(cancellationToken);
        await using DbTransaction snapshot = await database.BeginReadAsync(connection, cancellationToken);
        StandingRead? read = await ReadStandingAsync(connection, snapshot, playerId, cancellationToken);
        if (read is null)
        {
            return null;
        }

        PlayerStanding me = read.Standing;
        // Rank and best score are both null or both set, so this branch is the unranked player,
        // who has no place to centre on.
        if (me.Rank is not long rank || me.BestScore is not long score)
        {
            return new AroundPage(me, []);
        }

        // With a count of 1 this is 0: both sides stay empty and the window is the player alone.
        int others = count - 1;
        var ahead = new List<BoardRow>(others);
        var behind = new List<BoardRow>(others);
        using (DbCommand command = connection.CreateCommand(snapshot, AroundSql))
        {
            command.AddParameter("score", score);
            command.AddParameter("run", read.BestRunId);
            command.AddParameter("count", others);
            await using DbDataReader reader = await command.ExecuteReaderAsync(cancellationToken);
            // The four reads follow the order of the selects in AroundSql: same score ahead,
            // higher scores, same score behind, lower scores. Changing one without the other would
            // put rows on the wrong side.
            await ReadNeighboursAsync(reader, ahead, others, rank, -1, cancellationToken);
            await reader.NextResultAsync(cancellationToken);
            // Goes on filling the same list, so higher scores come after the tied neighbours and
            // the ranks continue from there.
            await ReadNeighboursAsync(reader, ahead, others, rank, -1, cancellationToken);
            await reader.NextResultAsync(cancellationToken);
            await ReadNeighboursAsync(reader, behind, others, rank, +1, cancellationToken);
            await reader.NextResultAsync(cancellationToken);
            await ReadNeighboursAsync(reader, behind, others, rank, +1, cancellationToken);
        }

        // An odd number of neighbours gives the spare row to the side behind: a count of 4 leaves
        // 3 others, 1 ahead and 2 behind.
        int wantAhead = others / 2;
        int wantBehind = others - wantAhead;
        // Near the bottom, places that cannot be filled behind go to the side ahead. With a count
        // of 5 and nobody behind, wantAhead grows from 2 to 4.
        if (behind.Count < wantBehind)
        {
            wantAhead += wantBehind - behind.Count;
        }

        int takeAhead = Math.Min(ahead.Count, wantAhead);
        // Near the top the opposite happens: whatever the side ahead leaves open goes behind. For
        // rank 2 and a count of 5, one row is ahead, so up to three are taken behind.
        int takeBehind = Math.Min(behind.Count, others - takeAhead);
        var rows = new List<BoardRow>(takeAhead + 1 + takeBehind);
        // The list ahead is nearest first, so it is walked backwards to put the best rank at the
        // top.
        for (int i = takeAhead - 1; i >= 0; i--)
        {
            rows.Add(ahead[i]);
        }

        rows.Add(new BoardRow(rank, me.PlayerId, me.Name, score));
        for (int i = 0; i < takeBehind; i++)
        {
            rows.Add(behind[i]);
        }

        return new AroundPage(me, rows);
    }

    /// <summary>
    /// One attempt at the write. The player's row is read first, with the engine's lock suffix, so
    /// the old best stays true until the commit and two runs of one player cannot both move the
    /// counters away from it.
    /// </summary>
    private async Task<RecordedRun> TryRecordVerifiedRunAsync(VerifiedRun run, CancellationToken cancellationToken)
    {
        await using DbConnection connection = await database.OpenAsync(cancellationToken);
        await using DbTransaction transaction = await database.BeginWriteAsync(connection, cancellationToken);

        long? oldScore;
        long? oldRunId;
        using (DbCommand lockPlayer = connection.CreateCommand(transaction,
            "SELECT best_score, best_run_id FROM players WHERE id = @player" + database.LockRowSuffix))
        {
            lockPlayer.AddParameter("player", run.PlayerId);
            await using DbDataReader reader = await lockPlayer.ExecuteReaderAsync(cancellationToken);
            if (!await reader.ReadAsync(cancellationToken))
            {
                // Not a DbException, so the retry loop does not catch it.
                throw new InvalidOperationException("no player " + run.PlayerId);
            }

            oldScore = reader.IsDBNull(0) ? null : reader.GetInt64(0);
            oldRunId = reader.IsDBNull(1) ? null : reader.GetInt64(1);
        }

        // Strictly greater: a run that only equals the best leaves it alone, and the player keeps
        // the earlier run id and with it the better place among ties. A first run is a new best
        // even with a score of 0.
        bool newBest = oldScore is not long old || run.Score > old;
        long now = time.GetUtcNow().ToUnixTimeMilliseconds();
        long? runId;
        using (DbCommand insert = connection.CreateCommand(transaction,
            """
            INSERT INTO runs (player_id, log_hash, score, seed, character_id, level_set, stages, accepted_at, log)
                VALUES (@player, @logHash, @score, @seed, @character, @levelSet, @stages, @now, @log)
                ON CONFLICT (log_hash) DO NOTHING
                RETURNING id
            """))
        {
            insert.AddParameter("player", run.PlayerId);
            insert.AddParameter("logHash", run.LogHash);
            insert.AddParameter("score", run.Score);
            insert.AddParameter("seed", run.Claim.Seed);
            insert.AddParameter("character", run.Claim.CharacterId);
            insert.AddParameter("levelSet", run.Claim.LevelSet);
            insert.AddParameter("stages", string.Join(',', run.Claim.Stages));
            insert.AddParameter("now", now);
            // Only a best run keeps its log (for a later replay or a ghost); the others keep their hash.
            insert.AddParameter("log", newBest ? run.Log.ToArray() : null);
            object? inserted = await insert.ExecuteScalarAsync(cancellationToken);
            // No id comes back when the hash was already there, because DO NOTHING returns no row;
            // null therefore means a duplicate.
            runId = inserted is null or DBNull ? null : DbCommandExtensions.ToInt64(inserted);
        }

        if (runId is not long id)
        {
            AcceptedRun seen = await FindAcceptedRunAsync(connection, transaction, run.LogHash, cancellationToken)
                ?? throw new InvalidOperationException("a run's log hash conflicted, yet no run holds it");
            // The conflicting insert added nothing, so there is nothing to keep; the result is
            // built from values already read.
            await transaction.RollbackAsync(cancellationToken);
            // The score reported is that of the stored run, not of this submission. A log that
            // belongs to another player is reported as such and does not count for the sender.
            return seen.PlayerId == run.PlayerId
                ? new RecordedRun(Duplicate: true, NewBest: false, seen.Score, oldScore ?? seen.Score)
                : RecordedRun.OfAnotherPlayer(seen.Score);
        }

        // The run row is still committed, because its hash is what lets a resend be recognised.
        // The best and the counters stay as they were; oldScore has a value here, since newBest is
        // false only when there is an old best.
        if (!newBest)
        {
            await transaction.CommitAsync(cancellationToken);
            return new RecordedRun(Duplicate: false, NewBest: false, run.Score, oldScore ?? run.Score);
        }

        using (DbCommand update = connection.CreateCommand(transaction,
            "UPDATE players SET best_score = @score, best_run_id = @run, best_at = @now WHERE id = @player"))
        {
            update.AddParameter("score", run.Score);
            update.AddParameter("run", id);
            update.AddParameter("now", now);
            update.AddParameter("player", run.PlayerId);
            await update.ExecuteNonQueryAsync(cancellationToken);
        }

        // Counters are touched in ascending score order (the old best is below the new one), the same order in
        // every transaction, so concurrent improvements queue on a counter row instead of deadlocking.
        if (oldScore is long previous && oldRunId is long previousRun)
        {
            // Only the current best keeps its log, so the run that loses that place gives its log
            // up in the same transaction.
            using (DbCommand dropLog = connection.CreateCommand(transaction, "UPDATE runs SET log = NULL WHERE id = @run"))
            {
                dropLog.AddParameter("run", previousRun);
                await dropLog.ExecuteNonQueryAsync(cancellationToken);
            }

            // The block comes from the old run's id, the same one it was entered under; using the
            // new id would take the player out of the wrong block.
            await ChangeCountAsync(connection, transaction, LeaveScoreSql, previous, BlockOf(previousRun), cancellationToken);
        }

        // A first best comes straight here, with no old score to leave. A move from 300 with run
        // 900 to 450 with run 5000 leaves (300, block 0) and enters (450, block 4).
        await ChangeCountAsync(connection, transaction, EnterScoreSql, run.Score, BlockOf(id), cancellationToken);
        await transaction.CommitAsync(cancellationToken);
        return new RecordedRun(Duplicate: false, NewBest: true, run.Score, run.Score);
    }

    /// <summary>
    /// Binds one score and one block for all statements in the given SQL, so it serves both leaving
    /// and entering; the caller's transaction keeps the two together.
    /// </summary>
    private static async Task ChangeCountAsync(DbConnection connection, DbTransaction transaction, string sql, long score, long block, CancellationToken cancellationToken)
    {
        using DbCommand command = connection.CreateCommand(transaction, sql);
        command.AddParameter("score", score);
        command.AddParameter("block", block);
        await command.ExecuteNonQueryAsync(cancellationToken);
    }

    /// <summary>
    /// Does not filter by player: the caller compares PlayerId to tell a resend from someone else's
    /// log.
    /// </summary>
    private static async Task<AcceptedRun?> FindAcceptedRunAsync(DbConnection connection, DbTransaction? transaction, byte[] logHash, CancellationToken cancellationToken)
    {
        using DbCommand find = connection.CreateCommand(transaction, "SELECT player_id, score FROM runs WHERE log_hash = @logHash");
        find.AddParameter("logHash", logHash);
        await using DbDataReader reader = await find.ExecuteReaderAsync(cancellationToken);
        return await reader.ReadAsync(cancellationToken) ? new AcceptedRun(reader.GetInt64(0), reader.GetInt64(1)) : null;
    }

    /// <summary>
    /// Finds the player's row, then their rank from the counters. It also hands back the best run
    /// id, which GetAroundAsync needs to find the neighbours among equal scores. The caller
    /// provides the snapshot that keeps these queries consistent.
    /// </summary>
    private static async Task<StandingRead?> ReadStandingAsync(DbConnection connection, DbTransaction snapshot, long playerId, CancellationToken cancellationToken)
    {
        string name;
        long? bestScore;
        long bestRunId;
        using (DbCommand player = connection.CreateCommand(snapshot, "SELECT name, best_score, best_run_id FROM players WHERE id = @player"))
        {
            player.AddParameter("player", playerId);
            await using DbDataReader reader = await player.ExecuteReaderAsync(cancellationToken);
            if (!await reader.ReadAsync(cancellationToken))
            {
                return null;
            }

            name = reader.GetString(0);
            bestScore = reader.IsDBNull(1) ? null : reader.GetInt64(1);
            // The 0 is only a filler for a player without a best; the unranked branch below
            // returns before it could be used in a rank.
            bestRunId = reader.IsDBNull(2) ? 0 : reader.GetInt64(2);
        }

        if (bestScore is not long score)
        {
            using DbCommand total = connection.CreateCommand(snapshot, "SELECT COALESCE(SUM(players), 0) FROM score_totals");
            // An unranked player still learns how many are ranked.
            long ranked = DbCommandExtensions.ToInt64(await total.ExecuteScalarAsync(cancellationToken));
            return new StandingRead(new PlayerStanding(playerId, name, null, null, ranked), 0);
        }

        using DbCommand rank = connection.CreateCommand(snapshot, RankSql);
        long block = BlockOf(bestRunId);
        rank.AddParameter("score", score);
        rank.AddParameter("block", block);
        // The first run id of the block: for run 5000 in block 4 it is 4096. Blocks 0 to 3 come
        // from score_blocks, and only ids 4096 to 4999 are counted in players.
        rank.AddParameter("blockStart", block << BlockShift);
        rank.AddParameter("run", bestRunId);
        await using DbDataReader ranks = await rank.ExecuteReaderAsync(cancellationToken);
        await ranks.ReadAsync(cancellationToken);
        // With 40 players on higher scores, 12 tied in earlier blocks and 3 tied earlier in the
        // same block, the position is 40 + 12 + 3 + 1 = 56.
        long position = DbCommandExtensions.ToInt64(ranks.GetValue(0));
        long rankedPlayers = DbCommandExtensions.ToInt64(ranks.GetValue(1));
        return new StandingRead(new PlayerStanding(playerId, name, position, score, rankedPlayers), bestRunId);
    }

    /// <summary>
    /// Appends rows from the current result set, nearest first, and numbers them outwards from the
    /// player; direction is -1 for ahead and +1 for behind.
    /// </summary>
    private static async Task ReadNeighboursAsync(DbDataReader reader, List<BoardRow> side, int limit, long rank, int direction, CancellationToken cancellationToken)
    {
        // The size is tested before reading, so a side already filled by tied neighbours takes
        // nothing from the next result set.
        while (side.Count < limit && await reader.ReadAsync(cancellationToken))
        {
            // The distance is the row's place in the whole side, not in its result set. For rank
            // 10, two tied rows ahead get 9 and 8, and the first higher score gets 7.
            side.Add(ReadRow(reader, rank + (direction * (side.Count + 1))));
        }
    }

    /// <summary>
    /// The rank comes from the caller because the queries do not select one. best_score is read
    /// without a null check, so a query used here must leave unranked players out.
    /// </summary>
    private static BoardRow ReadRow(DbDataReader reader, long rank) =>
        new(rank, reader.GetInt64(0), reader.GetString(1), reader.GetInt64(2));
}
