/*
 * Measures joining and move latency between two complete game programs that share one process and
 * one thread. Each program owns a world, and its state is reached only after that world is made
 * current, which Program.In and Program.Step do. Run starts a host and a joiner, plays the fixed
 * game with alternating movers, then disconnects the joiner and times a second one coming in
 * through the menu. Nothing advances by itself: Frames and Until step both programs in turn, so
 * every wait has to go through them.
 */
using System.Diagnostics;
using System.Net;
using Tarvisk.Assets;
using Tarvisk.Game;
using Tarvisk.Game.Network;
using Tarvisk.Game.Players;
using Tarvisk.Game.Scenes;
using Tarvisk.Game.Session;
using Tarvisk.Game.Settings;
using Tarvisk.Game.UI;
using Tarvisk.Platform.Loop;
using Tarvisk.Platform.Net;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.Storage;

namespace Tarvisk.Bench;

/// <summary>
/// The game between two computers on loopback, as two headless programs in one process whose frames
/// run at 60 Hz of real time: the time to join, each of 20 moves' time from the request on one
/// program to the move applied on the other's board (the 0.35 s slide then follows), and the bytes
/// each side sends per move.
/// </summary>
internal static class NetworkLatency
{
    private static readonly TimeSpan FramePeriod = TimeSpan.FromSeconds(1.0 / 60);

    // A Ruy Lopez: both castlings, twenty half-moves.
    private static readonly string[] Moves =
        ["e2e4", "e7e5", "g1f3", "b8c6", "f1b5", "a7a6", "b5a4", "g8f6", "e1g1", "f8e7", "f1e1", "b7b5", "a4b3", "d7d6", "c2c3", "e8g8", "h2h3", "c6a5", "b3c2", "c7c5"];

    /// <summary>
    /// One headless game program. Start must run before the network, menu or game members are used.
    /// </summary>
    private sealed class Program(string name) : IDisposable
    {
        public readonly World World = new(new DataFolders(Dir(name, "config"), Dir(name, "data")));
        public CENetworkManager Network = null!;

        /// <summary>
        /// Runs the delegate with this program's world current and leaves that world current
        /// afterwards. Callers with nothing to read return a dummy 0.
        /// </summary>
        public T In<T>(Func<T> read)
        {
            World.MakeCurrent();
            return read();
        }

        public CEMainMenu Menu = null!;

        public void Start(string playerName, string scene = ChessOnlineScene.Name)
        {
            World.MakeCurrent();
            // Port 0 makes the system choose a free port, so joiners have to read the host's
            // actual one from localPort.
            Network = GameBoot.Start(
                scene,
                () => CEGlobalSetting.SetPlayerName(playerName),
                managerObject => managerObject.AddComponent<LiteNetLibTransport>().port = 0);
            Menu = CEMainMenu.Build("en");
            World.Loop.Step(1f / 60);
        }

        public CEGameManager Game => In(() => SceneObject.FindObjectOfType<CEGameManager>()!);

        /// <summary>
        /// Null until this program's own player object has spawned, which the join measurement
        /// relies on.
        /// </summary>
        public CENetworkPlayer? Player => In(() => SceneObject.FindObjectsOfType<CENetworkPlayer>().FirstOrDefault(p => p.isLocalPlayer));

        public void Step()
        {
            World.MakeCurrent();
            // Game time advances by a fixed 1/60 s whatever the frame really took; Frame supplies
            // the real-time pace.
            World.Loop.Step((float)FramePeriod.TotalSeconds);
        }

        public void Dispose()
        {
            // Teardown touches world state too, so the world is made current first and disposed
            // last.
            World.MakeCurrent();
            Network.StopClient();
            Network.StopHost();
            Network.it?.Shutdown();
            World.Dispose();
        }

