/*
 * Tests durability by killing a real server process amid concurrent submissions, then reading the
 * board through a second process on the same database. Client loops submit rising scores and note,
 * per player, the highest score sent and the highest answered OK; reaching the shared threshold
 * signals the kill. After the restart each player's best must lie between those two numbers.
 * Derived classes supply the database, whose settings both processes receive.
 */
using System.Collections.Concurrent;
using System.Net;
using Dashbreak.Server.Api.Contracts;
using Dashbreak.Server.Tests.Support;

namespace Dashbreak.Server.Tests;

/// <summary>A server process killed while runs are being submitted loses none that it answered "accepted".</summary>
public abstract class ServerCrashTests
{
    private const int Players = 16;
    /// <summary>
    /// A loop needs 400 submissions to run out, so while runs are being accepted even the largest
    /// threshold, 150, is reached first.
    /// </summary>
    private const int MaxRunsPerPlayer = 400;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    private protected abstract Task<TestDatabase> CreateDatabaseAsync();

    [SkippableTheory]
    [InlineData(1)]
    [InlineData(40)]
    [InlineData(150)]
    public async Task AKilledServerKeepsEveryRunItAccepted(int killAfterAccepted)
    {
        await using TestDatabase database = await CreateDatabaseAsync();
        // All players submit from one loopback address and so share its limit; a throttled answer
        // would not count as accepted.
        var settings = new Dictionary<string, string>(database.ServerSettings)
        {
            ["Leaderboard:RateLimits:PerAddress:Burst"] = "1000000",
            ["Leaderboard:RateLimits:PerPlayer:Burst"] = "1000000",
            ["Leaderboard:RateLimits:Registration:Burst"] = "1000000",
            ["Leaderboard:RateLimits:Submission:Burst"] = "1000000",
        };

        var tokens = new string[Players];
        var ids = new long[Players];
        var bestAccepted = new long[Players];
        var highestSent = new long[Players];
        int accepted = 0;
        using (ServerProcess server = await ServerProcess.StartAsync(settings, Patience))
        using (var http = new HttpClient { BaseAddress = server.Address, Timeout = Patience })
        {
            var client = new BoardClient(http);
            for (int p = 0; p < Players; p++)
            {
                RegisterResponse player = await client.RegisterAsync("K" + p);
                (tokens[p], ids[p]) = (player.Token, player.PlayerId);
            }

            using var killed = new CancellationTokenSource();
            // Asynchronous continuations keep the waiting test, with its blocking Kill, from
            // resuming inside the loop that completes this source.
            var kill = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            Task[] loops = Enumerable.Range(0, Players).Select(p => Task.Run(async () =>
            {
                // each run scores more than the last, so the board's best tells which runs it kept
                for (int run = 1; run <= MaxRunsPerPlayer && !killed.IsCancellationRequested; run++)
                {
                    long score = run;
                    // Recorded before sending, because the server may store a run whose answer the
                    // kill cuts off: with 7 accepted and 8 sent, a best of 8 is still valid.
                    Volatile.Write(ref highestSent[p], score);
                    try
                    {
                        using HttpResponseMessage response = await client.SubmitAsync(tokens[p], BoardClient.HonestRun(ids[p], score));
                        if (response.StatusCode == HttpStatusCode.OK)
                        {
                            // Recorded before the count rises, so the run that triggers the kill
                            // is already among those the board must keep.
                            Volatile.Write(ref bestAccepted[p], score);
                            if (Interlocked.Increment(ref accepted) >= killAfterAccepted)
                            {
                                kill.TrySetResult();
                            }
                        }
                    }
                    catch (HttpRequestException)
                    {
                        // A connection broken by the kill is the expected end of a loop, not a
                        // failure.
                        return;
                    }
                }

                // A loop that ends without reaching the threshold signals too, so the test goes on
                // to the count check instead of waiting out its patience.
                kill.TrySetResult();
            })).ToArray();

            await kill.Task.WaitAsync(Patience);
            // Kill comes before the cancellation so that the loops are still submitting when the
            // process dies.
            server.Kill();
            await killed.CancelAsync();
            await Task.WhenAll(loops).WaitAsync(Patience);
        }

        Assert.True(accepted >= killAfterAccepted, "accepted " + accepted);
        using ServerProcess again = await ServerProcess.StartAsync(settings, Patience);
        using var after = new HttpClient { BaseAddress = again.Address, Timeout = Patience };
        var reader = new BoardClient(after);
        for (int p = 0; p < Players; p++)
        {
            EntryResponse entry = await reader.GetEntryAsync(tokens[p]);
            // A player without a stored run has no best score; 0 matches the initial value of
            // bestAccepted.
            long best = entry.BestScore ?? 0;
            Assert.True(best >= bestAccepted[p], $"player {p}: best {best} on the board, {bestAccepted[p]} was accepted");
            Assert.True(best <= highestSent[p], $"player {p}: best {best} was never sent");
        }

        // Asking for as many entries as there are players fits the whole board, so ranks must run
        // 1, 2, 3 without gaps and the list must be as long as the ranked count.
        TopResponse top = await reader.GetTopAsync(tokens[0], Players);
        Assert.Equal(Enumerable.Range(1, top.Entries.Count), top.Entries.Select(e => (int)e.Rank));
        Assert.Equal(top.Entries.Count, top.RankedPlayers);
    }
}
