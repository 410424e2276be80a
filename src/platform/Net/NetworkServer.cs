/*
 * Keeps a host session as three linked records: connections by id, spawned objects by net id, and
 * objects with unsent field changes. Start must come first, since Spawn and Dispatch refuse to
 * work until it has set the session active, and Stop undoes it. Incoming data goes from
 * OnTransportData through Handle to a command's handler. Outgoing calls, spawns and destroys first
 * go through Flush, then Send. The host's own client shares the host's objects, so it gets no
 * messages: its calls wait in a queue that Dispatch empties.
 */
using Tarvisk.Platform.Logging;
using Tarvisk.Platform.Loop;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Platform.Net;

/// <summary>
/// The host side of a session: its connections (the host's own client is connection 0), the
/// spawned objects, and the messages to and from clients. Host calls to its own client run in a
/// later frame; field changes reach remote clients at the end of the frame, and before any later
/// call, spawn or destroy, so a client sees the host's changes in the order the host made them.
/// </summary>
public sealed class NetworkServer
{
    readonly NetworkManager manager;
    /// <summary>
    /// Keyed by connection id. Code that is handed a connection also compares the instance, so an
    /// old connection object is not taken for a newer one under the same id.
    /// </summary>
    readonly Dictionary<int, NetworkConnection> table = [];
    /// <summary>
    /// Sorted by net id, so a client that becomes ready is sent the objects in the order they were
    /// spawned.
    /// </summary>
    readonly SortedDictionary<uint, NetworkIdentity> spawnedObjects = [];
    readonly List<NetworkIdentity> dirty = [];
    /// <summary>
    /// Entries are appended with the current frame number, so they stand in frame order and
    /// Dispatch can stop at the first one that is not yet due.
    /// </summary>
    readonly List<(int Frame, Action Run)> hostClientCalls = [];
    LiteNetLibTransport? transport;
    uint nextNetId;
    bool localReadyPending;

    internal NetworkServer(NetworkManager manager) => this.manager = manager;

    public bool active { get; private set; }

    /// <summary>The connections by id, the host's own included.</summary>
    public IReadOnlyDictionary<int, NetworkConnection> connections => table;

    public NetworkConnection? localConnection => table.GetValueOrDefault(0);

    public IReadOnlyDictionary<uint, NetworkIdentity> spawned => spawnedObjects;

    /// <summary>True while the host accepts a remote client over the network.</summary>
    public bool listening => transport is not null;

    /// <summary>
    /// Spawns an object with a <see cref="NetworkIdentity"/> that is a copy of a registered
    /// template or a scene object: it gets a net id, runs OnStartServer (and OnStartClient while
    /// the host's own client is active) and appears on every ready client with its current fields.
    /// </summary>
    public bool Spawn(GameObject obj, NetworkConnection? owner = null) => Spawn(obj, owner, asPlayer: false);

    /// <summary>Spawns <paramref name="player"/> owned by <paramref name="connection"/> as its player object; false if it has one.</summary>
    public bool AddPlayerForConnection(NetworkConnection connection, GameObject player)
    {
        // The player link is set only inside a successful Spawn, so a connection whose spawn was
        // refused can try again.
        if (connection.identity is not null)
        {
            Debug.LogWarning($"[Server] {connection} already has a player object.");
            return false;
        }
        return Spawn(player, connection, asPlayer: true);
    }

    /// <summary>Removes a spawned object from every client and destroys it on the host.</summary>
    public void Destroy(GameObject obj)
    {
        // Unspawn comes before the object is destroyed, while its net id is still there to be
        // sent. An object that is not spawned on this server is only destroyed locally.
        if (obj.GetComponent<NetworkIdentity>() is { } identity && identity.server == this && identity.netId != 0)
            Unspawn(identity);
        SceneObject.Destroy(obj);
    }