        /// <summary>
        /// A new directory on each call keeps the programs' settings and saved games apart.
        /// </summary>
        static string Dir(string name, string part) => Directory.CreateTempSubdirectory($"tarvisk-bench-{name}-{part}-").FullName;
    }

    internal static void Run()
    {
        using var host = new Program("host");
        using var joiner = new Program("joiner");
        host.Start("Ann");
        joiner.Start("Bob");
        host.In(() =>
        {
            CEGlobalSetting.m_gameType = EGameType.NetworkHosting;
            CEGlobalSetting.SaveData(new PartyBPVP("", "", 1, "Ann"));
            host.Network.it!.listenAddress = IPAddress.Loopback;
            host.Network.StartHost();
            return 0;
        });
        // About one second for the host to get its game up before the join clock starts.
        Frames(host, joiner, 60);

        var clock = Stopwatch.StartNew();
        joiner.In(() =>
        {
            CEGlobalSetting.m_gameType = EGameType.NetworkConnect;
            joiner.Network.networkAddress = "127.0.0.1";
            // Port and join code exist only on the running host, so they are fetched from its
            // world.
            joiner.Network.it!.port = host.In(() => host.Network.it!.localPort);
            joiner.Network.it.joinCode = host.In(() => host.Network.it!.hostJoinCode);
            joiner.Network.StartClient();
            return 0;
        });
        var connected = Until(host, joiner, () => joiner.In(() => joiner.Network.client.isConnected));
        // Until counts from its own call, so this is the time after connecting and the printout
        // adds the two. The joiner plays the side the host did not take, -1.
        var spawned = Until(host, joiner, () => joiner.Player is { m_player_side: -1 });
        // The player object can arrive before the board, so moves wait for a filled position with
        // side 1 to move.
        Until(host, joiner, () => joiner.In(() => joiner.Game.C0.c0_position.Length > 0 && joiner.Game.GetCurrentSide == 1));
        Console.WriteLine($"join on loopback: connected {connected:F0} ms, player object {connected + spawned:F0} ms, board set up {clock.Elapsed.TotalMilliseconds:F0} ms after the client started");
        Frames(host, joiner, 90);

        var latencies = new List<(string Move, string By, double Ms, long HostBytes, long JoinerBytes)>();
        var played = "";
        for (var i = 0; i < Moves.Length; i++)
        {
            var move = Moves[i];
            // Even indexes are the host's moves and odd ones the joiner's, matching the host's
            // side 1.
            var (mover, other) = i % 2 == 0 ? (host, joiner) : (joiner, host);
            // bytesSent is a running total, so the cost of a move is the difference from this
            // snapshot.
            var before = (Host: host.In(() => host.Network.it!.bytesSent), Joiner: joiner.In(() => joiner.Network.it!.bytesSent));
            var start = Stopwatch.StartNew();
            mover.In(() =>
            {
                mover.Player!.MovePieceWithoutPromoteRequest(move[..2], move[2..]);
                return 0;
            });
            played += move;
            var target = played;
            // Compares the whole game so far, not just the last move: after two moves the other
            // board must list "e2e4e7e5" once its "[0]" marks are removed.
            Until(host, joiner, () => other.In(() => other.Game.C0.c0_moveslist.Replace("[0]", "") == target));
            // Taken before the settling frames, so their 0.75 s counts towards the bytes but not
            // the latency. The condition is tested only between frames, which limits the
            // resolution to about 16.7 ms.
            var ms = start.Elapsed.TotalMilliseconds;
            // The slide, the saved game and the acknowledgements finish before the next move.
            Frames(host, joiner, 45);
            latencies.Add((move, i % 2 == 0 ? "host" : "joiner", ms,
                host.In(() => host.Network.it!.bytesSent) - before.Host, joiner.In(() => joiner.Network.it!.bytesSent) - before.Joiner));
        }

        Console.WriteLine($"{"move",-6} {"by",-7} {"to the other board ms",22} {"host sent B",12} {"joiner sent B",14}");
        foreach (var (move, by, ms, hostBytes, joinerBytes) in latencies)
            Console.WriteLine($"{move,-6} {by,-7} {ms,22:F1} {hostBytes,12} {joinerBytes,14}");
        var sorted = latencies.Select(l => l.Ms).Order().ToArray();
        Console.WriteLine($"median {Median(sorted):F1} ms, max {sorted[^1]:F1} ms over {sorted.Length} moves (a frame is {FramePeriod.TotalMilliseconds:F1} ms)");
        joiner.In(() =>
        {
            joiner.Network.StopClient();
            return 0;
        });
        // Gives the host half a second of frames to notice the departure before another joiner
        // arrives.
        Frames(host, joiner, 30);
        MenuJoin(host);
        Console.WriteLine($"bytes per move, median: host {Median([.. latencies.Select(l => (double)l.HostBytes).Order()]):F0}, joiner {Median([.. latencies.Select(l => (double)l.JoinerBytes).Order()]):F0} (LiteNetLib datagrams with headers, pings and acks within 0.75 s)");
    }

