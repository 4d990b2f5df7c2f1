namespace Dashbreak.Server.Verification;

/// <summary>A verifier's answer: the score the replay produced, or why the run cannot be ranked.</summary>
internal sealed record RunVerdict
{
    private RunVerdict(bool verified, long score, string? rejectionReason)
    {
        IsVerified = verified;
        Score = score;
        RejectionReason = rejectionReason;
    }

    public bool IsVerified { get; }

    /// <summary>The replay's score; meaningful only when <see cref="IsVerified"/>.</summary>
    public long Score { get; }

    /// <summary>A short machine-readable reason, such as "not-verifiable-yet" or "seed-mismatch".</summary>
    public string? RejectionReason { get; }

    public static RunVerdict Verified(long score)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(score);
        return new RunVerdict(true, score, null);
    }

    public static RunVerdict Rejected(string reason)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(reason);
        return new RunVerdict(false, 0, reason);
    }
}
