namespace Tarvisk.Platform.Net;

/// <summary>
/// The layout of the session messages after their kind byte (packed = 7 bits a byte):
/// <list type="bullet">
/// <item>Ready: nothing.</item>
/// <item>Command, ClientRpc, TargetRpc: packed net id, component index byte, 4-byte message id, then
/// the parameters, each a type tag and its value.</item>
/// <item>Spawn: packed net id, flags byte (1 owned by the receiver, 2 its player object, 4 scene
/// object), template or scene id text, position (3 floats), rotation (4 floats), component count
/// byte, then per component packed change bits (all of its fields) and the tagged values.</item>
/// <item>Destroy: packed net id.</item>
/// <item>SyncDelta: packed net id, count byte, then per changed component its index byte, packed
/// change bits and the tagged values of those bits, lowest bit first.</item>
/// </list>
/// </summary>
internal static class MessageFormat
{
    public const byte OwnedFlag = 1;
    public const byte PlayerFlag = 2;
    public const byte SceneFlag = 4;
    public const int MaxIdBytes = 256;

    public static MessageWriter Call(MessageKind kind, NetworkIdentity identity, NetworkBehaviour behaviour, RemoteCall call, Action<MessageWriter>? writeArguments)
    {
        var writer = new MessageWriter();
        writer.WriteKind(kind);
        writer.WritePackedUInt(identity.netId);
        writer.WriteByte((byte)Array.IndexOf(identity.Behaviours, behaviour));
        writer.WriteUInt32(call.Id);
        writeArguments?.Invoke(writer);
        return writer;
    }

    /// <summary>Reads the address of a call and checks it names a component of a spawned object and a message of that component's kind.</summary>
    public static (NetworkIdentity Identity, NetworkBehaviour Behaviour, RemoteCall Call) ReadCall(ref MessageReader reader, MessageKind kind, IReadOnlyDictionary<uint, NetworkIdentity> spawned)
    {
        var identity = ReadSpawned(ref reader, spawned);
        var index = reader.ReadByte();
        var behaviours = identity.Behaviours;
        if (index >= behaviours.Length)
            throw new MalformedMessageException($"object {identity.netId} has no component {index}");
        var id = reader.ReadUInt32();
        var call = RemoteCall.Find(id) ?? throw new MalformedMessageException($"message id {id:x8} is unknown");
        var behaviour = behaviours[index];
        if (call.Kind != kind || !call.DeclaringType.IsInstanceOfType(behaviour))
            throw new MalformedMessageException($"{call.DeclaringType.Name}.{call.Name} is not a {Describe(kind)} of {behaviour.GetType().Name}");
        return (identity, behaviour, call);
    }

    public static NetworkIdentity ReadSpawned(ref MessageReader reader, IReadOnlyDictionary<uint, NetworkIdentity> spawned)
    {
        var netId = reader.ReadPackedUInt();
        return spawned.TryGetValue(netId, out var identity) ? identity : throw new MalformedMessageException($"object id {netId} is unknown");
    }

    public static MessageWriter Spawn(NetworkIdentity identity, NetworkConnection receiver)
    {
        var writer = new MessageWriter();
        writer.WriteKind(MessageKind.Spawn);
        writer.WritePackedUInt(identity.netId);
        var flags = (byte)((identity.owner == receiver ? OwnedFlag : 0)
            | (identity.owner == receiver && receiver.identity == identity ? PlayerFlag : 0)
            | (identity.IsSceneObject ? SceneFlag : 0));
        writer.WriteByte(flags);
        writer.WriteString(identity.IsSceneObject ? identity.sceneId : identity.assetId);
        var transform = identity.transform;
        var position = transform.position;
        var rotation = transform.rotation;
        foreach (var value in (ReadOnlySpan<float>)[position.X, position.Y, position.Z, rotation.X, rotation.Y, rotation.Z, rotation.W])
            writer.WriteFloat(value);
        var behaviours = identity.Behaviours;
        writer.WriteByte((byte)behaviours.Length);
        foreach (var behaviour in behaviours)
            WriteFields(writer, behaviour, AllBits(behaviour.SyncVars.Count));
        return writer;
    }

    /// <summary>The changed fields of an object, or null when none changed.</summary>
    public static MessageWriter? Delta(NetworkIdentity identity)
    {
        var changed = identity.Behaviours.Where(b => b.dirtyBits != 0).ToArray();
        if (changed.Length == 0)
            return null;
        var writer = new MessageWriter();
        writer.WriteKind(MessageKind.SyncDelta);
        writer.WritePackedUInt(identity.netId);
        writer.WriteByte((byte)changed.Length);
        foreach (var behaviour in changed)
        {
            writer.WriteByte((byte)Array.IndexOf(identity.Behaviours, behaviour));
            WriteFields(writer, behaviour, behaviour.dirtyBits);
        }
        return writer;
    }

    /// <summary>Reads change bits and the values they name, checked against <paramref name="behaviour"/>'s fields.</summary>
    public static void ReadFields(ref MessageReader reader, NetworkBehaviour behaviour, int index, List<(int Behaviour, int Field, object? Value)> into)
    {
        var bits = reader.ReadPackedUInt();
        var fields = behaviour.SyncVars;
        if ((bits & ~AllBits(fields.Count)) != 0)
            throw new MalformedMessageException($"change bits {bits} name fields that {behaviour.GetType().Name} does not have");
        for (var i = 0; i < fields.Count; i++)
        {
            if ((bits & (1u << i)) != 0)
                into.Add((index, i, fields[i].Read(ref reader)));
        }
    }

    static void WriteFields(MessageWriter writer, NetworkBehaviour behaviour, uint bits)
    {
        writer.WritePackedUInt(bits);
        var fields = behaviour.SyncVars;
        for (var i = 0; i < fields.Count; i++)
        {
            if ((bits & (1u << i)) != 0)
                fields[i].Write(writer);
        }
    }

    static uint AllBits(int count) => count >= 32 ? uint.MaxValue : (1u << count) - 1;

    static string Describe(MessageKind kind) => kind switch
    {
        MessageKind.Command => "command",
        MessageKind.ClientRpc => "client call",
        _ => "targeted call",
    };
}
