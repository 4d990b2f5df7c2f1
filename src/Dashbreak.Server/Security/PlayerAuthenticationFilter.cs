using Dashbreak.Server.Api;
using Dashbreak.Server.Data;

namespace Dashbreak.Server.Security;

/// <summary>Checks the bearer token of every call to the endpoints it guards; an unknown or malformed one is a 401.</summary>
internal sealed class PlayerAuthenticationFilter : IEndpointFilter
{
    private readonly BoardStore store;

    public PlayerAuthenticationFilter(BoardStore store) => this.store = store;

    public async ValueTask<object?> InvokeAsync(EndpointFilterInvocationContext context, EndpointFilterDelegate next)
    {
        HttpContext http = context.HttpContext;
        PlayerIdentity? player = TokenHashes.TryGet(http, out byte[] hash)
            ? await store.FindByTokenHashAsync(hash, http.RequestAborted)
            : null;
        if (player is null)
        {
            http.Response.Headers.WWWAuthenticate = "Bearer";
            return ApiErrors.Error(StatusCodes.Status401Unauthorized, "unauthorized", "a valid player token is required (Authorization: Bearer <token>)");
        }

        AuthenticatedPlayer.Set(http, player);
        return await next(context);
    }
}
