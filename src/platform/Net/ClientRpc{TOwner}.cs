namespace Tarvisk.Platform.Net;

/// <summary>A client call: sent by the host; the handler runs on every client's copy, the host's own client included, where it runs in a later frame. Parameters travel in order, each as text, packed 32-bit integer or boolean.</summary>
public sealed class ClientRpc<TOwner> : RemoteCall
    where TOwner : NetworkBehaviour
{
    readonly Action<TOwner> handler;

    public ClientRpc(string name, Action<TOwner> handler)
        : base(typeof(TOwner), name, MessageKind.ClientRpc)
        => this.handler = handler;

    public void Send(TOwner sender) =>
        NetworkBehaviour.SendClientRpc(sender, this, null, () => handler(sender));

    internal override void Invoke(NetworkBehaviour target, ref MessageReader reader)
    {
        reader.End();
        handler((TOwner)target);
    }
}
