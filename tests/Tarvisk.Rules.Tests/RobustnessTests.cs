/*
 * Throws generated text at the public methods of c0_chess through CsCheck; an exception in any
 * call fails the test. AnyText mixes random characters with seeds that Mutate has damaged. Results
 * of the calls on generated text are not compared with anything. Each sample ends in AssertUsable,
 * which resets the same object and checks the start position's move count and FEN.
 */
using CsCheck;

namespace Tarvisk.Rules.Tests;

// Whatever text reaches the readers — typed, pasted or from a file — they answer with a value
// and leave an object that still plays chess.
public class RobustnessTests
{
    private const string Alphabet = "pnbrqkPNBRQK12345678/ -wbKQkqa-h0x=+#!?.[]{}();$*,eZ\"'\r\n\t9@é";

    /// <summary>
    /// The seeds include input that is odd before any mutation: a board with no kings and pawns on
    /// the outer ranks, and a moves list that ends in an opened mark.
    /// </summary>
    private static readonly string[] Seeds =
    [
        "rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq - 0 1",
        "r3k2r/p1ppqpb1/bn2pnp1/3PN3/1p2P3/2N2Q1p/PPPBBPPP/R3K2R w KQkq - 0 1",
        "nrkbbqrn/pppppppp/8/8/8/8/PPPPPPPP/NRKBBQRN w GBgb - 0 1",
        "4P3/8/8/8/8/8/8/4p3 w - e3 0 1",
        "[Event \"x\"]\n[FEN \"4k3/8/8/8/8/8/4P3/4K3 b - - 0 1\"]\n1... Kd7 2. e4 {c} (2. e3) 2... Kd6 $1 1-0",
        "[SetUp \"1\"][FEN \"1r2k1r1/8/8/8/8/8/8/1R2K1R1 w GBgb - 0 1\"] 1. O-O O-O-O *",
        "1. e4 e5 2. Nf3 Nc6 3. Bb5 a6 4. O-O-O exd5 e8=Q Nb1-d2 1/2-1/2",
        "e2e4e7e5g1f3b8c6f1c4g8f6e1g1[0]e7e8[Q]00**000*[",
    ];

    private static readonly Gen<string> RandomText = Gen.String[Gen.Char[Alphabet], 0, 80];

    /// <summary>A seed with characters replaced, inserted or cut.</summary>
    private static readonly Gen<string> MutatedText =
        from seed in Gen.OneOfConst(Seeds)
        from edits in Gen.Select(Gen.Int[0, 3], Gen.Int[0, 200], Gen.Char[Alphabet]).Array[1, 6]
        select Mutate(seed, edits);

    /// <summary>
    /// The weights make about two samples in three a mutated seed, which stays close to real
    /// notation.
    /// </summary>
    private static readonly Gen<string> AnyText = Gen.Frequency((1, RandomText), (2, MutatedText));

    private static string Mutate(string text, (int Kind, int At, char Ch)[] edits)
    {
        var chars = new List<char>(text);
        foreach (var (kind, at, ch) in edits)
        {
            // The remainder wraps any position into the text, so 60 in a text of 56 characters
            // gives 4. The test for zero avoids dividing by an empty list's count.
            var i = chars.Count == 0 ? 0 : at % chars.Count;
            switch (kind)
            {
                case 0 when chars.Count > 0: chars[i] = ch; break;
                case 1: chars.Insert(i, ch); break;
                case 2 when chars.Count > 0: chars.RemoveAt(i); break;
                // Kind 3 cuts the text from i to its end. Kinds 0 and 2 also land here once the
                // list is empty, where removing zero characters does nothing.
                default: chars.RemoveRange(i, chars.Count - i); break;
            }
        }
        return new string([.. chars]);
    }

    /// <summary>After any input the object can still be set up and answers the start position's questions.</summary>
    private static void AssertUsable(c0_chess c)
    {
        // The start FEN and the Chess960 switch must be cleared first, because
        // c0_set_start_position would otherwise set up whatever start the text left behind.
        c.c0_start_FEN = "";
        c.c0_fischer = false;
        c.c0_set_start_position("");
        // White has 20 first moves, 16 by pawns and 4 by knights, and each takes five characters
        // in the returned string.
        Assert.Equal(20, c.c0_get_next_moves().Length / 5);
        Assert.Equal("rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w QKqk - 0 1 ", c.c0_get_FEN());
    }

    [Fact]
    public void Fen_reading_never_throws_and_leaves_a_searchable_object()
    {
        AnyText.Sample(text =>
        {
            var c = new c0_chess();
            c.c0_set_FEN(text);
            c.c0_get_FEN();
            c.c0_get_next_moves();
            // These questions must be answered even when the text gave a board without kings.
            c.c0_D_is_check_to_king("w");
            c.c0_D_is_mate_to_king("b");
            c.c0_D_is_pate_to_king("w");
            c.c0_put_to_PGN("");
            AssertUsable(c);
        }, iter: 400);
    }

    [Fact]
    public void Pgn_reading_never_throws()
    {
        AnyText.Sample(text =>
        {
            // Unreadable PGN is expected here, so its messages are discarded.
            var c = new c0_chess { PGN_text = text, Log = _ => { } };
            c.c0_PG_gettable();
            c.c0_put_to_PGN(c.c0_PG_1);
            c.c0_PG_parseString(text);
            c.c0_ReplUrl(text);
            c.c0_get_tag(text, "b");
            AssertUsable(c);
        }, iter: 400);
    }

    [Fact]
    public void Moves_lists_san_and_squares_never_throw()
    {
        // All these calls share one object, so each also runs on the state the earlier ones left.
        // The two texts are drawn independently, so origin and target rarely fit together.
        Gen.Select(AnyText, AnyText).Sample((a, b) =>
        {
            var c = new c0_chess { Log = _ => { } };
            c.c0_set_start_position(a);
            c.c0_take_back();
            c.c0_D_last_move_was();
            c.c0_get_FEN();
            c.c0_put_to_PGN(a);
            // The start position is set again so that the notation and square calls begin on a
            // full board, whatever the replayed list left.
            c.c0_set_start_position("");
            c.c0_from_Crafty_standard(a, "w");
            c.c0_from_Crafty_standard(b, "b");
            c.c0_to_Crafty_standard(a, "w");
            c.c0_fischer = true;
            c.c0_fischer_cstl_move(a, true);
            c.c0_from_Crafty_standard(a, "w");
            c.c0_fischer = false;
            c.c0_D_what_at(a);
            c.c0_D_is_empty(a);
            c.c0_D_is_enemy(a, b);
            c.c0_D_is_emptyline(a, b);
            c.c0_D_can_be_moved(a, b);
            c.c0_can_be_moved(a, b, true);
            c.c0_is_attacked_king_before_move(a, b, "w");
            c.c0_move_to(a, b);
            c.c0_moveto(a, b, true);
            c.c0_just_move_piece(a, b);
            c.c0_convH888(a);
            c.c0_convE777(a);
            c.c0_clear_at(a);
            c.c0_add_piece(a);
            c.c0_fisch_castl_save(a, b);
            c.c0_become_from_engine = b;
            c.c0_DCN(a, 1, 1, 8);
            // Move listing comes after the raw edits above, so it runs on a position that may hold
            // a record made from arbitrary text.
            c.c0_get_next_moves();
            AssertUsable(c);
        }, iter: 400);
    }
}
