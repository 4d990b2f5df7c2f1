/*
 * Carries the authenticated player's id and name through a request.
 */
namespace Dashbreak.Server.Data;

internal sealed record PlayerIdentity(long Id, string Name);
