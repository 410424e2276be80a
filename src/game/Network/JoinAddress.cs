using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Tarvisk.Game.Network;

/// <summary>
/// The address a player types to join: a host name or an IP literal, with or without a port
/// ("192.168.1.20", "192.168.1.20:7781", "fe80::1", "[fe80::1]:7781", "chess-pc:7781").
/// </summary>
public static class JoinAddress
{
    /// <summary>The host part and the port (<paramref name="defaultPort"/> when none is typed); null for text that is no address.</summary>
    public static (string Host, int Port)? Parse(string text, int defaultPort)
    {
        text = text.Trim();
        if (text.Length == 0 || text.Any(char.IsWhiteSpace))
            return null;
        if (text.StartsWith('['))
        {
            var close = text.IndexOf(']');
            if (close < 0 || !IPAddress.TryParse(text[1..close], out var six) || six.AddressFamily != AddressFamily.InterNetworkV6)
                return null;
            var rest = text[(close + 1)..];
            if (rest.Length == 0)
                return (six.ToString(), defaultPort);
            return rest.StartsWith(':') && Port(rest[1..]) is { } bracketed ? (six.ToString(), bracketed) : null;
        }
        // More than one colon is an IPv6 literal without a port.
        if (text.Count(c => c == ':') > 1)
            return IPAddress.TryParse(text, out var bare) && bare.AddressFamily == AddressFamily.InterNetworkV6 ? (bare.ToString(), defaultPort) : null;
        var colon = text.IndexOf(':');
        if (colon < 0)
            return (text, defaultPort);
        return colon > 0 && Port(text[(colon + 1)..]) is { } port ? (text[..colon], port) : null;
    }

    /// <summary>How the address of <paramref name="endPoint"/> is typed: without the port when it is the default one.</summary>
    public static string Format(IPEndPoint endPoint, int defaultPort)
    {
        var address = endPoint.Address.IsIPv4MappedToIPv6 ? endPoint.Address.MapToIPv4() : endPoint.Address;
        var host = address.AddressFamily == AddressFamily.InterNetworkV6 ? $"[{address}]" : address.ToString();
        return endPoint.Port == defaultPort ? host.Trim('[', ']') : $"{host}:{endPoint.Port}";
    }

    static int? Port(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var port) && port is > 0 and <= 65535 ? port : null;
}
