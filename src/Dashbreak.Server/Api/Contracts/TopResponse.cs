/*
 * Answers /board/top: Entries is capped by count, RankedPlayers is not.
 */
namespace Dashbreak.Server.Api.Contracts;

internal sealed record TopResponse(long RankedPlayers, IReadOnlyList<BoardRowResponse> Entries);
