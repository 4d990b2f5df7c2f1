namespace Dashbreak.Server.Settings;

internal sealed class VerificationSettings
{
    /// <summary>Runs waiting for a worker; one more is answered 503.</summary>
    public int QueueCapacity { get; set; } = 64;

    /// <summary>Runs replayed at once; 0 means half the processors (at least one).</summary>
    public int Workers { get; set; }

    /// <summary>Longest one replay may take before the run is answered 503 (the client tries again later).</summary>
    public double TimeoutSeconds { get; set; } = 30;

    /// <summary>The game's content folder the replays play on (its levels, tables and models); none: found beside the server.</summary>
    public string? ContentRoot { get; set; }

    public int EffectiveWorkers => Workers > 0 ? Workers : Math.Max(1, Environment.ProcessorCount / 2);
}
