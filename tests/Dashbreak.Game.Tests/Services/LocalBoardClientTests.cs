/*
 * Runs LocalBoardClient against a temporary directory made for each test, checking sign-in by
 * name, ranking, the rows around the player, a damaged board file and a reinstall. Clients made
 * within one test share that directory, so scores pass from one to the next through the board kept
 * there, while the preference store given to each decides whether its player's name is already
 * known. Client activates with callbacks that run at once, and Ask turns a callback-style call
 * into an awaited value. The last test drives a whole BoardGame and types the name at its prompt.
 */
using System.Collections.Concurrent;
using Dashbreak.Engine.Input;
using Dashbreak.Engine.Storage;
using Dashbreak.Game.Data;
using Dashbreak.Game.Services;
using Dashbreak.Game.Tests.Core;
using Dashbreak.Game.UI;

namespace Dashbreak.Game.Tests.Services;

/// <summary>The board on this computer: profiles by name, ranked by best score, kept in a file of the data directory.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class LocalBoardClientTests : IDisposable
{
    private readonly string mData = Directory.CreateTempSubdirectory("dashbreak-local-").FullName;
    /// <summary>
    /// Holds the suggestion from each name request, so its count tells how often a player was
    /// asked. RunOnMainThread below runs actions on the calling thread, hence a queue that takes
    /// additions from any thread.
    /// </summary>
    private readonly ConcurrentQueue<string> mAsked = new();

    public void Dispose() => Directory.Delete(mData, recursive: true);

    /// <summary>
    /// A null name plays the player who declines; any other is the answer given at once to the
    /// prompt.
    /// </summary>
    private LocalBoardClient Client(IPreferenceStore obscured, string? name)
    {
        var client = new LocalBoardClient(mData, obscured);
        client.Activate(new GameServicesConfiguration
        {
            RunOnMainThread = a => a(),
            AskPlayerName = (suggested, answer) =>
            {
                mAsked.Enqueue(suggested);
                answer(name);
            },
            ShowLeaderboard = _ => { },
            ScoresChanged = () => { },
            LogLine = _ => { },
        });
        return client;
    }

    private static async Task<T> Ask<T>(LocalBoardClient client, Action<Action<T>> call)
    {
        var answer = new TaskCompletionSource<T>();
        call(answer.SetResult);
        // Draining lets the queued work run before the answer is awaited. The await has no
        // timeout, so a call that never answers hangs the test instead of failing it.
        await client.Worker!.Drain();
        return await answer.Task;
    }

    private static Task<bool> SignIn(LocalBoardClient c) => Ask<bool>(c, c.Authenticate);

    private static Task<bool> Report(LocalBoardClient c, long score) => Ask<bool>(c, h => c.ReportScore(score, GoogleManager.LEADER_BOARD_ID, h));

    private static Task<LeaderboardScoreData> Load(LocalBoardClient c, LeaderboardStart start, int rows) => Ask<LeaderboardScoreData>(c, h => c.LoadScores(GoogleManager.LEADER_BOARD_ID, start, rows, h));

    [Fact]
    public async Task TheNameIsAskedOnceAndTheProfilesOfThisMachineAreRankedByBestScoreTheEarlierFirst()
    {
        var adaStore = new MemoryPreferenceStore();
        using (LocalBoardClient ada = Client(adaStore, " Ada "))
        {
            Assert.True(await SignIn(ada));
            Assert.True(await Report(ada, 300));
        }

        // The name was entered as " Ada " with spaces, and is stored trimmed.
        Assert.Equal("Ada", adaStore.GetString(LocalBoardClient.KEY_PROFILE_NAME));
        using (LocalBoardClient bo = Client(new MemoryPreferenceStore(), "Bo"))
        {
            Assert.True(await SignIn(bo));
            Assert.True(await Report(bo, 300));
            // A lower score is accepted but does not replace the best: Bo stays at 300, as the
            // ranking below shows.
            Assert.True(await Report(bo, 120));
        }

        using LocalBoardClient again = Client(adaStore, "never asked");
        Assert.True(await SignIn(again));
        // Three sign-ins but two questions: the third client has Ada's store, which already holds
        // the name.
        Assert.Equal(2, mAsked.Count);
        LeaderboardScoreData top = await Load(again, LeaderboardStart.TopScores, 10);
        Assert.True(top.Valid);
        Assert.Equal(2, top.RankedPlayers);
        // Both have 300, so the order rests on who reached it first: Ada gets rank 1 and Bo rank
        // 2, not a shared rank.
        Assert.Equal([("Ada", 1L, 300L, true), ("Bo", 2L, 300L, false)], top.Scores.Select(s => (s.PlayerName, s.Rank, s.Value, s.IsPlayer)));
        Assert.Equal(new LeaderboardScore(1, 300, "Ada", true), top.PlayerScore);
    }

    [Fact]
    public async Task TheRowsAroundThePlayerArePushedInwardsAtTheEndsOfTheBoard()
    {
        // P0 to P7 score 100 down to 93, so the player Pi has rank i + 1.
        for (int i = 0; i < 8; i++)
        {
            using LocalBoardClient c = Client(new MemoryPreferenceStore(), "P" + i);
            Assert.True(await SignIn(c));
            Assert.True(await Report(c, 100 - i));
        }

        using LocalBoardClient first = Client(new MemoryPreferenceStore(), "P0");
        Assert.True(await SignIn(first));
        // Five rows centred on rank 1 would start at rank -1; the window moves down to 1 to 5 and
        // keeps its full size.
        Assert.Equal([1L, 2, 3, 4, 5], (await Load(first, LeaderboardStart.PlayerCentered, 5)).Scores.Select(s => s.Rank));

        using LocalBoardClient middle = Client(new MemoryPreferenceStore(), "p4");
        // The lower-case "p4" signs in to the profile P4 and not to a new one: the rows centre on
        // its rank 5, giving 3 to 7 with the player at index 2.
        Assert.True(await SignIn(middle));
        LeaderboardScoreData around = await Load(middle, LeaderboardStart.PlayerCentered, 5);
        Assert.Equal([3L, 4, 5, 6, 7], around.Scores.Select(s => s.Rank));
        Assert.True(around.Scores[2].IsPlayer);

        using LocalBoardClient last = Client(new MemoryPreferenceStore(), "P7");
        Assert.True(await SignIn(last));
        // Centred on rank 8 the window would run from 6 to 10, but the board ends at 8, so it
        // moves up to 4 to 8.
        Assert.Equal([4L, 5, 6, 7, 8], (await Load(last, LeaderboardStart.PlayerCentered, 5)).Scores.Select(s => s.Rank));
        Assert.Equal(new LeaderboardScore(8, 93, "P7", true), (await Load(last, LeaderboardStart.PlayerCentered, 1)).PlayerScore);
    }

    [Fact]
    public async Task DecliningTheNameSignsNobodyIn()
    {
        using LocalBoardClient c = Client(new MemoryPreferenceStore(), null);
        Assert.False(await SignIn(c));
        Assert.False(c.IsAuthenticated);
        // Without a profile the report answers false, and the load that follows has no score for
        // the player.
        Assert.False(await Report(c, 10));
        Assert.Null((await Load(c, LeaderboardStart.PlayerCentered, 1)).PlayerScore);
    }

    [Fact]
    public async Task ADamagedBoardFileIsKeptAsideAndANewBoardStarted()
    {
        // Written before the client exists, so the damaged file is what it finds as its board.
        await File.WriteAllTextAsync(Path.Combine(mData, LocalBoardClient.FILE_NAME), "not a board at all, but long enough to be read as a header of one");
        using LocalBoardClient c = Client(new MemoryPreferenceStore(), "Ada");
        Assert.True(await SignIn(c));
        Assert.True(await Report(c, 42));
        Assert.Equal(42, (await Load(c, LeaderboardStart.PlayerCentered, 1)).PlayerScore!.Value);
        // The unreadable file is renamed with a suffix, and just once, even though the new board
        // was written to afterwards.
        Assert.Single(Directory.GetFiles(mData, LocalBoardClient.FILE_NAME + ".broken-*"));
    }

    [Fact]
    public async Task AReinstallThatKeepsTheBoardFindsItsScoreAgainAndTheTutorialCountsAsCleared()
    {
        using (LocalBoardClient before = Client(new MemoryPreferenceStore(), "Ada"))
        {
            Assert.True(await SignIn(before));
            Assert.True(await Report(before, 512));
        }

        // the saved state is gone; the board in the data directory is not: signing in by the same name finds it
        var client = new LocalBoardClient(mData, new MemoryPreferenceStore());
        // The Client helper is not used here, so the name has to come through the game's own text
        // prompt.
        using var game = new BoardGame(client, dataDirectory: mData);
        game.Start();
        UITextPrompt prompt = game.Ui.kTextPrompt!;
        game.Host.Step();
        Assert.True(prompt.IsOpen);
        Assert.Equal(PlayerNames.Suggestion(), prompt.Text);
        // The prompt opens filled with the suggestion, which must be deleted one character per
        // step or "Ada" would be appended to it and name another profile.
        while (prompt.Text.Length > 0)
        {
            game.Host.Tap(Key.Back);
            game.Host.Step();
        }

        foreach (char c in "Ada")
        {
            game.Host.Input.QueueText(c);
        }

        game.Host.Tap(Key.Return);
        game.Host.Step();
        Assert.False(prompt.IsOpen);
        // Each round finishes the worker's queued work, then gives the game frames to take in the
        // answer. The limit of ten makes a score that never arrives fail at the asserts below
        // instead of looping forever.
        for (int i = 0; i < 10 && (game.Service.IsBusy || LocalInfo.bestScore == 0); i++)
        {
            await client.Worker!.Drain();
            game.Settle(2);
        }

        // No run is played in this game and its preferences are new, so the 512 comes from the
        // board left by the first client.
        Assert.Equal(512, LocalInfo.bestScore);
        Assert.Equal(1, LocalInfo.ranking);
        Assert.True(LocalInfo.isTutorialClear);
    }
}