    /// <summary>Spawns the scene objects of the loaded scenes that are not spawned yet (run when the host starts and after each scene load).</summary>
    public void SpawnObjects()
    {
        if (!active)
            return;
        foreach (var identity in SceneObject.FindObjectsOfType<NetworkIdentity>())
        {
            // The last condition reads the live table on each pass, so of two objects with the
            // same scene id only the first one found is spawned.
            if (identity.IsSceneObject && identity.netId == 0 && identity.client is null && !spawnedObjects.Values.Any(s => s.sceneId == identity.sceneId))
                Spawn(identity.gameObject, null, asPlayer: false);
        }
    }

    internal void Start(LiteNetLibTransport? listeningTransport)
    {
        active = true;
        transport = listeningTransport;
        // Net ids start at 1 because 0 marks an object that is not spawned.
        nextNetId = 1;
        SceneManager.sceneLoaded += OnSceneLoaded;
    }

    /// <summary>Connects the host's own client as connection 0; it becomes ready in the next network dispatch.</summary>
    internal NetworkConnection ConnectHostClient(NetworkClient client)
    {
        var local = new NetworkConnection(this, 0, "localhost");
        table.Add(0, local);
        // Objects spawned before the host's client joined get their client role now. The loop runs
        // over a copy because the start handlers may spawn or destroy objects.
        foreach (var identity in spawnedObjects.Values.ToArray())
        {
            identity.client = client;
            StartOnClient(identity);
        }
        localReadyPending = true;
        return local;
    }

    /// <summary>The host's own client stops: objects lose their client role and pending calls to it are dropped.</summary>
    internal void DisconnectHostClient()
    {
        table.Remove(0);
        hostClientCalls.Clear();
        localReadyPending = false;
        // The objects stay spawned and remote clients keep them; only the local client role ends.
        foreach (var identity in spawnedObjects.Values)
            identity.client = null;
    }

    internal void Stop()
    {
        if (!active)
            return;
        SceneManager.sceneLoaded -= OnSceneLoaded;
        transport?.StopServer();
        transport = null;
        table.Clear();
        dirty.Clear();
        hostClientCalls.Clear();
        localReadyPending = false;
        // The table is emptied before the objects are destroyed, so a Forget raised by that
        // destruction finds no entry and sends nothing. With active already false, a Spawn
        // attempted during the loop is refused as well.
        var objects = spawnedObjects.Values.ToArray();
        spawnedObjects.Clear();
        active = false;
        foreach (var identity in objects)
        {
            // Read before Reset, so the choice rests on the object's state during the session.
            // Scene objects stay in their scene; spawned copies are destroyed.
            var sceneObject = identity.IsSceneObject;
            identity.Reset();
            if (!sceneObject && !identity.gameObject.destroyed)
                SceneObject.Destroy(identity.gameObject);
        }
    }

    internal void Dispatch()
    {
        if (!active)
            return;
        // Readiness comes before the queued calls, so the ready event for the host's client is
        // raised ahead of handlers due in the same dispatch.
        if (localReadyPending && localConnection is { } local)
        {
            localReadyPending = false;
            SetReady(local);
        }
        var frame = Time.frameCount;
        // A call queued in frame 10 is due from frame 11 on. Due calls are copied and removed
        // before they run, so a handler can queue another call without disturbing this loop; that
        // one carries the current frame and waits for a later dispatch.
        var due = hostClientCalls.TakeWhile(c => c.Frame < frame).ToArray();
        hostClientCalls.RemoveRange(0, due.Length);
        foreach (var (_, run) in due)
            NetworkBehaviour.Run(run);
        // Runs last, so field changes made by the handlers above go out in this dispatch too.
        Flush();
    }

    internal void MarkDirty(NetworkIdentity identity)
    {
        // An object is listed once however many of its fields change; its behaviours' dirtyBits
        // hold which ones.
        if (!dirty.Contains(identity))
            dirty.Add(identity);
    }

