namespace Tarvisk.Platform.Net;

/// <summary>A call with no parameters: its handler and the route of its kind.</summary>
public abstract class RemoteCall<TOwner> : RemoteCall
    where TOwner : NetworkBehaviour
{
    readonly Action<TOwner> handler;

    private protected RemoteCall(string name, MessageKind kind, Action<TOwner> handler)
        : base(typeof(TOwner), name, kind)
        => this.handler = handler;

    private protected void Dispatch(TOwner sender, NetworkConnection? target) =>
        Route(sender, target, null, () => handler(sender));

    internal sealed override void Invoke(NetworkBehaviour target, ref MessageReader reader)
    {
        reader.End();
        handler((TOwner)target);
    }
}
