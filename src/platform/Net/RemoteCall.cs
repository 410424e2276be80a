using System.Text;

namespace Tarvisk.Platform.Net;

/// <summary>
/// A command, client call or targeted call, declared once per class as a static field of one of
/// the typed forms (<see cref="Command{TOwner}"/>, <see cref="ClientRpc{TOwner}"/>,
/// <see cref="TargetRpc{TOwner}"/>, ...). Its identity on the wire is its declaring class
/// <c>TOwner</c> and its name, so a subclass that declares a message of the same name as its base
/// has a message of its own. Declaring two messages of one class with one name throws.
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

    /// <summary>The log line of a message that arrived where its receiving role is not active.</summary>
    internal string WrongSideText() => Kind switch
    {
        MessageKind.Command => $"Command {Name} called on client.",
        MessageKind.ClientRpc => $"RPC {Name} called on server.",
        _ => $"TargetRPC {Name} called on server.",
    };

    // FNV-1a: the same on every build and platform, unlike string.GetHashCode.
    static uint StableHash(string text)
    {
        var hash = 2166136261u;
        foreach (var b in Encoding.UTF8.GetBytes(text))
            hash = (hash ^ b) * 16777619u;
        return hash;
    }
}