    /// <summary>An identity destroyed by other means than <see cref="Destroy"/> leaves the session.</summary>
    internal void Forget(NetworkIdentity identity)
    {
        // The instance is compared as well as the id, so a different object with the same net id
        // cannot end this one's spawn. After Destroy the entry is already gone and nothing is sent
        // twice.
        if (identity.netId != 0 && spawnedObjects.GetValueOrDefault(identity.netId) == identity)
            Unspawn(identity);
    }

    internal void SendClientRpc(NetworkBehaviour sender, RemoteCall call, Action<MessageWriter>? write, Action runOnHostClient)
    {
        var identity = sender.netIdentity!;
        // If the host sets a field and then makes a call, the delta must leave first, or the
        // client's handler would still see the old value.
        Flush();
        var message = MessageFormat.Call(MessageKind.ClientRpc, identity, sender, call, write);
        // Clients that are not ready miss the call; they get the objects' current state when they
        // become ready.
        foreach (var connection in RemoteReady())
            Send(connection, message);
        if (localConnection is not null)
            QueueForHostClient(identity, call, runOnHostClient);
    }

    internal void SendTargetRpc(NetworkBehaviour sender, RemoteCall call, NetworkConnection target, Action<MessageWriter>? write, Action runOnHostClient)
    {
        var identity = sender.netIdentity!;
        if (table.GetValueOrDefault(target.connectionId) != target)
        {
            Debug.LogWarning($"[Server] TargetRPC {call.Name} was not sent: {target} is not connected.");
            return;
        }
        // The local case returns before the ready check and the flush, as the host's client reads
        // the host's own objects.
        if (target.isLocal)
        {
            QueueForHostClient(identity, call, runOnHostClient);
            return;
        }
        if (!target.isReady)
        {
            Debug.LogWarning($"[Server] TargetRPC {call.Name} was not sent: {target} is not ready.");
            return;
        }
        Flush();
        Send(target, MessageFormat.Call(MessageKind.TargetRpc, identity, sender, call, write));
    }

    internal void Disconnect(NetworkConnection connection, string reason)
    {
        if (connection.isLocal)
        {
            Debug.LogWarning("[Server] The host's own connection ends only with the host.");
            return;
        }
        if (table.GetValueOrDefault(connection.connectionId) != connection)
            return;
        transport?.Disconnect(connection.connectionId, reason);
        // Once Remove has taken the connection out of the table, a later disconnect report from
        // the transport for this id is ignored.
        Remove(connection);
    }

    internal void OnTransportConnected(int connectionId, string address)
    {
        var connection = new NetworkConnection(this, connectionId, address);
        // The connection is listed but not ready, so it gets no spawns, deltas or calls until its
        // Ready message arrives.
        table.Add(connectionId, connection);
        Debug.Log($"[Server] {connection} connected.");
        manager.RaiseServerConnect(connection);
    }

    internal void OnTransportDisconnected(int connectionId, string reason)
    {
        if (table.GetValueOrDefault(connectionId) is not { isLocal: false } connection)
            return;
        Debug.LogWarning($"[Server] {connection} disconnected: {reason}.");
        Remove(connection);
    }

    internal void OnTransportMalformed(int connectionId, string reason)
    {
        if (table.GetValueOrDefault(connectionId) is not { isLocal: false } connection)
            return;
        Debug.LogError($"[Server] Disconnecting {connection}: malformed message: {reason}.");
        Disconnect(connection, "the host refused a malformed message");
    }

    internal void OnTransportError(string message) => manager.RaiseServerError(message);

    internal void OnTransportData(int connectionId, byte[] data)
    {
        if (table.GetValueOrDefault(connectionId) is not { isLocal: false } connection)
            return;
        // Malformed data, whether found in the header or in a command's parameters, ends the
        // connection.
        try
        {
            Handle(connection, new MessageReader(data));
        }
        catch (MalformedMessageException e)
        {
            OnTransportMalformed(connectionId, e.Message);
        }
    }

