namespace Dashbreak.Server.Api.Contracts;

/// <summary>
/// The player's own entry. <see cref="Rank"/> and <see cref="BestScore"/> are null until a run has been verified;
/// <see cref="MissionPlayed"/> says whether one has.
/// </summary>
internal sealed record EntryResponse(long PlayerId, string Name, long? Rank, long? BestScore, bool MissionPlayed, long RankedPlayers);
