/*
 * Puts a real host under peers that send whatever a test likes, and checks that the game, its
 * save, its log and its memory hold up. The constructor starts the host as white; peers added to
 * the shared list are polled by Pump and Until, which also step the host on the test's own thread.
 * Each test ends by letting a real joiner in, so a host that defends itself by locking everyone
 * out would fail too.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Tarvisk.Game.Settings;
using Tarvisk.Platform.Logging;

namespace Tarvisk.Game.Tests.Network;

/// <summary>A hosted game against joiners that speak the wire protocol but not the game's rules.</summary>
[Collection(Measured.Name)]
public sealed class HostileJoinerTests : IDisposable
{
    /// <summary>
    /// HostileJoiner hashes this name, a dot and the command's name into the message id, so both
    /// constants must match the full names of the classes that declare the commands. Renaming a
    /// class without changing them would send ids that no longer belong to these commands.
    /// </summary>
    const string Player = "Tarvisk.Game.Players.CEPlayer";
    const string NetworkPlayer = "Tarvisk.Game.Players.CENetworkPlayer";

    readonly NetworkProgram host = new("Ann");
    readonly List<HostileJoiner> peers = [];

    public HostileJoinerTests()
    {
        host.Host(side: 1);
        Pump(0.5f);
    }

    public void Dispose()
    {
        foreach (var peer in peers)
            peer.Dispose();
        host.Dispose();
    }

    int Port => host.Transport.localPort;

    /// <summary>
    /// The stored two-player game, compared before and after the bad commands to show that a
    /// refusal does not reach the save either.
    /// </summary>
    string SavedGame => host.Current(() => CEGlobalSetting.m_party_saves.m_party_bpvp.cs_game);

    [Fact]
    public void Moves_out_of_turn_for_the_other_side_of_no_piece_a_restart_and_a_false_name_change_nothing_and_a_flood_is_disconnected()
    {
        var peer = Join(host.Transport.hostJoinCode);
        // The peer addresses its own player object, so it is the content of the commands that is
        // put to the test, not whose object they name.
        var own = host.Current(() => host.Network.server.connections[1].identity!.netId);
        // White has not moved yet: the first command is black's own pawn out of turn, the second a
        // pawn of the other side.
        peer.SendCommand(own, NetworkPlayer, "CmdMovePiece", "e7", "e5", 0);
        peer.SendCommand(own, NetworkPlayer, "CmdMovePiece", "d2", "d4", 0);
        Pump(0.3f);
        // White's real move makes it the peer's turn, so the moves below cannot be refused merely
        // for coming too early.
        host.Do(() => host.LocalPlayer!.MovePieceWithoutPromoteRequest("e2", "e4"));
        Pump(0.6f);
        var saved = SavedGame;
        // In order: a white pawn, a square off the board, an empty square, a move no pawn can
        // make, and a square name of 5000 letters.
        foreach (var (from, to) in new[] { ("d2", "d4"), ("z9", "z9"), ("a6", "a5"), ("e7", "e2"), (new string('e', 5000), "e5") })
            peer.SendCommand(own, NetworkPlayer, "CmdMovePiece", from, to, 0);
        peer.SendCommand(own, Player, "CmdRestartGameRequest");
        peer.SendCommand(own, Player, "CmdAddPlayer", "Eve", 1, true);
        Pump(0.5f);

        // Nine bad commands so far (two, five, then the restart and the name) are still tolerated;
        // it takes the flood below to be disconnected.
        Assert.False(peer.Disconnected);
        Assert.Equal("e2e4", host.Game.C0.c0_moveslist);
        Assert.Equal(saved, SavedGame);
        Assert.Equal(("Ann", 1), host.Current(() => (host.Names.white_player_name.Value, host.Names.first_player_side.Value)));
        Assert.Contains(host.Test.Log.Of(LogType.Warning), l => l.StartsWith("[Server] Refused CmdRestartGameRequest from connection 1"));
        // The 5000-letter square must not be copied into the log at length.
        Assert.DoesNotContain(host.Test.Log.Of(LogType.Warning), l => l.Contains(new string('e', 100)));

        // All 200 are sent before the host is stepped again, so they reach it as a burst.
        for (var i = 0; i < 200; i++)
            peer.SendCommand(own, NetworkPlayer, "CmdMovePiece", "d2", "d4", 0);
        Until(() => peer.Disconnected, "the flood's sender to be disconnected");
        // Far fewer lines than refused commands: the log itself must not be flooded.
        var refusals = host.Test.Log.Of(LogType.Warning).Count(l => l.StartsWith("[Server] Refused Cmd"));
        Assert.InRange(refusals, 1, 4);
        Assert.Contains(host.Test.Log.Of(LogType.Warning), l => l.StartsWith("[Server] Disconnecting connection 1") && l.Contains("refused commands"));
        Assert.Equal("e2e4", host.Game.C0.c0_moveslist);
        Assert.Equal(saved, SavedGame);
        Assert.DoesNotContain(host.Test.Log.Lines, l => l.Type == LogType.Exception);

        // A real joiner plays on.
        Until(() => host.Menu.WaitingForSecondPlayer, "the host to wait again");
        using var joiner = new NetworkProgram("Bob");
        joiner.Join(host);
        // The new joiner takes over black and receives the game as it stood, with white's one
        // move. It is passed to Until because it advances only when stepped there.
        Until(() => joiner.LocalPlayer is { m_player_side: -1 } && joiner.Game.C0.c0_moveslist == "e2e4", "the real joiner", joiner);
        joiner.Do(() => joiner.LocalPlayer!.MovePieceWithoutPromoteRequest("e7", "e5"));
        Until(() => host.Game.C0.c0_moveslist == "e2e4e7e5", "the real joiner's move", joiner);
    }

    [Fact]
    public void Wrong_codes_from_many_addresses_are_limited_for_the_whole_host()
    {
        var code = host.Transport.hostJoinCode;
        // The next number in six digits, wrapping from 999999 to 000000, so it always differs from
        // the real code.
        var wrong = ((int.Parse(code) + 1) % 1_000_000).ToString("D6");
        var clock = Stopwatch.StartNew();
        var address = 2;
        // Four seconds of guessing, and more than a hundred guesses however slow the machine.
        while (clock.Elapsed.TotalSeconds < 4 || peers.Count <= 100 && clock.Elapsed.TotalSeconds < 30)
        {
            // A new source address for every guess: a limit per address would not hold them back.
            for (var i = 0; i < 5; i++)
                peers.Add(new HostileJoiner(Port, wrong, IPAddress.Parse($"127.0.{address / 250}.{address++ % 250 + 2}")));
            Pump(0.1f);
        }
        // Read before the last half second of pumping, which the extra one in the bound below
        // allows for. After 4 seconds the host may have weighed at most 5 + 2 + 1 = 8 codes.
        var seconds = clock.Elapsed.TotalSeconds;
        Pump(0.5f);

        // Five free guesses, then one weighed at most every two seconds.
        Assert.InRange(host.Transport.wrongCodesTried, 5, 5 + (int)(seconds / 2) + 1);
        // Without this many guesses the low count above would prove little.
        Assert.True(peers.Count > 100);
        Assert.All(peers, p => Assert.False(p.Connected));
        Assert.Contains(peers, p => p.Reason == "too many wrong join codes");
        Assert.InRange(host.Test.Log.Of(LogType.Warning).Count(l => l.StartsWith("[Server] Refused a connection")), 1, 2);
        Assert.DoesNotContain(host.Test.Log.Lines, l => l.Message.Contains(code));
        Assert.Contains("Wrong codes were tried", host.Menu.m_WaitingAddressText!.text);

        // Once the pause is over the player who was told the code joins.
        Thread.Sleep(2100);
        using var joiner = new NetworkProgram("Bob");
        joiner.Join(host);
        Until(() => joiner.LocalPlayer is { m_player_side: -1 }, "the real joiner", joiner);
    }

    [Fact]
    public void A_flood_of_connection_requests_from_many_ports_costs_bounded_memory_and_few_log_lines()
    {
        // Any code but the host's will do; the second choice covers the case that the host drew
        // 000000.
        var request = CapturedRequest("000000" == host.Transport.hostJoinCode ? "000001" : "000000");
        using var sockets = new Sockets(400);
        var target = new IPEndPoint(IPAddress.Loopback, Port);
        Pump(0.2f);
        // A forced collection on both readings leaves out garbage, so the difference is what the
        // host still holds.
        var before = host.Current(() => GC.GetTotalMemory(forceFullCollection: true));
        var sent = 0;
        // 25 rounds over 400 sockets make 10,000 requests. The limit of 8,000,000 bytes below
        // therefore allows about 800 bytes kept for each.
        for (var round = 0; round < 25; round++)
        {
            foreach (var socket in sockets.All)
            {
                socket.Send(request, target);
                sent++;
            }
            Pump(0.05f);
        }
        Pump(1f);
        var after = host.Current(() => GC.GetTotalMemory(forceFullCollection: true));

        Assert.Equal(10_000, sent);
        Assert.True(after - before < 8_000_000, $"the host grew by {(after - before) / 1e6:F1} MB");
        Assert.InRange(host.Test.Log.Lines.Count(l => l.Message.StartsWith("[Server] Refused")), 1, 2);
        Assert.True(host.Network.server.active);
        using var joiner = new NetworkProgram("Bob");
        // Longer than the two seconds between weighed codes; sooner, the right code could be
        // turned away as one guess too many.
        Thread.Sleep(2100);
        joiner.Join(host);
        Until(() => joiner.LocalPlayer is { m_player_side: -1 }, "the real joiner", joiner);
    }

    /// <summary>
    /// Returns only when the host has made the peer's player object, since a command needs that
    /// object's netId.
    /// </summary>
    HostileJoiner Join(string code)
    {
        var peer = new HostileJoiner(Port, code);
        peers.Add(peer);
        Until(() => peer.Connected, "the hostile joiner to connect");
        peer.SendReady();
        Until(() => host.Current(() => host.Network.server.connections.Values.Any(c => !c.isLocal && c.identity is not null)), "its player object");
        return peer;
    }

    /// <summary>The first datagram of a real LiteNetLib connection request, caught by a socket that never answers.</summary>
    static byte[] CapturedRequest(string code)
    {
        // Bound before the peer is built, because the peer's constructor already starts to
        // connect. Receive blocks for at most three seconds and then throws.
        using var catcher = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        using var peer = new HostileJoiner(((IPEndPoint)catcher.Client.LocalEndPoint!).Port, code);
        var from = new IPEndPoint(IPAddress.Any, 0);
        catcher.Client.ReceiveTimeout = 3000;
        return catcher.Receive(ref from);
    }

    /// <summary>
    /// Runs for a fixed stretch of real time. It suits checks that something does not happen, where
    /// there is no condition to wait for.
    /// </summary>
    void Pump(float seconds)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            foreach (var peer in peers)
                peer.Poll();
            host.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Fails after ten seconds of real time. A second program stands still unless it is given as
    /// the last argument.
    /// </summary>
    void Until(Func<bool> done, string what, NetworkProgram? other = null)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed.TotalSeconds < 10, $"still waiting for {what}");
            foreach (var peer in peers)
                peer.Poll();
            host.Step();
            other?.Step();
            Thread.Sleep(1);
        }
    }

    sealed class Sockets(int count) : IDisposable
    {
        /// <summary>
        /// Port 0 gives each socket a port of its own, so the host sees 400 different senders.
        /// </summary>
        public readonly UdpClient[] All = [.. Enumerable.Range(0, count).Select(_ => new UdpClient(new IPEndPoint(IPAddress.Loopback, 0)))];

        public void Dispose()
        {
            foreach (var socket in All)
                socket.Dispose();
        }
    }
}
