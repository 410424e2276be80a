using System.Text;
using Tarvisk.Platform.Logging;

namespace Tarvisk.Platform.Net;

/// <summary>
/// A command, client call or targeted call, declared once per class as a static field of one of
/// the typed forms (<see cref="Command{TOwner}"/>, <see cref="ClientRpc{TOwner}"/>,
/// <see cref="TargetRpc{TOwner}"/>, ...). Those differ only in their kind and in how a sender
/// addresses them; the parameters' handling is <see cref="RemoteCall{TOwner}"/> and its siblings
/// of one to three parameters, and the kind's route is <see cref="Route"/>. A call's identity on
/// the wire is its declaring class <c>TOwner</c> and its name, so a subclass that declares a
/// message of the same name as its base has a message of its own. Declaring two messages of one class with one name throws.
/// </summary>
public abstract class RemoteCall
{
    static readonly Dictionary<uint, RemoteCall> registry = [];
    static readonly Lock gate = new();

    private protected RemoteCall(Type owner, string name, MessageKind kind)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        DeclaringType = owner;
        Name = name;
        Kind = kind;
        Id = IdOf(owner, name);
        lock (gate)
        {
            if (registry.TryGetValue(Id, out var other))
                throw new InvalidOperationException($"{owner.Name}.{name} has the message id of {other.DeclaringType.Name}.{other.Name}; rename one of them.");
            registry.Add(Id, this);
        }
    }

    public Type DeclaringType { get; }

    public string Name { get; }

    internal MessageKind Kind { get; }

    internal uint Id { get; }

    /// <summary>The wire id of the message <paramref name="name"/> declared by <paramref name="owner"/>.</summary>
    internal static uint IdOf(Type owner, string name) => StableHash(owner.FullName + "." + name);

    internal static RemoteCall? Find(uint id)
    {
        lock (gate)
            return registry.GetValueOrDefault(id);
    }

    /// <summary>Reads the parameters, checks that nothing follows them, then runs the handler on <paramref name="target"/>.</summary>
    internal abstract void Invoke(NetworkBehaviour target, ref MessageReader reader);

    /// <summary>
    /// Sends the call the way its kind travels: a command from the owning device to the host, a
    /// client call to every client, a targeted call to <paramref name="target"/>. <paramref name="runHere"/>
    /// runs the handler on this device where the call does not cross the wire.
    /// </summary>
    private protected void Route(NetworkBehaviour sender, NetworkConnection? target, Action<MessageWriter>? write, Action runHere)
    {
        if (Kind == MessageKind.Command)
        {
            SendCommand(sender, write, runHere);
            return;
        }
        if (HostOf(sender) is not { } server)
            return;
        if (Kind == MessageKind.ClientRpc)
            server.SendClientRpc(sender, this, write, runHere);
        else
            server.SendTargetRpc(sender, this, target!, write, runHere);
    }

    /// <summary>The log line of a message that arrived where its receiving role is not active.</summary>
    internal string WrongSideText() => Kind switch
    {
        MessageKind.Command => $"Command {Name} called on client.",
        MessageKind.ClientRpc => $"RPC {Name} called on server.",
        _ => $"TargetRPC {Name} called on server.",
    };

    void SendCommand(NetworkBehaviour sender, Action<MessageWriter>? write, Action runHere)
    {
        var identity = sender.netIdentity;
        if (identity is { isServer: true })
        {
            if (identity.owner is not { isLocal: true })
            {
                Debug.LogWarning($"Command {Name} on '{sender.name}' was not sent: this device does not own the object.");
                return;
            }
            NetworkBehaviour.Run(runHere);
        }
        else if (identity is { isClient: true })
        {
            if (!identity.owned)
            {
                Debug.LogWarning($"Command {Name} on '{sender.name}' was not sent: this device does not own the object.");
                return;
            }
            identity.client!.SendCall(identity, sender, this, write);
        }
        else
        {
            Debug.LogError(WrongSideText());
        }
    }

    NetworkServer? HostOf(NetworkBehaviour sender)
    {
        if (sender.netIdentity is { isServer: true } identity)
            return identity.server;
        Debug.LogError($"{(Kind == MessageKind.ClientRpc ? "RPC" : "TargetRPC")} {Name} on '{sender.name}' was not sent: the object is not spawned on an active host.");
        return null;
    }

    // FNV-1a: the same on every build and platform, unlike string.GetHashCode.
    static uint StableHash(string text)
    {
        var hash = 2166136261u;
        foreach (var b in Encoding.UTF8.GetBytes(text))
            hash = (hash ^ b) * 16777619u;
        return hash;
    }
}
