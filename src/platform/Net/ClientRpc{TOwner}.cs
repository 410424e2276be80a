namespace Tarvisk.Platform.Net;

/// <summary>A client call: sent by the host; the handler runs on every client's copy, the host's own client included, where it runs in a later frame. Parameters travel in order, each as text, packed 32-bit integer or boolean.</summary>
public sealed class ClientRpc<TOwner>(string name, Action<TOwner> handler)
    : RemoteCall<TOwner>(name, MessageKind.ClientRpc, handler)
    where TOwner : NetworkBehaviour
{
    public void Send(TOwner sender) => Dispatch(sender, null);
}
