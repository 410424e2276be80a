namespace Tarvisk.Platform.Net;

/// <summary>A command: sent by the owning device on its player object; the handler runs on the host's copy. Sent by the host's own local player it runs at once, inside <see cref="Send"/>. Parameters travel in order, each as text, packed 32-bit integer or boolean.</summary>
public sealed class Command<TOwner, T1>(string name, Action<TOwner, T1> handler)
    : RemoteCall<TOwner, T1>(name, MessageKind.Command, handler)
    where TOwner : NetworkBehaviour
{
    public void Send(TOwner sender, T1 arg1) => Dispatch(sender, null, arg1);
}
