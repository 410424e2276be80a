/*
 * Checks move generation together with Make and TakeBack on small positions given as FEN. A test
 * sets up an engine, generates the moves at ply 0 or picks one by its text, then reads the
 * engine's fields or tries Make. Generation may list moves that break the rules of chess, and Make
 * answers false for them. Refusals and take-backs are judged by comparing Board.State snapshots
 * from before and after.
 */
namespace Tarvisk.Engine.Tests;

public class MoveGenerationTests
{
    [Fact]
    public void The_start_position_lists_pawn_moves_in_square_order_then_knight_moves_then_castling()
    {
        var engine = Board.Engine(Board.Start);
        engine.GeneratePlyMoves();
        var moves = Board.PlyMoves(engine);

        // Castling is listed by rights alone; Make refuses it while the squares are occupied.
        Assert.Equal(
            "a2a3 a2a4 b2b3 b2b4 c2c3 c2c4 d2d3 d2d4 e2e3 e2e4 f2f3 f2f4 g2g3 g2g4 h2h3 h2h4 b1a3 b1c3 g1f3 g1h3 e1g1 e1c1",
            string.Join(' ', moves));
        // The first twenty entries are the pawn and knight moves. Comparing them with the filtered
        // list shows that Make refuses just the two castlings at the end.
        Assert.Equal(moves[..20], moves.Where(move => Legal(engine, move)));
    }

    /// <summary>
    /// Tries the move on the real board. TakeBack follows only a successful Make, because a refused
    /// move has already been undone.
    /// </summary>
    private static bool Legal(ChessEngine engine, Move move)
    {
        if (!engine.Make(move)) return false;
        engine.TakeBack();
        return true;
    }

    [Fact]
    public void A_promotion_yields_knight_bishop_rook_queen_with_their_scores()
    {
        var engine = Board.Engine("1n2k3/P7/8/8/8/8/8/4K3 w - - 0 40");
        engine.GeneratePlyMoves();
        // moveIndexList[1] is where the moves of ply 0 end, so entries beyond it are not part of
        // this position's list.
        var promotions = engine.moveList[..engine.moveIndexList[1]].Where(v => v.move.from == Board.Square("a7")).ToArray();

        // The text is move/bits/score. A capture differs from a push by one in bits (49 against
        // 48), while the score depends on the new piece alone: taking the knight on b8 adds
        // nothing.
        Assert.Equal(
            ["a7b8n/49/1000010", "a7b8b/49/1000020", "a7b8r/49/1000030", "a7b8q/49/1000040",
             "a7a8n/48/1000010", "a7a8b/48/1000020", "a7a8r/48/1000030", "a7a8q/48/1000040"],
            promotions.Select(v => $"{v.move}/{v.move.bits}/{v.score}"));
    }

    [Fact]
    public void Captures_score_by_victim_and_attacker_and_quiet_moves_by_history()
    {
        var engine = Board.Engine("4k3/8/8/3q4/4P3/8/8/3QK3 w - - 0 40");
        // History has to be filled in before generation, since that is when a quiet move gets its
        // score.
        engine.heuristicHistory[Board.Square("d1")][Board.Square("d2")] = 7;
        engine.GeneratePlyMoves();
        var score = engine.moveList[..engine.moveIndexList[1]].ToDictionary(v => v.move.ToString(), v => v.score);

        // The three capture scores fit 1,000,000 + 10 × victim − attacker, with pawn 0 and queen
        // 4: pawn takes queen gives 40 − 0, queen takes queen 40 − 4, and queen takes pawn, below,
        // 0 − 4 = 999,996.
        Assert.Equal(1_000_040, score["e4d5"]);
        Assert.Equal(1_000_036, score["d1d5"]);
        Assert.Equal(7, score["d1d2"]);
        Assert.Equal(0, score["e4e5"]);

        engine.Initialize("4k3/8/8/3p4/8/8/8/3QK3 w - - 0 40");
        engine.GeneratePlyMoves();
        Assert.Equal(999_996, engine.moveList[..engine.moveIndexList[1]].Single(v => v.move.ToString() == "d1d5").score);
    }

    /// <summary>
    /// The white refusals are, in order: f1 occupied, g1 occupied, f1 attacked, g1 attacked, king
    /// in check. For Black, a rook on d1 attacks d8, which the king crosses, and a knight on b8
    /// blocks the rook. An attack on b8 alone does no harm, as the king never passes it.
    /// </summary>
    [Theory]
    [InlineData("4k3/8/8/8/8/8/8/4K2R w K - 0 40", true)]
    [InlineData("4k3/8/8/8/8/8/8/4KN1R w K - 0 40", false)]
    [InlineData("4k3/8/8/8/8/8/8/4K1NR w K - 0 40", false)]
    [InlineData("4kr2/8/8/8/8/8/8/4K2R w K - 0 40", false)]
    [InlineData("4k1r1/8/8/8/8/8/8/4K2R w K - 0 40", false)]
    [InlineData("4r1k1/8/8/8/8/8/8/4K2R w K - 0 40", false)]
    [InlineData("r3k3/8/8/8/8/8/8/4K3 b q - 0 40", true)]
    [InlineData("r3k3/8/8/8/8/8/8/3RK3 b q - 0 40", false)]
    [InlineData("rn2k3/8/8/8/8/8/8/4K3 b q - 0 40", false)]
    [InlineData("r3k3/8/8/8/8/8/8/1R2K3 b q - 0 40", true)]
    public void Castling_needs_empty_unattacked_squares_and_a_king_not_in_check(string fen, bool allowed)
    {
        var engine = Board.Engine(fen);
        var move = Board.Generated(engine, engine.side == ChessEngine.LIGHT ? "e1g1" : "e8c8");
        var before = Board.State(engine);

        Assert.Equal(allowed, engine.Make(move));
        if (allowed)
        {
            // Make has switched sides, so xside is now the side that castled.
            var (rook, corner) = engine.xside == ChessEngine.LIGHT ? ("f1", "h1") : ("d8", "a8");
            Assert.Equal(ChessEngine.ROOK, engine.piece[Board.Square(rook)]);
            Assert.Equal(ChessEngine.EMPTY, engine.piece[Board.Square(corner)]);
            engine.TakeBack();
        }
        Assert.Equal(before, Board.State(engine));
    }

