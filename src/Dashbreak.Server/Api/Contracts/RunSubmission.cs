namespace Dashbreak.Server.Api.Contracts;

/// <summary>A finished run as the client sends it: the claimed header and the input log (base64 in JSON).</summary>
internal sealed record RunSubmission(
    long PlayerId,
    long Seed,
    int CharacterId,
    string LevelSet,
    int[] Stages,
    long ClaimedScore,
    byte[] Log);
