/*
 * A ranked player's line; Rank is computed on reading, not stored.
 */
namespace Dashbreak.Server.Data;

internal sealed record BoardRow(long Rank, long PlayerId, string Name, long Score);
