/*
 * Pairs the player's standing with their window, empty while unranked.
 */
namespace Dashbreak.Server.Data;

internal sealed record AroundPage(PlayerStanding Me, IReadOnlyList<BoardRow> Rows);
