using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using LiteNetLib;
using Tarvisk.Platform.Logging;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Platform.Net;

/// <summary>
/// The local-network transport over LiteNetLib (one reliable ordered channel). A host listens on
/// <see cref="port"/> at <see cref="listenAddress"/> only when that is set, shows
/// <see cref="hostJoinCode"/>, accepts exactly one remote player whose request carries this
/// protocol version and that code, and answers LAN discovery with its player name and game.
/// Wrong codes are limited for the whole host, whatever address they come from: after
/// <see cref="FreeWrongCodes"/> of them it weighs no more than one request every
/// <see cref="WrongCodePause"/>, so the million codes take weeks to try. Refusals are logged at
/// most once a minute per kind. A client connects with <see cref="joinCode"/>, or first looks for
/// hosts with <see cref="StartDiscovery"/>. Everything is polled from the network dispatch step.
/// </summary>
public sealed class LiteNetLibTransport : Behaviour
{
    /// <summary>Wrong codes a host answers at once; a player may mistype a few times.</summary>
    public const int FreeWrongCodes = 5;

    /// <summary>After the free wrong codes, the least time between two requests the host weighs.</summary>
    public static readonly TimeSpan WrongCodePause = TimeSpan.FromSeconds(2);

    public const string WrongCode = "wrong join code";
    public const string TooManyWrongCodes = "too many wrong join codes";
    public const string HostFull = "the host already has its second player";

    /// <summary>The UDP port a host listens on and a client connects to.</summary>
    public int port { get; set; } = NetworkProtocol.DefaultPort;

    /// <summary>A connection that hears nothing for this long is lost.</summary>
    public int timeoutMilliseconds { get; set; } = 5000;

    /// <summary>On a client: the code shown by the host, as the user typed it.</summary>
    public string joinCode { get; set; } = "";

    /// <summary>On a host: the name its discovery answer gives.</summary>
    public string hostPlayerName { get; set; } = "";

    /// <summary>On a host: the game its discovery answer gives.</summary>
    public string hostGame { get; set; } = NetworkProtocol.Application;

    readonly Dictionary<int, LiteNetPeer> peersByConnection = [];
    readonly Dictionary<int, int> connectionsByPeer = [];
    readonly System.Diagnostics.Stopwatch clock = System.Diagnostics.Stopwatch.StartNew();
    readonly RefusalLog refusals = new();
    TimeSpan nextWeighedRequest;
    LiteNetManager? host;
    LiteNetManager? connection;
    LiteNetManager? discovery;
    NetworkServer? server;
    NetworkClient? client;
    LiteNetPeer? remotePlayer;
    int nextConnectionId;

    /// <summary>Where a host listens: null (the default) accepts only the host's own client and opens no socket.</summary>
    public IPAddress? listenAddress { get; set; }

    /// <summary>The code a listening host shows; a new one each time it starts listening.</summary>
    public string hostJoinCode { get; private set; } = "";

    /// <summary>How many wrong join codes this host has been sent since it started listening.</summary>
    public int wrongCodesTried { get; private set; }

    /// <summary>The port the host actually listens on (useful when <see cref="port"/> is 0).</summary>
    public int localPort => host?.LocalPort ?? 0;

    public bool isRunning => host is not null || connection is not null || discovery is not null;

    /// <summary>Bytes this transport has sent as host or client (datagrams with LiteNetLib's headers), for measuring.</summary>
    public long bytesSent => (host?.Statistics.BytesSent ?? 0) + (connection?.Statistics.BytesSent ?? 0);

    /// <summary>Raised for each answer to <see cref="StartDiscovery"/>.</summary>
    public event Action<DiscoveredHost>? hostDiscovered;

    /// <summary>The host accepts a remote player on every network interface.</summary>
    public void ListenOnAllInterfaces() => listenAddress = IPAddress.Any;

    /// <summary>The host accepts only its own client.</summary>
    public void ListenLocalOnly() => listenAddress = null;

