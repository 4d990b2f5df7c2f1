/*
 * Tests BoardStore directly, without the HTTP server, on a database that a subclass supplies. Each
 * test opens the database, migrates the schema and only then uses the store. One test feeds seeded
 * random runs to the store and to a simple in-memory model and compares the ranks, pages and
 * standings; the other sends one log hash three times to see who may own it.
 */
using System.Security.Cryptography;
using Dashbreak.Server.Data;
using Dashbreak.Server.Tests.Support;
using Dashbreak.Server.Verification;

namespace Dashbreak.Server.Tests;

/// <summary>The store's writes and counted ranks, on each database.</summary>
public abstract class BoardStoreTests
{
#pragma warning disable RS0030 // the store only stamps rows with it; nothing here depends on the time
    private static readonly TimeProvider WallClock = TimeProvider.System;
#pragma warning restore RS0030

    /// <summary>
    /// 2600 runs over 120 players give about 21 runs each, and with only 12 possible scores many
    /// players must share one.
    /// </summary>
    private const int Players = 120;
    private const int Runs = 2600;

    /// <summary>
    /// The tests compare ranks and player counts for the whole board, so the database must hold no
    /// players when it is handed over.
    /// </summary>
    private protected abstract Task<TestDatabase> CreateDatabaseAsync();

    // Over enough runs that equal scores spread across several tie blocks and players keep leaving one score for
    // a better one, the counted ranks agree with a plain sort of the board.
    [SkippableFact]
    public async Task CountedRanksMatchASortedBoard()
    {
        await using TestDatabase database = await CreateDatabaseAsync();
        await using BoardDatabase board = database.Open();
        await new SchemaMigrator(board).MigrateAsync(CancellationToken.None);
        var store = new BoardStore(board, WallClock);

        var ids = new long[Players];
        for (int p = 0; p < Players; p++)
        {
            // The index p stands for the player in the model; ids maps it to the id the store gave
            // out.
            ids[p] = (await store.RegisterAsync("S" + p, RandomNumberGenerator.GetBytes(32), CancellationToken.None)).Id;
        }

        // model: each player's best and the run number that reached it (run ids count up with every stored run)
        var best = new long?[Players];
        // Breaks ties: of two players with the same best, the one whose run came first ranks
        // higher.
        var reachedAt = new long[Players];
        // The fixed seed repeats the same players and scores, so a failure can be reproduced.
        var random = new Random(12345);
        var claim = new RunClaim(1, 30000000, RunClaim.MissionLevelSet, [0], 0);
        for (int run = 1; run <= Runs; run++)
        {
            int p = random.Next(Players);
            long score = random.Next(12);
            // A new random hash for each run keeps the store from taking it for a log it already
            // has.
            RecordedRun recorded = await store.RecordVerifiedRunAsync(
                new VerifiedRun(ids[p], score, claim, RandomNumberGenerator.GetBytes(32), new byte[] { 1 }), CancellationToken.None);
            // True for a first run or a strictly higher score. With a best of 7, another 7 is no
            // new best and leaves reachedAt alone, so the player keeps the earlier place among
            // equals.
            bool better = best[p] is not long old || score > old;
            Assert.Equal(better, recorded.NewBest);
            if (better)
            {
                best[p] = score;
                reachedAt[p] = run;
            }
        }

        // The expected board: players without a run are left out, then best score descending, then
        // the earlier run first.
        int[] order = Enumerable.Range(0, Players).Where(p => best[p] is not null)
            .OrderByDescending(p => best[p]).ThenBy(p => reachedAt[p]).ToArray();

        BoardPage top = await store.GetTopAsync(Players, CancellationToken.None);
        Assert.Equal(order.Length, top.RankedPlayers);
        Assert.Equal(order.Select(p => ids[p]), top.Rows.Select(r => r.PlayerId));
        for (int rank = 1; rank <= order.Length; rank++)
        {
            // Ranks count from 1 and order from 0, hence the rank - 1.
            PlayerStanding standing = (await store.GetStandingAsync(ids[order[rank - 1]], CancellationToken.None))!;
            Assert.Equal((rank, best[order[rank - 1]]), (standing.Rank, standing.BestScore));
        }

        // The first, middle and last ranks cover a window cut off at either end and one inside the
        // board.
        foreach (int rank in new[] { 1, order.Length / 2, order.Length })
        {
            AroundPage around = (await store.GetAroundAsync(ids[order[rank - 1]], 7, CancellationToken.None))!;
            // The window must equal the same slice of the top page: if its first row has rank 57,
            // 56 rows are skipped and ranks 57 to 63 compared.
            Assert.Equal(top.Rows.Skip((int)around.Rows[0].Rank - 1).Take(7), around.Rows);
        }
    }

    [SkippableFact]
    public async Task ALogIsStoredOnceAndNeverForASecondPlayer()
    {
        await using TestDatabase database = await CreateDatabaseAsync();
        await using BoardDatabase board = database.Open();
        await new SchemaMigrator(board).MigrateAsync(CancellationToken.None);
        var store = new BoardStore(board, WallClock);
        long ada = (await store.RegisterAsync("Ada", RandomNumberGenerator.GetBytes(32), CancellationToken.None)).Id;
        long bo = (await store.RegisterAsync("Bo", RandomNumberGenerator.GetBytes(32), CancellationToken.None)).Id;
        var claim = new RunClaim(1, 30000000, RunClaim.MissionLevelSet, [0], 40);
        // The three runs below share this hash, and it is what marks them as the same log.
        byte[] hash = RandomNumberGenerator.GetBytes(32);

        RecordedRun first = await store.RecordVerifiedRunAsync(new VerifiedRun(ada, 40, claim, hash, new byte[] { 1 }), CancellationToken.None);
        RecordedRun again = await store.RecordVerifiedRunAsync(new VerifiedRun(ada, 40, claim, hash, new byte[] { 1 }), CancellationToken.None);
        RecordedRun copied = await store.RecordVerifiedRunAsync(new VerifiedRun(bo, 40, claim, hash, new byte[] { 1 }), CancellationToken.None);

        // The first send sets a new best; the second is flagged as a duplicate and is no new best,
        // yet still reports the score 40.
        Assert.Equal(new RecordedRun(false, true, 40, 40), first);
        Assert.Equal(new RecordedRun(true, false, 40, 40), again);
        Assert.True(copied.AnotherPlayersRun);
        // Bo stays registered but unranked, and the count of ranked players stays at 1 because
        // only Ada has a run.
        Assert.Equal(new PlayerStanding(bo, "Bo", null, null, 1), await store.GetStandingAsync(bo, CancellationToken.None));
        Assert.Equal(new PlayerStanding(ada, "Ada", 1, 40, 1), await store.GetStandingAsync(ada, CancellationToken.None));
    }
}