    /// <summary>A second joiner from its menu: Connect pressed, then the game scene's first frame and the game playable (the overlay gone).</summary>
    static void MenuJoin(Program host)
    {
        using var other = new Program("menu-joiner");
        other.Start("Cid", ChessOfflineMenuScene.Name);
        Frames(host, other, 30);
        var clock = Stopwatch.StartNew();
        // Fills in the menu's fields and calls its own start method, so the menu's fixed waits are
        // part of the result.
        other.In(() =>
        {
            other.Menu.join_address_field!.text = "127.0.0.1:" + host.In(() => host.Network.it!.localPort);
            other.Menu.join_code_field!.text = host.In(() => host.Network.it!.hostJoinCode);
            other.Menu.StartClient();
            return 0;
        });
        var scene = Until(host, other, () => other.In(() => SceneManager.GetActiveScene()?.name == ChessOnlineScene.Name));
        // Counted from the scene's first frame; the printout adds both spans to give the time
        // since Connect.
        var playable = Until(host, other, () => other.In(() => other.Menu.GetGameState() == MenuState.GameMenu && !other.Menu.WaitingIsShow()));
        Console.WriteLine($"join from the menu (its fixed waits: 1 s before connecting, 0.5 s after the scene loads, 0.5 s + 1 s before the overlay goes): "
            + $"game scene's first frame {scene:F0} ms, playable {scene + playable:F0} ms after Connect");
    }

    /// <summary>
    /// Expects ascending, non-empty input. For the 20 moves it averages sorted[9] and sorted[10].
    /// </summary>
    static double Median(double[] sorted) => sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;

    /// <summary>Frames of both programs, each at the 60 Hz pace of real time.</summary>
    static void Frames(Program a, Program b, int count)
    {
        for (var i = 0; i < count; i++)
            Frame(a, b);
    }

    static void Frame(Program a, Program b)
    {
        var started = Stopwatch.StartNew();
        a.Step();
        b.Step();
        // If both steps take 5 ms, about 11.7 ms are slept. A frame that overruns is not made up
        // later, so game time then falls behind real time.
        var left = FramePeriod - started.Elapsed;
        if (left > TimeSpan.Zero)
            Thread.Sleep(left);
    }

    /// <summary>Runs frames until <paramref name="done"/>; the milliseconds it took.</summary>
    static double Until(Program a, Program b, Func<bool> done)
    {
        var clock = Stopwatch.StartNew();
        // Tested before the first frame, so a condition that already holds costs almost nothing.
        while (!done())
        {
            // Ends a stalled run with an error after 20 s of real time instead of looping forever.
            if (clock.Elapsed > TimeSpan.FromSeconds(20))
                throw new TimeoutException("the network game did not get there");
            Frame(a, b);
        }
        return clock.Elapsed.TotalMilliseconds;
    }
}
