using Dashbreak.Server.Verification;

namespace Dashbreak.Server.Data;

/// <summary>A run whose score came out of the verifier; <see cref="Score"/> is the only score the board stores.</summary>
internal sealed record VerifiedRun(long PlayerId, long Score, RunClaim Claim, byte[] LogHash, ReadOnlyMemory<byte> Log);