    [Fact]
    public void Only_a_double_step_sets_the_en_passant_square()
    {
        var engine = Board.Engine(Board.Start);

        Assert.True(engine.Make(Board.Generated(engine, "e2e4")));
        // Squares count from a8 = 0 along the ranks, so e3 is 5 × 8 + 4 = 44. It is set although
        // no black pawn could capture there.
        Assert.Equal(44, engine.ep);
        Assert.True(engine.Make(Board.Generated(engine, "g8f6")));
        Assert.Equal(-1, engine.ep);
        Assert.True(engine.Make(Board.Generated(engine, "e4e5")));
        Assert.Equal(-1, engine.ep);
        Assert.True(engine.Make(Board.Generated(engine, "d7d5")));
        Assert.Equal(Board.Square("d6"), engine.ep);

        Assert.True(engine.Make(Board.Generated(engine, "e5d6")));
        // The captured pawn stood on d5, not on the target square d6, so Make has to clear a
        // square the move itself does not name.
        Assert.Equal(ChessEngine.EMPTY, engine.color[Board.Square("d5")]);
    }

    [Fact]
    public void Castling_rights_follow_the_squares_a_move_leaves_and_enters()
    {
        var engine = Board.Engine("r3k2r/8/8/8/8/8/8/R3K2R w KQkq - 0 40");

        Assert.True(engine.Make(Board.Generated(engine, "h1h8")));
        // One rook capture removes two rights: leaving h1 ends White's king side and entering h8
        // ends Black's. The queen-side bits 2 and 8 remain, and the king move and the rook move
        // below clear them in turn.
        Assert.Equal(2 | 8, engine.castle);
        Assert.True(engine.Make(Board.Generated(engine, "e8d7")));
        Assert.Equal(2, engine.castle);
        Assert.True(engine.Make(Board.Generated(engine, "a1a2")));
        Assert.Equal(0, engine.castle);
    }

    /// <summary>
    /// In order: a pinned bishop leaves the e-file, the king stays on the rook's rank, the king
    /// steps next to a pawn that attacks e2, and an en passant capture takes two pawns off the
    /// fifth rank at once, opening it from h5 to the king on a5.
    /// </summary>
    [Theory]
    [InlineData("4k3/4r3/8/8/8/8/4B3/4K3 w - - 7 40", "e2d3")]
    [InlineData("4k3/8/8/8/8/8/8/4K2r w - - 7 40", "e1f1")]
    [InlineData("4k3/8/8/8/8/5p2/8/4K3 w - - 7 40", "e1e2")]
    [InlineData("8/8/8/K2pP2r/8/8/8/7k w - d6 7 40", "e5d6")]
    public void A_move_that_leaves_the_king_attacked_is_refused_and_changes_nothing(string fen, string text)
    {
        var engine = Board.Engine(fen);
        var move = Board.Generated(engine, text);
        var before = Board.State(engine);

        Assert.False(engine.Make(move));
        Assert.Equal(before, Board.State(engine));
    }

    [Fact]
    public void A_side_without_a_king_counts_as_in_check_and_cannot_move()
    {
        var engine = Board.Engine("4k3/8/8/8/8/8/4P3/8 w - - 0 40");
        engine.GeneratePlyMoves();

        Assert.True(engine.InCheck(ChessEngine.LIGHT));
        // e2e3 and e2e4 are still generated. The refusal comes from Make, which finds the side in
        // check after either move.
        Assert.Equal(2, Board.PlyMoves(engine).Length);
        Assert.All(Board.PlyMoves(engine), move => Assert.False(engine.Make(move)));
    }

    [Theory]
    [InlineData("4k3/8/8/3pP3/8/8/8/4K3 w - d6 7 40", "e5d6")]
    [InlineData("1n2k3/P7/8/8/8/8/8/4K3 w - - 7 40", "a7b8n")]
    [InlineData("r3k2r/8/8/8/8/8/8/R3K2R w KQkq - 7 40", "e1g1")]
    [InlineData("r3k2r/8/8/8/8/8/8/R3K2R w KQkq - 7 40", "e1c1")]
    [InlineData("r3k2r/8/8/8/8/8/8/R3K2R b KQkq - 7 40", "e8g8")]
    [InlineData("r3k2r/8/8/8/8/8/8/R3K2R b KQkq - 7 40", "e8c8")]
    [InlineData("4k3/8/8/8/3pP3/8/8/4K3 b - e3 7 40", "d4e3")]
    public void Take_back_restores_special_moves_exactly(string fen, string text)
    {
        var engine = Board.Engine(fen);
        var move = Board.Generated(engine, text);
        var before = Board.State(engine);

        Assert.True(engine.Make(move));
        // Shows that the snapshot notices the move; without this, the equality after TakeBack
        // could hold for a snapshot that sees too little.
        Assert.NotEqual(before, Board.State(engine));
        engine.TakeBack();
        Assert.Equal(before, Board.State(engine));
    }
}
