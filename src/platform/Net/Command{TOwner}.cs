namespace Tarvisk.Platform.Net;

/// <summary>A command: sent by the owning device on its player object; the handler runs on the host's copy. Sent by the host's own local player it runs at once, inside <see cref="Send"/>. Parameters travel in order, each as text, packed 32-bit integer or boolean.</summary>
public sealed class Command<TOwner>(string name, Action<TOwner> handler)
    : RemoteCall<TOwner>(name, MessageKind.Command, handler)
    where TOwner : NetworkBehaviour
{
    public void Send(TOwner sender) => Dispatch(sender, null);
}
