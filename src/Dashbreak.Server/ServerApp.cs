/*
 * Wires the leaderboard server together and returns it unstarted. Build registers the services
 * first, then stacks the middleware, then maps /health and the /v1 groups. Settings that depend on
 * ServerSettings are applied through options callbacks, so they are read when the container first
 * needs them, not while services are being registered. CreateDatabase picks the storage on first
 * resolution, and HandleExceptionAsync answers faults that escape the rest of the pipeline.
 */
using System.Data.Common;
using System.Net;
using Dashbreak.Server.Api;
using Dashbreak.Server.Data;
using Dashbreak.Server.Security;
using Dashbreak.Server.Settings;
using Dashbreak.Server.Verification;
using Microsoft.AspNetCore.Diagnostics;
using Microsoft.AspNetCore.HttpOverrides;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.Extensions.Options;

namespace Dashbreak.Server;

/// <summary>Builds the leaderboard server: services, limits and the /v1 endpoints.</summary>
internal static partial class ServerApp
{
    /// <summary>Where the server listens when no URL is configured: this machine only.</summary>
    public const string DefaultUrl = "http://localhost:5080";

    /// <param name="args">Command-line settings (--urls, --Leaderboard:SqlitePath=..., ...).</param>
    /// <param name="replaceServices">Runs after the defaults are registered; a host that brings its own verifier registers it here.</param>
    public static WebApplication Build(string[] args, Action<IServiceCollection>? replaceServices = null)
    {
        WebApplicationBuilder builder = WebApplication.CreateBuilder(args);
        // UseUrls would replace a configured address, so the default applies only when none was
        // given.
        if (string.IsNullOrEmpty(builder.Configuration[WebHostDefaults.ServerUrlsKey]))
        {
            builder.WebHost.UseUrls(DefaultUrl);
        }

        IServiceCollection services = builder.Services;
        services.AddOptions<ServerSettings>().Bind(builder.Configuration.GetSection(ServerSettings.Section));
#pragma warning disable RS0030 // the server's one clock: it stamps registrations and accepted scores; a replay never reads it
        services.AddSingleton(TimeProvider.System);
#pragma warning restore RS0030
        services.AddSingleton(CreateDatabase);
        services.AddSingleton<BoardStore>();
        services.AddSingleton<SchemaMigrator>();
        // Hosted services start one after another in registration order by default, so this one
        // finishes starting before the queue's workers begin. Keep it above the queue.
        services.AddHostedService<SchemaStartup>();
        services.AddSingleton<IRunVerifier, GameRunVerifier>();
        services.AddSingleton<RunVerificationQueue>();
        // Hands the host the same singleton that other code resolves. A plain AddHostedService of
        // the type would create a second queue, whose workers drain a channel nobody writes to.
        services.AddHostedService(provider => provider.GetRequiredService<RunVerificationQueue>());
        // Registers only the limiter's services; its options need ServerSettings from the
        // container, so they are filled in just below.
        services.AddRateLimiter(_ => { });
        services.AddOptions<RateLimiterOptions>()
            .Configure<IOptions<ServerSettings>>((limiter, settings) => RateLimitSetup.Configure(limiter, settings.Value.RateLimits));
        services.AddOptions<KestrelServerOptions>().Configure<IOptions<ServerSettings>>((kestrel, settings) =>
        {
            kestrel.AddServerHeader = false;
            // The server-wide limit has to admit the largest body accepted: with the defaults,
            // max(262144, 1024) = 262144 bytes.
            kestrel.Limits.MaxRequestBodySize = Math.Max(settings.Value.MaxRunBodyBytes, settings.Value.MaxSmallBodyBytes);
        });
        services.AddOptions<ForwardedHeadersOptions>().Configure<IOptions<ServerSettings>>((forwarded, settings) =>
        {
            forwarded.ForwardedHeaders = ForwardedHeaders.XForwardedFor;
            // Both lists start out holding loopback entries; clearing them leaves just the
            // configured proxies believed.
            forwarded.KnownProxies.Clear();
            forwarded.KnownIPNetworks.Clear();
            foreach (string proxy in settings.Value.KnownProxies)
            {
                // Parse takes plain IP addresses; a host name or a CIDR range throws
                // FormatException when these options are first built.
                forwarded.KnownProxies.Add(IPAddress.Parse(proxy));
            }
        });
        // Must come after the defaults, since the last registration of a service wins, and before
        // Build, which freezes the collection.
        replaceServices?.Invoke(services);

        WebApplication app = builder.Build();
        app.UseExceptionHandler(new ExceptionHandlerOptions { ExceptionHandler = HandleExceptionAsync });
        // With no known proxy or network the middleware would skip its sender check and believe
        // X-Forwarded-For from anyone, so it is added only when a proxy is listed.
        if (app.Services.GetRequiredService<IOptions<ServerSettings>>().Value.KnownProxies.Length > 0)
        {
            app.UseForwardedHeaders();
        }

        app.UseRouting();
        // Named policies hang on the endpoint, so routing must have chosen it first. The global
        // limiter covers /health too.
        app.UseRateLimiter();

        app.MapGet("/health", () => Results.Text("ok"));
        RouteGroupBuilder api = app.MapGroup("/v1");
        PlayerEndpoints.Map(api);
        RunEndpoints.Map(api);
        BoardEndpoints.Map(api);
        return app;
    }

