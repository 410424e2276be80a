/*
 * Runs a real host over loopback UDP and lets raw peers, a client with a wrong code and a plain
 * UDP socket send it bad input. NetSession steps the frames and polls the peers; Join takes a raw
 * peer through request, ready message and player object, after which a test sends its payload and
 * waits for the result. Malformed messages cost the sender its connection, while a command on a
 * foreign object or a call in the wrong direction is logged and dropped. AssertHostUnchanged then
 * compares the host's player with the state the constructor set up.
 */
using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using Tarvisk.Platform.Logging;
using Tarvisk.Platform.Net;

namespace Tarvisk.Platform.Tests.Net;

/// <summary>A peer that sends what it likes: the host refuses it, logs why, keeps its state and plays on.</summary>
public sealed class HostileTests : IDisposable
{
    readonly NetSession session = new();
    readonly Probe hostPlayer;

    /// <summary>
    /// The step after StartHost is needed because the host's player object appears only in the next
    /// frame. The label "kept" is the mark that later checks look for.
    /// </summary>
    public HostileTests()
    {
        session.StartHost();
        session.World.Step();
        hostPlayer = session.HostCopy(session.Host.server.connections[0].identity!.netId);
        hostPlayer.label.Value = "kept";
    }

    public void Dispose() => session.Dispose();

    string Code => session.Host.transport!.hostJoinCode;

    /// <summary>
    /// Each row holds a name, a builder that gets the id of the peer's own player object, and a
    /// piece of the expected log line. In "boolean of 2" the hand-written 3 passes as the type tag
    /// and the 2 after it is refused as a value. In "invalid UTF-8" the tag 1 and the length 2 are
    /// accepted, but 0xC3 opens a two-byte sequence that 0x28 cannot continue. "second ready" is
    /// wrong only because Join has already sent one.
    /// </summary>
    public static TheoryData<string, Func<uint, byte[]>, string> MalformedMessages => new()
    {
        { "oversized text", own => Messages.AddPlayer(own, new string('x', NetworkProtocol.MaxStringBytes + 1)), "a text of 16385 bytes is longer than the limit of 16384" },
        { "unknown object", _ => Messages.AddPlayer(999, "Eve"), "object id 999 is unknown" },
        { "unknown message", own => Messages.Call(MessageKind.Command, own, 0x0badf00d), "message id 0badf00d is unknown" },
        { "unknown component", own => Messages.Call(MessageKind.Command, own, Messages.CmdAddPlayer, component: 3), "has no component 3" },
        { "client call named in a command", own => Messages.Call(MessageKind.Command, own, Messages.RpcTakeBack, w => w.WriteTyped("x")), "Probe.RpcTakeBack is not a command of Probe" },
        { "integer for a text", own => Messages.Call(MessageKind.Command, own, Messages.CmdAddPlayer, w => { w.WriteTyped(5); w.WriteTyped(1); w.WriteTyped(true); }), "a value is tagged integer where text is expected" },
        { "unknown type tag", own => Messages.Call(MessageKind.Command, own, Messages.CmdAddPlayer, w => w.WriteByte(9)), "a value is tagged #9 where text is expected" },
        { "boolean of 2", own => Messages.Call(MessageKind.Command, own, Messages.CmdAddPlayer, w => { w.WriteTyped("Eve"); w.WriteTyped(1); w.WriteByte(3); w.WriteByte(2); }), "a boolean is neither 0 nor 1" },
        { "missing parameter", own => Messages.Call(MessageKind.Command, own, Messages.CmdAddPlayer, w => { w.WriteTyped("Eve"); w.WriteTyped(1); }), "the message ends too early" },
        { "trailing bytes", own => [.. Messages.AddPlayer(own, "Eve"), 0, 0], "2 unexpected bytes follow the message" },
        { "invalid UTF-8", own => Messages.Call(MessageKind.Command, own, Messages.CmdAddPlayer, w => { w.WriteByte(1); w.WritePackedUInt(2); w.WriteByte(0xC3); w.WriteByte(0x28); }), "a text is not UTF-8" },
        { "over-long packed integer", _ => [(byte)MessageKind.Command, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0x01], "a packed integer is out of range" },
        { "unknown kind", _ => [99], "the host does not accept messages of kind 99" },
        { "spawn from a client", _ => [(byte)MessageKind.Spawn, 1], "the host does not accept messages of kind 5" },
        { "second ready", _ => Messages.Ready(), "the client was already ready" },
        { "message over the size limit", _ => new byte[NetworkProtocol.MaxMessageBytes + 1], "larger than the limit of 65536" },
    };

