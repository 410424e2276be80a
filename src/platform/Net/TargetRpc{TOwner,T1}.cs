namespace Tarvisk.Platform.Net;

/// <summary>A targeted call: sent by the host to one client connection, whose copy runs the handler; to the host's own client it runs in a later frame. The connection is not part of the message. Parameters travel in order, each as text, packed 32-bit integer or boolean.</summary>
public sealed class TargetRpc<TOwner, T1>(string name, Action<TOwner, T1> handler)
    : RemoteCall<TOwner, T1>(name, MessageKind.TargetRpc, handler)
    where TOwner : NetworkBehaviour
{
    public void Send(TOwner sender, NetworkConnection target, T1 arg1) => Dispatch(sender, target, arg1);
}
