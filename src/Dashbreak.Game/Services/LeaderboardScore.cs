namespace Dashbreak.Game.Services;

/// <summary>One row of the leaderboard: a player's rank (from 1), best score and name, and whether it is the player's own.</summary>
public sealed record LeaderboardScore(long Rank, long Value, string PlayerName, bool IsPlayer);
