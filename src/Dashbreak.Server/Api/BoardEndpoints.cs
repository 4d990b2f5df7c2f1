/*
 * Serves two GET routes under /board, both behind the player authentication filter. Each handler
 * settles a row count, holds it to its own cap from the settings, asks BoardStore for a page and
 * maps the rows through ToResponse. Only the around-me handler needs to know who is calling,
 * because its window is built around that player.
 */
using Dashbreak.Server.Api.Contracts;
using Dashbreak.Server.Data;
using Dashbreak.Server.Security;
using Dashbreak.Server.Settings;
using Microsoft.Extensions.Options;

namespace Dashbreak.Server.Api;

/// <summary>The top of the board and the rows around the signed-in player.</summary>
internal static class BoardEndpoints
{
    public const int DefaultTopCount = 10;
    public const int DefaultAroundCount = 5;

    public static void Map(IEndpointRouteBuilder api)
    {
        RouteGroupBuilder board = api.MapGroup("/board").AddEndpointFilter<PlayerAuthenticationFilter>();
        board.MapGet("/top", GetTopAsync);
        board.MapGet("/around-me", GetAroundAsync);
    }

    public static BoardRowResponse ToResponse(BoardRow row) => new(row.Rank, row.PlayerId, row.Name, row.Score);

    private static async Task<IResult> GetTopAsync(int? count, BoardStore store, IOptions<ServerSettings> settings, CancellationToken cancellationToken)
    {
        // The default passes through the same range check, so the configured cap must be at least
        // 10 for a request without a count to succeed.
        int rows = count ?? DefaultTopCount;
        int max = settings.Value.MaxTopCount;
        if (rows < 1 || rows > max)
        {
            return ApiErrors.BadRequest("invalid-count", "count must be 1 to " + max);
        }

        BoardPage page = await store.GetTopAsync(rows, cancellationToken);
        return Results.Json(new TopResponse(page.RankedPlayers, page.Rows.Select(ToResponse).ToArray()), ApiJson.Options);
    }

    private static async Task<IResult> GetAroundAsync(int? count, HttpContext http, BoardStore store, IOptions<ServerSettings> settings, CancellationToken cancellationToken)
    {
        // The count includes the player's own row: 5 means the player and up to four neighbours.
        int rows = count ?? DefaultAroundCount;
        int max = settings.Value.MaxAroundCount;
        if (rows < 1 || rows > max)
        {
            return ApiErrors.BadRequest("invalid-count", "count must be 1 to " + max);
        }

        PlayerIdentity player = AuthenticatedPlayer.Get(http);
        AroundPage? page = await store.GetAroundAsync(player.Id, rows, cancellationToken);
        // Null means the store found no row for the authenticated id, so the client is told its
        // sign-in no longer holds. An unranked player is not null: they get a 200 with no rank and
        // no rows.
        if (page is null)
        {
            return ApiErrors.Error(StatusCodes.Status401Unauthorized, "unauthorized", "the player is gone");
        }

        return Results.Json(new AroundResponse(page.Me.Rank, page.Me.RankedPlayers, page.Rows.Select(ToResponse).ToArray()), ApiJson.Options);
    }
}
