namespace Dashbreak.Server.Verification;

/// <summary>
/// The verifier until the game's headless replay is plugged in: it cannot re-play a run, so it ranks none. A board
/// that believed claimed scores would be a board anyone could top with one request.
/// </summary>
internal sealed class UnverifiableRunVerifier : IRunVerifier
{
    public const string Reason = "not-verifiable-yet";

    public ValueTask<RunVerdict> VerifyAsync(RunClaim claim, ReadOnlyMemory<byte> inputLog, CancellationToken cancellationToken) =>
        ValueTask.FromResult(RunVerdict.Rejected(Reason));
}
