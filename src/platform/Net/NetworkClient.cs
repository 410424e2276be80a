/*
 * Runs the client side in one of two modes, told apart by whether host is set. The host's own
 * client has no transport or copies and reads the server's objects directly. A remote client is
 * driven by transport callbacks: connecting leads to Ready, the host answers with spawn messages,
 * and OnTransportData passes each message to Handle, which keeps copies in step. Malformed input
 * ends the connection, while exceptions from component code are logged and the session goes on.
 * Stop undoes either mode.
 */
using System.Numerics;
using Tarvisk.Platform.Logging;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Platform.Net;

/// <summary>
/// The client side of a session: the host's own client, which shares the host's objects, or a
/// remote client with its own copies, made from the spawn messages of the host.
/// </summary>
public sealed class NetworkClient
{
    readonly NetworkManager manager;
    /// <summary>
    /// A remote client's objects by net id. An entry is added by a spawn message and removed by a
    /// destroy message, by Forget or by Stop; the host's own client leaves the table empty.
    /// </summary>
    readonly Dictionary<uint, NetworkIdentity> copies = [];
    LiteNetLibTransport? transport;
    NetworkServer? host;

    internal NetworkClient(NetworkManager manager) => this.manager = manager;

    /// <summary>
    /// True from start to Stop, even while a remote client is still connecting or has just lost its
    /// connection; isConnected covers only the time in which messages can be sent.
    /// </summary>
    public bool active { get; private set; }

    public bool isConnected { get; private set; }

    /// <summary>
    /// Whether a remote client asks for the host's objects as soon as it connects (the default).
    /// Cleared, the program loads the scene they belong in first, then calls <see cref="Ready"/>.
    /// </summary>
    public bool readyOnConnect { get; set; } = true;

    /// <summary>True once this client has asked the host for its objects.</summary>
    public bool isReady { get; private set; }

    /// <summary>True for the host's own client.</summary>
    public bool isHostClient => host is not null;

    /// <summary>This device's player object, or null.</summary>
    public NetworkIdentity? localPlayer => host is not null ? host.localConnection?.identity : copies.Values.FirstOrDefault(i => i.localPlayer);

    public IReadOnlyDictionary<uint, NetworkIdentity> spawned => host?.spawned ?? copies;

    internal void StartHostClient(NetworkServer server)
    {
        active = true;
        isConnected = true;
        host = server;
    }

    /// <summary>
    /// Leaves active true even when it returns false: the manager then calls
    /// OnTransportDisconnected, which ignores an inactive client, and the failure would otherwise
    /// go unreported.
    /// </summary>
    internal bool StartRemote(LiteNetLibTransport clientTransport, string address, out string error)
    {
        transport = clientTransport;
        active = true;
        return clientTransport.StartClient(this, address, out error);
    }

    internal void Stop()
    {
        if (!active)
            return;
        // Cleared before the transport stops, so a callback that arrives during the shutdown finds
        // the client inactive and returns.
        active = false;
        isConnected = false;
        isReady = false;
        if (host is not null)
        {
            // The objects belong to the server here, so they are neither reset nor destroyed.
            host.DisconnectHostClient();
            host = null;
            return;
        }
        transport?.StopClient();
        transport = null;
        // Snapshots and empties the table first, so code that runs during the destruction below no
        // longer finds these objects as spawned.
        var objects = copies.Values.ToArray();
        copies.Clear();
        foreach (var identity in objects)
        {
            var sceneObject = identity.IsSceneObject;
            // Clears the client reference, so the identity's OnDestroy does not call back into
            // Forget. A scene object is kept, and with its net id back at 0 FindSceneObject can
            // match it in a later session.
            identity.Reset();
            if (!sceneObject && !identity.gameObject.destroyed)
                SceneObject.Destroy(identity.gameObject);
        }
    }

    internal void Forget(NetworkIdentity identity)
    {
        // Compares the stored object as well as the id, so an identity that is not the registered
        // copy cannot remove another object's entry.
        if (host is null && identity.netId != 0 && copies.GetValueOrDefault(identity.netId) == identity)
            copies.Remove(identity.netId);
    }

    internal void SendCall(NetworkIdentity identity, NetworkBehaviour sender, RemoteCall call, Action<MessageWriter>? write)
    {
        // Built before the checks because the size limit applies to the finished message. A
        // command that cannot go out is logged and dropped, not queued or thrown.
        var message = MessageFormat.Call(MessageKind.Command, identity, sender, call, write);
        if (!isConnected)
            Debug.LogWarning($"[Client] Command {call.Name} was not sent: the client is not connected.");
        else if (message.Length > NetworkProtocol.MaxMessageBytes)
            Debug.LogError($"[Client] Command {call.Name} of {message.Length} bytes is larger than the limit of {NetworkProtocol.MaxMessageBytes} and was not sent.");
        else
            transport!.ClientSend(message.Written);
    }

