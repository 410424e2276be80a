/*
 * Joins a host and a client manager in one process over real loopback UDP and checks what each
 * side sees of spawning, field changes, commands, client calls, disconnection and discovery. Tests
 * start the host before they connect the client; the host's own client is connection 0 and the
 * first remote one connection 1. Effects cross the wire only as the session is stepped, so a test
 * acts on one side, waits with Until for the other side to show it, and then asserts. Settle
 * serves the opposite claim, giving anything surplus time to arrive. The order of events is read
 * from the managers' Notes and the probes' Entries.
 */
using System.Numerics;
using Tarvisk.Platform.Logging;
using Tarvisk.Platform.Net;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Platform.Tests.Net;

/// <summary>A host and a client over real loopback UDP.</summary>
public sealed class SessionTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each test, so no test sees another's connections, and
    /// Dispose ends the session even when an assertion fails.
    /// </summary>
    readonly NetSession session = new();

    public void Dispose() => session.Dispose();

    [Fact]
    public void Each_connection_gets_a_player_object_that_is_local_only_on_its_own_device()
    {
        session.StartHost();
        session.Connect();

        // The keys are sorted because the order of the collection is not part of the claim.
        Assert.Equal([0, 1], session.Host.server.connections.Keys.Order());
        var hostPlayer = session.Host.server.connections[0].identity!;
        var remotePlayer = session.Host.server.connections[1].identity!;
        Assert.True(hostPlayer.isLocalPlayer);
        Assert.False(remotePlayer.isLocalPlayer);
        Assert.Same(session.Host.server.connections[1], remotePlayer.connectionToClient);

        // The client holds an object of its own for the same player, matched by netId. Only the
        // ownership flags tell it apart from the client's copy of the host's player, which must
        // have neither of them.
        var clientPlayer = session.Client.client.localPlayer!;
        Assert.Equal(remotePlayer.netId, clientPlayer.netId);
        Assert.True(clientPlayer.isLocalPlayer && clientPlayer.isOwned && clientPlayer.isClient && !clientPlayer.isServer);
        var clientCopyOfHostPlayer = session.Client.client.spawned[hostPlayer.netId];
        Assert.False(clientCopyOfHostPlayer.isLocalPlayer || clientCopyOfHostPlayer.isOwned);
        Assert.Equal(["OnStartClient", "OnStartLocalPlayer"], clientPlayer.GetComponent<Probe>()!.Entries);
        // The host is also a client of itself: its connection 0 is complete and ready before the
        // remote connection 1 appears.
        Assert.Equal(["StartHost", "StartClient", "ServerConnect 0", "ClientConnect", "ServerReady 0", "ServerConnect 1", "ServerReady 1"], session.Host.Notes);
        Assert.Equal(["StartClient", "ClientConnect"], session.Client.Notes);
    }

    [Fact]
    public void A_spawned_object_arrives_with_its_state_where_it_was_placed_and_runs_hooks_for_values_that_differ()
    {
        session.StartHost();
        session.Connect();
        var obj = SceneObject.Instantiate(session.ProbeTemplate, new Vector3(1, 2, 3), Quaternion.Identity);
        var probe = obj.GetComponent<Probe>()!;
        // Values set before Spawn must travel with the spawn itself. Flag is left at its default
        // to show that an unchanged value arrives without running a hook.
        probe.label.Value = "e2e4";
        probe.count.Value = -7;

        Assert.True(session.Host.server.Spawn(obj));
        session.Until(() => session.Client.client.spawned.ContainsKey(probe.netId), "the spawn");

        var copy = session.ClientCopy(probe.netId);
        Assert.NotSame(probe, copy);
        Assert.Equal(("e2e4", -7, false), (copy.label.Value, copy.count.Value, copy.flag.Value));
        Assert.Equal(new Vector3(1, 2, 3), copy.transform.position);
        // The hook's entry comes before OnStartClient, so the synchronised state is already in
        // place when that callback runs. The count differs too but adds no entry.
        Assert.Equal(["label ->e2e4", "OnStartClient"], copy.Entries);

        // The id is read before the destruction, so the wait below does not depend on what the
        // probe holds afterwards.
        var netId = probe.netId;
        session.Host.server.Destroy(obj);
        session.Until(() => !session.Client.client.spawned.ContainsKey(netId), "the destroy");
        // Leaving the spawned table and being destroyed are separate steps: destruction completes
        // only at the end of a frame, hence one more step.
        session.World.Step();
        Assert.True(copy.gameObject.destroyed);
    }

    [Fact]
    public void Field_changes_carry_only_their_change_bits_and_run_hooks_only_for_new_values()
    {
        session.StartHost();
        session.Connect();
        var probe = session.HostCopy(session.Host.server.connections[0].identity!.netId);
        var copy = session.ClientCopy(probe.netId);
        // Each field owns one bit, in the order label, count, flag, so a set of changes is a sum:
        // count and flag together give 2 + 4 = 6.
        Assert.Equal([1u, 2u, 4u], [probe.label.Bit, probe.count.Bit, probe.flag.Bit]);

        // Nothing is stepped between the two assignments, so the bits gather on the host. The wait
        // is for flag alone; count must have arrived by then as well.
        probe.count.Value = 3;
        Assert.Equal(2u, probe.dirtyBits);
        probe.flag.Value = true;
        Assert.Equal(6u, probe.dirtyBits);
        session.Until(() => copy.flag.Value, "the delta");
        Assert.Equal(3, copy.count.Value);

        probe.label.Value = "white";
        session.Until(() => copy.label.Value == "white", "the name");
        // Assigning the value already held must not mark the field. That dirtyBits reads 0 also
        // shows that sending the earlier changes cleared their bits.
        probe.label.Value = "white";
        Assert.Equal(0u, probe.dirtyBits);
        session.Settle();

        // Both sides list each hook once. The host is server and client in one, so a hook run for
        // each role would show up twice in its list. The second "white" adds nothing.
        Assert.Equal(["flag False->True", "label ->white"], copy.Entries.Where(e => !e.StartsWith("OnStart")));
        Assert.Equal(["flag False->True", "label ->white"], probe.Entries.Where(e => !e.StartsWith("OnStart")));
    }

    [Fact]
    public void Commands_from_the_client_run_on_the_host_copy_in_order_and_a_subclass_command_is_its_own()
    {
        session.StartHost();
        session.Connect();
        var clientPlayer = session.Client.client.localPlayer!.GetComponent<Probe>()!;
        var hostCopy = session.HostCopy(clientPlayer.netId);

        clientPlayer.CmdAddPlayer("Ann", 1, true);
        // The non-ASCII name and the negative number check that text and sign survive the wire.
        clientPlayer.CmdAddPlayer("Ĳsbrand ♞", -1, false);
        clientPlayer.CmdTakeBackRequest();
        // Five is the two entries that precede the commands plus the three commands; Skip(2) below
        // drops those first two.
        session.Until(() => hostCopy.Entries.Count() == 5, "three commands");

        Assert.Equal(["CmdAddPlayer Ann 1 True", "CmdAddPlayer Ĳsbrand ♞ -1 False", "Probe.CmdTakeBackRequest"], hostCopy.Entries.Skip(2));
        // A command called on the client's copy is only sent, so its body leaves no entry there.
        Assert.DoesNotContain(clientPlayer.Entries, e => e.StartsWith("Cmd"));

        var child = SceneObject.Instantiate(session.ChildTemplate);
        // The second argument names connection 1, the client whose copy issues the command below.
        session.Host.server.Spawn(child, session.Host.server.connections[1]);
        session.Until(() => session.Client.client.spawned.ContainsKey(child.GetComponent<NetworkIdentity>()!.netId), "the child probe");
        var childCopy = (ChildProbe)session.ClientCopy(child.GetComponent<NetworkIdentity>()!.netId);
        childCopy.CmdTakeBackRequest();
        session.Until(() => child.GetComponent<ChildProbe>()!.Entries.Contains("ChildProbe.CmdTakeBackRequest"), "the child's command");
        // Base and subclass both have a CmdTakeBackRequest, so the simple name is not enough to
        // pick the body: the call on a ChildProbe must reach the subclass's and leave the base's
        // alone.
        Assert.DoesNotContain("Probe.CmdTakeBackRequest", child.GetComponent<ChildProbe>()!.Entries);
    }

    [Fact]
    public void A_client_call_reaches_every_client_after_the_field_changes_made_before_it()
    {
        session.StartHost();
        session.Connect();
        var probe = session.HostCopy(session.Host.server.connections[0].identity!.netId);
        var copy = session.ClientCopy(probe.netId);

        // The four statements run without a step between them, yet each call must find the label
        // as it stood when the call was made. Pending field changes therefore have to go out ahead
        // of each call; if they waited for the end of the frame, "a" would be overwritten by "b"
        // and the first call would never see it.
        probe.label.Value = "a";
        probe.RpcTakeBack("e2e4");
        probe.label.Value = "b";
        probe.RpcTakeBack("d2d4");
        session.Until(() => copy.Entries.Count(e => e.StartsWith("RpcTakeBack")) == 2, "two client calls");
        // The host's own client gets the call too, and is awaited separately because the remote
        // copy may be served first.
        session.Until(() => probe.Entries.Count(e => e.StartsWith("RpcTakeBack")) == 2, "the host's own client");

        Assert.Equal(["label ->a", "RpcTakeBack e2e4 label=a", "label a->b", "RpcTakeBack d2d4 label=b"], copy.Entries.Where(e => !e.StartsWith("OnStart")));
    }

    [Fact]
    public void A_targeted_call_reaches_only_its_connection()
    {
        session.StartHost();
        session.Connect();
        var probe = session.HostCopy(session.Host.server.connections[0].identity!.netId);
        var copy = session.ClientCopy(probe.netId);

        // The probe is the player of connection 0 but the target is connection 1, so the argument
        // decides who gets the call, not the object's owner.
        probe.TargetMovePieceOrder(session.Host.server.connections[1], "e7", "e8", 3);
        session.Until(() => copy.Entries.Contains("TargetMovePieceOrder e7e8 3"), "the targeted call");
        // Absence can be asserted only after a stray delivery has had time to arrive.
        session.Settle();
        Assert.DoesNotContain(probe.Entries, e => e.StartsWith("Target"));

        probe.TargetMovePieceOrder(session.Host.server.connections[0], "a2", "a1", 1);
        session.Settle();
        Assert.Contains("TargetMovePieceOrder a2a1 1", probe.Entries);
        Assert.DoesNotContain("TargetMovePieceOrder a2a1 1", copy.Entries);
    }

    [Fact]
    public void When_the_client_leaves_the_host_loses_its_player_and_plays_on()
    {
        session.StartHost();
        session.Connect();
        var remotePlayer = session.Host.server.connections[1].identity!;
        var clientPlayer = session.Client.client.localPlayer!;

        // The client is inactive as soon as StopClient returns, whereas the host learns of it over
        // the wire and has to be awaited.
        session.Client.StopClient();
        Assert.False(session.Client.client.active);
        session.Until(() => session.Host.Notes.Contains("ServerDisconnect 1"), "the host to notice");
        session.World.Step();

        Assert.True(remotePlayer.gameObject.destroyed && clientPlayer.gameObject.destroyed);
        Assert.Equal([0], session.Host.server.connections.Keys);
        Assert.True(session.Host.server.active);
        // A client that stops by its own choice gets no ClientDisconnect; that note appears only
        // when the connection ends from outside, as in the two tests below.
        Assert.Equal(["StartClient", "ClientConnect", "StopClient"], session.Client.Notes);

        // The returning client gets id 2: the id 1 of the connection that left is not given out
        // again.
        session.Connect();
        Assert.Equal(2, session.Host.server.connections[2].connectionId);
    }

    [Fact]
    public void When_the_host_stops_the_client_is_disconnected_and_stopped()
    {
        session.StartHost();
        session.Connect();

        session.Host.StopHost();
        // Read without a step in between, so the host's own client is stopped, as the last thing
        // noted, before StopHost returns.
        Assert.Equal("StopClient", session.Host.Notes[^1]);
        session.Until(() => !session.Client.client.active, "the client to stop");

        Assert.Equal(["StartClient", "ClientConnect", "StopClient", "ClientDisconnect"], session.Client.Notes);
        Assert.Contains(session.World.Log.Of(LogType.Warning), l => l.StartsWith("[Client] Disconnected from the host: closed by the other side"));
        Assert.Empty(session.Client.client.spawned);
    }

    [Fact]
    public void A_lost_connection_times_out_on_both_sides()
    {
        session.StartHost();
        // The client talks to the relay's port instead of the host's. Cutting the relay drops
        // datagrams silently in both directions, so neither side is told of a close and each must
        // find out by its own time-out.
        using var relay = new UdpRelay(session.HostPort);
        session.Connect(port: relay.Port);

        relay.Cut();
        session.Until(() => session.Host.Notes.Contains("ServerDisconnect 1") && !session.Client.client.active, "both timeouts");

        // Only the start of the address is matched, since the port after it differs from run to
        // run.
        Assert.Contains("[Server] connection 1 (127.0.0.1", string.Join("\n", session.World.Log.Of(LogType.Warning)));
        Assert.Contains(session.World.Log.Of(LogType.Warning), l => l.EndsWith("disconnected: the connection timed out."));
        Assert.Contains("[Client] Disconnected from the host: the connection timed out.", session.World.Log.Of(LogType.Warning));
        Assert.Equal(["StartClient", "ClientConnect", "StopClient", "ClientDisconnect"], session.Client.Notes);
        Assert.True(session.Host.server.active);
    }

    [Fact]
    public void Discovery_answers_with_the_player_name_and_game_but_a_local_only_host_opens_no_socket()
    {
        session.Host.transport!.hostPlayerName = "Ann";
        session.Host.transport.hostGame = "Chess, host plays black";
        session.StartHost();
        var found = new List<DiscoveredHost>();
        var seeker = session.Client.transport!;
        seeker.hostDiscovered += found.Add;

        // The search is aimed at the host's loopback endpoint, and the answer comes back through
        // the event while the session is stepped.
        seeker.StartDiscovery(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, session.HostPort));
        session.Until(() => found.Count > 0, "an answer");

        Assert.Equal(("Ann", "Chess, host plays black", true), (found[0].PlayerName, found[0].Game, found[0].IsCompatible));
        Assert.Equal(session.HostPort, found[0].EndPoint.Port);
        Assert.Matches("^[0-9]{6}$", session.Host.transport.hostJoinCode);
        Assert.DoesNotContain(session.World.Log.Lines, l => l.Message.Contains(session.Host.transport.hostJoinCode));

        var local = session.NewManager("Local");
        session.Host.StopHost();
        local.StartHost();
        // The local host's server and client are connected to each other although its transport is
        // not running and its server is not listening.
        Assert.True(local.server.active && local.client.isConnected);
        Assert.False(local.transport!.isRunning);
        Assert.False(local.server.listening);
    }
}
