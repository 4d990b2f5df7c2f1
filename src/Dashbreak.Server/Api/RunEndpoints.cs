/*
 * Maps POST /runs and carries one submission from raw body to board answer. SubmitAsync runs the
 * cheap checks first, then looks up the log's hash, and only an unseen log is queued for replay.
 * It then waits on the job's outcome and turns it into accepted, rejected or busy. Accepted runs,
 * new or resent, go through AcceptedAsync, which adds the player's current best and rank.
 */
using System.Data.Common;
using System.Security.Cryptography;
using Dashbreak.Server.Api.Contracts;
using Dashbreak.Server.Data;
using Dashbreak.Server.Security;
using Dashbreak.Server.Settings;
using Dashbreak.Server.Verification;
using Microsoft.Extensions.Options;

namespace Dashbreak.Server.Api;

/// <summary>
/// Run submission. The request is checked (token, size, shape, that the run is the caller's own), queued for
/// replay and answered when the replay and the write are done; a full queue is a 503 at once. Only the verifier's
/// score reaches the board, and only after its transaction has committed is the run answered "accepted".
/// </summary>
internal static class RunEndpoints
{
    /// <summary>
    /// Validate accepts 1 to 30 stages, each with an index from 0 to 99, both ends included.
    /// </summary>
    public const int MaxStages = 30;
    public const int MaxStageIndex = 99;

    public static void Map(IEndpointRouteBuilder api) =>
        api.MapPost("/runs", SubmitAsync)
            .AddEndpointFilter<PlayerAuthenticationFilter>()
            .RequireRateLimiting(RateLimitSetup.SubmissionPolicy);

    private static async Task<IResult> SubmitAsync(HttpContext http, BoardStore store, RunVerificationQueue queue, IOptions<ServerSettings> options, CancellationToken cancellationToken)
    {
        ServerSettings settings = options.Value;
        PlayerIdentity player = AuthenticatedPlayer.Get(http);

        BodyRead body = await BoundedBody.ReadAsync(http.Request, settings.MaxRunBodyBytes, cancellationToken);
        if (body.Refusal is not null)
        {
            return body.Refusal;
        }

        if (!ApiJson.TryDeserialize(body.Bytes, out RunSubmission run))
        {
            return ApiErrors.BadRequest("malformed-body", "expected a run: playerId, seed, characterId, levelSet, stages, claimedScore, log (base64)");
        }

        // Validate returns null for a sound run, so the pattern matches only when there is a
        // problem to report.
        if (Validate(run) is string problem)
        {
            return ApiErrors.BadRequest("invalid-run", problem);
        }

        // The id in the body is only a claim; the player from the authentication step decides.
        // Code below uses player.Id and not run.PlayerId.
        if (run.PlayerId != player.Id)
        {
            return ApiErrors.Error(StatusCodes.Status403Forbidden, "not-your-player", "a run can only be submitted by its own player");
        }

        // The earlier cap covers the whole JSON body, where the log is base64 and about a third
        // longer; this one covers the decoded bytes.
        if (run.Log.Length > settings.MaxLogBytes)
        {
            return ApiErrors.TooLarge(settings.MaxLogBytes);
        }

        // The hash of the log alone identifies a run, so the same log sent with another seed or
        // claimed score still counts as the same run.
        byte[] logHash = SHA256.HashData(run.Log);
        if (await store.FindAcceptedRunAsync(logHash, cancellationToken) is AcceptedRun seen)
        {
            // A resend by the same player is answered as accepted without another replay; another
            // player's log is rejected. Two copies in flight at once can both pass this lookup,
            // and then the unique hash in RecordVerifiedRunAsync settles it.
            return seen.PlayerId == player.Id
                ? await AcceptedAsync(store, player, new RecordedRun(Duplicate: true, NewBest: false, seen.Score, seen.Score), cancellationToken)
                : Rejected(RunVerificationQueue.AnotherPlayersRun);
        }

        var claim = new RunClaim(run.Seed, run.CharacterId, run.LevelSet, run.Stages, run.ClaimedScore);
        var job = new VerificationJob(player.Id, claim, run.Log, logHash);
        // TryEnqueue does not wait for room: false becomes a 503 with a Retry-After header.
        if (!queue.TryEnqueue(job))
        {
            return ApiErrors.Busy(http, settings.BusyRetryAfterSeconds, "queue-full", "too many runs are waiting for their replay; send it again later");
        }

        // The job goes on if the client hangs up: an accepted run is stored either way, and a resend finds it.
        SubmissionOutcome outcome = await job.Outcome.WaitAsync(cancellationToken);
        // An outcome that is neither accepted nor rejected passes no judgement on the run, so the
        // client is asked to send it again.
        return outcome.Kind switch
        {
            SubmissionOutcomeKind.Accepted => await AcceptedAsync(store, player, outcome.Recorded!, cancellationToken),
            SubmissionOutcomeKind.Rejected => Rejected(outcome.Reason ?? "rejected"),
            _ => ApiErrors.Busy(http, settings.BusyRetryAfterSeconds, outcome.Reason ?? "unavailable", "the run could not be checked now; send it again later"),
        };
    }

    /// <summary>
    /// Returns the first problem found, or null when there is none. It checks only the claim's
    /// form; whether the score is real is left to the replay.
    /// </summary>
    private static string? Validate(RunSubmission run)
    {
        if (run.PlayerId <= 0)
        {
            return "playerId must be positive";
        }

        // Ordinal comparison: a level set that differs only in letter case is refused.
        if (!string.Equals(run.LevelSet, RunClaim.MissionLevelSet, StringComparison.Ordinal))
        {
            return "only \"" + RunClaim.MissionLevelSet + "\" runs are ranked";
        }

        if (run.CharacterId <= 0)
        {
            return "characterId must be positive";
        }

        if (run.Stages.Length is 0 or > MaxStages)
        {
            return "stages must list 1 to " + MaxStages + " levels";
        }

        foreach (int stage in run.Stages)
        {
            if (stage is < 0 or > MaxStageIndex)
            {
                return "a stage index must be 0 to " + MaxStageIndex;
            }
        }

        if (run.ClaimedScore < 0)
        {
            return "claimedScore must not be negative";
        }

        return run.Log.Length == 0 ? "the log is empty" : null;
    }

    /// <summary>
    /// A rejection carries no score, best or rank, only the reason, and has status 422 so that it
    /// differs from a malformed request's 400.
    /// </summary>
    private static IResult Rejected(string reason) =>
        Results.Json(new RunResultResponse(false, null, reason, false, false, null, null), ApiJson.Options, statusCode: StatusCodes.Status422UnprocessableEntity);

    private static async Task<IResult> AcceptedAsync(BoardStore store, PlayerIdentity player, RecordedRun recorded, CancellationToken cancellationToken)
    {
        // The fallback if the standing cannot be read: the best known when the run was recorded or
        // found.
        long? best = recorded.BestScore;
        long? rank = null;
        try
        {
            PlayerStanding? standing = await store.GetStandingAsync(player.Id, cancellationToken);
            // The fresh standing wins when it has a best. If a run scored 500 but another has
            // since reached 700, the answer shows a VerifiedScore of 500 and a BestScore of 700.
            best = standing?.BestScore ?? best;
            rank = standing?.Rank;
        }
        catch (DbException)
        {
            // The run is stored; its rank can be asked for later.
        }

        return Results.Json(
            new RunResultResponse(true, recorded.Score, null, recorded.NewBest, recorded.Duplicate, best, rank),
            ApiJson.Options);
    }
}
