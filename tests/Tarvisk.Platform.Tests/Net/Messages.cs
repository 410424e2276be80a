/*
 * Builds byte arrays for tests that talk to a host or client without the normal sending code. Call
 * writes the common head of a remote call and lets a callback add the arguments, which may be
 * wrong on purpose; AddPlayer builds the well-formed command on top of it. Request builds the data
 * of a connection request, and Wrong takes the next number modulo a million, so 999999 becomes
 * 000000.
 */
using Tarvisk.Platform.Net;

namespace Tarvisk.Platform.Tests.Net;

/// <summary>Hand-made messages, as a hostile peer would write them.</summary>
internal static class Messages
{
    /// <summary>
    /// The ids are derived from the type and the method name, so they follow a rename of the
    /// probe's methods.
    /// </summary>
    public static readonly uint CmdAddPlayer = RemoteCall.IdOf(typeof(Probe), nameof(Probe.CmdAddPlayer));
    public static readonly uint RpcTakeBack = RemoteCall.IdOf(typeof(Probe), nameof(Probe.RpcTakeBack));
    public static readonly uint TargetMovePieceOrder = RemoteCall.IdOf(typeof(Probe), nameof(Probe.TargetMovePieceOrder));

    public static byte[] Ready() => [(byte)MessageKind.Ready];

    /// <summary>A call on component 0 of <paramref name="netId"/>, followed by whatever <paramref name="arguments"/> writes.</summary>
    public static byte[] Call(MessageKind kind, uint netId, uint messageId, Action<MessageWriter>? arguments = null, byte component = 0)
    {
        // The order is fixed: kind, packed object id, component byte, message id, then the
        // arguments. A null callback leaves the arguments out.
        var writer = new MessageWriter();
        writer.WriteKind(kind);
        writer.WritePackedUInt(netId);
        writer.WriteByte(component);
        writer.WriteUInt32(messageId);
        arguments?.Invoke(writer);
        return writer.ToArray();
    }

    public static byte[] AddPlayer(uint netId, string name, int side = 1, bool first = true) =>
        Call(MessageKind.Command, netId, CmdAddPlayer, w => { w.WriteTyped(name); w.WriteTyped(side); w.WriteTyped(first); });

    public static byte[] Request(string joinCode, int version = NetworkProtocol.Version)
    {
        var writer = new MessageWriter();
        writer.WriteString(NetworkProtocol.Application);
        writer.WritePackedInt(version);
        writer.WriteString(joinCode);
        return writer.ToArray();
    }

    /// <summary>A join code that is not <paramref name="code"/>.</summary>
    public static string Wrong(string code) => ((int.Parse(code) + 1) % 1_000_000).ToString("D6");
}
