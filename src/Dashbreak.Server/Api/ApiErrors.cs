/*
 * Builds the API's refusals: BadRequest, TooLarge and Busy each fix a status and go through Error,
 * so they share one body shape and the options of ApiJson.
 */
using System.Globalization;
using Dashbreak.Server.Api.Contracts;

namespace Dashbreak.Server.Api;

internal static class ApiErrors
{
    public static IResult Error(int status, string code, string detail) =>
        Results.Json(new ErrorResponse(code, detail), ApiJson.Options, statusCode: status);

    public static IResult BadRequest(string code, string detail) => Error(StatusCodes.Status400BadRequest, code, detail);

    public static IResult TooLarge(int cap) =>
        Error(StatusCodes.Status413PayloadTooLarge, "body-too-large", "the request body is over " + cap + " bytes");

    /// <summary>A 503 that tells the client when to come back.</summary>
    public static IResult Busy(HttpContext context, int retryAfterSeconds, string code, string detail)
    {
        // Set before the result is returned, since headers cannot change once the body starts; the
        // invariant culture keeps the number plain.
        context.Response.Headers.RetryAfter = retryAfterSeconds.ToString(CultureInfo.InvariantCulture);
        return Error(StatusCodes.Status503ServiceUnavailable, code, detail);
    }
}
