namespace Dashbreak.Server.Data;

/// <summary>A run already on the board: whose it is and what its replay scored.</summary>
internal sealed record AcceptedRun(long PlayerId, long Score);
