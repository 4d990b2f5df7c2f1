/*
 * Answers GET /me with the identity behind the caller's token.
 */
namespace Dashbreak.Server.Api.Contracts;

internal sealed record PlayerResponse(long PlayerId, string Name);
