namespace Dashbreak.Server.Settings;

/// <summary>Token buckets per client address and per player; each refills one token every given number of seconds.</summary>
internal sealed class RateLimitSettings
{
    /// <summary>Every request, by address (IPv6 by its /64).</summary>
    public TokenBucketSettings PerAddress { get; set; } = new() { Burst = 120, SecondsPerToken = 0.5 };

    /// <summary>Every request that carries a token, by token.</summary>
    public TokenBucketSettings PerPlayer { get; set; } = new() { Burst = 60, SecondsPerToken = 1 };

    /// <summary>Registrations, by address.</summary>
    public TokenBucketSettings Registration { get; set; } = new() { Burst = 5, SecondsPerToken = 360 };

    /// <summary>Run submissions, by token.</summary>
    public TokenBucketSettings Submission { get; set; } = new() { Burst = 5, SecondsPerToken = 15 };
}
