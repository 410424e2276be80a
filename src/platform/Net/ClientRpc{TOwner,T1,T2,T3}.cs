namespace Tarvisk.Platform.Net;

/// <summary>A client call: sent by the host; the handler runs on every client's copy, the host's own client included, where it runs in a later frame. Parameters travel in order, each as text, packed 32-bit integer or boolean.</summary>
public sealed class ClientRpc<TOwner, T1, T2, T3>(string name, Action<TOwner, T1, T2, T3> handler)
    : RemoteCall<TOwner, T1, T2, T3>(name, MessageKind.ClientRpc, handler)
    where TOwner : NetworkBehaviour
{
    public void Send(TOwner sender, T1 arg1, T2 arg2, T3 arg3) => Dispatch(sender, null, arg1, arg2, arg3);
}
