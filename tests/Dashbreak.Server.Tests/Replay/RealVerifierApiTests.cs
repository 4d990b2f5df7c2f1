/*
 * Runs one recorded game through the in-memory server and its shipped verifier, over HTTP. The
 * fixture records the run and owns the content folder; the test points the server at that folder,
 * registers a player and rebuilds the submission from the log's own seed and header. The
 * submission goes in twice, first with an inflated claim and then with the replayed score, so the
 * claim is all that separates refusal from acceptance.
 */
using System.Globalization;
using System.Net;
using Dashbreak.Game.Gameplay;
using Dashbreak.Server.Api.Contracts;
using Dashbreak.Server.Tests.Support;
using Dashbreak.Server.Verification;

namespace Dashbreak.Server.Tests.Replay;

/// <summary>The shipped server with the real verifier: a genuine run is ranked at the score its replay gives; a claim above it is not.</summary>
[Collection(GameSessionCollection.Name)]
public sealed class RealVerifierApiTests : IClassFixture<RecordedRunFixture>
{
    private readonly RecordedRunFixture run;

    public RealVerifierApiTests(RecordedRunFixture run) => this.run = run;

    [Fact]
    public async Task AGenuineRunIsRankedAtItsReplayedScoreAndAHigherClaimIsRefused()
    {
        await using var database = new SqliteTestDatabase();
        // The server must read the same content the run was recorded on. Passing scriptedVerifier:
        // false leaves its own IRunVerifier registration in place.
        await using var server = new BoardServerFactory(database, new Dictionary<string, string> { ["Leaderboard:Verification:ContentRoot"] = run.Content.Root }, scriptedVerifier: false);
        var client = new BoardClient(server.CreateClient());
        RegisterResponse ada = await client.RegisterAsync("Ada");
        int[] stages = [.. RunHeader.TryList(run.Log.Header[RunHeader.KEY_STAGES], 30)!];
        int character = int.Parse(run.Log.Header[RunHeader.KEY_CHARACTER], CultureInfo.InvariantCulture);

        var inflated = new RunSubmission(ada.PlayerId, run.Log.Seed, character, "mission", stages, run.Score + 100, run.Bytes);
        using (HttpResponseMessage refused = await client.SubmitAsync(ada.Token, inflated))
        {
            Assert.Equal(HttpStatusCode.UnprocessableEntity, refused.StatusCode);
            Assert.Equal(RunVerificationQueue.ScoreMismatch, (await BoardClient.ReadAsync<RunResultResponse>(refused))!.Reason);
        }

        // Sends the same log bytes again, so this also shows that a refused claim does not use up
        // the run.
        RunResultResponse accepted = await client.SubmitAcceptedAsync(ada.Token, inflated with { ClaimedScore = run.Score });
        Assert.Equal(run.Score, accepted.VerifiedScore);
        EntryResponse entry = await client.GetEntryAsync(ada.Token);
        Assert.Equal(run.Score, entry.BestScore);
        Assert.Equal(1, entry.Rank);
    }
}
