namespace Tarvisk.Platform.Tests.Net;

/// <summary>
/// The bytes of each kind of call as the peer sees them, written out by hand: peers of other builds
/// rely on this layout (kind, packed net id, component, message id, then tag and value per parameter),
/// and the message ids are the FNV-1a hashes of the declaring class's full name and the call's name.
/// </summary>
public sealed class CallLayoutTests : IDisposable
{
    static readonly byte[] CmdAddPlayerId = [0x82, 0xB2, 0x56, 0x74];
    static readonly byte[] CmdTakeBackRequestId = [0x75, 0x23, 0x4B, 0x46];
    static readonly byte[] RpcTakeBackId = [0xC3, 0xD4, 0x34, 0x7F];
    static readonly byte[] TargetMovePieceOrderId = [0xA2, 0x2F, 0xD0, 0x28];

    readonly NetSession session = new();

    public void Dispose() => session.Dispose();

    [Fact]
    public void Commands_from_a_client_travel_in_the_agreed_layout()
    {
        session.StartHost();
        using var relay = new UdpRelay(session.HostPort);
        session.Connect(port: relay.Port);
        var player = session.Client.client.localPlayer!.GetComponent<Probe>()!;
        var netId = SmallId(player.netId);

        // One command a frame, so that each travels alone in its datagram.
        player.CmdAddPlayer("Ève", -1, true);
        // The host may not have made its copy yet when the client already holds its player.
        session.Until(() => session.Host.server.spawned.ContainsKey(player.netId) && session.HostCopy(player.netId).Entries.Contains("CmdAddPlayer Ève -1 True"), "the first command");
        player.CmdTakeBackRequest();
        session.Until(() => session.HostCopy(player.netId).Entries.Contains("Probe.CmdTakeBackRequest"), "the second command");

        byte[][] sent;
        lock (relay.FromClient)
            sent = [.. relay.FromClient];
        AssertCarried(sent, [2, netId, 0, .. CmdAddPlayerId, 1, 4, 0xC3, 0x88, (byte)'v', (byte)'e', 2, 1, 3, 1]);
        AssertCarried(sent, [2, netId, 0, .. CmdTakeBackRequestId]);
    }

    [Fact]
    public void Client_calls_and_targeted_calls_from_the_host_arrive_in_the_agreed_layout()
    {
        session.StartHost();
        session.World.Step();
        var hostPlayer = session.HostCopy(session.Host.server.connections[0].identity!.netId);
        var netId = SmallId(hostPlayer.netId);
        using var peer = new RawPeer(session.HostPort, Messages.Request(session.Host.transport!.hostJoinCode));
        session.AddPoller(peer.Poll);
        session.Until(() => peer.Connected, "the raw peer to connect");
        peer.Send(Messages.Ready());
        session.Until(() => session.Host.server.connections.Values.Any(c => !c.isLocal && c.identity is not null), "its player object");

        hostPlayer.RpcTakeBack("e2e4");
        hostPlayer.TargetMovePieceOrder(session.Host.server.connections.Values.Single(c => !c.isLocal), "e7", "e8", 70);
        session.Until(() => peer.Received.Count(m => m[0] is 3 or 4) == 2, "both calls");

        Assert.Equal(
            [
                [3, netId, 0, .. RpcTakeBackId, 1, 4, (byte)'e', (byte)'2', (byte)'e', (byte)'4'],
                [4, netId, 0, .. TargetMovePieceOrderId, 1, 2, (byte)'e', (byte)'7', 1, 2, (byte)'e', (byte)'8', 2, 140, 1],
            ],
            peer.Received.Where(m => m[0] is 3 or 4));
    }

    static byte SmallId(uint netId)
    {
        Assert.InRange(netId, 1u, 127u);
        return (byte)netId;
    }

    // The message comes whole after the transport's own header; on a busy machine the transport may
    // merge it with an acknowledgement or a ping into one datagram, so it need not be the last bytes.
    static void AssertCarried(byte[][] datagrams, byte[] message) =>
        Assert.Contains(datagrams, d => d.AsSpan().IndexOf(message) >= 0);
}
