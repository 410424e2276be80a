namespace Tarvisk.Platform.Net;

/// <summary>A client call: sent by the host; the handler runs on every client's copy, the host's own client included, where it runs in a later frame. Parameters travel in order, each as text, packed 32-bit integer or boolean.</summary>
public sealed class ClientRpc<TOwner, T1, T2> : RemoteCall
    where TOwner : NetworkBehaviour
{
    readonly Action<TOwner, T1, T2> handler;

    public ClientRpc(string name, Action<TOwner, T1, T2> handler)
        : base(typeof(TOwner), name, MessageKind.ClientRpc)
    {
        _ = WireTypes.Of<T1>();
        _ = WireTypes.Of<T2>();
        this.handler = handler;
    }

    public void Send(TOwner sender, T1 arg1, T2 arg2) =>
        NetworkBehaviour.SendClientRpc(sender, this, w => { w.WriteTyped(arg1); w.WriteTyped(arg2); }, () => handler(sender, arg1, arg2));

    internal override void Invoke(NetworkBehaviour target, ref MessageReader reader)
    {
        var arg1 = reader.ReadTyped<T1>();
        var arg2 = reader.ReadTyped<T2>();
        reader.End();
        handler((TOwner)target, arg1, arg2);
    }
}
