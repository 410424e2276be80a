/*
 * Decides which moves are legal and whether a king is in check, mated or stalemated. The public
 * tests read squares and colours from strings and pass them to CanBeMoved, IsCheck and
 * HasLegalMove; unreadable or empty input gives false. CanBeMoved tests how the piece moves, then
 * has IsCheckAfter play the move on the real fields, ask IsCheck and restore them. IsCheck calls
 * CanBeMoved back for reach only, and that is what ends the recursion. Since trials change shared
 * state for a moment, calls on one object must not overlap.
 */
using System.Text;

namespace Tarvisk.Rules;

// Legality, attack and end-of-game tests. None of them looks at the side to move;
// a test that needs a trial move executes it unrecorded and restores the snapshot.
public partial class c0_chess
{
    /// <summary>
    /// Whether the piece on <paramref name="c0_from_at"/> may go to <paramref name="c0_to_at"/>
    /// (numeric squares). With <paramref name="c0_just_move_or_eat"/> the piece's reach only
    /// (no castling, own king not tested); otherwise full legality.
    /// </summary>
    public bool c0_can_be_moved(string c0_from_at, string c0_to_at, bool c0_just_move_or_eat) =>
        TryReadNumeric(c0_from_at, out var fr, out var ff) && TryReadNumeric(c0_to_at, out var tr, out var tf)
        && CanBeMoved(fr, ff, tr, tf, c0_just_move_or_eat);

    /// <summary>
    /// Takes square names such as "e2", where c0_can_be_moved takes numeric squares, and runs the
    /// full legality test.
    /// </summary>
    public bool c0_D_can_be_moved(string c0_Zstr1, string c0_Zstr2) =>
        TryReadName(c0_Zstr1, 0, out var fr, out var ff) && TryReadName(c0_Zstr2, 0, out var tr, out var tf)
        && CanBeMoved(fr, ff, tr, tf, false);

    public bool c0_is_check_to_king(string c0_ZKcolor) =>
        c0_ZKcolor is { Length: > 0 } && IsCheck(c0_ZKcolor[0]);

    public bool c0_D_is_check_to_king(string c0_ZKcolor) => c0_is_check_to_king(c0_ZKcolor);

    /// <summary>
    /// Asks only whether the king of that colour would be in check after the move; whether the
    /// piece may make the move is not tested.
    /// </summary>
    public bool c0_is_attacked_king_before_move(string c0_Qfrom_at, string c0_Qto_at, string c0_Qcolor) =>
        TryReadNumeric(c0_Qfrom_at, out var fr, out var ff) && TryReadNumeric(c0_Qto_at, out var tr, out var tf)
        && c0_Qcolor is { Length: > 0 } && IsCheckAfter(fr, ff, tr, tf, c0_Qcolor[0]);

    /// <summary>Checkmate, or with <paramref name="c0_just_mate"/> merely no legal move.</summary>
    public bool c0_is_mate_to_king(string c0_ZKcolor, bool c0_just_mate)
    {
        if (c0_ZKcolor is not { Length: > 0 }) return false;
        // The check test comes first as it needs one pass over the pieces, while HasLegalMove
        // tries up to 64 squares for each piece of the colour.
        if (!c0_just_mate && !IsCheck(c0_ZKcolor[0])) return false;
        return !HasLegalMove(c0_ZKcolor[0]);
    }

    public bool c0_D_is_mate_to_king(string c0_ZKcolor) => c0_is_mate_to_king(c0_ZKcolor, false);

    /// <summary>
    /// Also true in checkmate, which c0_D_is_pate_to_king rules out.
    /// </summary>
    public bool c0_is_pate_to_king(string c0_ZWcolor) =>
        c0_ZWcolor is { Length: > 0 } && !HasLegalMove(c0_ZWcolor[0]);

    /// <summary>Stalemate: no legal move and not in check.</summary>
    public bool c0_D_is_pate_to_king(string c0_ZWcolor) =>
        c0_is_pate_to_king(c0_ZWcolor) && !c0_is_mate_to_king(c0_ZWcolor, false);

