/*
 * Exercises the leaderboard through real HTTP requests, from registration and sign-in to
 * submission, ranking, rate limits and start-up. A test usually creates a database, starts a
 * BoardServerFactory on it and talks to it through a BoardClient. Unless a test asks for the
 * shipped verifier, a run's log is a small script such as "score=50" that tells the verifier what
 * to find. The database is declared before the server so that it is disposed after it.
 */
using System.Buffers.Text;
using System.Data.Common;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using Dashbreak.Server.Api.Contracts;
using Dashbreak.Server.Data;
using Dashbreak.Server.Tests.Support;

namespace Dashbreak.Server.Tests;

/// <summary>The server's behaviour through its HTTP API, run once on SQLite and once on PostgreSQL.</summary>
public abstract class LeaderboardApiTests
{
    /// <summary>
    /// Tests expect exact ranks and player counts, so the database must come without players.
    /// </summary>
    private protected abstract Task<TestDatabase> CreateDatabaseAsync();

    [SkippableFact]
    public async Task RegistrationGivesATokenThatSignsInAsThatPlayer()
    {
        await using TestDatabase database = await CreateDatabaseAsync();
        await using var server = new BoardServerFactory(database);
        var client = new BoardClient(server.CreateClient());

        // The spaces around the name are there to be trimmed; the answer must carry the bare
        // "Ada".
        RegisterResponse ada = await client.RegisterAsync("  Ada  ");
        RegisterResponse bo = await client.RegisterAsync("보라");
        Assert.Equal("Ada", ada.Name);
        Assert.NotEqual(ada.PlayerId, bo.PlayerId);
        Assert.NotEqual(ada.Token, bo.Token);
        // 32 bytes are 256 bits, and at 6 bits a character unpadded Base64Url needs 43 characters.
        Assert.Equal(43, ada.Token.Length);

        using HttpResponseMessage me = await client.GetAsync("/v1/me", bo.Token);
        Assert.Equal(HttpStatusCode.OK, me.StatusCode);
        PlayerResponse who = (await BoardClient.ReadAsync<PlayerResponse>(me))!;
        // Signing in with the second player's token shows that the token picks the player, and the
        // Korean name shows that text outside ASCII survives the round trip.
        Assert.Equal((bo.PlayerId, "보라"), (who.PlayerId, who.Name));

        EntryResponse entry = await client.GetEntryAsync(ada.Token);
        // Registering does not put a player on the board: rank and best score stay null until a
        // run is accepted.
        Assert.Equal(new EntryResponse(ada.PlayerId, "Ada", null, null, false, 0), entry);
    }

    [SkippableFact]
    public async Task TheBoardKeepsOnlyTheHashOfAToken()
    {
        await using TestDatabase database = await CreateDatabaseAsync();
        await using var server = new BoardServerFactory(database);
        RegisterResponse ada = await new BoardClient(server.CreateClient()).RegisterAsync("Ada");

        await using BoardDatabase board = database.Open();
        // Reads the table past the API, since no response shows what is stored. Only one player
        // exists, so the single value returned is Ada's.
        await using DbConnection connection = await board.OpenAsync(CancellationToken.None);
        using DbCommand read = connection.CreateCommand(null, "SELECT token_hash FROM players");
        byte[] stored = (byte[])(await read.ExecuteScalarAsync())!;

        // The hash is taken over the decoded bytes, not over the token's text; hashing the text
        // would give another value.
        byte[] secret = Base64Url.DecodeFromChars(ada.Token);
        Assert.Equal(SHA256.HashData(secret), stored);
        // Looks for the first 8 bytes of the secret anywhere in the stored value, which would also
        // catch a secret stored beside its hash.
        Assert.False(stored.AsSpan().IndexOf(secret.AsSpan(0, 8)) >= 0);
    }

    /// <summary>
    /// The cases are an empty name, one that is empty once trimmed, one of 25 letters, one with a
    /// line break and one with a character that reverses the direction of the text after it.
    /// </summary>
    [SkippableTheory]
    [InlineData("")]
    [InlineData("    ")]
    [InlineData("abcdefghijklmnopqrstuvwxy")]
    [InlineData("line\nbreak")]
    [InlineData("right\u202Eto-left")]
    public async Task ANameThatCannotBeShownIsRefused(string name)
    {
        await using TestDatabase database = await CreateDatabaseAsync();
        await using var server = new BoardServerFactory(database);
        var client = new BoardClient(server.CreateClient());

        using HttpResponseMessage response = await client.SendAsync(HttpMethod.Post, "/v1/players", null, new RegisterRequest(name));
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Equal("invalid-name", (await BoardClient.ReadAsync<ErrorResponse>(response))!.Error);
    }

