using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;

namespace Tarvisk.Bench;

/// <summary>
/// The strengths' Elo on Stockfish's scale: each strength plays balanced openings with both colours
/// against Stockfish limited to fixed Elo settings, several games at once, and the Elo that best
/// fits its scores is printed with a 95 % interval.
/// </summary>
/// <remarks>
/// Options: --games N per strength (default 20), --parallel N (4), --tc SECONDS+INCREMENT (10+0.1),
/// --anchors ELO,ELO (1350,1750; Stockfish 15.1 goes no lower than 1350), --strengths 1,2,...,
/// --no-repetition-move (ask the engine without the repetition move, as the game once did).
/// </remarks>
internal static class EloMatch
{
    /// <summary>Short main lines that leave the position level; each is played once with each colour.</summary>
    private static readonly string[][] Openings =
    [
        ["e2e4", "e7e5", "g1f3", "b8c6"],
        ["e2e4", "c7c5", "g1f3", "d7d6"],
        ["d2d4", "d7d5", "c2c4", "e7e6"],
        ["d2d4", "g8f6", "c2c4", "g7g6"],
        ["e2e4", "e7e6", "d2d4", "d7d5"],
        ["e2e4", "c7c6", "d2d4", "d7d5"],
        ["c2c4", "e7e5", "b1c3", "g8f6"],
        ["g1f3", "d7d5", "g2g3", "g8f6"],
        ["d2d4", "d7d5", "g1f3", "g8f6"],
        ["e2e4", "d7d6", "d2d4", "g8f6"],
    ];

    internal static void Run(string[] args)
    {
        var gamesPerStrength = IntOption(args, "--games", 20);
        var parallel = IntOption(args, "--parallel", 4);
        var tc = Option(args, "--tc") ?? "10+0.1";
        var anchors = (Option(args, "--anchors") ?? "1350,1750").Split(',').Select(int.Parse).ToArray();
        var strengths = (Option(args, "--strengths") ?? "1,2,3,4,5,6,7,8").Split(',').Select(int.Parse).ToArray();
        var offerRepetitionMove = !args.Contains("--no-repetition-move");
        var parts = tc.Split('+');
        var timeControl = ((int)(double.Parse(parts[0], CultureInfo.InvariantCulture) * 1000),
            parts.Length > 1 ? (int)(double.Parse(parts[1], CultureInfo.InvariantCulture) * 1000) : 0);
        var path = Stockfish.Find();
        if (path is null)
        {
            Console.WriteLine("elo: Stockfish is not installed (looked on PATH and in /usr/games).");
            return;
        }

        // Game i of every strength before game i + 1 of any, so that a run cut short still covers all.
        var schedule = Enumerable.Range(0, gamesPerStrength)
            .SelectMany(i => strengths.Select(strength => (Strength: strength, Index: i)))
            .Select(g => (g.Strength, g.Index, Opening: Openings[g.Index / 2 % Openings.Length],
                EngineWhite: g.Index % 2 == 0, Anchor: anchors[g.Index / 2 % anchors.Length]))
            .ToList();
        Console.WriteLine($"elo: {schedule.Count} games, {parallel} at once, {tc} for Stockfish, anchors {string.Join(", ", anchors)}, repetition move {(offerRepetitionMove ? "on" : "off")}");

        var results = new ConcurrentBag<(int Strength, int Anchor, EloGame.Outcome Outcome)>();
        var engines = new ConcurrentBag<Stockfish>();
        var clock = Stopwatch.StartNew();
        Parallel.ForEach(Partitioner.Create(schedule, EnumerablePartitionerOptions.NoBuffering), new ParallelOptions { MaxDegreeOfParallelism = parallel }, game =>
        {
            var stockfish = engines.TryTake(out var idle) ? idle : new Stockfish(path);
            stockfish.LimitStrength(game.Anchor);
            var outcome = new EloGame().Play(game.Strength, game.EngineWhite, game.Opening, stockfish, timeControl, offerRepetitionMove);
            engines.Add(stockfish);
            results.Add((game.Strength, game.Anchor, outcome));
            Console.WriteLine($"  [{clock.Elapsed:mm\\:ss}] strength {game.Strength} {(game.EngineWhite ? "white" : "black")} vs {game.Anchor}: {outcome.Score} by {outcome.Reason} in {outcome.Plies} plies");
        });
        foreach (var stockfish in engines) stockfish.Dispose();

        Console.WriteLine();
        Console.WriteLine($"{"strength",8} {"games",5} {"+",3} {"=",3} {"-",3} {"elo",5} {"95%",6} {"rep. draws ahead",16}");
        foreach (var strength in strengths)
        {
            var own = results.Where(r => r.Strength == strength).ToList();
            var (elo, margin) = EloFit.Fit(own.Select(r => (r.Anchor, r.Outcome.Score)).ToList());
            Console.WriteLine($"{strength,8} {own.Count,5} {own.Count(r => r.Outcome.Score == 1),3} {own.Count(r => r.Outcome.Score == 0.5),3} " +
                $"{own.Count(r => r.Outcome.Score == 0),3} {elo,5} {"±" + margin,6} {own.Count(r => r.Outcome.RepetitionWhileAhead),16}");
        }
        Console.WriteLine($"elo: Stockfish 15.1 scale, fitted by maximum likelihood; rep. draws ahead: repetition draws with the engine's last score above +2; {clock.Elapsed.TotalMinutes:F1} min.");
    }

    private static string? Option(string[] args, string name)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }

    private static int IntOption(string[] args, string name, int fallback) =>
        Option(args, name) is { } text ? int.Parse(text, CultureInfo.InvariantCulture) : fallback;
}
