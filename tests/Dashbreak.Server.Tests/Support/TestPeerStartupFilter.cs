using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;

namespace Dashbreak.Server.Tests.Support;

/// <summary>Gives an in-memory request the client address named by its "X-Test-Peer" header (127.0.0.1 without one).</summary>
internal sealed class TestPeerStartupFilter : IStartupFilter
{
    public Action<IApplicationBuilder> Configure(Action<IApplicationBuilder> next) => app =>
    {
        app.Use((context, nextMiddleware) =>
        {
            string? peer = context.Request.Headers[BoardServerFactory.PeerHeader];
            context.Connection.RemoteIpAddress = IPAddress.Parse(string.IsNullOrEmpty(peer) ? "127.0.0.1" : peer);
            return nextMiddleware(context);
        });
        next(app);
    };
}
