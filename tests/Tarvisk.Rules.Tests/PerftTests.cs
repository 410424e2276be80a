namespace Tarvisk.Rules.Tests;

// Leaf counts of the move lister plus unrecorded execution, against the published perft
// tables (see data/perft-positions.txt for the source of every number).
public class PerftTests
{
    public static TheoryData<string, int> Cases => new()
    {
        { "startpos", 4 },
        { "kiwipete", 3 },
        { "position3", 4 },
        { "position4", 3 },
        { "position4m", 3 },
        { "position5", 3 },
        { "position6", 3 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Leaf_counts_match_the_published_tables(string name, int depth)
    {
        var expected = PerftCase.Get(name, depth);
        var chess = new c0_chess();
        chess.c0_set_FEN(expected.Fen);

        Assert.Equal(expected.Nodes, Perft(chess, depth));
    }

    private static long Perft(c0_chess chess, int depth)
    {
        var moves = chess.c0_get_next_moves();
        long nodes = 0;
        for (var i = 0; i + 5 <= moves.Length; i += 5)
        {
            string from = moves.Substring(i, 2), to = moves.Substring(i + 2, 2);
            var promotes = chess.c0_D_what_at(from) == (chess.c0_sidemoves > 0 ? "wp" : "bp") && to[1] is '8' or '1';
            if (depth == 1)
            {
                nodes += promotes ? 4 : 1;
                continue;
            }
            foreach (var piece in promotes ? new[] { "Q", "R", "B", "N" } : [""])
            {
                var saved = Save(chess);
                chess.c0_become_from_engine = piece;
                chess.c0_moveto(chess.c0_convH888(from), chess.c0_convH888(to), false);
                chess.c0_sidemoves = -chess.c0_sidemoves;
                nodes += Perft(chess, depth - 1);
                Restore(chess, saved);
            }
        }
        return nodes;
    }

    private static (string, int, bool[], int) Save(c0_chess c) =>
        (c.c0_position, c.c0_sidemoves,
         [c.c0_wKingmoved, c.c0_bKingmoved, c.c0_wLRockmoved, c.c0_wRRockmoved, c.c0_bLRockmoved, c.c0_bRRockmoved, c.c0_w00, c.c0_b00],
         c.c0_lastmovepawn);

    private static void Restore(c0_chess c, (string Position, int Side, bool[] Flags, int Pawn) s)
    {
        c.c0_position = s.Position;
        c.c0_sidemoves = s.Side;
        (c.c0_wKingmoved, c.c0_bKingmoved, c.c0_wLRockmoved, c.c0_wRRockmoved) = (s.Flags[0], s.Flags[1], s.Flags[2], s.Flags[3]);
        (c.c0_bLRockmoved, c.c0_bRRockmoved, c.c0_w00, c.c0_b00) = (s.Flags[4], s.Flags[5], s.Flags[6], s.Flags[7]);
        c.c0_lastmovepawn = s.Pawn;
    }
}