    void Handle(NetworkConnection connection, MessageReader reader)
    {
        var kind = reader.ReadKind();
        switch (kind)
        {
            case MessageKind.Ready:
                reader.End();
                if (connection.isReady)
                    throw new MalformedMessageException("the client was already ready");
                SetReady(connection);
                break;
            case MessageKind.Command:
                var (identity, behaviour, call) = MessageFormat.ReadCall(ref reader, kind, spawnedObjects);
                // Also refuses commands on objects without an owner. The parameters are left
                // unread, and the client stays connected.
                if (identity.owner != connection)
                {
                    Debug.LogWarning($"[Server] Refused command {call.Name} on '{identity.name}' from {connection}: the object is not its own.");
                    return;
                }
                Invoke(call, behaviour, ref reader);
                break;
            case MessageKind.ClientRpc or MessageKind.TargetRpc:
                Debug.LogError(MessageFormat.ReadCall(ref reader, kind, spawnedObjects).Call.WrongSideText());
                break;
            default:
                throw new MalformedMessageException($"the host does not accept messages of kind {(byte)kind}");
        }
    }

    static void Invoke(RemoteCall call, NetworkBehaviour behaviour, ref MessageReader reader)
    {
        try
        {
            // Reads the parameters and runs the handler. A failing handler is logged and the
            // client stays, while a malformed message passes the filter and reaches
            // OnTransportData.
            call.Invoke(behaviour, ref reader);
        }
        catch (Exception e) when (e is not MalformedMessageException)
        {
            Debug.LogException(e);
        }
    }

    bool Spawn(GameObject obj, NetworkConnection? owner, bool asPlayer)
    {
        // All refusals come before the first change to the object or the tables, so a refused
        // object is left as it was.
        if (!active)
        {
            Debug.LogError($"[Server] '{obj.name}' was not spawned: no host is active.");
            return false;
        }
        if (obj.GetComponent<NetworkIdentity>() is not { } identity)
        {
            Debug.LogError($"[Server] '{obj.name}' was not spawned: it has no NetworkIdentity.");
            return false;
        }
        if (identity.netId != 0)
        {
            Debug.LogWarning($"[Server] '{obj.name}' is already spawned.");
            return false;
        }
        if (!identity.IsSceneObject && !manager.IsRegistered(identity.assetId))
        {
            Debug.LogError($"[Server] '{obj.name}' was not spawned: it is neither a copy of a registered template nor a scene object.");
            return false;
        }
        if (owner is not null && table.GetValueOrDefault(owner.connectionId) != owner)
        {
            Debug.LogError($"[Server] '{obj.name}' was not spawned: {owner} is not connected.");
            return false;
        }
        foreach (var behaviour in identity.Behaviours)
            NetworkBehaviour.PrepareMessages(behaviour.GetType());
        identity.id = nextNetId++;
        identity.server = this;
        identity.owner = owner;
        // Owned and localPlayer describe this device, so they are true only for connection 0; an
        // object owned by a remote client has both false here.
        identity.owned = owner is { isLocal: true };
        identity.localPlayer = asPlayer && owner is { isLocal: true };
        identity.client = localConnection is not null ? manager.client : null;
        spawnedObjects.Add(identity.netId, identity);
        if (owner is not null)
        {
            owner.owned.Add(identity);
            if (asPlayer)
                owner.identity = identity;
        }
        // Runs once the object is in the table and linked to its owner, but before the spawn
        // message is built, so fields set in OnStartServer are part of it.
        foreach (var behaviour in identity.Behaviours)
            NetworkBehaviour.Run(behaviour.OnStartServer);
        // The spawn message carries the whole state; a delta sent before it would name an unknown object.
        dirty.Remove(identity);
        foreach (var behaviour in identity.Behaviours)
            behaviour.dirtyBits = 0;
        // Sends the other objects' earlier changes ahead of the spawn, keeping the host's order.
        Flush();
        foreach (var connection in RemoteReady())
            Send(connection, MessageFormat.Spawn(identity, connection));
        StartOnClient(identity);
        return true;
    }

