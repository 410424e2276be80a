using Tarvisk.Platform.Logging;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Platform.Net;

/// <summary>
/// Starts and stops sessions and reports what happens to them through its notifications, which
/// a subclass overrides; the library's own handling has already run when one is called, except
/// that the base <see cref="OnClientDisconnect"/> stops the client. All of it runs on the main
/// thread, in the network dispatch step of the frame loop, or inside the start and stop calls.
/// The transport is a <see cref="LiteNetLibTransport"/> on the same object; a host whose
/// transport has no listen address, or that has no transport, accepts only its own client.
/// </summary>
public class NetworkManager : Behaviour
{
    /// <summary>The host a client connects to: an IP address, or "localhost".</summary>
    public string networkAddress { get; set; } = "localhost";

    /// <summary>Templates that can be spawned; both sides must register the same ones.</summary>
    public List<GameObject> spawnPrefabs { get; set; } = [];

    readonly Dictionary<string, GameObject> templates = new(StringComparer.Ordinal);

    public NetworkManager()
    {
        server = new NetworkServer(this);
        client = new NetworkClient(this);
    }

    public NetworkServer server { get; }

    public NetworkClient client { get; }

    public LiteNetLibTransport? transport => GetComponent<LiteNetLibTransport>();

    public bool isNetworkActive => server.active || client.active;

    /// <summary>The templates this manager registers when a session starts.</summary>
    protected virtual IEnumerable<GameObject> Templates => spawnPrefabs;

    /// <summary>Starts a host: the server, then its own client as connection 0, which becomes ready in the next network dispatch.</summary>
    public void StartHost()
    {
        if (isNetworkActive)
        {
            Debug.LogWarning("A session is already running.");
            return;
        }
        RegisterTemplates();
        var listening = transport is { listenAddress: not null } lan ? lan : null;
        if (listening is not null && !listening.StartServer(server))
        {
            RaiseServerError("the host could not start listening");
            return;
        }
        server.Start(listening);
        server.SpawnObjects();
        Raise(OnStartHost);
        client.StartHostClient(server);
        Raise(OnStartClient);
        var local = server.ConnectHostClient(client);
        RaiseServerConnect(local);
        RaiseClientConnect();
    }

    /// <summary>Starts a client that connects to <see cref="networkAddress"/> through the transport.</summary>
    public void StartClient()
    {
        if (isNetworkActive)
        {
            Debug.LogWarning("A session is already running.");
            return;
        }
        if (transport is not { } lan)
        {
            Debug.LogError($"[Client] No client was started: '{name}' has no transport.");
            RaiseClientError("there is no transport");
            return;
        }
        RegisterTemplates();
        var started = client.StartRemote(lan, networkAddress, out var error);
        Raise(OnStartClient);
        if (!started)
            client.OnTransportDisconnected(error, failed: true);
    }

    /// <summary>Stops the host's own client (raising the client-stopped notification), then the server.</summary>
    public void StopHost()
    {
        if (!server.active)
            return;
        StopClient();
        server.Stop();
    }

    /// <summary>Stops the client; on a host this stops the host.</summary>
    public void StopClient()
    {
        if (client.isHostClient && server.active && client.active)
        {
            client.Stop();
            Raise(OnStopClient);
            server.Stop();
            return;
        }
        if (!client.active)
            return;
        client.Stop();
        Raise(OnStopClient);
    }

    protected virtual void OnStartHost() { }

    protected virtual void OnStartClient() { }

    protected virtual void OnStopClient() { }

    protected virtual void OnClientConnect() { }

    /// <summary>The client lost or could not make its connection; the base stops the client.</summary>
    protected virtual void OnClientDisconnect() => StopClient();

    protected virtual void OnClientError(string message) { }

    protected virtual void OnServerError(string message) { }

    protected virtual void OnServerConnect(NetworkConnection connection) { }

    /// <summary>A client left the host; its objects are already destroyed.</summary>
    protected virtual void OnServerDisconnect(NetworkConnection connection) { }

    /// <summary>A client's connection is ready: it has every spawned object. The place to add its player object.</summary>
    protected virtual void OnServerReady(NetworkConnection connection) { }

    protected override void Awake() => world.Loop.NetworkDispatch += Dispatch;

    protected override void OnDestroy()
    {
        world.Loop.NetworkDispatch -= Dispatch;
        StopClient();
        StopHost();
        transport?.Shutdown();
    }

    protected override void OnApplicationQuit()
    {
        StopClient();
        StopHost();
    }

    internal bool IsRegistered(string assetId) => templates.ContainsKey(assetId);

    internal GameObject? Template(string assetId) => templates.GetValueOrDefault(assetId);

    internal void RaiseServerConnect(NetworkConnection connection) => Raise(() => OnServerConnect(connection));

    internal void RaiseServerDisconnect(NetworkConnection connection) => Raise(() => OnServerDisconnect(connection));

    internal void RaiseServerReady(NetworkConnection connection) => Raise(() => OnServerReady(connection));

    internal void RaiseServerError(string message)
    {
        Debug.LogError($"[Server] {message}.");
        Raise(() => OnServerError(message));
    }

    internal void RaiseClientConnect() => Raise(OnClientConnect);

    internal void RaiseClientDisconnect() => Raise(OnClientDisconnect);

    internal void RaiseClientError(string message) => Raise(() => OnClientError(message));

    void Dispatch()
    {
        transport?.Poll();
        server.Dispatch();
    }

    /// <summary>Registers the templates of <see cref="Templates"/>; again when a client asks for the objects, after a scene load may have added some.</summary>
    internal void RegisterTemplates()
    {
        templates.Clear();
        foreach (var template in Templates)
        {
            if (template.GetComponent<NetworkIdentity>() is not { } identity)
            {
                Debug.LogError($"Template '{template.name}' has no NetworkIdentity and cannot be spawned.");
                continue;
            }
            if (identity.assetId.Length == 0)
                identity.assetId = template.name;
            if (!templates.TryAdd(identity.assetId, template) && templates[identity.assetId] != template)
                Debug.LogError($"Templates '{template.name}' and '{templates[identity.assetId].name}' share the id '{identity.assetId}'.");
        }
    }

    static void Raise(Action notification) => NetworkBehaviour.Run(notification);
}
