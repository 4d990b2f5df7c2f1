/*
 * Ties a queued run to a one-shot result: the request awaits Outcome until Complete is called.
 */
namespace Dashbreak.Server.Verification;

/// <summary>One submitted run waiting in the validation queue; the request awaits <see cref="Outcome"/>.</summary>
internal sealed class VerificationJob
{
    /// <summary>
    /// Continuations run asynchronously, so Complete never runs the waiting request's code on its
    /// caller's thread.
    /// </summary>
    private readonly TaskCompletionSource<SubmissionOutcome> outcome = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public VerificationJob(long playerId, RunClaim claim, byte[] inputLog, byte[] logHash)
    {
        PlayerId = playerId;
        Claim = claim;
        InputLog = inputLog;
        LogHash = logHash;
    }

    public long PlayerId { get; }

    public RunClaim Claim { get; }

    public byte[] InputLog { get; }

    public byte[] LogHash { get; }

    public Task<SubmissionOutcome> Outcome => outcome.Task;

    /// <summary>
    /// The first result wins; a later call does nothing instead of throwing.
    /// </summary>
    public void Complete(SubmissionOutcome result) => outcome.TrySetResult(result);
}
