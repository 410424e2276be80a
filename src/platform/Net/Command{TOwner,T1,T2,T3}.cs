namespace Tarvisk.Platform.Net;

/// <summary>A command: sent by the owning device on its player object; the handler runs on the host's copy. Sent by the host's own local player it runs at once, inside <see cref="Send"/>. Parameters travel in order, each as text, packed 32-bit integer or boolean.</summary>
public sealed class Command<TOwner, T1, T2, T3> : RemoteCall
    where TOwner : NetworkBehaviour
{
    readonly Action<TOwner, T1, T2, T3> handler;

    public Command(string name, Action<TOwner, T1, T2, T3> handler)
        : base(typeof(TOwner), name, MessageKind.Command)
    {
        _ = WireTypes.Of<T1>();
        _ = WireTypes.Of<T2>();
        _ = WireTypes.Of<T3>();
        this.handler = handler;
    }

    public void Send(TOwner sender, T1 arg1, T2 arg2, T3 arg3) =>
        NetworkBehaviour.SendCommand(sender, this, w => { w.WriteTyped(arg1); w.WriteTyped(arg2); w.WriteTyped(arg3); }, () => handler(sender, arg1, arg2, arg3));

    internal override void Invoke(NetworkBehaviour target, ref MessageReader reader)
    {
        var arg1 = reader.ReadTyped<T1>();
        var arg2 = reader.ReadTyped<T2>();
        var arg3 = reader.ReadTyped<T3>();
        reader.End();
        handler((TOwner)target, arg1, arg2, arg3);
    }
}
