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
    [InlineData("4k3/8/8/8/8/8/4P3/4K3 w - - 0 40", "e2", -40 - 20 + 1 * 20)]
    [InlineData("4k3/8/8/8/3P4/8/3P4/4K3 w - - 0 40", "d4", 8 - 10 - 20 + 3 * 20)]
    [InlineData("4k3/8/8/8/3P4/8/3P4/4K3 w - - 0 40", "d2", -40 - 20 + 1 * 20)]
    [InlineData("4k3/3p4/8/8/2P1P3/8/3P4/4K3 w - - 0 40", "d2", -40 - 8)]
    public void Pawns_are_scored_for_structure(string fen, string square, int expected)
    {
        var engine = Board.Engine(fen);
        engine.Evaluate();
        Assert.Equal(expected, engine.EvalLightPawn(Board.Square(square)));

        // The same pawns mirrored to black score the same through the dark-side terms.
        var mirrored = Board.Engine(Mirror(fen));
        mirrored.Evaluate();
        Assert.Equal(expected, mirrored.EvalDarkPawn(Board.Square($"{square[0]}{9 - (square[1] - '0')}")));
    }

    private static string Mirror(string fen)
    {
        var fields = fen.Split(' ');
        var ranks = fields[0].Split('/').Reverse().Select(r => new string(r.Select(c => char.IsLetter(c) ? (char.IsUpper(c) ? char.ToLowerInvariant(c) : char.ToUpperInvariant(c)) : c).ToArray()));
        return $"{string.Join('/', ranks)} {(fields[1] == "w" ? "b" : "w")} - - 0 40";
    }
}