    /// <summary>Asks hosts for themselves: by broadcast on the LAN, or at one address.</summary>
    public void StartDiscovery(IPEndPoint? target = null)
    {
        if (discovery is null)
        {
            var listener = new EventBasedLiteNetListener();
            listener.NetworkReceiveUnconnectedEvent += OnDiscoveryAnswer;
            listener.ConnectionRequestEvent += request => request.RejectForce();
            discovery = Create(listener);
            discovery.UnconnectedMessagesEnabled = true;
            var bind = target is not null && IPAddress.IsLoopback(target.Address) ? IPAddress.Loopback : IPAddress.Any;
            if (!discovery.Start(bind, IPAddress.IPv6None, 0))
            {
                Debug.LogError("[Client] Discovery could not open a socket.");
                discovery = null;
                return;
            }
        }
        var request = Handshake.Discovery();
        if (target is null)
            discovery.SendBroadcast(request, port);
        else
            discovery.SendUnconnectedMessage(request, target);
    }

    public void StopDiscovery()
    {
        discovery?.Stop();
        discovery = null;
    }

    /// <summary>Closes every socket: hosting, connection and discovery.</summary>
    public void Shutdown()
    {
        StopServer();
        StopClient();
        StopDiscovery();
    }

    internal bool StartServer(NetworkServer target)
    {
        var listener = new EventBasedLiteNetListener();
        listener.ConnectionRequestEvent += OnConnectionRequest;
        listener.PeerConnectedEvent += OnHostPeerConnected;
        listener.PeerDisconnectedEvent += OnHostPeerDisconnected;
        listener.NetworkReceiveEvent += OnHostReceive;
        listener.NetworkReceiveUnconnectedEvent += OnDiscoveryRequest;
        listener.NetworkErrorEvent += (endPoint, error) => target.OnTransportError($"network error {error} with {endPoint}");
        var manager = Create(listener);
        manager.UnconnectedMessagesEnabled = true;
        manager.BroadcastReceiveEnabled = true;
        // On all interfaces the host also takes IPv6, so an IPv6 address can be typed on the other computer.
        var everywhere = IPAddress.Any.Equals(listenAddress);
        manager.IPv6Enabled = everywhere;
        if (!manager.Start(listenAddress ?? IPAddress.Loopback, everywhere ? IPAddress.IPv6Any : IPAddress.IPv6None, port))
        {
            Debug.LogError($"[Server] Cannot listen on {listenAddress}:{port}; is another program using the port?");
            return false;
        }
        host = manager;
        server = target;
        nextConnectionId = 1;
        wrongCodesTried = 0;
        NewJoinCode();
        Debug.Log($"[Server] Listening on {listenAddress}:{host.LocalPort}.");
        return true;
    }

    internal void StopServer()
    {
        if (host is null)
            return;
        host.Stop(sendDisconnectMessages: true);
        host = null;
        server = null;
        remotePlayer = null;
        peersByConnection.Clear();
        connectionsByPeer.Clear();
        hostJoinCode = "";
    }

    internal void Send(int connectionId, ReadOnlySpan<byte> message)
    {
        if (peersByConnection.TryGetValue(connectionId, out var peer))
            peer.Send(message, DeliveryMethod.ReliableOrdered);
    }

    internal void Disconnect(int connectionId, string reason)
    {
        if (!peersByConnection.Remove(connectionId, out var peer))
            return;
        connectionsByPeer.Remove(peer.Id);
        if (remotePlayer == peer)
        {
            remotePlayer = null;
            NewJoinCode();
        }
        host?.DisconnectPeer(peer, Handshake.Text(reason));
    }

