namespace Dashbreak.Server.Data;

/// <summary>A standing together with the run id that places it among equal scores.</summary>
internal sealed record StandingRead(PlayerStanding Standing, long BestRunId);
