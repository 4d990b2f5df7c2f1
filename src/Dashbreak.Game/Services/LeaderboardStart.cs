namespace Dashbreak.Game.Services;

/// <summary>Where a load of leaderboard rows starts.</summary>
public enum LeaderboardStart
{
    /// <summary>The best scores, rank 1 first.</summary>
    TopScores,

    /// <summary>The rows around the player's own, the player centred where the board allows.</summary>
    PlayerCentered,
}
