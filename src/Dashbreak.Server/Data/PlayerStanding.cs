namespace Dashbreak.Server.Data;

/// <summary>A player's place on the board; rank and best score are null until a run of theirs has been verified.</summary>
internal sealed record PlayerStanding(long PlayerId, string Name, long? Rank, long? BestScore, long RankedPlayers)
{
    public bool IsRanked => Rank is not null;
}
