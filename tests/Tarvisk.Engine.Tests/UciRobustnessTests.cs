/*
 * Starts the UCI program through UciProcess, sends it malformed, ill-timed or random lines, and
 * checks the text and exit that come back. Each test case and each random sample has its own
 * process, so a position, an option or a running search carries over only to later commands of the
 * same session. Two tests also run ChessEngine inside the test process, one as the reference for
 * the program's moves and one to find a position that suits the book test.
 */
using System.Diagnostics;
using CsCheck;

namespace Tarvisk.Engine.Tests;

// What a GUI, a script or a broken pipe may send the UCI program, and how it must answer.
public sealed class UciRobustnessTests
{
    /// <summary>
    /// The rows each break a different rule: a pawn on the last rank, a pawn on the first, no
    /// kings, two kings a side, the side not to move in check, an en passant square with no pawn
    /// that just passed it, and text that is no FEN at all.
    /// </summary>
    [Theory]
    [InlineData("fen P3k3/8/8/8/8/8/8/4K3 w - - 0 1")]
    [InlineData("fen 4k3/8/8/8/8/8/8/p3K3 w - - 0 1 moves e1d1")]
    [InlineData("fen 8/8/8/8/8/8/8/8 w - - 0 1")]
    [InlineData("fen kk6/8/8/8/8/8/8/KK6 w - - 0 1")]
    [InlineData("fen 4k3/4R3/8/8/8/8/8/4K3 w - - 0 1")]
    [InlineData("fen rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq e3 0 1")]
    [InlineData("fen garbage")]
    public void An_impossible_position_is_refused_in_words_and_the_last_good_one_stays(string position)
    {
        using var uci = new UciProcess();
        uci.Send($"position {position}");
        uci.Send("go perft 2");

        var lines = uci.Expect("Nodes searched:");
        Assert.Contains(lines, l => l.StartsWith("info string", StringComparison.Ordinal));
        // No good position was sent before, so the board must still be the start position: 20
        // white moves times 20 replies is 400.
        Assert.Equal("Nodes searched: 400", lines[^1]);
        uci.Send("position " + position + " moves e2e4");
        uci.Send("go depth 2");
        Assert.Matches("^bestmove [a-h][1-8][a-h][1-8]$", uci.Expect("bestmove")[^1]);
    }

    [Fact]
    public void Commands_during_an_endless_search_are_answered_or_wait_their_turn()
    {
        using var uci = new UciProcess();
        uci.Send("setoption name OwnBook value false");
        uci.Send("position fen r4rk1/1pp1qppp/p1np1n2/2b1p1B1/2B1P1b1/P1NP1N2/1PP1QPPP/R4RK1 w - - 0 10");
        uci.Send("go infinite");
        uci.Send("isready");
        Assert.DoesNotContain(uci.Expect("readyok", 5), l => l.StartsWith("bestmove", StringComparison.Ordinal));

        uci.Send("ucinewgame");
        uci.Send("position startpos moves e2e4");
        uci.Send("go perft 1");
        uci.Send("isready");
        uci.Expect("readyok", 5);
        uci.Send("stop");

        var rest = uci.Expect("Nodes searched:", 10);
        // The one bestmove must arrive after stop; had it come earlier, the Expect above would
        // have consumed it and none would be left here. The 20 nodes are Black's replies to e2e4,
        // whereas the searched position has 46 moves, so the queued position was in force.
        Assert.Single(rest, l => l.StartsWith("bestmove", StringComparison.Ordinal));
        Assert.Equal("Nodes searched: 20", rest[^1]);
    }

    [Theory]
    [InlineData("stop")]
    [InlineData("quit")]
    [InlineData("end of input")]
    public void A_deep_perft_ends_at_once(string how)
    {
        using var uci = new UciProcess();
        uci.Send("go perft 99");
        // Gives the perft time to get under way; 99 plies cannot finish, so only the interruption
        // ends it. The clock starts afterwards and times the ending alone.
        Thread.Sleep(500);
        var clock = Stopwatch.StartNew();
        switch (how)
        {
            case "stop":
                uci.Send("stop");
                Assert.Contains("perft stopped", uci.Expect("info string perft stopped", 3)[^1]);
                uci.Send("isready");
                uci.Expect("readyok", 3);
                break;
            case "quit":
                uci.Send("quit");
                Assert.True(uci.Exited(3));
                break;
            default:
                uci.CloseInput();
                Assert.True(uci.Exited(3));
                break;
        }
        // The two waits of the stop case allow 3 s each, 6 s together; this holds the whole ending
        // to 3 s.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(3));
    }

