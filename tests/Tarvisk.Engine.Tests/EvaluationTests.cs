namespace Tarvisk.Engine.Tests;

public class EvaluationTests
{
    [Theory]
    [InlineData("w")]
    [InlineData("b")]
    public void The_start_position_is_level_for_either_side(string side)
    {
        Assert.Equal(0, Board.Engine(Board.Start.Replace(" w ", $" {side} ")).Evaluate());
    }

    [Fact]
    public void The_score_is_for_the_side_to_move()
    {
        const string whiteAhead = "4k3/8/8/8/8/8/8/3QK3 w - - 0 40";

        Assert.Equal(Board.Engine(whiteAhead).Evaluate(), -Board.Engine(whiteAhead.Replace(" w ", " b ")).Evaluate());
        Assert.True(Board.Engine(whiteAhead).Evaluate() > 800);
    }

    [Theory]
    [InlineData("k7/4R3/8/8/8/8/8/4K3 w - - 0 40", "k7/8/8/8/8/8/8/4K3 w - - 0 40", 500 + 15 + 20)]
    [InlineData("k7/8/8/4R3/8/8/8/4K3 w - - 0 40", "k7/8/8/8/8/8/8/4K3 w - - 0 40", 500 + 15)]
    [InlineData("k7/4p3/8/4R3/8/8/8/4K3 w - - 0 40", "k7/4p3/8/8/8/8/8/4K3 w - - 0 40", 500 + 10)]
    [InlineData("k7/8/8/4R3/8/8/4P3/4K3 w - - 0 40", "k7/8/8/8/8/8/4P3/4K3 w - - 0 40", 500)]
    [InlineData("4r3/8/8/8/8/8/8/K6k b - - 0 40", "8/8/8/8/8/8/8/K6k b - - 0 40", 500 + 15)]
    [InlineData("8/8/8/8/8/8/4r3/K6k b - - 0 40", "8/8/8/8/8/8/8/K6k b - - 0 40", 500 + 15 + 20)]
    public void A_rook_earns_its_file_and_seventh_rank_bonuses(string withRook, string withoutRook, int rookWorth)
    {
        Assert.Equal(rookWorth, Board.Engine(withRook).Evaluate() - Board.Engine(withoutRook).Evaluate());
    }

    [Fact]
    public void A_king_uses_the_endgame_table_once_the_opponent_has_1200_or_less_in_pieces()
    {
        // Black has a rook and two knights (1100): moving the white king from e1 to d4 gains
        // the endgame table's 60 - 30.
        var onE1 = Board.Engine("1n2k1n1/8/8/8/8/8/8/r3K3 w - - 0 40").Evaluate();
        var onD4 = Board.Engine("1n2k1n1/8/8/8/3K4/8/8/r7 w - - 0 40").Evaluate();

        Assert.Equal(30, onD4 - onE1);
    }

    [Fact]
    public void The_king_shelter_is_scaled_by_the_opponents_pieces_truncating_towards_zero()
    {
        // A white king on g1 with no pawns: table 40, two open shelter files (-25 - 15 each) and
        // half of the third (-40 / 2): -60, times 1700 / 3100 = -32.9, truncated to -32.
        var engine = Board.Engine("3qkb1r/8/8/8/8/8/8/6K1 w - - 0 40");
        engine.Evaluate();

        Assert.Equal(1700, engine.pieceMat[ChessEngine.DARK]);
        Assert.Equal(-32, engine.EvalLightKing(Board.Square("g1")));
        Assert.Equal(-40, engine.EvalLightKingPawn(8));
    }

