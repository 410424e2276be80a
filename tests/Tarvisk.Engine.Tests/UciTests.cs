/*
 * Checks the UCI program's normal answers over its real pipes. xUnit makes a new instance for each
 * test case, so the constructor starts a fresh process and Dispose ends it, and no position or
 * option passes between tests. A test writes commands with Send and takes output with ReadUntil,
 * which consumes what it reads, so replies must be awaited in the order they come.
 */
using System.Diagnostics;

namespace Tarvisk.Engine.Tests;

// Drives the real UCI program over its standard input and output, as a chess GUI does.
public sealed class UciTests : IDisposable
{
    private readonly Process _uci;

    public UciTests()
    {
        // The dotnet CLI sets DOTNET_HOST_PATH to the host it runs on, so the child uses the same
        // one; otherwise dotnet is looked up on the path.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tarvisk.Uci.dll"));
        _uci = Process.Start(start)!;
    }

    public void Dispose()
    {
        if (!_uci.HasExited)
        {
            Send("quit");
            if (!_uci.WaitForExit(10_000)) _uci.Kill();
        }
        _uci.Dispose();
    }

    private void Send(string line) => _uci.StandardInput.WriteLine(line);

    /// <summary>Lines up to and including the first that starts with <paramref name="last"/>.</summary>
    private List<string> ReadUntil(string last)
    {
        var lines = new List<string>();
        // ReadLine blocks while the program is silent, so it runs on a task and the wait is cut
        // off at 60 s. If the output ends early, the loop stops on null and the prefix check below
        // fails the test.
        var reading = Task.Run(() =>
        {
            while (_uci.StandardOutput.ReadLine() is { } line)
            {
                lines.Add(line);
                if (line.StartsWith(last, StringComparison.Ordinal)) return;
            }
        });
        Assert.True(reading.Wait(TimeSpan.FromSeconds(60)), $"no \"{last}\" after: {string.Join(" | ", lines)}");
        Assert.StartsWith(last, lines[^1]);
        return lines;
    }

    [Fact]
    public void The_handshake_names_the_book_option()
    {
        Send("uci");
        var lines = ReadUntil("uciok");
        Send("isready");

        Assert.Contains("option name OwnBook type check default true", lines);
        Assert.Equal(["readyok"], ReadUntil("readyok"));
    }

    [Fact]
    public void Perft_lists_each_root_move_and_the_total()
    {
        Send("position fen r3k2r/p1ppqpb1/bn2pnp1/3PN3/1p2P3/2N2Q1p/PPPBBPPP/R3K2R w KQkq - 0 1");
        Send("go perft 2");
        var lines = ReadUntil("Nodes searched:");

        // The total line contains ": " too and must stay out, or the sum would count the 2039
        // twice.
        var perMove = lines.Where(l => l.Contains(": ") && !l.StartsWith("Nodes")).ToList();
        Assert.Equal(48, perMove.Count);
        Assert.Contains("e1g1: 43", perMove);
        Assert.Equal(2039, perMove.Sum(l => long.Parse(l.Split(": ")[1])));
        Assert.Equal("Nodes searched: 2039", lines[^1]);
    }

    // Reply counts from Stockfish 15.1's "go perft 1" on the same commands.
    [Theory]
    [InlineData("startpos moves e2e4 e7e5", 29)]
    [InlineData("startpos moves e2e4 d7d5 e4e5 f7f5", 31)]
    [InlineData("fen 4k3/1P6/8/8/8/8/8/4K3 w - - 0 40 moves b7b8n", 4)]
    [InlineData("fen r3k2r/8/8/8/8/8/8/R3K2R w KQkq - 0 40 moves e1g1", 23)]
    public void Moves_after_the_position_are_played_on_the_engines_board(string position, long replies)
    {
        // The rows need special moves carried out in full: f7f5 leaves e5f6 en passant open, b7b8n
        // makes a knight that covers d7 and so leaves the king 4 squares, and e1g1 also brings the
        // rook to f1.
        Send($"position {position}");
        Send("go perft 1");

        Assert.Equal($"Nodes searched: {replies}", ReadUntil("Nodes searched:")[^1]);
    }

    [Fact]
    public void A_depth_search_reports_every_iteration_then_its_best_move()
    {
        Send("setoption name OwnBook value false");
        Send("position startpos moves e2e4");
        Send("go depth 4");
        var lines = ReadUntil("bestmove");

        var infos = lines.Where(l => l.StartsWith("info depth")).ToList();
        Assert.Equal(4, infos.Count);
        Assert.All(infos, l => Assert.Matches(@"^info depth \d+ score cp -?\d+ nodes \d+ nps \d+ time \d+ pv( [a-h][1-8][a-h][1-8][nbrq]?)+$", l));
        Assert.Matches(@"^bestmove [a-h]7[a-h][56]$|^bestmove [bg]8[a-h]6$", lines[^1]);
        // The move announced must head the principal variation of the deepest iteration.
        Assert.Equal(lines[^1]["bestmove ".Length..], infos[^1].Split(" pv ")[1].Split(' ')[0]);
    }

    [Fact]
    public void The_own_book_answers_the_start_position()
    {
        Send("position startpos");
        Send("go depth 6");

        string[] book = ["g2g3", "c2c4", "d2d3", "d2d4", "e2e4", "f2f4", "g1f3"];
        Assert.Contains(ReadUntil("bestmove")[^1], book.Select(m => $"bestmove {m}"));
    }

    [Fact]
    public void A_timed_search_stops_on_its_own_and_an_endless_one_on_stop()
    {
        Send("position fen r4rk1/1pp1qppp/p1np1n2/2b1p1B1/2B1P1b1/P1NP1N2/1PP1QPPP/R4RK1 w - - 0 10");
        Send("go movetime 300");
        Send("isready");
        // readyok has to come while the search runs: a bestmove printed before it would be
        // consumed here and missing from the next read.
        Assert.Contains("readyok", ReadUntil("readyok"));
        Assert.Matches("^bestmove [a-h][1-8][a-h][1-8]$", ReadUntil("bestmove")[^1]);

        Send("go infinite");
        Send("stop");
        Assert.Matches("^bestmove [a-h][1-8][a-h][1-8]$", ReadUntil("bestmove")[^1]);
    }

    [Fact]
    public void A_mated_position_answers_the_null_move()
    {
        // White is checkmated, so there is no legal move to name.
        Send("position fen rnb1kbnr/pppp1ppp/8/4p3/6Pq/5P2/PPPPP2P/RNBQKBNR w KQkq - 1 3");
        Send("go depth 3");

        Assert.Equal("bestmove 0000", ReadUntil("bestmove")[^1]);
    }
}