    [Theory]
    [MemberData(nameof(MalformedMessages))]
    public void A_malformed_message_disconnects_its_sender_and_leaves_the_host_as_it_was(string what, Func<uint, byte[]> message, string logged)
    {
        using var peer = Join();
        // The raw peer does not decode its spawn message, so the id is taken from the host's side.
        // Single holds because the session has one remote connection.
        var own = session.Host.server.connections.Values.Single(c => !c.isLocal).identity!.netId;

        peer.Send(message(own));
        session.Until(() => peer.Disconnected, $"the host to drop the peer that sent {what}");

        // The peer is told only the general reason; the detail is looked for in the host's log.
        Assert.Equal("the host refused a malformed message", peer.Reason);
        Assert.Contains(session.World.Log.Of(LogType.Error), l => l.StartsWith("[Server] Disconnecting connection 1 (127.0.0.1:") && l.Contains(": malformed message: ") && l.Contains(logged));
        AssertHostUnchanged();
    }

    [Fact]
    public void A_message_sent_unreliably_disconnects_its_sender()
    {
        using var peer = Join();
        // This is also a second ready message, but the expected log names the delivery method, so
        // that check has to come before the content is judged.
        peer.Send(Messages.Ready(), DeliveryMethod.Unreliable);
        session.Until(() => peer.Disconnected, "the host to drop the peer");
        Assert.Contains(session.World.Log.Of(LogType.Error), l => l.EndsWith("malformed message: a message came Unreliable, not reliable and ordered."));
        AssertHostUnchanged();
    }

    [Fact]
    public void A_command_on_an_object_the_sender_does_not_own_is_refused_and_the_sender_stays()
    {
        using var peer = Join();
        // The id belongs to the host's player, so the message is well formed and fails on
        // ownership alone. The sender is not dropped, so the wait is on the warning and not on a
        // disconnect.
        peer.Send(Messages.AddPlayer(hostPlayer.netId, "Eve", -1, true));
        session.Until(() => session.World.Log.Of(LogType.Warning).Any(l => l.StartsWith("[Server] Refused command")), "the refusal");

        Assert.Contains("[Server] Refused command CmdAddPlayer on 'Probe(Clone)' from connection 1 (127.0.0.1:", string.Join("\n", session.World.Log.Of(LogType.Warning)));
        Assert.False(peer.Disconnected);
        AssertHostUnchanged();
    }

    [Fact]
    public void Client_calls_and_targeted_calls_from_a_client_are_dropped_with_the_arrival_errors()
    {
        using var peer = Join();
        peer.Send(Messages.Call(MessageKind.ClientRpc, hostPlayer.netId, Messages.RpcTakeBack, w => w.WriteTyped("e2e4")));
        peer.Send(Messages.Call(MessageKind.TargetRpc, hostPlayer.netId, Messages.TargetMovePieceOrder, w => { w.WriteTyped("e2"); w.WriteTyped("e4"); w.WriteTyped(0); }));
        // Both messages go out reliable and ordered, the default of RawPeer.Send, so the errors
        // can be compared as a list in sending order. The exact comparison also fails if a further
        // error is logged.
        session.Until(() => session.World.Log.Of(LogType.Error).Count() >= 2, "two arrival errors");

        Assert.Equal(["RPC RpcTakeBack called on server.", "TargetRPC TargetMovePieceOrder called on server."], session.World.Log.Of(LogType.Error));
        AssertHostUnchanged();
    }

