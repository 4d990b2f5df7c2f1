namespace Dashbreak.Server.Api.Contracts;

/// <summary>
/// The answer to a run, accepted (200) or rejected (422). <see cref="VerifiedScore"/> is the replay's score, the
/// only one the board keeps; <see cref="Reason"/> says why a run was rejected. <see cref="Duplicate"/> marks a run
/// that had been accepted before (a resend after a lost answer).
/// </summary>
internal sealed record RunResultResponse(
    bool Accepted,
    long? VerifiedScore,
    string? Reason,
    bool NewBest,
    bool Duplicate,
    long? BestScore,
    long? Rank);
