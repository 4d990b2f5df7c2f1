using System.Globalization;
using System.Threading.RateLimiting;
using Dashbreak.Server.Api;
using Dashbreak.Server.Settings;
using Microsoft.AspNetCore.RateLimiting;

namespace Dashbreak.Server.Security;

/// <summary>
/// The built-in rate limiter, set up from the settings: every request counts against its address and, when it
/// carries a token, against that token; registrations count again per address and run submissions per token. A
/// refused request is a 429 with Retry-After in whole seconds. The buckets live in each instance's memory, so
/// behind a balancer that spreads one client over several instances the limits add up.
/// </summary>
internal static class RateLimitSetup
{
    public const string RegistrationPolicy = "registration";
    public const string SubmissionPolicy = "submission";

    public static void Configure(RateLimiterOptions options, RateLimitSettings settings)
    {
        options.GlobalLimiter = PartitionedRateLimiter.CreateChained(
            PartitionedRateLimiter.Create<HttpContext, string>(context =>
                RateLimitPartition.GetTokenBucketLimiter(ClientAddress.KeyOf(context), _ => Bucket(settings.PerAddress))),
            PartitionedRateLimiter.Create<HttpContext, string>(context =>
                PlayerKey(context) is string player
                    ? RateLimitPartition.GetTokenBucketLimiter(player, _ => Bucket(settings.PerPlayer))
                    : RateLimitPartition.GetNoLimiter(string.Empty)));

        options.AddPolicy(RegistrationPolicy, context =>
            RateLimitPartition.GetTokenBucketLimiter(ClientAddress.KeyOf(context), _ => Bucket(settings.Registration)));
        // Without a usable token the request is refused by the sign-in check anyway; count it by address meanwhile.
        options.AddPolicy(SubmissionPolicy, context =>
            RateLimitPartition.GetTokenBucketLimiter(PlayerKey(context) ?? "address " + ClientAddress.KeyOf(context), _ => Bucket(settings.Submission)));

        options.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
        options.OnRejected = async (context, cancellationToken) =>
        {
            TimeSpan wait = context.Lease.TryGetMetadata(MetadataName.RetryAfter, out TimeSpan retryAfter)
                ? retryAfter
                : TimeSpan.FromSeconds(60);
            int seconds = Math.Max(1, (int)Math.Ceiling(wait.TotalSeconds));
            HttpResponse response = context.HttpContext.Response;
            response.Headers.RetryAfter = seconds.ToString(CultureInfo.InvariantCulture);
            await ApiErrors.Error(StatusCodes.Status429TooManyRequests, "rate-limited", "too many requests; try again in " + seconds + " s")
                .ExecuteAsync(context.HttpContext);
        };
    }

    private static string? PlayerKey(HttpContext context) =>
        TokenHashes.TryGet(context, out byte[] hash) ? Convert.ToHexString(hash) : null;

    private static TokenBucketRateLimiterOptions Bucket(TokenBucketSettings bucket) => new()
    {
        TokenLimit = Math.Max(1, bucket.Burst),
        TokensPerPeriod = 1,
        ReplenishmentPeriod = TimeSpan.FromSeconds(Math.Max(0.001, bucket.SecondsPerToken)),
        QueueLimit = 0,
        AutoReplenishment = true,
    };
}
