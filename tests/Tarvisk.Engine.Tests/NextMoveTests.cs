/*
 * Tests GetNextMove, the entry point that takes a FEN, an optional repetition move and a depth,
 * and answers a move as text or null. The plain cases cover depth limits, unreadable FEN, finished
 * games and promotions. The two async tests run a search on another task and use the thinking flag
 * or the iterationFinished callback to know when it is far enough along to interfere with.
 */
namespace Tarvisk.Engine.Tests;

public class NextMoveTests
{
    // Two blocked pawns and two kings: small enough to search ten plies at once, with no mate.
    private const string Blocked = "k7/8/8/8/8/p7/P7/K7 w - - 0 40";

    /// <summary>
    /// Depths outside the range are moved to the nearest limit: 0 and −3 run one iteration, 25 runs
    /// ten.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-3, 1)]
    [InlineData(4, 4)]
    [InlineData(25, 10)]
    public void The_depth_is_limited_to_one_to_ten_plies(int depth, int iterations)
    {
        Assert.Equal(iterations, Searching.Iterations(Blocked, depth).Iterations.Count);
    }

    [Theory]
    [InlineData("rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq -")]
    [InlineData("rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq - 0")]
    [InlineData("rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq - x 1")]
    [InlineData("rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq - 0 one")]
    [InlineData("rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq e 0 1")]
    [InlineData("rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNRR w KQkq - 0 1")]
    [InlineData("rnbqkbnr")]
    [InlineData("")]
    public void An_unreadable_fen_answers_none(string fen)
    {
        Assert.Null(new ChessEngine(false).GetNextMove(fen, null, 3));
    }

    [Theory]
    [InlineData("rnb1kbnr/pppp1ppp/8/4p3/6Pq/5P2/PPPPP2P/RNBQKBNR w KQkq - 1 3")]
    [InlineData("7k/5Q2/6K1/8/8/8/8/8 b - - 0 60")]
    public void A_side_with_no_legal_move_answers_none(string fen)
    {
        Assert.Null(new ChessEngine(false).GetNextMove(fen, null, 4));
    }

    /// <summary>
    /// In the first position the knight on c8 gives mate, since the black king is hemmed in by its
    /// own pieces and the knight also covers b6; a queen there would not even give check.
    /// </summary>
    [Theory]
    [InlineData("bn6/kpP5/p7/8/8/8/8/7K w - - 0 40", "c7c8n")]
    [InlineData("1r5k/P7/8/8/8/8/8/7K w - - 0 40", "a7b8q")]
    public void A_promotion_is_answered_with_its_letter(string fen, string expected)
    {
        Assert.Equal(expected, new ChessEngine(false).GetNextMove(fen, null, 3));
    }

    [Fact]
    public void The_fen_the_rules_core_writes_is_read_with_its_trailing_space()
    {
        var engine = new ChessEngine(false);

        // a1b1 is White's only legal move: the pawn is blocked and the a3 pawn guards b2. The move
        // number 40 shows that the last field survives the trailing space.
        Assert.Equal("a1b1", engine.GetNextMove(Blocked + " ", null, 2));
        Assert.Equal(40, engine.moves);
    }

    [Fact]
    public async Task A_call_while_searching_answers_none_at_once_and_leaves_the_search_alone()
    {
        const string middlegame = "r1bq1rk1/pp2bppp/2n1pn2/3p4/2PP4/2N1PN2/PP3PPP/R2QKB1R w KQ - 0 8";
        var engine = new ChessEngine(false);
        var first = Task.Run(() => engine.GetNextMove(middlegame, null, 5));
        // Without this wait the second call could arrive before the search has begun and be
        // answered itself.
        SpinUntil(() => Volatile.Read(ref engine.thinking));

        Assert.Null(engine.GetNextMove(Board.Start, null, 1));
        // A fresh engine searching the same position to the same depth supplies the expected
        // answer, so any disturbance by the refused call would show as a different move.
        Assert.Equal(new ChessEngine(false).GetNextMove(middlegame, null, 5), await first);
    }

    [Fact]
    public async Task An_aborted_search_answers_the_best_move_found_so_far()
    {
        const string middlegame = "r1bq1rk1/pp2bppp/2n1pn2/3p4/2PP4/2N1PN2/PP3PPP/R2QKB1R w KQ - 0 8";
        var engine = new ChessEngine(false);
        var iterations = 0;
        engine.iterationFinished = (_, _) => iterations++;
        var search = Task.Run(() => engine.GetNextMove(middlegame, null, 10));
        // Two finished iterations guarantee that there is a best move to answer when the abort
        // arrives.
        SpinUntil(() => Volatile.Read(ref iterations) >= 2);

        engine.AbortMove();

        Assert.Matches("^[a-h][1-8][a-h][1-8]$", await search.WaitAsync(TimeSpan.FromSeconds(30)));
        Assert.False(Volatile.Read(ref engine.thinking));
        // The abort must not stick: the same engine has to search again afterwards.
        Assert.NotNull(engine.GetNextMove(middlegame, null, 2));
    }

    private static void SpinUntil(Func<bool> condition) =>
        Assert.True(SpinWait.SpinUntil(condition, TimeSpan.FromSeconds(30)));
}
