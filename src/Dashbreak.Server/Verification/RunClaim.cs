namespace Dashbreak.Server.Verification;

/// <summary>
/// The header a client sends with a run's input log. None of it is believed: the verifier re-plays the log under
/// these settings and a run whose replay disagrees with any of them is rejected.
/// </summary>
/// <param name="Seed">The seed of the run's random numbers.</param>
/// <param name="CharacterId">The character played (a character table id).</param>
/// <param name="LevelSet">The level set; only "mission" is ranked.</param>
/// <param name="Stages">The stage layout chosen for each level played, in order.</param>
/// <param name="ClaimedScore">The score the client computed.</param>
internal sealed record RunClaim(long Seed, int CharacterId, string LevelSet, IReadOnlyList<int> Stages, long ClaimedScore)
{
    public const string MissionLevelSet = "mission";
}
