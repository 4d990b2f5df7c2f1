namespace Dashbreak.Server.Data;

/// <summary>
/// What storing a verified run did. A log is stored once: sent again by its player it is a <see cref="Duplicate"/>;
/// sent by anyone else it is <see cref="AnotherPlayersRun"/> and not stored (a copied run is not a second run).
/// </summary>
internal sealed record RecordedRun(bool Duplicate, bool NewBest, long Score, long BestScore, bool AnotherPlayersRun = false)
{
    public static RecordedRun OfAnotherPlayer(long score) => new(false, false, score, 0, AnotherPlayersRun: true);
}
