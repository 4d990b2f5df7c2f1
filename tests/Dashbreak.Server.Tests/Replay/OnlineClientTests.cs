using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;
using Dashbreak.Engine.Input;
using Dashbreak.Engine.Storage;
using Dashbreak.Game.Data;
using Dashbreak.Game.Services;
using Dashbreak.Game.UI;
using Dashbreak.Server.Api.Contracts;
using Dashbreak.Server.Tests.Support;
using Dashbreak.TestLevels;

namespace Dashbreak.Server.Tests.Replay;

/// <summary>
/// The game's online client against the real server process (the shipped server, replaying runs with the game): a
/// player registers once by name; a best score reported while the server is down waits in the queue in the data
/// directory and reaches the board when the server is back, also when the game has been restarted in between.
/// </summary>
[Collection(GameSessionCollection.Name)]
public sealed class OnlineClientTests : IClassFixture<RecordedRunFixture>, IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    private readonly RecordedRunFixture fixture;
    private readonly string data = Directory.CreateTempSubdirectory("dashbreak-data-").FullName;
    private readonly string board = Directory.CreateTempSubdirectory("dashbreak-server-").FullName;
    private readonly MemoryPreferenceStore plain = new();
    private readonly MemoryPreferenceStore obscured = new();
    private readonly string url = "http://127.0.0.1:" + FreePort().ToString(System.Globalization.CultureInfo.InvariantCulture);

    public OnlineClientTests(RecordedRunFixture fixture) => this.fixture = fixture;

    private Dictionary<string, string> ServerSettings => new()
    {
        ["Leaderboard:SqlitePath"] = Path.Combine(board, "board.db"),
        ["Leaderboard:Verification:ContentRoot"] = fixture.Content.Root,
        ["Leaderboard:Verification:Workers"] = "1",
        ["Leaderboard:RateLimits:Submission:Burst"] = "1000",
        ["Leaderboard:RateLimits:Registration:Burst"] = "1000",
    };

    private string QueueFolder => Path.Combine(data, RunQueue.FOLDER);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task ABestScoreReportedWhileTheServerIsDownReachesTheBoardWhenItIsBack(bool restartTheGame)
    {
        long score;
        RecordedRuns.Session session;
        using (ServerProcess server = await ServerProcess.StartAsync(ServerSettings, Patience, "Dashbreak.Server.dll", url))
        {
            session = Open();
            await SignInAsync(session, typeName: "Ada");
            Assert.True(GoogleManager.Instance.Client.IsAuthenticated);
            Assert.Equal("Ada", obscured.GetString(OnlineBoardClient.KEY_NAME + Normalised, string.Empty));
            server.Kill();
        }

        // the server is gone: a mission run sets a new best, and the return to the lobby reports it
        (_, Game.Gameplay.PlayManager.MissionResult result) = session.Play();
        score = result.BugScore + result.TimeScore;
        Assert.True(result.IsBest);

        // straight back to the lobby: the report does not wait for the run's log to reach the data directory
        session.ToLobby();
        await SettleAsync(session);
        Assert.Single(Directory.GetFiles(QueueFolder));
        Assert.True(GoogleManager.Instance.LeaderboardBestScore < score);

        if (restartTheGame)
        {
            // the game closes once its last run's log is on disk (the window's exit does not wait for it)
            if (Game.Gameplay.PlayManager.Instance.RunSave is { } save)
            {
                Assert.Null(await save);
            }

            session.Dispose();
        }

        using (ServerProcess again = await ServerProcess.StartAsync(ServerSettings, Patience, "Dashbreak.Server.dll", url))
        {
            if (restartTheGame)
            {
                // the game starts again on the same data directory and stores: it signs in with the kept token
                session = Open();
                await SignInAsync(session, typeName: null);
            }
            else
            {
                // the same game: its retry comes on its own clock, on real time the frame loop counts
                var online = (OnlineBoardClient)GoogleManager.Instance.Client;
                Assert.False(double.IsNaN(online.RetryAt));
                session.Host.StepSeconds(OnlineBoardClient.RETRY_SECONDS + 1);
            }

            await SettleAsync(session, until: () => GoogleManager.Instance.LeaderboardBestScore == score);
            Assert.Empty(Directory.GetFiles(QueueFolder));
            Assert.Equal(score, GoogleManager.Instance.LeaderboardBestScore);
            Assert.Equal(1, LocalInfo.ranking);

            using var http = new HttpClient { BaseAddress = again.Address };
            http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", obscured.GetString(OnlineBoardClient.KEY_TOKEN + Normalised, string.Empty));
            EntryResponse? entry = await BoardClient.ReadAsync<EntryResponse>(await http.GetAsync(new Uri("/v1/me/entry", UriKind.Relative)));
            Assert.Equal(score, entry!.BestScore);
            Assert.Equal("Ada", entry.Name);
        }

        session.Dispose();
    }

    public void Dispose()
    {
        foreach (string folder in new[] { data, board })
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
                // left to the system's temporary folder
            }
        }
    }

    private string Normalised => GameServicesClients.Normalise(url);

    private RecordedRuns.Session Open() =>
        new(fixture.Content.Root, seed: 21, data, new GameServicesSetup { Server = url }, plain, obscured);

    /// <summary>The first sign-in: the name prompt answered (typed over the suggestion), then the chain to its end.</summary>
    private static async Task SignInAsync(RecordedRuns.Session session, string? typeName)
    {
        UITextPrompt prompt = MainUIRoot.Instance.kTextPrompt!;
        for (int i = 0; i < 60 && typeName is not null && !prompt.IsOpen; i++)
        {
            session.Host.Step();
        }

        if (typeName is not null)
        {
            Assert.True(prompt.IsOpen);
            int length = prompt.Text.Length;
            for (int i = 0; i < length; i++)
            {
                session.Host.Tap(Key.Back);
                session.Host.Step();
            }

            foreach (char c in typeName)
            {
                session.Host.Input.QueueText(c);
            }

            session.Host.Step();
            Assert.Equal(typeName, prompt.Text);
            session.Host.Tap(Key.Return);
            session.Host.Step();
            Assert.False(prompt.IsOpen);
        }

        await SettleAsync(session, until: () => GoogleManager.Instance.Client.IsAuthenticated && !GoogleManager.Instance.IsBusy);
    }

    /// <summary>Lets the client's background work finish and its answers reach the game, frame by frame.</summary>
    private static async Task SettleAsync(RecordedRuns.Session session, Func<bool>? until = null)
    {
        for (int i = 0; i < 40; i++)
        {
            if (GoogleManager.Instance.Client is OnlineBoardClient { Worker: { } worker })
            {
                await worker.Drain().WaitAsync(Patience);
            }

            session.Host.StepFrames(2);
            if (until?.Invoke() == true || (until is null && i >= 4 && !GoogleManager.Instance.IsBusy))
            {
                return;
            }
        }

        Assert.True(until?.Invoke() ?? !GoogleManager.Instance.IsBusy);
    }

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