    internal bool StartClient(NetworkClient target, string address, out string error)
    {
        error = "";
        var ip = address == "localhost" ? IPAddress.Loopback : IPAddress.TryParse(address.Trim('[', ']'), out var parsed) ? parsed : null;
        if (ip is null || ip.AddressFamily is not (AddressFamily.InterNetwork or AddressFamily.InterNetworkV6))
        {
            error = $"'{address}' is not an IP address";
            return false;
        }
        var six = ip.AddressFamily == AddressFamily.InterNetworkV6;
        var listener = new EventBasedLiteNetListener();
        listener.ConnectionRequestEvent += request => request.RejectForce();
        listener.PeerConnectedEvent += _ => client?.OnTransportConnected();
        listener.PeerDisconnectedEvent += OnClientPeerDisconnected;
        listener.NetworkReceiveEvent += OnClientReceive;
        var manager = Create(listener);
        manager.IPv6Enabled = six;
        if (!manager.Start(IPAddress.IsLoopback(ip) && !six ? IPAddress.Loopback : IPAddress.Any, six ? IPAddress.IPv6Any : IPAddress.IPv6None, 0))
        {
            error = "no socket could be opened";
            return false;
        }
        connection = manager;
        client = target;
        manager.Connect(new IPEndPoint(ip, port), Handshake.Request(joinCode));
        return true;
    }

    internal void ClientSend(ReadOnlySpan<byte> message) => connection?.FirstPeer?.Send(message, DeliveryMethod.ReliableOrdered);

    internal void StopClient()
    {
        connection?.Stop(sendDisconnectMessages: true);
        connection = null;
        client = null;
    }

    internal void Poll()
    {
        host?.PollEvents();
        connection?.PollEvents();
        discovery?.PollEvents();
    }

    protected override void OnDestroy() => Shutdown();

    LiteNetManager Create(EventBasedLiteNetListener listener) => new(listener, null)
    {
        AutoRecycle = true,
        IPv6Enabled = false,
        EnableStatistics = true,
        DisconnectTimeout = timeoutMilliseconds,
        PingInterval = Math.Max(50, Math.Min(1000, timeoutMilliseconds / 4)),
        ReconnectDelay = Math.Max(50, Math.Min(500, timeoutMilliseconds / 10)),
        MaxConnectAttempts = 10,
        // Bounds what a peer can make the host reassemble: enough for the largest message.
        MaxFragmentsCount = 128,
    };

    /// <summary>A fresh code from a secure generator; the old one stops working. Never logged.</summary>
    public void NewJoinCode() => hostJoinCode = RandomNumberGenerator.GetInt32(0, 1_000_000).ToString("D6");

    void OnConnectionRequest(LiteConnectionRequest request)
    {
        var from = request.RemoteEndPoint;
        string refusal;
        string kind;
        try
        {
            var (version, code) = Handshake.ReadRequest(request.Data.GetRemainingBytesSpan());
            (refusal, kind) = version != NetworkProtocol.Version ? ($"protocol version {version} does not match the host's version {NetworkProtocol.Version}", "version")
                : remotePlayer is not null ? (HostFull, "full")
                : Weighs(code);
        }
        catch (MalformedMessageException e)
        {
            (refusal, kind) = ($"malformed connection request: {e.Message}", "malformed");
        }
        if (refusal.Length == 0)
        {
            remotePlayer = request.Accept();
            return;
        }
        refusals.Warn(kind, $"[Server] Refused a connection from {from}: {refusal}.");
        request.Reject(Handshake.Text(refusal));
    }

    /// <summary>Checks a code, unless too many wrong ones came too lately: then the request is refused unweighed.</summary>
    (string Refusal, string Kind) Weighs(string code)
    {
        var now = clock.Elapsed;
        if (wrongCodesTried >= FreeWrongCodes && now < nextWeighedRequest)
            return (TooManyWrongCodes, "too many");
        if (CodeMatches(code))
            return ("", "");
        wrongCodesTried++;
        if (wrongCodesTried >= FreeWrongCodes)
            nextWeighedRequest = now + WrongCodePause;
        return (WrongCode, "wrong code");
    }

