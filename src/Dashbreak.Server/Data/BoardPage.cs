/*
 * Holds the top rows and the ranked total from one snapshot.
 */
namespace Dashbreak.Server.Data;

internal sealed record BoardPage(long RankedPlayers, IReadOnlyList<BoardRow> Rows);
