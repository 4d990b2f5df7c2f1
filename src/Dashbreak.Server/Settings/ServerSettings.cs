namespace Dashbreak.Server.Settings;

/// <summary>
/// The server's settings, bound from the "Leaderboard" section (appsettings.json, environment variables such as
/// Leaderboard__SqlitePath, or --Leaderboard:SqlitePath=... on the command line). Every default here is a working
/// one, so the server runs with no settings file at all.
/// </summary>
internal sealed class ServerSettings
{
    public const string Section = "Leaderboard";

    /// <summary>The name under ConnectionStrings whose presence moves the board into PostgreSQL.</summary>
    public const string PostgresConnectionStringName = "Postgres";

    /// <summary>The board's SQLite file, used when no PostgreSQL connection string is set.</summary>
    public string SqlitePath { get; set; } = "leaderboard.db";

    /// <summary>
    /// Cap on a run submission's body: the JSON with its base64 input log. A full mission is some 100,000 frames;
    /// a log that keeps per frame only what changed (input edges, frame-time changes) stays well under 100 KiB, so
    /// this leaves room while bounding what the queue holds (64 waiting runs: at most 16 MiB).
    /// </summary>
    public int MaxRunBodyBytes { get; set; } = 256 * 1024;

    /// <summary>Cap on a run's decoded input log.</summary>
    public int MaxLogBytes { get; set; } = 192 * 1024;

    /// <summary>Cap on every other request body (registration).</summary>
    public int MaxSmallBodyBytes { get; set; } = 1024;

    public int MaxTopCount { get; set; } = 100;

    public int MaxAroundCount { get; set; } = 25;

    /// <summary>What a 503 tells the client to wait, in seconds, when the validation queue or database is busy.</summary>
    public int BusyRetryAfterSeconds { get; set; } = 5;

    /// <summary>Addresses of reverse proxies whose X-Forwarded-For is believed; empty: the peer address counts.</summary>
    public string[] KnownProxies { get; set; } = [];

    public RateLimitSettings RateLimits { get; set; } = new();

    public VerificationSettings Verification { get; set; } = new();
}
