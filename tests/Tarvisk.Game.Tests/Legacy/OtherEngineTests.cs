/*
 * Points ClassicBoardSettings.UciEnginePath at an outside program, taps e2e4 and steps frames with
 * Until until a reply or a failure report appears. Stockfish is used where it is installed; the
 * misbehaving engines are small shell scripts written into a temporary folder. When an engine
 * fails, uciFailure holds the full reason, the board shows a short one, and our own engine makes
 * the move in its place.
 */
using Tarvisk.Game.Legacy;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Game.Tests.Legacy;

/// <summary>The classic board against another UCI program: a real one from the system, and fakes that misbehave.</summary>
[Collection(Measured.Name)]
public sealed class OtherEngineTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("tarvisk-uci-").FullName;

    /// <summary>
    /// Each test's own board is a using local, so it has been disposed of by the time the folder
    /// with the engine script is deleted.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    static readonly string[] StockfishPaths = ["/usr/games/stockfish", "/usr/bin/stockfish", "/usr/local/bin/stockfish"];

    /// <summary>
    /// Gives the first path that exists, in the order of the list, or null when none does.
    /// </summary>
    static string? Stockfish() =>
        StockfishPaths.FirstOrDefault(File.Exists);

    [SkippableFact]
    public void Stockfish_answers_on_a_worker_and_its_move_comes_back_in_its_form()
    {
        var stockfish = Stockfish();
        // Skip.If ends the test by throwing, so the path is not null below this line.
        Skip.If(stockfish is null, "Stockfish is not installed (the CI script installs it).");
        using var board = new ClassicBoardFixture(scriptedComputer: false);
        ClassicBoardSettings.UciEnginePath = stockfish!;
        board.Board.chess_strength = 2;
        board.TapMove("e2e4");
        // Eight characters are e2e4 and a four-character reply.
        board.Until(() => board.Board.C0.c0_moveslist.Length == 8, "Stockfish's reply");
        var reply = board.Board.C0.c0_moveslist[4..];
        Assert.Equal($"Stockfish: {reply[..2]}-{reply[2..]}", board.Board.message2show);
        Assert.Equal(reply, board.Engine.Answer);
        Assert.StartsWith("Stockfish", board.Engine.Answering);
        Assert.Equal("", board.Engine.uciFailure);
        board.Settle();
        board.AssertPlaced();

        // A second request goes to the same program, which keeps running.
        board.TapMove("d2d4");
        // Sixteen characters are four moves. No first reply by black can stop d2d4, so the test
        // does not depend on what Stockfish chose.
        board.Until(() => board.Board.C0.c0_moveslist.Length == 16, "Stockfish's second reply");
        Assert.StartsWith("Stockfish: ", board.Board.message2show);
    }

    /// <summary>
    /// The second argument is the shell command run on "go". A colon does nothing, so that engine
    /// stays alive but silent, while exit 0 ends the program before it has given a move.
    /// </summary>
    [SkippableTheory]
    [InlineData("garbage", "echo 'bestmove hello'", "answered \"bestmove hello\", which is not a move")]
    [InlineData("illegal", "echo 'bestmove a1a8'", "played a1a8, which is not a legal move here")]
    [InlineData("silent", ":", "gave no best move within 2 s")]
    [InlineData("quitting", "exit 0", "stopped before its best move")]
    public void A_misbehaving_engine_is_reported_and_ours_answers_without_the_frames_stopping(string name, string onGo, string reason)
    {
        Skip.If(OperatingSystem.IsWindows(), "the fake engines are shell scripts.");
        var path = Path.Combine(folder, name);
        // A raw string takes its line ends from the source file. Carriage returns are stripped
        // because the system would otherwise look for an interpreter named with one at its end.
        File.WriteAllText(path, $$"""
            #!/bin/sh
            while read line; do
              case "$line" in
                uci) echo "id name Fake {{name}}"; echo uciok ;;
                isready) echo readyok ;;
                go*) {{onGo}} ;;
              esac
            done
            """.Replace("\r", ""));
        // A newly written file has no execute permission, and without it the script could not be
        // started.
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        using var board = new ClassicBoardFixture(scriptedComputer: false);
        ClassicBoardSettings.UciEnginePath = path;
        // Shortens the wait for the silent engine; the "2 s" in its expected reason is this value.
        board.Engine.uciTimeout = 2;
        board.Board.chess_strength = 1;
        board.TapMove("e2e4");
        // Until returns the number of frames it ran. The silent case uses it below to show that
        // frames went on during the two-second wait.
        var frames = board.Until(() => board.Engine.uciFailure.Length > 0, "the report");
        Assert.Equal($"Fake {name} {reason}; Ostrel plays instead.", board.Engine.uciFailure);
        Assert.Equal($"Fake {name} failed; Ostrel plays", board.Board.message2show);
        board.Until(() => board.Board.C0.c0_moveslist.Length == 8, "our engine's reply");
        Assert.StartsWith("My move is ", board.Board.message2show);
        if (name == "silent")
            Assert.True(frames > 5, $"only {frames} frames ran while the engine kept silent");

        // Ours goes on answering until another engine (or none) is named.
        Assert.Equal("Ostrel", board.Engine.Answering);
        // Changing the path clears the failure; with no path set, Ostrel is the engine by choice.
        ClassicBoardSettings.UciEnginePath = "";
        Assert.Equal("Ostrel", board.Engine.Answering);
        Assert.Equal("", board.Engine.uciFailure);
    }

    [Fact]
    public void An_engine_that_cannot_start_is_reported()
    {
        using var board = new ClassicBoardFixture(scriptedComputer: false);
        ClassicBoardSettings.UciEnginePath = Path.Combine(folder, "no-such-engine");
        board.TapMove("e2e4");
        board.Until(() => board.Engine.uciFailure.Length > 0, "the report");
        // No engine has given its name here, so the report uses the file name. Only the start is
        // compared, as the rest is the system's own wording.
        Assert.StartsWith("no-such-engine did not start", board.Engine.uciFailure);
        // The system's long reason stays off the board, whose label would run past the window.
        Assert.Equal("no-such-engine failed; Ostrel plays", board.Engine.GetComponent<WorldLabel>()!.text);
        board.Until(() => board.Board.C0.c0_moveslist.Length == 8, "our engine's reply");
        Assert.NotNull(GameObject.Find("OstrelChessEngine"));
    }
}