    [Theory]
    [InlineData("4k3/8/8/8/8/8/4P3/4K3 w - - 0 40", -40 - 20 + 1 * 20)]
    // d4 doubled, isolated and passed from its fifth row; d2 isolated and passed.
    [InlineData("4k3/8/8/8/3P4/8/3P4/4K3 w - - 0 40", (8 - 10 - 20 + 3 * 20) + (-40 - 20 + 1 * 20))]
    // d2 backward behind c4 and e4, which it supports; none passed.
    [InlineData("4k3/3p4/8/8/2P1P3/8/3P4/4K3 w - - 0 40", (-40 - 8) + 6 + 8)]
    // Pawns on files a and h are not beside each other across the board's edge.
    [InlineData("4k3/8/8/8/7P/P7/8/4K3 w - - 0 40", (1 - 20 + 2 * 20) + (2 - 20 + 3 * 20))]
    public void Pawns_are_scored_for_structure(string fen, int expected)
    {
        var engine = Board.Engine(fen);
        Assert.Equal(expected, ChessEngine.LightPawnTerms(LightPawns(engine), DarkPawns(engine)));

        // The same pawns mirrored to black score the same through the dark-side terms.
        var mirrored = Board.Engine(Mirror(fen));
        Assert.Equal(expected, ChessEngine.DarkPawnTerms(DarkPawns(mirrored), LightPawns(mirrored)));
    }

    [Fact]
    public void Pawn_structure_terms_agree_with_a_pawn_by_pawn_count_on_random_structures()
    {
        var random = new Random(24);
        for (var i = 0; i < 2000; i++)
        {
            ulong light = 0, dark = 0;
            var density = random.Next(2, 9);
            for (var s = 8; s < 56; s++)
            {
                if (random.Next(density * 4) == 0) light |= 1UL << s;
                else if (random.Next(density * 4) == 0) dark |= 1UL << s;
            }
            Assert.Equal(ReferenceLightPawns(light, dark), ChessEngine.LightPawnTerms(light, dark));
            Assert.Equal(ReferenceLightPawns(MirrorRows(dark), MirrorRows(light)), ChessEngine.DarkPawnTerms(dark, light));
        }
    }

    private static ulong LightPawns(ChessEngine engine) => engine.pieceSquares[ChessEngine.PAWN * 2 + ChessEngine.LIGHT];

    private static ulong DarkPawns(ChessEngine engine) => engine.pieceSquares[ChessEngine.PAWN * 2 + ChessEngine.DARK];

    private static ulong MirrorRows(ulong set) => System.Buffers.Binary.BinaryPrimitives.ReverseEndianness(set);

    // White's pawn terms pawn by pawn, from the rows and files of the pawns around each one
    // (white moves towards row 0).
    private static int ReferenceLightPawns(ulong own, ulong other)
    {
        bool Any(ulong set, int file, Func<int, bool> row) =>
            file is >= 0 and < 8 && Enumerable.Range(0, 8).Any(r => row(r) && (set >> (r * 8 + file) & 1) != 0);

        var total = 0;
        for (var s = 0; s < 64; s++)
        {
            if ((own >> s & 1) == 0) continue;
            int file = s % 8, row = s / 8;
            var v = ChessEngine.pawnPcSq[s];
            if (Any(own, file, r => r > row)) v -= ChessEngine.DOUBLED_PAWN_PENALTY;
            if (!Any(own, file - 1, _ => true) && !Any(own, file + 1, _ => true)) v -= ChessEngine.ISOLATED_PAWN_PENALTY;
            else if (!Any(own, file - 1, r => r >= row) && !Any(own, file + 1, r => r >= row)) v -= ChessEngine.BACKWARDS_PAWN_PENALTY;
            if (!Enumerable.Range(file - 1, 3).Any(f => Any(other, f, r => r < row))) v += (7 - row) * ChessEngine.PASSED_PAWN_BONUS;
            total += v;
        }
        return total;
    }

    private static string Mirror(string fen)
    {
        var fields = fen.Split(' ');
        var ranks = fields[0].Split('/').Reverse().Select(r => new string(r.Select(c => char.IsLetter(c) ? (char.IsUpper(c) ? char.ToLowerInvariant(c) : char.ToUpperInvariant(c)) : c).ToArray()));
        return $"{string.Join('/', ranks)} {(fields[1] == "w" ? "b" : "w")} - - 0 40";
    }
}
