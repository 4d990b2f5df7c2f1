namespace Dashbreak.Server.Api.Contracts;

/// <summary>Rows around the player, best first, the player's own among them; empty while the player is unranked.</summary>
internal sealed record AroundResponse(long? Rank, long RankedPlayers, IReadOnlyList<BoardRowResponse> Entries);
