using System.Diagnostics;
using Tarvisk.Engine;
using Tarvisk.Game;
using Tarvisk.Game.Network;
using Tarvisk.Game.Players;
using Tarvisk.Game.Scenes;
using Tarvisk.Game.Session;
using Tarvisk.Game.Settings;
using Tarvisk.Platform.Logging;
using Tarvisk.Platform.Loop;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.Storage;

namespace Tarvisk.Bench;

/// <summary>
/// How long the person waits for the computer's answer, by strength: the engine's thinking time as
/// the computer player runs it, the total with the player's fixed waits, and the total measured on a
/// real clock in a headless game whose frames are stepped with real elapsed time at 60 Hz.
/// </summary>
internal static class AiLatency
{
    private static readonly int[] Strengths = [1, 5, 8];
    private const int Repeats = 3;

    /// <summary>The player's waits around the search: before it asks the engine, and after the answer.</summary>
    private const double FixedWaitMs = 250 + 1000;

    private static readonly TimeSpan FramePeriod = TimeSpan.FromSeconds(1.0 / 60);

    /// <summary>
    /// Each position the computer thinks on, with the position before it and the person's move that
    /// leads there; the middlegames are the engine suite's, one person's move taken back.
    /// </summary>
    private static readonly (string Name, string Before, string Move, string Thinks)[] Positions =
    [
        ("1. e4 (book)", "rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq - 0 1", "e2e4",
            "rnbqkbnr/pppppppp/8/8/4P3/8/PPPP1PPP/RNBQKBNR b KQkq e3 0 1"),
        ("middlegame 4", "r1bqkb1r/pp3ppp/2n1pn2/2pp4/3P4/2PBPN2/PP3PPP/RNBQK2R w KQkq - 0 6", "b1d2", EnginePositions.Middlegames[3]),
        ("middlegame 5", "rn1q1rk1/pp2bppp/2p1pn2/3p1b2/2PP4/1QN1PN2/PP2BPPP/R1B2RK1 b - - 3 8", "b8d7", EnginePositions.Middlegames[4]),
        ("middlegame 7", "r1bq1rk1/4bppp/p2ppn2/1p6/3NP3/1BN1B3/PPP1QPPP/R4RK1 b - - 1 11", "d8c7", EnginePositions.Middlegames[6]),
        ("middlegame 9", "r2q1rk1/1b1nbppp/p2p1n2/1p2p3/4P3/1BP2N1P/PP1N1PP1/R1BQR1K1 b - - 1 12", "f8e8", EnginePositions.Middlegames[8]),
    ];

    internal static void Run()
    {
        // Warm both paths up so that the first row does not pay for the JIT.
        Think(1, Positions[1].Thinks);
        EndToEnd(1, Positions[0]);

        Console.WriteLine($"{"strength",8} {"position",-14} {"answer",-6} {"think ms",9} {"+waits ms",10} {"game ms",9}");
        foreach (var strength in Strengths)
        {
            var thinks = new List<double>();
            var totals = new List<double>();
            foreach (var position in Positions)
            {
                var runs = Enumerable.Range(0, Repeats).Select(_ => Think(strength, position.Thinks)).ToList();
                var thinkMs = Median(runs.Select(r => r.Ms));
                var game = EndToEnd(strength, position);
                thinks.Add(thinkMs);
                totals.Add(game);
                Console.WriteLine($"{strength,8} {position.Name,-14} {runs[0].Answer,-6} {thinkMs,9:F1} {FixedWaitMs + thinkMs,10:F0} {game,9:F0}");
            }
            var median = Median(thinks);
            Console.WriteLine($"{strength,8} {"median",-14} {"",-6} {median,9:F1} {FixedWaitMs + median,10:F0} {Median(totals),9:F0}");
        }
        Console.WriteLine($"think: median of {Repeats} searches by a fresh engine; +waits: think + 0.25 s + 1 s; game: the person's move to the computer's, one headless game.");
    }

    /// <summary>One search as the computer player makes it, timed without building the engine and its book.</summary>
    private static (double Ms, string Answer) Think(int strength, string fen)
    {
        var (depth, withOpeningBook) = CEAIPlayer.Strength(strength)!.Value;
        var engine = new ChessEngine(withOpeningBook);
        var clock = Stopwatch.StartNew();
        var answer = engine.GetNextMove(fen, null, depth);
        return (clock.Elapsed.TotalMilliseconds, answer ?? "none");
    }

    /// <summary>
    /// A saved game against the computer continued from the position before, the person's move
    /// requested as a tap requests it, then milliseconds of real time from that move being applied
    /// to the computer's move being applied.
    /// </summary>
    private static double EndToEnd(int strength, (string Name, string Before, string Move, string Thinks) position)
    {
        var root = Directory.CreateTempSubdirectory("tarvisk-bench-").FullName;
        var world = new World(new DataFolders(Path.Combine(root, "config"), Path.Combine(root, "data")));
        var log = new LogRecorder();
        world.Log.AddSink(log);
        try
        {
            var personSide = position.Before.Split(' ')[1] == "w" ? 1 : -1;
            var network = GameBoot.Start(ChessOnlineScene.Name, () =>
            {
                CEGlobalSetting.m_gameType = EGameType.AI;
                CEGlobalSetting.SaveData(new PartyPVE(position.Before, "", personSide, strength, "Person", "Computer"));
            });
            world.Loop.Step(0);
            network.StartHost();
            // Setting the board up takes game time only; the measured part runs on the real clock.
            for (var i = 0; i < 60; i++)
                world.Loop.Step((float)FramePeriod.TotalSeconds);

            var game = SceneObject.FindObjectOfType<CEGameManager>() ?? throw new InvalidOperationException("no game manager");
            var player = SceneObject.FindObjectsOfType<CEAIPlayer>().Single(p => p.isLocalPlayer);
            var clock = new Stopwatch();
            TimeSpan? answered = null;
            game.last_move_action.AddListener((_, side) =>
            {
                if (side == personSide)
                    clock.Restart();
                else if (clock.IsRunning)
                    answered = clock.Elapsed;
            });
            player.MovePieceWithoutPromoteRequest(position.Move[..2], position.Move[2..4]);

            string? thinks = null;
            var frames = Stopwatch.StartNew();
            var last = TimeSpan.Zero;
            while (answered is null)
            {
                if (frames.Elapsed > TimeSpan.FromMinutes(2))
                    throw new TimeoutException($"strength {strength}, {position.Name}: no answer; log: {string.Join(" | ", log.Lines.Select(l => l.Message))}");
                while (frames.Elapsed < last + FramePeriod)
                    Thread.Sleep(1);
                var now = frames.Elapsed;
                world.Loop.Step((float)(now - last).TotalSeconds);
                last = now;
                if (thinks is null && clock.IsRunning)
                    thinks = game.C0.c0_get_FEN();
            }
            // The game must have handed the engine the position timed alone, or the two columns do not compare.
            if (thinks is null || !SamePosition(thinks, position.Thinks))
                throw new InvalidOperationException($"{position.Name}: the game thought on {thinks}, not {position.Thinks}");
            foreach (var error in log.Of(LogType.Error).Concat(log.Of(LogType.Exception)))
                Console.WriteLine($"  logged: {error}");
            network.StopHost();
            return answered.Value.TotalMilliseconds;
        }
        finally
        {
            world.Dispose();
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>Same pieces and side to move; the rules core writes castling rights in its own order.</summary>
    private static bool SamePosition(string a, string b) => string.Join(' ', a.Split(' ')[..2]) == string.Join(' ', b.Split(' ')[..2]);

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