    // Constant time: how long the comparison takes tells nothing of the code.
    bool CodeMatches(string code) =>
        hostJoinCode.Length > 0
        && CryptographicOperations.FixedTimeEquals(System.Text.Encoding.UTF8.GetBytes(code.Trim()), System.Text.Encoding.UTF8.GetBytes(hostJoinCode));

    void OnHostPeerConnected(LiteNetPeer peer)
    {
        var id = nextConnectionId++;
        peersByConnection[id] = peer;
        connectionsByPeer[peer.Id] = id;
        server?.OnTransportConnected(id, peer.ToString());
    }

    void OnHostPeerDisconnected(LiteNetPeer peer, DisconnectInfo info)
    {
        if (remotePlayer == peer)
        {
            remotePlayer = null;
            // The host waits for a player again, and whoever heard the old code must be told the new one.
            NewJoinCode();
        }
        if (!connectionsByPeer.Remove(peer.Id, out var id))
            return;
        peersByConnection.Remove(id);
        server?.OnTransportDisconnected(id, Describe(info));
    }

    void OnHostReceive(LiteNetPeer peer, NetPacketReader reader, DeliveryMethod method)
    {
        if (!connectionsByPeer.TryGetValue(peer.Id, out var id))
            return;
        if (Check(reader, method) is { } problem)
            server?.OnTransportMalformed(id, problem);
        else
            server?.OnTransportData(id, reader.GetRemainingBytes());
    }

    void OnDiscoveryRequest(IPEndPoint from, NetPacketReader reader, UnconnectedMessageType type)
    {
        if (host is not null && Handshake.IsDiscovery(reader.GetRemainingBytesSpan()))
            host.SendUnconnectedMessage(Handshake.Answer(hostPlayerName, hostGame), from);
    }

    void OnDiscoveryAnswer(IPEndPoint from, NetPacketReader reader, UnconnectedMessageType type)
    {
        if (Handshake.ReadAnswer(reader.GetRemainingBytesSpan()) is var (version, playerName, game))
            hostDiscovered?.Invoke(new DiscoveredHost(from, playerName, game, version));
    }

    void OnClientPeerDisconnected(LiteNetPeer peer, DisconnectInfo info)
    {
        var failed = info.Reason is DisconnectReason.ConnectionFailed or DisconnectReason.ConnectionRejected
            or DisconnectReason.HostUnreachable or DisconnectReason.NetworkUnreachable or DisconnectReason.UnknownHost;
        var target = client;
        StopClient();
        target?.OnTransportDisconnected(Describe(info), failed);
    }

    void OnClientReceive(LiteNetPeer peer, NetPacketReader reader, DeliveryMethod method)
    {
        if (Check(reader, method) is { } problem)
            client?.OnTransportMalformed(problem);
        else
            client?.OnTransportData(reader.GetRemainingBytes());
    }

    static string? Check(NetPacketReader reader, DeliveryMethod method) =>
        method != DeliveryMethod.ReliableOrdered ? $"a message came {method}, not reliable and ordered"
        : reader.AvailableBytes > NetworkProtocol.MaxMessageBytes ? $"a message of {reader.AvailableBytes} bytes is larger than the limit of {NetworkProtocol.MaxMessageBytes}"
        : null;

    static string Describe(DisconnectInfo info) => info.Reason switch
    {
        DisconnectReason.Timeout => "the connection timed out",
        DisconnectReason.ConnectionFailed => "the host did not answer",
        DisconnectReason.ConnectionRejected => "refused by the host: " + Reason(info),
        DisconnectReason.RemoteConnectionClose => info.AdditionalData is { AvailableBytes: > 0 } ? "closed by the other side: " + Reason(info) : "closed by the other side",
        DisconnectReason.DisconnectPeerCalled => "disconnected",
        _ => info.Reason.ToString(),
    };

    static string Reason(DisconnectInfo info) =>
        info.AdditionalData is { } data ? Handshake.ReadText(data.GetRemainingBytesSpan()) : "no reason given";
}