    /// <summary>
    /// Each row turns the host's current join code into a request and names the reason the peer
    /// must receive. The over-long code is six digits plus 100 spaces, which gives the 106 bytes in
    /// its reason.
    /// </summary>
    public static TheoryData<string, Func<string, byte[]>, string> RefusedRequests => new()
    {
        { "wrong join code", code => Messages.Request(Messages.Wrong(code)), "wrong join code" },
        { "wrong protocol version", code => Messages.Request(code, version: 99), "protocol version 99 does not match the host's version 1" },
        { "another program", _ => [1, 2, 3], "malformed connection request: it is not a connection request of this program" },
        { "over-long join code", code => Messages.Request(code + new string(' ', 100)), "malformed connection request: a text of 106 bytes is longer than the limit of 64" },
    };

    [Theory]
    [MemberData(nameof(RefusedRequests))]
    public void A_connection_request_without_this_version_and_code_is_refused_with_its_reason(string what, Func<string, byte[]> request, string reason)
    {
        // The request goes out in the constructor, but its answer is seen only once the session
        // polls the peer.
        using var peer = new RawPeer(session.HostPort, request(Code));
        session.AddPoller(peer.Poll);
        session.Until(() => peer.Disconnected, $"the refusal of {what}");

        Assert.False(peer.Connected);
        Assert.Equal(reason, peer.Reason);
        Assert.Contains(session.World.Log.Of(LogType.Warning), l => l.StartsWith("[Server] Refused a connection from 127.0.0.1:") && l.EndsWith(": " + reason + "."));
        AssertHostUnchanged();
    }

    [Fact]
    public void A_client_with_a_wrong_code_reports_the_refusal_and_stops()
    {
        session.Client.networkAddress = "127.0.0.1";
        session.Client.transport!.port = session.HostPort;
        session.Client.transport.joinCode = Messages.Wrong(Code);
        session.Client.StartClient();
        session.Until(() => !session.Client.client.active, "the client to give up");

        // No ClientConnect note is expected, because the request is refused before a connection
        // exists.
        Assert.Equal(["StartClient", "ClientError refused by the host: wrong join code", "StopClient", "ClientDisconnect"], session.Client.Notes);
        Assert.Contains("[Client] Could not connect to the host: refused by the host: wrong join code.", session.World.Log.Of(LogType.Error));
    }

    [Fact]
    public void Only_one_remote_player_is_accepted_and_guessing_the_code_stops_after_five_tries()
    {
        // The block keeps the first peer connected while the second one tries. The second sends
        // the right code, so its refusal comes from the place being taken.
        using (var first = Join())
        {
            using var second = new RawPeer(session.HostPort, Messages.Request(Code));
            session.AddPoller(second.Poll);
            session.Until(() => second.Disconnected, "the second player's refusal");
            Assert.Equal("the host already has its second player", second.Reason);
        }
        // The host needs frames to notice that the first peer has left, and the guesses below must
        // meet a host with a free place.
        session.Until(() => session.Host.server.connections.Count == 1, "the first player to leave");

        // Tries 0 to 4 carry a wrong code and are refused for it. Try 5 carries the right code and
        // is refused all the same, because five wrong codes shut out a correct one too. Each try
        // waits for its refusal, so the count is reached in order.
        for (var i = 0; i < 6; i++)
        {
            using var guesser = new RawPeer(session.HostPort, Messages.Request(i < 5 ? Messages.Wrong(Code) : Code));
            session.AddPoller(guesser.Poll);
            session.Until(() => guesser.Disconnected, "a refusal");
            Assert.Equal(i < 5 ? "wrong join code" : "too many wrong join codes", guesser.Reason);
        }
        AssertHostUnchanged();
    }

