namespace Tarvisk.Platform.Net;

/// <summary>A targeted call: sent by the host to one client connection, whose copy runs the handler; to the host's own client it runs in a later frame. The connection is not part of the message. Parameters travel in order, each as text, packed 32-bit integer or boolean.</summary>
public sealed class TargetRpc<TOwner> : RemoteCall
    where TOwner : NetworkBehaviour
{
    readonly Action<TOwner> handler;

    public TargetRpc(string name, Action<TOwner> handler)
        : base(typeof(TOwner), name, MessageKind.TargetRpc)
        => this.handler = handler;

    public void Send(TOwner sender, NetworkConnection target) =>
        NetworkBehaviour.SendTargetRpc(sender, this, target, null, () => handler(sender));

    internal override void Invoke(NetworkBehaviour target, ref MessageReader reader)
    {
        reader.End();
        handler((TOwner)target);
    }
}
