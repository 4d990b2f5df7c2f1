namespace Dashbreak.Game.Services;

/// <summary>
/// What a load of leaderboard rows found. A load that could not reach the board is not <see cref="Valid"/>; one that
/// reached it may still have no entry for the player (no ranked score yet).
/// </summary>
public sealed record LeaderboardScoreData(bool Valid, LeaderboardScore? PlayerScore, IReadOnlyList<LeaderboardScore> Scores, long RankedPlayers)
{
    public static readonly LeaderboardScoreData Unreachable = new(false, null, [], 0);
}
