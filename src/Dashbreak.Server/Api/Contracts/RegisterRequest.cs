/*
 * Body of POST /players; Name is raw until PlayerNameRules normalises it.
 */
namespace Dashbreak.Server.Api.Contracts;

internal sealed record RegisterRequest(string Name);