    private static BoardDatabase CreateDatabase(IServiceProvider provider)
    {
        IConfiguration configuration = provider.GetRequiredService<IConfiguration>();
        ServerSettings settings = provider.GetRequiredService<IOptions<ServerSettings>>().Value;
        // A static class cannot be a type argument, so the logger is created by name.
        ILogger logger = provider.GetRequiredService<ILoggerFactory>().CreateLogger(typeof(ServerApp).FullName!);
        string? postgres = configuration.GetConnectionString(ServerSettings.PostgresConnectionStringName);
        if (!string.IsNullOrWhiteSpace(postgres))
        {
            // The connection string may hold a password: name only where the board is.
            var where = new Npgsql.NpgsqlConnectionStringBuilder(postgres);
            LogPostgres(logger, where.Host ?? "(default host)", where.Database ?? "(default database)");
            return new PostgresBoardDatabase(postgres);
        }

        // The absolute path is only for the log; the database receives the setting as written.
        string file = Path.GetFullPath(settings.SqlitePath);
        LogSqlite(logger, file);
        return new SqliteBoardDatabase(settings.SqlitePath);
    }

    // The answer to a fault: a database that cannot be reached is "try again" (503), anything else a bare 500.
    // Neither carries the exception's text, which may name hosts or queries.
    private static async Task HandleExceptionAsync(HttpContext context)
    {
        Exception? fault = context.Features.Get<IExceptionHandlerFeature>()?.Error;
        ServerSettings settings = context.RequestServices.GetRequiredService<IOptions<ServerSettings>>().Value;
        // Both database drivers derive their exceptions from DbException, so one test covers
        // either board.
        IResult answer = fault is DbException or TimeoutException
            ? ApiErrors.Busy(context, settings.BusyRetryAfterSeconds, "database-unavailable", "the board cannot be reached now; try again later")
            : ApiErrors.Error(StatusCodes.Status500InternalServerError, "server-error", "the server failed to answer");
        // Set before the answer executes, because headers are fixed once the body starts.
        context.Response.Headers.CacheControl = "no-store";
        await answer.ExecuteAsync(context);
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "Board in PostgreSQL: host {Host}, database {Database}")]
    private static partial void LogPostgres(ILogger logger, string host, string database);

    [LoggerMessage(Level = LogLevel.Information, Message = "Board in SQLite file {Path}")]
    private static partial void LogSqlite(ILogger logger, string path);
}
