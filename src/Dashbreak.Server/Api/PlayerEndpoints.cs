/*
 * Maps one open route, which creates a player, and a /me group behind the authentication filter.
 * Registration reads a capped body, parses it, normalises the name, issues a token and stores the
 * player, stopping at the first step that refuses. The /me handlers take the player from the
 * HttpContext; sign-in answers from that alone, while the entry is read from the store.
 */
using Dashbreak.Server.Api.Contracts;
using Dashbreak.Server.Data;
using Dashbreak.Server.Security;
using Dashbreak.Server.Settings;
using Microsoft.Extensions.Options;

namespace Dashbreak.Server.Api;

/// <summary>Registration, sign-in and the player's own entry.</summary>
internal static class PlayerEndpoints
{
    public static void Map(IEndpointRouteBuilder api)
    {
        // A newcomer has no token yet, so this route sits outside the authenticated group and has
        // a rate limit of its own.
        api.MapPost("/players", RegisterAsync).RequireRateLimiting(RateLimitSetup.RegistrationPolicy);

        RouteGroupBuilder me = api.MapGroup("/me").AddEndpointFilter<PlayerAuthenticationFilter>();
        me.MapGet("/", SignIn);
        me.MapGet("/entry", GetEntryAsync);
    }

    private static async Task<IResult> RegisterAsync(HttpContext http, BoardStore store, IOptions<ServerSettings> settings, CancellationToken cancellationToken)
    {
        BodyRead body = await BoundedBody.ReadAsync(http.Request, settings.Value.MaxSmallBodyBytes, cancellationToken);
        if (body.Refusal is not null)
        {
            return body.Refusal;
        }

        if (!ApiJson.TryDeserialize(body.Bytes, out RegisterRequest request))
        {
            return ApiErrors.BadRequest("malformed-body", "expected {\"name\": \"...\"}");
        }

        // From here on the normalised name is used, both for the row and for the answer, and not
        // the text the client sent.
        if (!PlayerNameRules.TryNormalize(request.Name, out string name, out string problem))
        {
            return ApiErrors.BadRequest("invalid-name", problem);
        }

        IssuedToken token = PlayerToken.Issue();
        // The store is given the hash alone; the token's text goes only into the answer below, so
        // a client that loses that answer cannot ask for it again here.
        PlayerIdentity player = await store.RegisterAsync(name, token.Hash, cancellationToken);
        return Results.Json(new RegisterResponse(player.Id, player.Name, token.Text), ApiJson.Options, statusCode: StatusCodes.Status201Created);
    }

    private static IResult SignIn(HttpContext http)
    {
        PlayerIdentity player = AuthenticatedPlayer.Get(http);
        return Results.Json(new PlayerResponse(player.Id, player.Name), ApiJson.Options);
    }

    private static async Task<IResult> GetEntryAsync(HttpContext http, BoardStore store, CancellationToken cancellationToken)
    {
        PlayerIdentity player = AuthenticatedPlayer.Get(http);
        PlayerStanding? standing = await store.GetStandingAsync(player.Id, cancellationToken);
        // The player passed the filter, but the store has no row for the id.
        if (standing is null)
        {
            return ApiErrors.Error(StatusCodes.Status401Unauthorized, "unauthorized", "the player is gone");
        }

        return Results.Json(
            new EntryResponse(standing.PlayerId, standing.Name, standing.Rank, standing.BestScore, standing.IsRanked, standing.RankedPlayers),
            ApiJson.Options);
    }
}