    [Theory]
    [InlineData("go movetime -5")]
    [InlineData("go movetime 0")]
    [InlineData("go wtime -100 btime -100")]
    [InlineData("go depth -3")]
    [InlineData("go depth 99999999999 movetime 300")]
    public void Odd_search_limits_still_answer_a_legal_move(string go)
    {
        using var uci = new UciProcess();
        uci.Send("setoption name OwnBook value false");
        // Black is to move, so in the clock row btime -100 is the mover's time. The depth
        // 99999999999 is beyond a 32-bit integer, and there movetime 300 bounds the search.
        uci.Send("position startpos moves e2e4");
        uci.Send(go);
        Assert.Matches("^bestmove [a-h][1-8][a-h][1-8]$", uci.Expect("bestmove")[^1]);
    }

    [Fact]
    public void Options_that_cannot_be_set_are_refused_in_words()
    {
        using var uci = new UciProcess();
        uci.Send("setoption name OwnBook value maybe");
        uci.Send("setoption name Hash value 64");
        uci.Send("setoption");
        uci.Send("debug on");
        uci.Send("isready");

        var lines = uci.Expect("readyok");
        // Four commands precede isready, so a command passed over in silence fails the count, and
        // so does one answered twice.
        Assert.Equal(4, lines.Count(l => l.StartsWith("info string", StringComparison.Ordinal)));
    }

    // Strength 1 and 3 of the game: depth 1 and 2 without the resource book, as the game's own engine answers
    // (past move 5, where the books are no longer asked and their random picks cannot differ).
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Without_the_resource_book_the_tool_plays_as_the_game_does(int depth)
    {
        string[] positions =
        [
            "r1bqkb1r/pppp1ppp/2n2n2/4p3/2B1P3/5N2/PPPP1PPP/RNBQK2R w KQkq - 4 8",
            "rnbqkbnr/pppp1ppp/8/4p3/4P3/8/PPPP1PPP/RNBQKBNR w KQkq - 0 12",
            "r4rk1/1pp1qppp/p1np1n2/2b1p1B1/2B1P1b1/P1NP1N2/1PP1QPPP/R4RK1 w - - 0 10",
            "8/5k2/8/3K4/8/8/2Q5/8 w - - 0 40",
        ];
        using var uci = new UciProcess();
        uci.Send("setoption name ResourceBook value false");
        foreach (var fen in positions)
        {
            var game = new ChessEngine(false).GetNextMove(fen, null, depth);
            uci.Send($"position fen {fen}");
            uci.Send($"go depth {depth}");
            Assert.Equal($"bestmove {game}", uci.Expect("bestmove")[^1]);
        }
    }

    [Fact]
    public void The_resource_book_answers_only_while_it_is_on()
    {
        var withBook = new ChessEngine(true);
        // OwnBook stays on, so the position has to be one the in-memory book lacks; only then does
        // the ResourceBook option alone decide whether a book answers.
        var fen = FirstPositionOnlyTheResourceBookKnows(withBook);
        using var uci = new UciProcess();
        uci.Send("uci");
        Assert.Contains("option name ResourceBook type check default true", uci.Expect("uciok"));

        uci.Send($"position fen {fen}");
        uci.Send("go depth 1");
        Assert.Contains("info string book move", uci.Expect("bestmove"));
        uci.Send("setoption name ResourceBook value false");
        uci.Send("go depth 1");
        Assert.DoesNotContain("info string book move", uci.Expect("bestmove"));
    }

