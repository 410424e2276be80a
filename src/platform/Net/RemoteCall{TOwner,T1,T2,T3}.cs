/*
 * Carries three arguments to a handler by either of two ways: Dispatch hands Route one action that
 * writes them and one that runs the handler here, and Invoke reads them from a received message.
 */
namespace Tarvisk.Platform.Net;

/// <summary>A call with three parameters: its handler, how its parameters are written and read, and the route of its kind.</summary>
public abstract class RemoteCall<TOwner, T1, T2, T3> : RemoteCall
    where TOwner : NetworkBehaviour
{
    readonly Action<TOwner, T1, T2, T3> handler;

    private protected RemoteCall(string name, MessageKind kind, Action<TOwner, T1, T2, T3> handler)
        : base(typeof(TOwner), name, kind)
    {
        _ = WireTypes.Of<T1>();
        _ = WireTypes.Of<T2>();
        _ = WireTypes.Of<T3>();
        this.handler = handler;
    }

    private protected void Dispatch(TOwner sender, NetworkConnection? target, T1 arg1, T2 arg2, T3 arg3) =>
        Route(sender, target, w => { w.WriteTyped(arg1); w.WriteTyped(arg2); w.WriteTyped(arg3); }, () => handler(sender, arg1, arg2, arg3));

    internal sealed override void Invoke(NetworkBehaviour target, ref MessageReader reader)
    {
        // The order must match the writes in Dispatch. The handler runs only after all three are
        // read and End has accepted the message.
        var arg1 = reader.ReadTyped<T1>();
        var arg2 = reader.ReadTyped<T2>();
        var arg3 = reader.ReadTyped<T3>();
        reader.End();
        handler((TOwner)target, arg1, arg2, arg3);
    }
}