    internal void OnTransportConnected()
    {
        isConnected = true;
        Debug.Log("[Client] Connected to the host.");
        // Comes before the notification, so with the default setting OnClientConnect already sees
        // isReady as true.
        if (readyOnConnect)
            Ready();
        manager.RaiseClientConnect();
    }

    /// <summary>Asks the host for its objects, once per connection; they arrive in later frames.</summary>
    public void Ready()
    {
        // isReady is cleared only by Stop, which limits the request to one per connection. The
        // host's own client shares the server's objects and has nothing to ask for.
        if (!isConnected || isReady || host is not null)
            return;
        isReady = true;
        // The spawn messages that answer the request name templates by id, so the table must be up
        // to date before it is sent.
        manager.RegisterTemplates();
        var ready = new MessageWriter();
        ready.WriteKind(MessageKind.Ready);
        transport!.ClientSend(ready.Written);
    }

    /// <summary>The connection ended or could not be made; <paramref name="failed"/> when it never came about or was refused.</summary>
    internal void OnTransportDisconnected(string reason, bool failed)
    {
        if (!active)
            return;
        if (failed)
        {
            Debug.LogError($"[Client] Could not connect to the host: {reason}.");
            manager.RaiseClientError(reason);
        }
        else
        {
            Debug.LogWarning($"[Client] Disconnected from the host: {reason}.");
        }
        // Set before the notification, whose base handler stops the client and so removes the
        // copies; active is still true until then.
        isConnected = false;
        manager.RaiseClientDisconnect();
    }

    internal void OnTransportMalformed(string reason)
    {
        Debug.LogError($"[Client] Disconnecting from the host: malformed message: {reason}.");
        transport?.StopClient();
        // Reported as a lost connection rather than a failed one, so OnClientDisconnect runs but
        // OnClientError does not.
        OnTransportDisconnected("the host sent a malformed message", failed: false);
    }

    internal void OnTransportData(byte[] data)
    {
        if (!active || host is not null)
            return;
        try
        {
            Handle(new MessageReader(data));
        }
        catch (MalformedMessageException e)
        {
            OnTransportMalformed(e.Message);
        }
    }

    /// <summary>
    /// Takes the reader by value and passes it on by ref, so the helpers continue from the position
    /// after the kind byte.
    /// </summary>
    void Handle(MessageReader reader)
    {
        var kind = reader.ReadKind();
        switch (kind)
        {
            case MessageKind.Spawn:
                HandleSpawn(ref reader);
                break;
            case MessageKind.Destroy:
                var gone = MessageFormat.ReadSpawned(ref reader, copies);
                reader.End();
                // Must precede Reset, which sets netId to 0 and would lose the key.
                copies.Remove(gone.netId);
                var sceneObject = gone.IsSceneObject;
                gone.Reset();
                if (!sceneObject)
                    SceneObject.Destroy(gone.gameObject);
                break;
            case MessageKind.SyncDelta:
                HandleDelta(ref reader);
                break;
            case MessageKind.ClientRpc or MessageKind.TargetRpc:
                var (_, behaviour, call) = MessageFormat.ReadCall(ref reader, kind, copies);
                try
                {
                    call.Invoke(behaviour, ref reader);
                }
                catch (Exception e) when (e is not MalformedMessageException)
                {
                    Debug.LogException(e);
                }
                break;
            case MessageKind.Command:
                // A command is meant for the host, so the call is resolved only to name it in the
                // log and is not invoked.
                Debug.LogError(MessageFormat.ReadCall(ref reader, kind, copies).Call.WrongSideText());
                break;
            default:
                throw new MalformedMessageException($"the client does not accept messages of kind {(byte)kind}");
        }
    }