    [Fact]
    public void Random_and_mutated_datagrams_at_the_host_port_change_nothing()
    {
        // Real handshake datagrams are the raw material for the mutations: a client with a wrong
        // code connects through the relay, which keeps what the client sent. They are copied under
        // the lock into an array that outlives the relay.
        byte[][] captured;
        using (var relay = new UdpRelay(session.HostPort))
        {
            session.Client.networkAddress = "127.0.0.1";
            session.Client.transport!.port = relay.Port;
            session.Client.transport.joinCode = Messages.Wrong(Code);
            session.Client.StartClient();
            session.Until(() => !session.Client.client.active, "the refusal");
            lock (relay.FromClient)
                captured = [.. relay.FromClient];
        }
        Assert.NotEmpty(captured);

        // The fixed seed repeats the same random choices on each run.
        var random = new Random(20_260_607);
        using var attacker = new UdpClient(new IPEndPoint(IPAddress.Parse("127.0.0.2"), 0));
        var target = new IPEndPoint(IPAddress.Loopback, session.HostPort);
        for (var i = 0; i < 3000; i++)
        {
            byte[] datagram;
            // Even rounds send random bytes, but the first byte walks through all 256 values:
            // round 0 gives 0, round 510 gives 255 and round 512 starts again at 0. An empty
            // datagram has no first byte to set and is sent as it is.
            if (i % 2 == 0)
            {
                datagram = new byte[random.Next(0, 1400)];
                random.NextBytes(datagram);
                if (datagram.Length > 0)
                    datagram[0] = (byte)(i / 2 % 256);
            }
            else
            {
                // The spread makes a copy, so changes do not pile up in the captured datagrams.
                // One to three bytes are overwritten, possibly with the value they already had.
                datagram = [.. captured[random.Next(captured.Length)]];
                for (var flips = random.Next(1, 4); flips > 0 && datagram.Length > 0; flips--)
                    datagram[random.Next(datagram.Length)] = (byte)random.Next(256);
                // About one in four is also cut. The upper bound of Next is exclusive, so the + 1
                // keeps the full length possible, and 0 gives an empty datagram.
                if (random.Next(4) == 0)
                    datagram = datagram[..random.Next(datagram.Length + 1)];
            }
            attacker.Send(datagram, target);
            // A frame after every 100 datagrams lets the host work through them during the flood
            // and not only at its end.
            if (i % 100 == 0)
                session.Step();
        }
        session.Settle(300);
        session.Until(() => session.Host.server.connections.Count == 1, "any half-open peer to time out");

        // The mutated requests' wrong codes count for the whole host: the player waits out the pause, then joins.
        session.Settle((int)LiteNetLibTransport.WrongCodePause.TotalMilliseconds + 100);
        session.Client.Notes.Clear();
        // An ordinary client with the right code must still get its player object. The 2
        // connections expected below are the host's local one and this one.
        session.Connect();
        Assert.True(session.Host.server.active);
        Assert.Equal(2, session.Host.server.connections.Count);
        Assert.DoesNotContain(session.World.Log.Lines, l => l.Type == LogType.Exception);
        Assert.Equal("kept", hostPlayer.label.Value);
    }

    /// <summary>
    /// The ready message waits for the connection, because RawPeer.Send does nothing without a
    /// peer. The host answers it by creating a player object, so on return the peer owns one. The
    /// caller disposes the peer.
    /// </summary>
    RawPeer Join()
    {
        var peer = new RawPeer(session.HostPort, Messages.Request(Code));
        session.AddPoller(peer.Poll);
        session.Until(() => peer.Connected, "the hostile peer to connect");
        peer.Send(Messages.Ready());
        session.Until(() => session.Host.server.connections.Values.Any(c => !c.isLocal && c.identity is not null), "its player object");
        return peer;
    }

    void AssertHostUnchanged()
    {
        Assert.True(session.Host.server.active);
        // Same compares the instance, so a player destroyed and spawned again with equal values
        // would fail here.
        Assert.Same(hostPlayer, session.HostCopy(session.Host.server.connections[0].identity!.netId));
        Assert.Equal(("kept", 0), (hostPlayer.label.Value, hostPlayer.count.Value));
        // Command bodies record entries that start with Cmd, so one such entry would mean that a
        // foreign command ran on the host's player.
        Assert.DoesNotContain(hostPlayer.Entries, e => e.StartsWith("Cmd"));
        Assert.DoesNotContain(session.World.Log.Lines, l => l.Type == LogType.Exception);
    }
}
