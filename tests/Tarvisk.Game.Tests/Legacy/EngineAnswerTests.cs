/*
 * Tests what the board does with the text a computer opponent hands it. With the default fixture
 * the test plays the computer: it taps a move, steps until engineStatus is 3, which is when the
 * board waits for an answer, and calls EngineAnswer itself. An answer brings engineStatus back to
 * 0 whether or not its move could be played. One test passes scriptedComputer: false instead, and
 * lets the engine object reply.
 */
using Tarvisk.Game.Legacy;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Game.Tests.Legacy;

/// <summary>The forms of the computer's answer the classic board takes, and our engine object answering for real.</summary>
public sealed class EngineAnswerTests
{
    /// <summary>
    /// The last two answers cannot be played by black after e2e4, so the move list stays as it was
    /// and the message ends in a question mark. Crafty's short form keeps its text in the message,
    /// but is resolved to g8f6 in the list.
    /// </summary>
    [Theory]
    [InlineData("e7-e5", "My move is e7-e5", "e2e4e7e5")]
    [InlineData("Stockfish: e7e5", "Stockfish: e7-e5", "e2e4e7e5")]
    [InlineData("Rybka: g8f6", "Rybka: g8-f6", "e2e4g8f6")]
    [InlineData("Jester: b8c6", "Jester: b8-c6", "e2e4b8c6")]
    [InlineData("Crafty: Nf6", "Crafty: Nf6", "e2e4g8f6")]
    [InlineData("Stockfish: e2e4", "Stockfish: e2-e4 ?", "e2e4")]
    [InlineData("d7-d3", "My move is d7-d3 ?", "e2e4")]
    public void Each_form_plays_its_move_and_shows_it(string answer, string message, string moves)
    {
        using var board = new ClassicBoardFixture();
        board.TapMove("e2e4");
        board.Test.Steps(3);
        Assert.Equal(3, board.Board.engineStatus);
        board.Board.EngineAnswer(answer);
        Assert.Equal(message, board.Board.message2show);
        Assert.Equal(moves, board.Board.C0.c0_moveslist);
        Assert.Equal(0, board.Board.engineStatus);
    }

    /// <summary>
    /// No letter means a queen, and the letter's case does not matter. Crafty's form names only the
    /// target square, so the pawn's own square has to be found from the position.
    /// </summary>
    [Theory]
    [InlineData("h7-h8=N", "h7h8[N]")]
    [InlineData("h7-h8", "h7h8[Q]")]
    [InlineData("Stockfish: h7h8r", "h7h8[R]")]
    [InlineData("Rybka: h7h8b", "h7h8[B]")]
    [InlineData("Jester: h7h8=N", "h7h8[N]")]
    [InlineData("Crafty: h8=R", "h7h8[R]")]
    public void The_promotion_letter_of_each_form_is_the_piece_the_computer_gets(string answer, string move)
    {
        using var board = new ClassicBoardFixture();
        // A new game from a position with a white pawn about to promote: the person takes black, the computer white.
        board.Board.C0.c0_start_FEN = "k7/7P/8/8/8/8/8/4K3 w - - 0 1";
        // The start position must be in place before this flag is raised. White is to move in it,
        // so the computer is asked at once and no move is tapped first.
        board.Board.NewGameFlag = true;
        board.Settle();
        board.Test.Steps(3);
        Assert.Equal(3, board.Board.engineStatus);
        board.Board.EngineAnswer(answer);
        Assert.Equal(move, board.Board.C0.c0_moveslist);
        board.Settle();
        board.AssertPlaced();
    }

    [Fact]
    public void An_empty_move_after_a_name_only_frees_the_engine_turn()
    {
        using var board = new ClassicBoardFixture();
        board.TapMove("e2e4");
        board.Test.Steps(3);
        board.Board.EngineAnswer("Stockfish: ");
        Assert.Equal(0, board.Board.engineStatus);
        Assert.Equal("e2e4", board.Board.C0.c0_moveslist);
        // The turn is already free here; a wholly empty answer must still leave the move list
        // alone.
        board.Board.EngineAnswer("");
        Assert.Equal("e2e4", board.Board.C0.c0_moveslist);
    }

    [Fact]
    public void Our_engine_object_answers_in_the_display_form_on_its_text_and_the_move_is_played()
    {
        using var board = new ClassicBoardFixture(scriptedComputer: false);
        var text = GameObject.Find("OstrelChessEngine")!.GetComponent<WorldLabel>()!;
        Assert.Equal("Waiting...", text.text);
        board.Board.chess_strength = 2;
        board.TapMove("e2e4");
        // Two plain moves are eight characters. The limit of 20 steps lets a missing reply fail at
        // the length check below and not hang the run.
        for (var i = 0; i < 20 && board.Board.C0.c0_moveslist.Length < 8; i++)
            board.Test.Step();
        Assert.Equal(2, board.Engine.Deep);
        Assert.Equal(8, board.Board.C0.c0_moveslist.Length);
        var reply = board.Board.C0.c0_moveslist[4..];
        Assert.Equal($"{reply[..2]}-{reply[2..]}", text.text);
        Assert.Equal(OstrelScriptObject.DisplayForm(board.Engine.Answer), text.text);
        board.Settle();
        board.AssertPlaced();
    }

    /// <summary>
    /// A fifth letter becomes an equals sign and a capital; an empty answer stays empty.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("e2e4", "e2-e4")]
    [InlineData("e7e8q", "e7-e8=Q")]
    [InlineData("a2a1n", "a2-a1=N")]
    public void The_display_form(string answer, string shown) => Assert.Equal(shown, OstrelScriptObject.DisplayForm(answer));
}