    /// <summary>
    /// Reads and checks the whole message before it creates or changes an object, so a malformed
    /// spawn leaves nothing half-made. The new copy is then registered, given its values and told
    /// that it has started.
    /// </summary>
    void HandleSpawn(ref MessageReader reader)
    {
        var netId = reader.ReadPackedUInt();
        // 0 stands for an object that is not spawned, and a repeated id would replace a live copy.
        if (netId == 0 || copies.ContainsKey(netId))
            throw new MalformedMessageException($"object id {netId} cannot be spawned");
        var flags = reader.ReadByte();
        if ((flags & ~(MessageFormat.OwnedFlag | MessageFormat.PlayerFlag | MessageFormat.SceneFlag)) != 0)
            throw new MalformedMessageException($"spawn flags {flags} are unknown");
        var id = reader.ReadString(MessageFormat.MaxIdBytes);
        var position = new Vector3(reader.ReadFiniteFloat(), reader.ReadFiniteFloat(), reader.ReadFiniteFloat());
        var rotation = new Quaternion(reader.ReadFiniteFloat(), reader.ReadFiniteFloat(), reader.ReadFiniteFloat(), reader.ReadFiniteFloat());
        NetworkIdentity? sceneObject = null;
        GameObject? template = null;
        if ((flags & MessageFormat.SceneFlag) != 0)
            sceneObject = FindSceneObject(id) ?? throw new MalformedMessageException($"there is no scene object '{id}'");
        else
            template = manager.Template(id) ?? throw new MalformedMessageException($"there is no template '{id}'");
        // The template stands in for the copy that does not exist yet: its components give the
        // count and field types against which the values are read.
        var source = sceneObject ?? template!.GetComponent<NetworkIdentity>()!;
        var behaviours = source.Behaviours;
        var count = reader.ReadByte();
        if (count != behaviours.Length)
            throw new MalformedMessageException($"object '{id}' has {behaviours.Length} replicated components, not {count}");
        var values = new List<(int Behaviour, int Field, object? Value)>();
        for (var i = 0; i < count; i++)
            MessageFormat.ReadFields(ref reader, behaviours[i], i, values);
        reader.End();

        // Position and rotation apply only to a new copy; a scene object stays where the scene has
        // it.
        var identity = sceneObject ?? SceneObject.Instantiate(template!, position, rotation).GetComponent<NetworkIdentity>()!;
        foreach (var behaviour in identity.Behaviours)
            NetworkBehaviour.PrepareMessages(behaviour.GetType());
        // Identity state is complete before Apply and the start calls, so hooks and OnStartClient
        // can rely on netId, isClient and isOwned, and OnStartClient also sees the synchronised
        // values.
        identity.id = netId;
        identity.client = this;
        identity.owned = (flags & MessageFormat.OwnedFlag) != 0;
        identity.localPlayer = (flags & MessageFormat.PlayerFlag) != 0;
        copies.Add(netId, identity);
        Apply(identity, values);
        foreach (var behaviour in identity.Behaviours)
            NetworkBehaviour.Run(behaviour.OnStartClient);
        // A second loop, so OnStartClient has run on all components before the first
        // OnStartLocalPlayer.
        if (identity.localPlayer)
        {
            foreach (var behaviour in identity.Behaviours)
                NetworkBehaviour.Run(behaviour.OnStartLocalPlayer);
        }
    }

    /// <summary>
    /// Unlike a spawn, a delta lists just some components, each preceded by its index; with two
    /// components, 0 and 1 are accepted and 2 is malformed. Values are collected first and applied
    /// only after End, so a bad message changes no field.
    /// </summary>
    void HandleDelta(ref MessageReader reader)
    {
        var identity = MessageFormat.ReadSpawned(ref reader, copies);
        var behaviours = identity.Behaviours;
        var count = reader.ReadByte();
        var values = new List<(int Behaviour, int Field, object? Value)>();
        for (var i = 0; i < count; i++)
        {
            var index = reader.ReadByte();
            if (index >= behaviours.Length)
                throw new MalformedMessageException($"object {identity.netId} has no component {index}");
            MessageFormat.ReadFields(ref reader, behaviours[index], index, values);
        }
        reader.End();
        Apply(identity, values);
    }

    /// <summary>Applies every value first, then runs the hooks of those that changed, so each hook sees the whole update.</summary>
    static void Apply(NetworkIdentity identity, List<(int Behaviour, int Field, object? Value)> values)
    {
        var hooks = new List<Action>();
        foreach (var (behaviour, field, value) in values)
        {
            // Applying a value returns the hook to run, or null when there is none to call.
            if (identity.Behaviours[behaviour].SyncVars[field].Apply(value) is { } hook)
                hooks.Add(hook);
        }
        foreach (var hook in hooks)
            NetworkBehaviour.Run(hook);
    }

    /// <summary>
    /// Matches only objects not in use by a session, so a scene object that is already spawned is
    /// not taken twice. Null means no match, which HandleSpawn treats as malformed.
    /// </summary>
    static NetworkIdentity? FindSceneObject(string sceneId) =>
        SceneObject.FindObjectsOfType<NetworkIdentity>().FirstOrDefault(i => i.sceneId == sceneId && i.netId == 0 && i.server is null && i.client is null);
}
