namespace Tarvisk.Platform.Net;

/// <summary>A call with one parameter: its handler, how its parameters are written and read, and the route of its kind.</summary>
public abstract class RemoteCall<TOwner, T1> : RemoteCall
    where TOwner : NetworkBehaviour
{
    readonly Action<TOwner, T1> handler;

    private protected RemoteCall(string name, MessageKind kind, Action<TOwner, T1> handler)
        : base(typeof(TOwner), name, kind)
    {
        _ = WireTypes.Of<T1>();
        this.handler = handler;
    }

    private protected void Dispatch(TOwner sender, NetworkConnection? target, T1 arg1) =>
        Route(sender, target, w => { w.WriteTyped(arg1); }, () => handler(sender, arg1));

    internal sealed override void Invoke(NetworkBehaviour target, ref MessageReader reader)
    {
        var arg1 = reader.ReadTyped<T1>();
        reader.End();
        handler((TOwner)target, arg1);
    }
}