    /// <summary>
    /// The cases are no header at all, the scheme without a token, a token that is too short, a
    /// long one that no registration gave out, and another scheme.
    /// </summary>
    [SkippableTheory]
    [InlineData(null)]
    [InlineData("Bearer")]
    [InlineData("Bearer abc")]
    [InlineData("Bearer AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA")]
    [InlineData("Basic QWRhOnNlY3JldA==")]
    public async Task EveryCallWithoutAValidTokenIsUnauthorized(string? authorization)
    {
        await using TestDatabase database = await CreateDatabaseAsync();
        await using var server = new BoardServerFactory(database);
        HttpClient http = server.CreateClient();
        // With a player in the table, a refusal cannot come merely from there being nobody to
        // find.
        await new BoardClient(http).RegisterAsync("Ada");

        foreach (string path in new[] { "/v1/me", "/v1/me/entry", "/v1/board/top", "/v1/board/around-me" })
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, path);
            if (authorization is not null)
            {
                // The typed header property would not take some of these malformed values; this
                // call sends them as they stand.
                request.Headers.TryAddWithoutValidation("Authorization", authorization);
            }

            using HttpResponseMessage response = await http.SendAsync(request);
            Assert.Equal(HttpStatusCode.Unauthorized, response.StatusCode);
            // A 401 answer has to name the scheme the client should use, so the header is checked
            // along with the status.
            Assert.Equal("Bearer", response.Headers.WwwAuthenticate.ToString());
        }
    }

    [SkippableFact]
    public async Task AnAcceptedRunIsRankedAtItsVerifiedScoreAndOnlyABetterOneReplacesIt()
    {
        await using TestDatabase database = await CreateDatabaseAsync();
        await using var server = new BoardServerFactory(database);
        var client = new BoardClient(server.CreateClient());
        RegisterResponse ada = await client.RegisterAsync("Ada");

        RunResultResponse first = await client.SubmitAcceptedAsync(ada.Token, BoardClient.HonestRun(ada.PlayerId, 120, "a"));
        // The values are: accepted, verified score 120, no rejection reason, a new best, not a
        // duplicate, best score 120, rank 1.
        Assert.Equal(new RunResultResponse(true, 120, null, true, false, 120, 1), first);
        Assert.Equal(new EntryResponse(ada.PlayerId, "Ada", 1, 120, true, 1), await client.GetEntryAsync(ada.Token));

        RunResultResponse lower = await client.SubmitAcceptedAsync(ada.Token, BoardClient.HonestRun(ada.PlayerId, 80, "b"));
        // A lower run is still accepted and reports its own 80, while the best score stays at 120
        // and the rank does not move.
        Assert.Equal(new RunResultResponse(true, 80, null, false, false, 120, 1), lower);

        // The same player, score and tag as the run before, so the server sees the same log again.
        // It answers with the duplicate flag and no error, which lets a client resend a run whose
        // answer it lost.
        RunResultResponse again = await client.SubmitAcceptedAsync(ada.Token, BoardClient.HonestRun(ada.PlayerId, 80, "b"));
        Assert.True(again.Duplicate);
        Assert.Equal(120, again.BestScore);

        RunResultResponse higher = await client.SubmitAcceptedAsync(ada.Token, BoardClient.HonestRun(ada.PlayerId, 300, "c"));
        Assert.Equal(new RunResultResponse(true, 300, null, true, false, 300, 1), higher);
        TopResponse top = await client.GetTopAsync(ada.Token, 10);
        // Single also proves that the better run replaced the old row: a player has one place on
        // the board, however many runs were accepted.
        Assert.Equal(new BoardRowResponse(1, ada.PlayerId, "Ada", 300), Assert.Single(top.Entries));
        Assert.Equal(1, top.RankedPlayers);
    }

    [SkippableFact]
    public async Task EqualScoresRankInTheOrderTheyWereReached()
    {
        await using TestDatabase database = await CreateDatabaseAsync();
        await using var server = new BoardServerFactory(database);
        var client = new BoardClient(server.CreateClient());
        var players = new Dictionary<string, RegisterResponse>();
        // Three players share 100 so that the order among equals is visible. Each submission is
        // awaited before the next, which makes the order of this list the order in which the
        // scores are reached.
        foreach ((string name, long score) in new[] { ("A", 100L), ("B", 200L), ("C", 100L), ("D", 150L), ("E", 100L) })
        {
            RegisterResponse player = await client.RegisterAsync(name);
            players[name] = player;
            await client.SubmitAcceptedAsync(player.Token, BoardClient.HonestRun(player.PlayerId, score));
        }

        await AssertBoardAsync(client, players, "B", "D", "A", "C", "E");

        // A reaches 200 after B did and C reaches 150 after D did: each goes behind the one that got there first.
        await client.SubmitAcceptedAsync(players["A"].Token, BoardClient.HonestRun(players["A"].PlayerId, 200, "again"));
        await client.SubmitAcceptedAsync(players["C"].Token, BoardClient.HonestRun(players["C"].PlayerId, 150, "again"));
        // B and A hold 200, D and C hold 150, and E is left alone with 100.
        await AssertBoardAsync(client, players, "B", "A", "D", "C", "E");
    }

    /// <summary>
    /// The expected ranks fit a window that starts (count - 1) / 2 places above the player and is
    /// then shifted to stay on the board. Rank 7 with count 4 starts at 6 and gives 6 to 9; rank 12
    /// with count 5 would start at 10 but moves back to 8 to stay full. A count of 25 gives just
    /// the 12 players there are.
    /// </summary>
    [SkippableTheory]
    [InlineData(0, 5, new[] { 1, 2, 3, 4, 5 })]
    [InlineData(1, 5, new[] { 1, 2, 3, 4, 5 })]
    [InlineData(2, 5, new[] { 1, 2, 3, 4, 5 })]
    [InlineData(5, 5, new[] { 4, 5, 6, 7, 8 })]
    [InlineData(9, 5, new[] { 8, 9, 10, 11, 12 })]
    [InlineData(11, 5, new[] { 8, 9, 10, 11, 12 })]
    [InlineData(11, 4, new[] { 9, 10, 11, 12 })]
    [InlineData(6, 4, new[] { 6, 7, 8, 9 })]
    [InlineData(6, 1, new[] { 7 })]
    [InlineData(3, 25, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 })]
    public async Task AroundMeHoldsThePlayerAndStaysFullAtTheTopAndBottom(int playerIndex, int count, int[] expectedRanks)
    {
        await using TestDatabase database = await CreateDatabaseAsync();
        await using var server = new BoardServerFactory(database);
        var client = new BoardClient(server.CreateClient());
        var players = new List<RegisterResponse>();
        for (int i = 0; i < 12; i++)
        {
            // player i ends at rank i + 1; pairs share a score so ties sit inside the windows
            RegisterResponse player = await client.RegisterAsync("P" + i);
            players.Add(player);
            // Integer division makes the pairs: players 0 and 1 get 1000, 2 and 3 get 990, down to
            // 950 for 10 and 11. Within a pair the lower index submits first and so ranks first.
            await client.SubmitAcceptedAsync(player.Token, BoardClient.HonestRun(player.PlayerId, 1000 - (i / 2 * 10)));
        }

        RegisterResponse me = players[playerIndex];
        AroundResponse around = await client.GetAroundAsync(me.Token, count);
        Assert.Equal(playerIndex + 1, around.Rank);
        Assert.Equal(12, around.RankedPlayers);
        Assert.Equal(expectedRanks, around.Entries.Select(e => (int)e.Rank));
        // Rank r belongs to players[r - 1], so this checks who stands in the window and not only
        // its rank numbers.
        Assert.Equal(expectedRanks.Select(r => players[r - 1].PlayerId), around.Entries.Select(e => e.PlayerId));
        Assert.Contains(around.Entries, e => e.PlayerId == me.PlayerId && e.Rank == playerIndex + 1);
    }

    [SkippableFact]
    public async Task AroundMeOfAnUnrankedPlayerIsEmpty()
    {
        await using TestDatabase database = await CreateDatabaseAsync();
        await using var server = new BoardServerFactory(database);
        var client = new BoardClient(server.CreateClient());
        RegisterResponse ranked = await client.RegisterAsync("Ranked");
        await client.SubmitAcceptedAsync(ranked.Token, BoardClient.HonestRun(ranked.PlayerId, 5));
        RegisterResponse newcomer = await client.RegisterAsync("New");

        AroundResponse around = await client.GetAroundAsync(newcomer.Token, 5);
        // Having no rank is a normal answer and no error: the player gets a null rank and no rows,
        // while the count still includes the one ranked player.
        Assert.Null(around.Rank);
        Assert.Equal(1, around.RankedPlayers);
        Assert.Empty(around.Entries);
    }

    /// <summary>
    /// Each row gives the kind of run, its payload, the expected status and the expected error
    /// code. A payload that starts with '{' is posted as raw JSON with {id} replaced by the
    /// sender's id; any other is a script for the verifier. Rows with an empty payload are built in
    /// the test from their kind.
    /// </summary>
    public static TheoryData<string, string, HttpStatusCode, string> ForgedRuns => new()
    {
        { "wrong token", "", HttpStatusCode.Unauthorized, "unauthorized" },
        { "someone else's player id", "", HttpStatusCode.Forbidden, "not-your-player" },
        { "body over the cap", "", HttpStatusCode.RequestEntityTooLarge, "body-too-large" },
        { "log over the cap", "", HttpStatusCode.RequestEntityTooLarge, "body-too-large" },
        { "not json", "{\"playerId\": 1, \"seed\": ", HttpStatusCode.BadRequest, "malformed-body" },
        { "missing log", "{\"playerId\":{id},\"seed\":7,\"characterId\":30000000,\"levelSet\":\"mission\",\"stages\":[0],\"claimedScore\":5}", HttpStatusCode.BadRequest, "malformed-body" },
        { "log not base64", "{\"playerId\":{id},\"seed\":7,\"characterId\":30000000,\"levelSet\":\"mission\",\"stages\":[0],\"claimedScore\":5,\"log\":\"%%%\"}", HttpStatusCode.BadRequest, "malformed-body" },
        { "score as text", "{\"playerId\":{id},\"seed\":7,\"characterId\":30000000,\"levelSet\":\"mission\",\"stages\":[0],\"claimedScore\":\"5\",\"log\":\"c2NvcmU9NQ==\"}", HttpStatusCode.BadRequest, "malformed-body" },
        { "tutorial run", "{\"playerId\":{id},\"seed\":7,\"characterId\":30000000,\"levelSet\":\"tutorial\",\"stages\":[0],\"claimedScore\":5,\"log\":\"c2NvcmU9NQ==\"}", HttpStatusCode.BadRequest, "invalid-run" },
        { "negative score", "{\"playerId\":{id},\"seed\":7,\"characterId\":30000000,\"levelSet\":\"mission\",\"stages\":[0],\"claimedScore\":-5,\"log\":\"c2NvcmU9NQ==\"}", HttpStatusCode.BadRequest, "invalid-run" },
        { "no stages", "{\"playerId\":{id},\"seed\":7,\"characterId\":30000000,\"levelSet\":\"mission\",\"stages\":[],\"claimedScore\":5,\"log\":\"c2NvcmU9NQ==\"}", HttpStatusCode.BadRequest, "invalid-run" },
        { "replay rejects", "reject=frame-out-of-order", HttpStatusCode.UnprocessableEntity, "frame-out-of-order" },
        { "claimed score above the replay's", "score=120;claim=999", HttpStatusCode.UnprocessableEntity, "score-mismatch" },
        { "claimed score below the replay's", "score=120;claim=100", HttpStatusCode.UnprocessableEntity, "score-mismatch" },
        { "verifier fault", "throw", HttpStatusCode.ServiceUnavailable, "verification-failed" },
    };

    /// <summary>
    /// Bo sends the run and Ada is the bystander. For "wrong token" the first character of Bo's
    /// token is swapped wherever it occurs, which keeps the length but no longer matches.
    /// "score=120;claim=999" goes through ClaimOf, so the client claims 999 while the verifier
    /// finds 120.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(ForgedRuns))]
    public async Task AForgedOrInvalidRunIsRefusedAndLeavesTheBoardAlone(string kind, string payload, HttpStatusCode status, string code)
    {
        await using TestDatabase database = await CreateDatabaseAsync();
        // The low cap lets a short log exceed it: "score=50;" and 1000 more characters make 1009
        // bytes. The oversized body carries 300,009 characters of log.
        await using var server = new BoardServerFactory(database, new Dictionary<string, string> { ["Leaderboard:MaxLogBytes"] = "1000" });
        var client = new BoardClient(server.CreateClient());
        RegisterResponse ada = await client.RegisterAsync("Ada");
        RegisterResponse bo = await client.RegisterAsync("Bo");

        using HttpResponseMessage response = kind switch
        {
            "wrong token" => await client.SubmitAsync(bo.Token.Replace(bo.Token[0], bo.Token[0] == 'A' ? 'B' : 'A'), BoardClient.HonestRun(bo.PlayerId, 50)),
            "someone else's player id" => await client.SubmitAsync(bo.Token, BoardClient.HonestRun(ada.PlayerId, 50)),
            "body over the cap" => await client.SubmitAsync(bo.Token, BoardClient.Run(bo.PlayerId, "score=50;" + new string('x', 300_000), 50)),
            "log over the cap" => await client.SubmitAsync(bo.Token, BoardClient.Run(bo.PlayerId, "score=50;" + new string('x', 1000), 50)),
            _ when payload.StartsWith('{') => await PostRawAsync(client.Http, bo.Token, payload.Replace("{id}", bo.PlayerId.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)),
            _ => await client.SubmitAsync(bo.Token, BoardClient.Run(bo.PlayerId, payload, ClaimOf(payload))),
        };

        Assert.Equal(status, response.StatusCode);
        string answer = await response.Content.ReadAsStringAsync();
        // The code is searched for in the raw text because refusals come in two shapes: a rejected
        // run names it as its reason, other errors as their error field.
        Assert.Contains("\"" + code + "\"", answer, StringComparison.Ordinal);
        // A verifier fault says nothing about the run itself, so the client must be told when to
        // try again.
        if (status == HttpStatusCode.ServiceUnavailable)
        {
            Assert.NotNull(response.Headers.RetryAfter);
        }

        // The status alone would not show a run that was refused but stored, so the board and both
        // players' entries are read back.
        Assert.Empty((await client.GetTopAsync(ada.Token, 10)).Entries);
        Assert.Null((await client.GetEntryAsync(bo.Token)).BestScore);
        Assert.Null((await client.GetEntryAsync(ada.Token)).BestScore);
    }

    [SkippableFact]
    public async Task AnotherPlayersRunSentAsOnesOwnIsRejected()
    {
        await using TestDatabase database = await CreateDatabaseAsync();
        await using var server = new BoardServerFactory(database);
        var client = new BoardClient(server.CreateClient());
        RegisterResponse ada = await client.RegisterAsync("Ada");
        RegisterResponse bo = await client.RegisterAsync("Bo");
        // The verifier ignores the second word, but it is part of the log's bytes and so of what
        // identifies the run.
        RunSubmission adas = BoardClient.Run(ada.PlayerId, "score=300;seen-on-a-ghost", 300);
        await client.SubmitAcceptedAsync(ada.Token, adas);

        using HttpResponseMessage copied = await client.SubmitAsync(bo.Token, adas with { PlayerId = bo.PlayerId });
        // Only the player id differs from Ada's accepted submission. The token and id are both
        // Bo's and the score is right, so the refusal can come only from the log already belonging
        // to Ada.
        Assert.Equal(HttpStatusCode.UnprocessableEntity, copied.StatusCode);
        Assert.Equal("run-of-another-player", (await BoardClient.ReadAsync<RunResultResponse>(copied))!.Reason);
        Assert.Null((await client.GetEntryAsync(bo.Token)).BestScore);
        Assert.Equal(1, (await client.GetEntryAsync(ada.Token)).Rank);
    }

    /// <summary>
    /// Here the shipped verifier is used, and the script text is not a readable input log for it.
    /// The run must be rejected as malformed and leave no row, even though its claim looks
    /// ordinary.
    /// </summary>
    [SkippableFact]
    public async Task TheShippedVerifierRanksNoRunItCannotReplay()
    {
        await using TestDatabase database = await CreateDatabaseAsync();
        await using var server = new BoardServerFactory(database, scriptedVerifier: false);
        var client = new BoardClient(server.CreateClient());
        RegisterResponse ada = await client.RegisterAsync("Ada");

        using HttpResponseMessage response = await client.SubmitAsync(ada.Token, BoardClient.HonestRun(ada.PlayerId, 120));
        Assert.Equal(HttpStatusCode.UnprocessableEntity, response.StatusCode);
        Assert.Equal(new RunResultResponse(false, null, "malformed-log", false, false, null, null), await BoardClient.ReadAsync<RunResultResponse>(response));
        Assert.Empty((await client.GetTopAsync(ada.Token, 10)).Entries);
    }

    [SkippableFact]
    public async Task AFullValidationQueueAnswers503WithRetryAfter()
    {
        await using TestDatabase database = await CreateDatabaseAsync();
        // One worker and one queue place mean that a third run at the same time has nowhere to go.
        // The 7 seconds are a recognisable value to find again in the Retry-After header.
        await using var server = new BoardServerFactory(database, new Dictionary<string, string>
        {
            ["Leaderboard:Verification:Workers"] = "1",
            ["Leaderboard:Verification:QueueCapacity"] = "1",
            ["Leaderboard:BusyRetryAfterSeconds"] = "7",
        });
        var client = new BoardClient(server.CreateClient());
        RegisterResponse ada = await client.RegisterAsync("Ada");

        // The only worker holds the first run; of the next two, one fits the queue and the other finds it full.
        Task<HttpResponseMessage> held = client.SubmitAsync(ada.Token, BoardClient.Run(ada.PlayerId, "hold;score=10", 10));
        // Waits until the worker has really taken the first run. Otherwise that run could still
        // fill the queue place and both later ones would be refused. The time limit turns a hang
        // into a failure.
        await server.Verifier.Holding.WaitAsync(TimeSpan.FromSeconds(30));
        Task<HttpResponseMessage> second = client.SubmitAsync(ada.Token, BoardClient.HonestRun(ada.PlayerId, 20, "2"));
        Task<HttpResponseMessage> third = client.SubmitAsync(ada.Token, BoardClient.HonestRun(ada.PlayerId, 30, "3"));
        // Either request may reach the queue first, so the test does not assume which is refused.
        // The queued one cannot finish while the worker is held, so the first to answer is the
        // refused one.
        Task<HttpResponseMessage> first = await Task.WhenAny(second, third);
        Task<HttpResponseMessage> queued = first == second ? third : second;
        using HttpResponseMessage refused = await first;

        Assert.Equal(HttpStatusCode.ServiceUnavailable, refused.StatusCode);
        Assert.Equal(TimeSpan.FromSeconds(7), refused.Headers.RetryAfter?.Delta);
        Assert.Contains("queue-full", await refused.Content.ReadAsStringAsync(), StringComparison.Ordinal);

        // Frees the worker for the held run and then the queued one; both must still succeed, so
        // the refusal cost no other run its place.
        server.Verifier.Release();
        Assert.Equal(HttpStatusCode.OK, (await held).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await queued).StatusCode);
    }

    /// <summary>
    /// The names choose both the limit that is tightened and the request that is repeated against
    /// it.
    /// </summary>
    public static TheoryData<string> LimitedCalls => new() { "registration", "submission", "any call" };

    [SkippableTheory]
    [MemberData(nameof(LimitedCalls))]
    public async Task PastItsRateLimitAClientGets429WithRetryAfterAndOthersGoOn(string limited)
    {
        await using TestDatabase database = await CreateDatabaseAsync();
        // "any call" falls through to the per-address limit, which is tested with a plain GET.
        string bucket = limited switch { "registration" => "Registration", "submission" => "Submission", _ => "PerAddress" };
        // A burst of 4 with one token an hour means that no token comes back while the test runs,
        // so its result does not depend on timing.
        await using var server = new BoardServerFactory(database, new Dictionary<string, string>
        {
            ["Leaderboard:RateLimits:" + bucket + ":Burst"] = "4",
            ["Leaderboard:RateLimits:" + bucket + ":SecondsPerToken"] = "3600",
        });
        var client = new BoardClient(server.CreateClient());
        // Two loopback addresses stand for two clients, so each has its own allowance.
        RegisterResponse ada = await client.RegisterAsync("Ada", peer: "127.0.0.2");
        RegisterResponse bo = await client.RegisterAsync("Bo", peer: "127.0.0.3");

        int call = 0;
        // For submissions the score is evaluated before the tag: the first call sends 10 with
        // "n1", the second 11 with "n2". Every log is therefore different, and none is answered as
        // a duplicate.
        Func<string, RegisterResponse, Task<HttpResponseMessage>> send = limited switch
        {
            "registration" => (peer, _) => client.SendAsync(HttpMethod.Post, "/v1/players", null, new RegisterRequest("R"), peer),
            "submission" => (peer, who) => client.SubmitAsync(who.Token, BoardClient.HonestRun(who.PlayerId, 10 + call++, "n" + call), peer),
            _ => (peer, who) => client.GetAsync("/v1/me", who.Token, peer),
        };

        HttpResponseMessage? last = null;
        // Four calls can pass, so the fifth at the latest is refused. It can come sooner, because
        // registering Ada may already have used a token of the same limit; hence the loop stops at
        // the first 429 and does not count.
        for (int i = 0; i < 5 && last?.StatusCode != HttpStatusCode.TooManyRequests; i++)
        {
            last?.Dispose();
            last = await send("127.0.0.2", ada);
            Assert.NotEqual(HttpStatusCode.InternalServerError, last.StatusCode);
        }

        Assert.Equal(HttpStatusCode.TooManyRequests, last!.StatusCode);
        // A missing header makes the comparison with null false, so it fails here as well.
        Assert.True(last.Headers.RetryAfter?.Delta >= TimeSpan.FromSeconds(1), "Retry-After: " + last.Headers.RetryAfter);
        Assert.Contains("rate-limited", await last.Content.ReadAsStringAsync(), StringComparison.Ordinal);
        last.Dispose();

        // another address (and, for submissions, another player) is not held back
        using HttpResponseMessage other = await send("127.0.0.3", bo);
        // This address has made only one call so far, its registration, and still has tokens left.
        Assert.True(other.IsSuccessStatusCode, "other client: " + other.StatusCode);
    }

    [SkippableFact]
    public async Task TwoHundredConcurrentClientsAllLandWithConsistentRanks()
    {
        const int clients = 200;
        await using TestDatabase database = await CreateDatabaseAsync();
        await using var server = new BoardServerFactory(database);
        var client = new BoardClient(server.CreateClient());

        // Each client registers, sends a run and, every other one, a better run, all at once; scores repeat so
        // that ties race each other too.
        var expected = new long[clients];
        // The clients run at once, but each writes only its own element of expected, so the array
        // needs no lock.
        RegisterResponse[] players = await Task.WhenAll(Enumerable.Range(0, clients).Select(async i =>
        {
            RegisterResponse player = await client.RegisterAsync("C" + i);
            // Gives 23 different scores from 0 to 220, each shared by 8 or 9 clients.
            long score = i % 23 * 10;
            RunResultResponse first = await client.SubmitAcceptedAsync(player.Token, BoardClient.HonestRun(player.PlayerId, score, "1"));
            Assert.Equal(score, first.VerifiedScore);
            expected[i] = score;
            // The extra 5 makes a value that no first run has. Client 24 starts with 24 % 23 * 10
            // = 10 and ends at 15, so it leaves one group of equals and joins another while others
            // do the same.
            if (i % 2 == 0)
            {
                await client.SubmitAcceptedAsync(player.Token, BoardClient.HonestRun(player.PlayerId, score + 5, "2"));
                expected[i] = score + 5;
            }

            return player;
        }));

        TopResponse top = await client.GetTopAsync(players[0].Token, clients);
        Assert.Equal(clients, top.RankedPlayers);
        // Ranks must run from 1 to 200 with no gap and no shared number, even among equal scores.
        Assert.Equal(Enumerable.Range(1, clients), top.Entries.Select(e => (int)e.Rank));
        // Compares scores only: which of two equal players comes first depends on how the requests
        // raced, so it cannot be predicted.
        Assert.Equal(expected.OrderDescending(), top.Entries.Select(e => e.Score));
        var rankOf = top.Entries.ToDictionary(e => e.PlayerId, e => e.Rank);

        // By now no run is being sent, so each player's entry and window must agree exactly with
        // the top page read above.
        await Task.WhenAll(players.Select(async (player, i) =>
        {
            EntryResponse entry = await client.GetEntryAsync(player.Token);
            Assert.Equal(expected[i], entry.BestScore);
            Assert.Equal(rankOf[player.PlayerId], entry.Rank);
            AroundResponse around = await client.GetAroundAsync(player.Token, 5);
            long firstRank = around.Entries[0].Rank;
            // If the window starts at rank 41, the first 40 rows of the top page are skipped and
            // the same number of rows is compared, names and scores included.
            Assert.Equal(top.Entries.Skip((int)firstRank - 1).Take(around.Entries.Count), around.Entries);
        }));
    }

    [SkippableFact]
    public async Task InstancesStartingTogetherApplyTheSchemaOnce()
    {
        await using TestDatabase database = await CreateDatabaseAsync();
        // ToArray fixes the four factories. A lazy sequence would build new ones each time it is
        // enumerated, and the ones started would not be the ones disposed.
        var servers = Enumerable.Range(0, 4).Select(_ => new BoardServerFactory(database)).ToArray();
        try
        {
            // CreateClient starts each host, and with it the schema check, on its own thread.
            HttpClient[] https = await Task.WhenAll(servers.Select(s => Task.Run(() => s.CreateClient())));
            RegisterResponse[] players = await Task.WhenAll(https.Select((h, i) => new BoardClient(h).RegisterAsync("I" + i)));
            // The ids come from four servers, so distinct values show that they share one
            // numbering in the database.
            Assert.Equal(4, players.Select(p => p.PlayerId).Distinct().Count());
        }
        finally
        {
            // Runs even if a host failed to start, and ends the servers before the schema is
            // inspected.
            foreach (BoardServerFactory server in servers)
            {
                await server.DisposeAsync();
            }
        }

        await using BoardDatabase board = database.Open();
        // A further migration finds nothing left to apply.
        Assert.Equal(0, await new SchemaMigrator(board).MigrateAsync(CancellationToken.None));
        await using DbConnection connection = await board.OpenAsync(CancellationToken.None);
        using DbCommand versions = connection.CreateCommand(null, "SELECT COUNT(*), MAX(version) FROM schema_version");
        await using DbDataReader reader = await versions.ExecuteReaderAsync();
        await reader.ReadAsync();
        // One row with version 1 means that a single instance recorded the schema; two rows would
        // mean it was applied twice. ToInt64 evens out the number types the databases return. Both
        // numbers need changing when a schema version is added.
        Assert.Equal((1L, 1L), (DbCommandExtensions.ToInt64(reader.GetValue(0)), DbCommandExtensions.ToInt64(reader.GetValue(1))));
    }

    // The scripted log says what the replay finds; a "claim=N" word makes the client claim another score.
    private static long ClaimOf(string script)
    {
        // The whole script is searched for a claim before any score is considered, so the order of
        // the words does not matter: "score=120;claim=100" gives 100.
        foreach (string word in script.Split(';'))
        {
            if (word.StartsWith("claim=", StringComparison.Ordinal))
            {
                return long.Parse(word["claim=".Length..], System.Globalization.CultureInfo.InvariantCulture);
            }
        }

        // Without a claim word the client is honest and claims what the verifier will find.
        foreach (string word in script.Split(';'))
        {
            if (word.StartsWith("score=", StringComparison.Ordinal))
            {
                return long.Parse(word["score=".Length..], System.Globalization.CultureInfo.InvariantCulture);
            }
        }

        // Scripts such as "throw" or "reject=..." name no score; the run is refused before the
        // claim could count.
        return 0;
    }

    /// <summary>
    /// Sends the text unchanged, so broken JSON and wrongly typed fields reach the server, which a
    /// serialized RunSubmission could not contain. The caller disposes the response.
    /// </summary>
    private static async Task<HttpResponseMessage> PostRawAsync(HttpClient http, string token, string json)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, "/v1/runs")
        {
            Content = new StringContent(json, Encoding.UTF8, "application/json"),
        };
        request.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", token);
        return await http.SendAsync(request);
    }

    /// <summary>
    /// Checks the board's order and then each player's own entry, so the two ways of reading a rank
    /// must agree. The list has to name everyone on the board, best first, with at least one and at
    /// most 10 names, since the first one's token signs the request and 10 rows are asked for.
    /// </summary>
    private static async Task AssertBoardAsync(BoardClient client, Dictionary<string, RegisterResponse> players, params string[] order)
    {
        TopResponse top = await client.GetTopAsync(players[order[0]].Token, 10);
        Assert.Equal(order.Select(n => players[n].PlayerId), top.Entries.Select(e => e.PlayerId));
        Assert.Equal(Enumerable.Range(1, order.Length), top.Entries.Select(e => (int)e.Rank));
        for (int i = 0; i < order.Length; i++)
        {
            Assert.Equal(i + 1, (await client.GetEntryAsync(players[order[i]].Token)).Rank);
        }
    }
}
