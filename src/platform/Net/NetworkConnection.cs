namespace Tarvisk.Platform.Net;

/// <summary>
/// The host's record of one client: the host's own client has id 0 and the address "localhost";
/// a remote client gets the next id from 1 and its IP address and port.
/// </summary>
public sealed class NetworkConnection
{
    readonly NetworkServer server;

    internal NetworkConnection(NetworkServer server, int connectionId, string address)
    {
        this.server = server;
        this.connectionId = connectionId;
        this.address = address;
    }

    public int connectionId { get; }

    public string address { get; }

    public bool isLocal => connectionId == 0;

    /// <summary>True once the client has asked for the spawned objects and received them.</summary>
    public bool isReady { get; internal set; }

    /// <summary>The connection's player object, or null.</summary>
    public NetworkIdentity? identity { get; internal set; }

    /// <summary>The spawned objects this connection owns: its player object and any others spawned for it.</summary>
    internal HashSet<NetworkIdentity> owned { get; } = [];

    /// <summary>Ends this connection from the host's side; the host's own connection cannot be ended alone.</summary>
    public void Disconnect() => server.Disconnect(this, "disconnected by the host");

    public override string ToString() => $"connection {connectionId} ({address})";
}
