namespace Tarvisk.Platform.Net;

/// <summary>A command: sent by the owning device on its player object; the handler runs on the host's copy. Sent by the host's own local player it runs at once, inside <see cref="Send"/>. Parameters travel in order, each as text, packed 32-bit integer or boolean.</summary>
public sealed class Command<TOwner> : RemoteCall
    where TOwner : NetworkBehaviour
{
    readonly Action<TOwner> handler;

    public Command(string name, Action<TOwner> handler)
        : base(typeof(TOwner), name, MessageKind.Command)
        => this.handler = handler;

    public void Send(TOwner sender) =>
        NetworkBehaviour.SendCommand(sender, this, null, () => handler(sender));

    internal override void Invoke(NetworkBehaviour target, ref MessageReader reader)
    {
        reader.End();
        handler((TOwner)target);
    }
}
