using System.Net;
using System.Net.Sockets;

namespace Dashbreak.Server.Security;

/// <summary>The key a client's address is rate-limited under: IPv4 as it is, IPv6 by its /64 (one subscriber's block).</summary>
internal static class ClientAddress
{
    public static string KeyOf(HttpContext context)
    {
        IPAddress? address = context.Connection.RemoteIpAddress;
        if (address is null)
        {
            return "none";
        }

        if (address.IsIPv4MappedToIPv6)
        {
            address = address.MapToIPv4();
        }

        if (address.AddressFamily != AddressFamily.InterNetworkV6)
        {
            return address.ToString();
        }

        Span<byte> bytes = stackalloc byte[16];
        address.TryWriteBytes(bytes, out _);
        return Convert.ToHexString(bytes[..8]) + "/64";
    }
}
