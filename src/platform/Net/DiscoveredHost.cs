using System.Net;

namespace Tarvisk.Platform.Net;

/// <summary>A host that answered a LAN discovery request: where it listens, its player's name and its game.</summary>
public sealed record DiscoveredHost(IPEndPoint EndPoint, string PlayerName, string Game, int ProtocolVersion)
{
    /// <summary>False when the host speaks another protocol version and would refuse to connect.</summary>
    public bool IsCompatible => ProtocolVersion == NetworkProtocol.Version;
}
