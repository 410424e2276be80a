using System.Runtime.CompilerServices;
using Tarvisk.Platform.Logging;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Platform.Net;

/// <summary>
/// Base of replicated components; its object needs a <see cref="NetworkIdentity"/>.
/// A subclass declares its messages as static fields and sends them from methods of the
/// message's name, and creates its synchronised fields in its constructor, in order:
/// <code>
/// static readonly Command&lt;CEPlayer, string, int, bool&gt; cmdAddPlayer = new(nameof(CmdAddPlayer), (p, name, side, first) => p.AddPlayer(name, side, first));
/// public void CmdAddPlayer(string player_name, int side, bool first) => cmdAddPlayer.Send(this, player_name, side, first);
/// public readonly SyncVar&lt;string&gt; white_player_name;
/// public CEPlayersInitialization() => white_player_name = SyncVar("", SetWhitePlayerName);
/// </code>
/// Role guards (<see cref="GuardClient"/>, <see cref="GuardServer"/>) log the standard warnings.
/// The spawn calls come after Awake and OnEnable and before Start: OnStartServer on the host,
/// OnStartClient on every client that gets the object (the host's own included), then
/// OnStartLocalPlayer on the device whose player object it is.
/// </summary>
public abstract class NetworkBehaviour : Behaviour
{
    static readonly HashSet<Type> prepared = [];
    readonly List<ISyncVar> syncVars = [];
    [NotCopied] internal uint dirtyBits;
    [NotCopied] NetworkIdentity? identity;

    public NetworkIdentity? netIdentity => identity ??= GetComponent<NetworkIdentity>();

    public uint netId => netIdentity?.netId ?? 0;

    public bool isServer => netIdentity?.isServer ?? false;

    public bool isClient => netIdentity?.isClient ?? false;

    public bool isLocalPlayer => netIdentity?.isLocalPlayer ?? false;

    public bool isOwned => netIdentity?.isOwned ?? false;

    /// <summary>On the host: the connection that owns the object, or null.</summary>
    public NetworkConnection? connectionToClient => netIdentity?.connectionToClient;

    internal IReadOnlyList<ISyncVar> SyncVars => syncVars;

    /// <summary>Called on the host when the object is spawned there.</summary>
    public virtual void OnStartServer() { }

    /// <summary>Called on every client that gets the object, the host's own client included.</summary>
    public virtual void OnStartClient() { }

    /// <summary>Called on the device whose player object this is, after OnStartClient.</summary>
    public virtual void OnStartLocalPlayer() { }

    /// <summary>Creates the next synchronised field of this component; call it from the constructor, in declaration order.</summary>
    protected SyncVar<T> SyncVar<T>(T initial, Action<T, T>? hook = null)
    {
        var field = new SyncVar<T>(this, syncVars.Count, initial, hook);
        syncVars.Add(field);
        return field;
    }

    /// <summary>
    /// For client-only operations: true where a client is active for this object; otherwise logs
    /// "[Client] function '<paramref name="signature"/>' called on server" and returns false.
    /// </summary>
    protected bool GuardClient(string signature)
    {
        if (isClient)
            return true;
        Debug.LogWarning($"[Client] function '{signature}' called on server");
        return false;
    }

    /// <summary>
    /// For host-only operations: true where a host is active for this object; otherwise logs
    /// "[Server] function '<paramref name="signature"/>' called on client" and returns false.
    /// </summary>
    protected bool GuardServer(string signature)
    {
        if (isServer)
            return true;
        Debug.LogWarning($"[Server] function '{signature}' called on client");
        return false;
    }

    /// <summary>Records a change of a synchronised field; true when this is the host's copy of a spawned object.</summary>
    internal bool MarkDirty(uint bit)
    {
        if (netIdentity is not { isServer: true } spawned)
            return false;
        dirtyBits |= bit;
        spawned.server!.MarkDirty(spawned);
        return true;
    }

    /// <summary>Makes sure the static message fields of a replicated component's classes exist before its messages arrive.</summary>
    internal static void PrepareMessages(Type type)
    {
        lock (prepared)
        {
            for (var t = type; t is not null && t != typeof(NetworkBehaviour) && prepared.Add(t); t = t.BaseType)
                RuntimeHelpers.RunClassConstructor(t.TypeHandle);
        }
    }

    internal static void Run(Action handler)
    {
        try
        {
            handler();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }
}
