namespace Dashbreak.Server.Verification;

/// <summary>
/// Re-plays a submitted run and says what it really scored. The board ranks only the score a verifier returns;
/// the score the client claims is never stored. Called from the validation queue's workers, never on a request
/// thread, several at once (one per worker), so an implementation must be safe to call concurrently.
/// </summary>
internal interface IRunVerifier
{
    /// <param name="claim">What the client says the run was: seed, character, level set, stages, score.</param>
    /// <param name="inputLog">The run's input log as the client sent it; untrusted bytes.</param>
    /// <param name="cancellationToken">Cancelled when the replay has taken too long or the server is stopping.</param>
    ValueTask<RunVerdict> VerifyAsync(RunClaim claim, ReadOnlyMemory<byte> inputLog, CancellationToken cancellationToken);
}
