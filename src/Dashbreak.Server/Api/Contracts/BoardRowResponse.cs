/*
 * One board line as sent; BoardEndpoints.ToResponse copies it from a BoardRow.
 */
namespace Dashbreak.Server.Api.Contracts;

internal sealed record BoardRowResponse(long Rank, long PlayerId, string Name, long Score);
