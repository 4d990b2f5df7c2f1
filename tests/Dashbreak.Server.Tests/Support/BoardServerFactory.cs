using Dashbreak.Server.TestHost;
using Dashbreak.Server.Verification;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Mvc.Testing;
using Microsoft.AspNetCore.TestHost;
using Microsoft.Extensions.DependencyInjection;

namespace Dashbreak.Server.Tests.Support;

/// <summary>
/// The server in memory over a test board, with generous limits unless a test sets its own, and with the scripted
/// verifier unless a test asks for the shipped one. A request's "X-Test-Peer" header stands for the client's
/// address (an in-memory request has none), so tests can play several clients.
/// </summary>
internal sealed class BoardServerFactory : WebApplicationFactory<Program>
{
    public const string PeerHeader = "X-Test-Peer";

    private readonly Dictionary<string, string> settings = new()
    {
        ["Leaderboard:RateLimits:PerAddress:Burst"] = "100000",
        ["Leaderboard:RateLimits:PerPlayer:Burst"] = "100000",
        ["Leaderboard:RateLimits:Registration:Burst"] = "100000",
        ["Leaderboard:RateLimits:Submission:Burst"] = "100000",
        ["Leaderboard:Verification:Workers"] = "4",
        ["Leaderboard:Verification:QueueCapacity"] = "256",
        ["Leaderboard:MaxTopCount"] = "500",
        ["Logging:LogLevel:Default"] = "Warning",
    };

    private readonly bool scripted;

    public BoardServerFactory(TestDatabase database, IReadOnlyDictionary<string, string>? overrides = null, bool scriptedVerifier = true)
    {
        foreach ((string key, string value) in database.ServerSettings)
        {
            settings[key] = value;
        }

        foreach ((string key, string value) in overrides ?? new Dictionary<string, string>())
        {
            settings[key] = value;
        }

        scripted = scriptedVerifier;
    }

    public ScriptedRunVerifier Verifier => (ScriptedRunVerifier)Services.GetRequiredService<IRunVerifier>();

    protected override void ConfigureWebHost(IWebHostBuilder builder)
    {
        foreach ((string key, string value) in settings)
        {
            builder.UseSetting(key, value);
        }

        builder.ConfigureTestServices(services =>
        {
            if (scripted)
            {
                services.AddSingleton<IRunVerifier, ScriptedRunVerifier>();
            }

            services.AddSingleton<IStartupFilter, TestPeerStartupFilter>();
        });
    }
}
