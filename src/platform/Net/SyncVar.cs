namespace Tarvisk.Platform.Net;

/// <summary>
/// A synchronised field of a <see cref="NetworkBehaviour"/>, created in its constructor with
/// <c>SyncVar(initial, hook)</c>. Written on the host, copied to every client: the whole state
/// when the object is spawned there, afterwards only the fields that changed. Its change bit is
/// 1 &lt;&lt; its position among its component's synchronised fields (1, 2, 4, ...). The hook
/// (old value, new value) runs on a client when a received value differs from the one it had,
/// and on the host when the value changes there while the host's own client is active.
/// Setting the value it already has does nothing.
/// </summary>
public sealed class SyncVar<T> : ISyncVar
{
    readonly NetworkBehaviour owner;
    readonly Action<T, T>? hook;
    T current;

    internal SyncVar(NetworkBehaviour owner, int position, T initial, Action<T, T>? hook)
    {
        _ = WireTypes.Of<T>();
        this.owner = owner;
        this.hook = hook;
        current = initial;
        Bit = position < 32 ? 1u << position : throw new InvalidOperationException("A component has at most 32 synchronised fields.");
    }

    public uint Bit { get; }

    public T Value
    {
        get => current;
        set
        {
            if (EqualityComparer<T>.Default.Equals(current, value))
                return;
            var old = current;
            current = value;
            if (owner.MarkDirty(Bit) && owner.isClient)
                hook?.Invoke(old, value);
        }
    }

    public static implicit operator T(SyncVar<T> field) => field.current;

    public override string ToString() => current?.ToString() ?? "";

    void ISyncVar.Write(MessageWriter writer) => writer.WriteTyped(current);

    object? ISyncVar.Read(ref MessageReader reader) => reader.ReadTyped<T>();

    Action? ISyncVar.Apply(object? value)
    {
        var received = (T)value!;
        if (EqualityComparer<T>.Default.Equals(current, received))
            return null;
        var old = current;
        current = received;
        return hook is null ? null : () => hook(old, received);
    }
}
