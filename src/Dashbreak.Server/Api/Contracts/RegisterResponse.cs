namespace Dashbreak.Server.Api.Contracts;

/// <summary>The only answer that ever holds the token: the client keeps it, the server keeps its hash.</summary>
internal sealed record RegisterResponse(long PlayerId, string Name, string Token);