    /// <summary>
    /// Each entry is a rank step, a file step and how many times it may be repeated. The pawn steps
    /// are White's, turned round for Black by the caller; the two-square step is offered from any
    /// rank, and PawnMayGo refuses it where it is not allowed.
    /// </summary>
    private static readonly (int Rank, int File, int Count)[] PawnSteps = [(1, 0, 1), (2, 0, 1), (1, 1, 1), (1, -1, 1)];
    private static readonly (int, int, int)[] KnightSteps =
        [(2, 1, 1), (2, -1, 1), (1, 2, 1), (1, -2, 1), (-1, 2, 1), (-1, -2, 1), (-2, 1, 1), (-2, -1, 1)];
    private static readonly (int, int, int)[] BishopRays = [(1, 1, 8), (1, -1, 8), (-1, 1, 8), (-1, -1, 8)];
    private static readonly (int, int, int)[] RookRays = [(1, 0, 8), (-1, 0, 8), (0, 1, 8), (0, -1, 8)];
    private static readonly (int, int, int)[] QueenRays = [.. BishopRays, .. RookRays];
    private static readonly (int, int, int)[] KingSteps =
        [(1, 1, 1), (1, 0, 1), (1, -1, 1), (0, 1, 1), (0, -1, 1), (-1, 1, 1), (-1, 0, 1), (-1, -1, 1)];
    private static readonly (int, int, int)[] CastlingSteps = [(0, -2, 1), (0, 2, 1)];

    /// <summary>
    /// The legal moves of the side to move as "e2e4," entries in position order; castling as
    /// the king's two-square move, a promotion once without a mark.
    /// </summary>
    public string c0_get_next_moves()
    {
        if (c0_sidemoves == 0) return "";
        var colour = c0_sidemoves > 0 ? 'w' : 'b';
        var s = c0_sidemoves;
        var result = new StringBuilder();
        foreach (var record in PieceRecord.In(c0_position))
        {
            if (record.Colour != colour) continue;
            var square = record.Square;
            var steps = record.Piece switch
            {
                'p' => PawnSteps,
                'N' => KnightSteps,
                'B' => BishopRays,
                'R' => RookRays,
                'Q' => QueenRays,
                'K' => KingSteps,
                _ => [],
            };
            foreach (var (rank, file, count) in steps)
            {
                // For Black s is -1, so from e7 the step (2, 0) leads to e5.
                var scale = record.Piece == 'p' ? s : 1;
                result.Append(c0_DCN(square, rank * scale, file, count));
            }
            if (record.Piece == 'K' && (square == "e1" && colour == 'w' || square == "e8" && colour == 'b'))
            {
                foreach (var (rank, file, count) in CastlingSteps) result.Append(c0_DCN(square, rank, file, count));
            }
        }
        return result.ToString();
    }

    /// <summary>The legal moves of one piece along one direction, up to <paramref name="c0_Dcntx"/> steps.</summary>
    public string c0_DCN(string c0_D7from_at, int c0_Dvert_TX, int c0_Dhoriz_TX, int c0_Dcntx)
    {
        if (c0_Dcntx <= 0 || !TryReadName(c0_D7from_at, 0, out var fr, out var ff)) return "";
        var result = "";
        for (var n = 1; n <= Math.Min(c0_Dcntx, 8); n++)
        {
            int tr = fr + n * c0_Dvert_TX, tf = ff + n * c0_Dhoriz_TX;
            // Neither an off-board nor an illegal square ends the walk: a nearer square may leave
            // the king in check while a farther one blocks it.
            if (!OnBoard(tr, tf)) continue;
            // The trial inside the legality test restores every field it changed.
            if (CanBeMoved(fr, ff, tr, tf, false))
            {
                c0_foundmove = string.Concat(c0_D7from_at.AsSpan(0, 2), SquareName(tr, tf));
                result += c0_foundmove + ",";
            }
        }
        return result;
    }

    private bool CanBeMoved(int fr, int ff, int tr, int tf, bool justMoveOrEat)
    {
        var at = FindRecord(fr, ff);
        if (at < 0) return false;
        var colour = c0_position[at];
        var piece = c0_position[at + 1];
        // An own piece on the target refuses the move. This also covers a move to the same square,
        // which the queen's dr == df test alone would let through.
        if (!c0_is_empty(tr, tf) && !IsEnemy(tr, tf, colour)) return false;

        int dr = Math.Abs(tr - fr), df = Math.Abs(tf - ff);
        // Castling is left out of the reach test: it attacks nothing, and MayCastle itself calls
        // IsCheck.
        var allowed = piece switch
        {
            'p' => PawnMayGo(colour, fr, ff, tr, tf, df),
            'N' => dr + df == 3 && dr != 0 && df != 0,
            'B' => dr == df && dr > 0 && c0_is_emptyline(fr, ff, tr, tf),
            'R' => (dr == 0 || df == 0) && dr != df && c0_is_emptyline(fr, ff, tr, tf),
            'Q' => (dr == df || dr == 0 || df == 0) && c0_is_emptyline(fr, ff, tr, tf),
            'K' => dr + df == 1 || dr == 1 && df == 1 || !justMoveOrEat && MayCastle(colour, fr, ff, tr, tf),
            _ => false,
        };
        // The trial move runs only for moves that passed the test above. With reach only, a pinned
        // piece still gives check, as the rules of chess have it.
        return allowed && (justMoveOrEat || !IsCheckAfter(fr, ff, tr, tf, colour));
    }