    static void StartOnClient(NetworkIdentity identity)
    {
        if (identity.client is null)
            return;
        foreach (var behaviour in identity.Behaviours)
            NetworkBehaviour.Run(behaviour.OnStartClient);
        if (identity.isLocalPlayer)
        {
            foreach (var behaviour in identity.Behaviours)
                NetworkBehaviour.Run(behaviour.OnStartLocalPlayer);
        }
    }

    void Unspawn(NetworkIdentity identity)
    {
        // The last field changes must leave while clients still have the object.
        Flush();
        spawnedObjects.Remove(identity.netId);
        dirty.Remove(identity);
        if (identity.owner is { } owner)
        {
            owner.owned.Remove(identity);
            if (owner.identity == identity)
                owner.identity = null;
        }
        var message = new MessageWriter();
        message.WriteKind(MessageKind.Destroy);
        message.WritePackedUInt(identity.netId);
        foreach (var connection in RemoteReady())
            Send(connection, message);
        identity.Reset();
    }

    void SetReady(NetworkConnection connection)
    {
        // Must run before isReady is set: pending deltas then go only to clients that already have
        // the objects, and the new client gets the same values in its spawn messages.
        Flush();
        connection.isReady = true;
        if (!connection.isLocal)
        {
            foreach (var identity in spawnedObjects.Values.ToArray())
                Send(connection, MessageFormat.Spawn(identity, connection));
        }
        manager.RaiseServerReady(connection);
    }

    void Remove(NetworkConnection connection)
    {
        // Removed first, so the destroy messages below are not sent to the connection that is
        // leaving. The copy is needed because Unspawn takes each object out of the owned list.
        table.Remove(connection.connectionId);
        foreach (var identity in connection.owned.ToArray())
            Destroy(identity.gameObject);
        manager.RaiseServerDisconnect(connection);
    }

    /// <summary>Sends the changed fields of every dirty object to the ready remote clients.</summary>
    void Flush()
    {
        if (dirty.Count == 0)
            return;
        var changed = dirty.ToArray();
        dirty.Clear();
        foreach (var identity in changed)
        {
            if (MessageFormat.Delta(identity) is { } message)
            {
                foreach (var connection in RemoteReady())
                    Send(connection, message);
            }
            // Cleared even with no ready remote client, since one that joins later is sent the
            // whole state.
            foreach (var behaviour in identity.Behaviours)
                behaviour.dirtyBits = 0;
        }
    }

    void QueueForHostClient(NetworkIdentity identity, RemoteCall call, Action run)
    {
        var netId = identity.netId;
        hostClientCalls.Add((Time.frameCount, () =>
        {
            // An object destroyed since the call was queued no longer has this net id, and a
            // respawn gives it a new one, so the call is dropped without a log line.
            if (identity.netId != netId)
                return;
            if (!identity.isClient)
                Debug.LogError(call.WrongSideText());
            else
                run();
        }));
    }

    NetworkConnection[] RemoteReady() => table.Values.Where(c => !c.isLocal && c.isReady).ToArray();

    void Send(NetworkConnection connection, MessageWriter message)
    {
        // Exactly 65536 bytes still passes. A larger message is dropped for this client, which
        // stays connected.
        if (message.Length > NetworkProtocol.MaxMessageBytes)
        {
            Debug.LogError($"[Server] A message of {message.Length} bytes is larger than the limit of {NetworkProtocol.MaxMessageBytes} and was not sent.");
            return;
        }
        transport?.Send(connection.connectionId, message.Written);
    }

    void OnSceneLoaded(Scene scene, LoadSceneMode mode) => SpawnObjects();
}