    // Among the positions after one move of each side, the first that the in-memory book does not know and the resource book does.
    static string FirstPositionOnlyTheResourceBookKnows(ChessEngine engine)
    {
        string[] white = ["a2a3", "a2a4", "b2b3", "b2b4", "c2c3", "c2c4", "d2d3", "d2d4", "e2e3", "e2e4", "f2f3", "f2f4", "g2g3", "g2g4", "h2h3", "h2h4", "b1a3", "b1c3", "g1f3", "g1h3"];
        // Mirrors each move to Black's side by turning rank r into 9 - r: e2e4 becomes e7e5 and
        // b1c3 becomes b8c6. With 20 moves a side the loop tries up to 400 positions.
        var black = white.Select(m => $"{m[0]}{(char)('9' - m[1] + '0')}{m[2]}{(char)('9' - m[3] + '0')}");
        foreach (var (first, second) in white.SelectMany(w => black.Select(b => (w, b))))
        {
            var board = new Tarvisk.Rules.c0_chess();
            board.c0_set_start_position("");
            board.c0_move_to(first[..2], first[2..]);
            board.c0_move_to(second[..2], second[2..]);
            var fen = board.c0_get_FEN().Trim();
            engine.Initialize(fen);
            // Initialize must come first, since both lookups go by the engine's current position;
            // a value of 0 or less counts as unknown to the in-memory book.
            if (engine.obookmem.OBookGet(engine.GetHashCode()) <= 0 && engine.BookMove() is not null) return fen;
        }
        throw new InvalidOperationException("the in-memory book knows every position the resource book knows");
    }

    static readonly string[] Fens =
    [
        "startpos", "fen 4k3/1P6/8/8/8/8/8/4K3 w - - 0 40", "fen P3k3/8/8/8/8/8/8/4K3 w - - 0 1", "fen 8/8/8/8/8/8/8/8 w - - 0 1",
        "fen rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR", "fen", "fen ////////// w", "fen 4k3/8/8/8/8/8/8/4K2R w K - 0 1",
        "fen 7k/5Q2/6K1/8/8/8/8/8 b - - 0 1", "", "startpos moves", "fen r3k2r/8/8/8/8/8/8/R3K2R w KQkq - 0 40",
    ];

    /// <summary>
    /// Drawn without regard to the position, so a move may be legal, illegal there, or malformed
    /// like b7b8x and e2e4e5.
    /// </summary>
    static readonly string[] Moves = ["e2e4", "e7e5", "g1f3", "b7b8q", "b7b8x", "e1g1", "zz", "a1a1", "e2e4e5", "h7h8n"];

    /// <summary>
    /// Mixes four sources: fixed commands, position lines with up to 4 moves, go with limits from
    /// -10 to 30 (movetime from -100 to 300 ms), and up to 20 random characters. Keep quit off the
    /// fixed list, because the sampled test still awaits readyok after the stream.
    /// </summary>
    static readonly Gen<string> Command = Gen.OneOf(
        Gen.OneOfConst("uci", "isready", "ucinewgame", "stop", "go infinite", "go", "go ponder", "ponderhit", "", "   ", "xyzzy", "go perft",
            "setoption name OwnBook value false", "setoption name ResourceBook value false", "setoption name OwnBook value true",
            "setoption name value", "setoption name ResourceBook value", "debug on", "register later", "position"),
        Gen.Select(Gen.OneOfConst(Fens), Gen.OneOfConst(Moves).Array[0, 4], (fen, moves) => $"position {fen}" + (moves.Length > 0 ? " moves " + string.Join(' ', moves) : "")),
        Gen.Select(Gen.OneOfConst("depth", "movetime", "perft", "wtime", "btime", "nodes"), Gen.Int[-10, 30], (limit, n) => $"go {limit} {(limit == "movetime" ? n * 10 : n)}"),
        Gen.Char.Array[0, 20].Select(chars => new string(chars)));

    // Random command streams, then either "quit" or the end of input: the program answers
    // "isready" even mid-search, ends within a few seconds, and never crashes.
    [Fact]
    public void Random_sessions_end_soon_after_quit_or_end_of_input_and_never_crash()
    {
        Gen.Select(Command.Array[1, 25], Gen.Bool).Sample((commands, quit) =>
        {
            using var uci = new UciProcess();
            foreach (var command in commands) uci.Send(command);
            uci.Send("isready");
            Assert.NotNull(uci.ReadUntil("readyok", 10));
            if (quit) uci.Send("quit");
            else uci.CloseInput();
            Assert.True(uci.Exited(5), "still running 5 s after " + (quit ? "quit" : "the end of input"));
            // The exit code can be read only once the process has ended, which the line above
            // establishes. An exception that escapes ends a .NET program with a nonzero code and
            // an "Unhandled exception" text on standard error.
            Assert.Equal(0, uci.Process.ExitCode);
            Assert.DoesNotContain("Unhandled", uci.Errors);
        }, iter: 40, threads: 1);
    }
}
