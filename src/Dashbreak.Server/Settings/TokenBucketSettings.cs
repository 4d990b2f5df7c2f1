namespace Dashbreak.Server.Settings;

internal sealed class TokenBucketSettings
{
    /// <summary>Requests allowed at once after a quiet spell.</summary>
    public int Burst { get; set; } = 10;

    /// <summary>Seconds until one more request is allowed.</summary>
    public double SecondsPerToken { get; set; } = 1;
}
