/*
 * Checks how c0_chess reads a FEN into its own state and writes it back. Reading fills the piece
 * records, moved flags, side to move, en passant file and chess960 record. Writing also draws on
 * the moves list, so the output can differ from the input in castling letters, en passant and
 * counters.
 */
namespace Tarvisk.Rules.Tests;

public class FenTests
{
    private const string Start = "rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq - 0 1";

    [Fact]
    public void Reading_the_start_lists_records_from_rank_8_and_writes_back_in_QKqk_order()
    {
        var c = new c0_chess();
        c.c0_set_FEN(Start);

        // A record is colour, piece and square, with a small p for pawns. Ranks go from 8 to 1,
        // and files from a to h within them.
        Assert.Equal(
            "bRa8;bNb8;bBc8;bQd8;bKe8;bBf8;bNg8;bRh8;bpa7;bpb7;bpc7;bpd7;bpe7;bpf7;bpg7;bph7;" +
            "wpa2;wpb2;wpc2;wpd2;wpe2;wpf2;wpg2;wph2;wRa1;wNb1;wBc1;wQd1;wKe1;wBf1;wNg1;wRh1;", c.c0_position);
        Assert.False(c.c0_wKingmoved || c.c0_bKingmoved || c.c0_wLRockmoved || c.c0_wRRockmoved
            || c.c0_bLRockmoved || c.c0_bRRockmoved || c.c0_w00 || c.c0_b00);
        Assert.Equal(1, c.c0_sidemoves);
        Assert.Equal("rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w QKqk - 0 1 ", c.c0_get_FEN());
        Assert.Equal("{wK}wKe1;{bK}bKe8;{bLR}bRa8;{bRR}bRh8;{wLR}wRa1;{wRR}wRh1;", c.c0_fischer_cst);
    }

    /// <summary>
    /// The written castling letters need a rook in its corner: "Kk" with only a rook on h1 becomes
    /// "K", while "Qq" with all four rooks becomes "QKqk". A dash anywhere in the field, as in
    /// "K-q", cancels the rights. Missing fields and repeated spaces are accepted, and the counters
    /// 5 3 come back as 0 1.
    /// </summary>
    [Theory]
    [InlineData("4k3/8/8/8/8/8/8/4K2R w Kk - 0 1", "4k3/8/8/8/8/8/8/4K2R w K - 0 1 ")]
    [InlineData("4k3/8/8/8/8/8/8/4K2R", "4k3/8/8/8/8/8/8/4K2R w - - 0 1 ")]
    [InlineData("r3k2r/8/8/8/8/8/8/R3K2R w Qq - 0 1", "r3k2r/8/8/8/8/8/8/R3K2R w QKqk - 0 1 ")]
    [InlineData("r3k2r/8/8/8/8/8/8/R3K2R w - - 0 1", "r3k2r/8/8/8/8/8/8/R3K2R w - - 0 1 ")]
    [InlineData("r3k2r/8/8/8/8/8/8/R3K2R w K-q - 0 1", "r3k2r/8/8/8/8/8/8/R3K2R w - - 0 1 ")]
    [InlineData("4k3/8/8/8/8/8/8/4K3 b - - 5 3", "4k3/8/8/8/8/8/8/4K3 b - - 0 1 ")]
    [InlineData("rnbqkbnr/pppp1ppp/8/4p3/4P3/8/PPPP1PPP/RNBQKBNR w KQkq e6 0 2", "rnbqkbnr/pppp1ppp/8/4p3/4P3/8/PPPP1PPP/RNBQKBNR w QKqk - 0 1 ")]
    [InlineData("8/8/8/8/8/8/8/8 w - - 0 1", "8/8/8/8/8/8/8/8 w - - 0 1 ")]
    [InlineData("4k3/8/8/8/8/8/8/4K3   b   -   -", "4k3/8/8/8/8/8/8/4K3 b - - 0 1 ")]
    public void Round_trips(string fen, string written)
    {
        var c = new c0_chess();
        c.c0_set_FEN(fen);
        Assert.Equal(written, c.c0_get_FEN());
    }

    [Fact]
    public void En_passant_is_read_as_a_file_and_written_only_when_the_moves_list_confirms_it()
    {
        var c = new c0_chess();
        c.c0_set_FEN("rnbqkbnr/pppppppp/8/8/4P3/8/PPPP1PPP/RNBQKBNR b KQkq e3 0 1");
        // Files count from a = 1, so e is 5. The moves list is empty, so the square is not written
        // back.
        Assert.Equal(5, c.c0_lastmovepawn);
        Assert.Contains(" - 0 1 ", c.c0_get_FEN());

        c.c0_set_start_position("e2e4a7a6e4e5f7f5");
        // Four half-moves give move number 4 / 2 + 1 = 3, and the last one, f7f5, confirms f6.
        Assert.Equal("rnbqkbnr/1pppp1pp/p7/4Pp2/8/8/PPPP1PPP/RNBQKBNR w QKqk f6 0 3 ", c.c0_get_FEN());

        c.c0_set_start_position("e2e4");
        Assert.Equal("rnbqkbnr/pppppppp/8/8/4P3/8/PPPP1PPP/RNBQKBNR b QKqk e3 0 1 ", c.c0_get_FEN());
    }

    [Fact]
    public void Reading_keeps_the_moves_list_and_counts_moves_from_it()
    {
        // Three half-moves give 3 / 2 + 1 = 2 in whole numbers, although the board read next has
        // nothing to do with them.
        var c = new c0_chess { c0_moveslist = "e2e4e7e5g1f3" };
        c.c0_set_FEN("4k3/8/8/8/8/8/8/4K3 w - - 0 1");
        Assert.Equal("e2e4e7e5g1f3", c.c0_moveslist);
        Assert.EndsWith(" 0 2 ", c.c0_get_FEN());
    }

    [Theory]
    [InlineData("8/8/8/8/8/8/8/4K3 w - - 0 1")]
    [InlineData("4k3/8/8/8/8/8/8/8 w KQkq - 0 1")]
    public void The_chess960_record_needs_both_kings(string fen)
    {
        var c = new c0_chess();
        c.c0_set_FEN(fen);
        Assert.Equal("", c.c0_fischer_cst);
    }

    [Fact]
    public void The_chess960_record_names_rooks_by_file_letter()
    {
        var c = new c0_chess();
        c.c0_set_FEN("nrkbbqrn/pppppppp/8/8/8/8/PPPPPPPP/NRKBBQRN w GBgb - 0 1");
        // Left and right are seen from the king's file: with the king on c, the b rook is LR and
        // the g rook RR.
        Assert.Equal("{wK}wKc1;{bK}bKc8;{bLR}bRb8;{bRR}bRg8;{wLR}wRb1;{wRR}wRg1;", c.c0_fischer_cst);
    }

    [Fact]
    public void Extra_files_and_ranks_are_scanned_without_complaint()
    {
        var c = new c0_chess();
        // A ninth piece in the first rank and a ninth rank must not throw, and eight ranks are
        // still written.
        c.c0_set_FEN("rnbqkbnrR/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR/K w");
        Assert.Equal(8, c.c0_get_FEN().Split(' ')[0].Split('/').Length);
    }
}
