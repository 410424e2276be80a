using Tarvisk.Platform.Scenes;

namespace Tarvisk.Platform.Net;

/// <summary>
/// Makes its object a replicated object. Set <see cref="assetId"/> on a template (done for every
/// template the manager registers) or <see cref="sceneId"/> on an object placed in a scene; the
/// host gives each spawned object a net id, and clients create or find their copy by these.
/// </summary>
public sealed class NetworkIdentity : Behaviour
{
    /// <summary>The template's id; copies made by Instantiate carry it.</summary>
    public string assetId { get; set; } = "";

    /// <summary>Identifies an object that both sides place in the same scene themselves.</summary>
    public string sceneId { get; set; } = "";

    [NotCopied] internal uint id;
    [NotCopied] internal NetworkServer? server;
    [NotCopied] internal NetworkClient? client;
    [NotCopied] internal NetworkConnection? owner;
    [NotCopied] internal bool owned;
    [NotCopied] internal bool localPlayer;
    [NotCopied] NetworkBehaviour[]? behaviours;

    /// <summary>0 until the object is spawned.</summary>
    public uint netId => id;

    /// <summary>On the host: the connection that owns the object, or null.</summary>
    public NetworkConnection? connectionToClient => owner;

    /// <summary>The host that spawned the object, while it is active.</summary>
    public NetworkServer? networkServer => server is { active: true } ? server : null;

    public bool isServer => server is { active: true };

    /// <summary>True where a client that has the object is active: a client device, or a host with its own client.</summary>
    public bool isClient => client is { active: true };

    /// <summary>True on the device whose player object this is.</summary>
    public bool isLocalPlayer => localPlayer && (isServer || isClient);

    /// <summary>True on the device that owns the object.</summary>
    public bool isOwned => owned && (isServer || isClient);

    internal bool IsSceneObject => sceneId.Length > 0;

    /// <summary>The object's replicated components in a fixed order, the index each message names.</summary>
    internal NetworkBehaviour[] Behaviours => behaviours ??= gameObject.GetComponents<NetworkBehaviour>();

    internal void Reset()
    {
        id = 0;
        server = null;
        client = null;
        owner = null;
        owned = false;
        localPlayer = false;
    }

    protected override void OnDestroy()
    {
        server?.Forget(this);
        client?.Forget(this);
    }
}