    private bool IsEnemy(int rank, int file, char colour)
    {
        var at = FindRecord(rank, file);
        return at >= 0 && c0_position[at] != colour;
    }

    private bool PawnMayGo(char colour, int fr, int ff, int tr, int tf, int df)
    {
        var forward = colour == 'w' ? 1 : -1;
        if (df == 0)
        {
            return tr == fr + forward && c0_is_empty(tr, tf)
                || colour == 'w' && fr == 2 && tr == 4 && c0_is_empty(3, tf) && c0_is_empty(4, tf)
                || colour == 'b' && fr == 7 && tr == 5 && c0_is_empty(5, tf) && c0_is_empty(6, tf);
        }
        if (df != 1 || tr != fr + forward) return false;
        // En passant: the target is empty, so its file is compared with c0_lastmovepawn. A white
        // pawn on e5 may go to d6 when that holds 4; 0 matches no file.
        return IsEnemy(tr, tf, colour)
            || tf == c0_lastmovepawn && (colour == 'w' && tr == 6 || colour == 'b' && tr == 3);
    }

    // The rook's presence is taken from its flag alone: the flag is set when it leaves or is taken.
    private bool MayCastle(char colour, int fr, int ff, int tr, int tf)
    {
        if (c0_fischer || ff != 5) return false;
        var home = colour == 'w' ? 1 : 8;
        var kingMoved = colour == 'w' ? c0_wKingmoved : c0_bKingmoved;
        if (fr != home || tr != home || kingMoved) return false;
        if (tf == 3)
        {
            var rookMoved = colour == 'w' ? c0_wLRockmoved : c0_bLRockmoved;
            // All squares between king and rook must be empty, but the king crosses only d and c,
            // so b may be attacked. Each step is tried as a plain king move from e.
            return !rookMoved && c0_is_empty(home, 2) && c0_is_empty(home, 3) && c0_is_empty(home, 4)
                && !IsCheck(colour) && !IsCheckAfter(home, 5, home, 4, colour) && !IsCheckAfter(home, 5, home, 3, colour);
        }
        if (tf == 7)
        {
            var rookMoved = colour == 'w' ? c0_wRRockmoved : c0_bRRockmoved;
            return !rookMoved && c0_is_empty(home, 6) && c0_is_empty(home, 7)
                && !IsCheck(colour) && !IsCheckAfter(home, 5, home, 6, colour) && !IsCheckAfter(home, 5, home, 7, colour);
        }
        return false;
    }

    private bool IsCheck(char colour)
    {
        var pos = c0_position;
        var king = FindPiece(pos, colour, 'K');
        // A position without a king of this colour counts as not in check.
        if (king < 0 || !TryReadName(pos, king + 2, out var kr, out var kf)) return false;
        foreach (var record in PieceRecord.In(pos))
        {
            if (record.Colour == colour || !TryReadName(pos, record.At + 2, out var r, out var f)) continue;
            if (CanBeMoved(r, f, kr, kf, true)) return true;
        }
        return false;
    }

    private bool IsCheckAfter(int fr, int ff, int tr, int tf, char colour)
    {
        var snapshot = TakeSnapshot();
        // No return may come between this move and Restore, or the trial position would stay on
        // the board.
        MoveTo(fr, ff, tr, tf, false);
        c0_sidemoves = -c0_sidemoves;
        var check = IsCheck(colour);
        Restore(snapshot);
        return check;
    }

    private bool HasLegalMove(char colour)
    {
        var pos = c0_position;
        // The walk keeps the string it started with while trials replace c0_position and put it
        // back. One legal move is enough, and castling counts as one.
        foreach (var record in PieceRecord.In(pos))
        {
            if (record.Colour != colour || !TryReadName(pos, record.At + 2, out var fr, out var ff)) continue;
            for (var tr = 1; tr <= 8; tr++)
            {
                for (var tf = 1; tf <= 8; tf++)
                {
                    if (CanBeMoved(fr, ff, tr, tf, false)) return true;
                }
            }
        }
        return false;
    }
}
