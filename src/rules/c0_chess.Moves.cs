/*
 * Carries out moves by editing c0_position, a string of piece records that are looked up by
 * square. c0_move_to and c0_moveto parse their squares and hand over to MoveTo, which updates
 * castling flags, en passant file, captures and promotion before it rewrites the mover's square.
 * Recorded moves also extend c0_moveslist and c0_moves2do; a replay passes false and leaves both
 * alone. Code that walks through a game has to negate c0_sidemoves after each move, as
 * c0_set_start_position does. Chess960 castling has its own path, which relies on c0_sidemoves for
 * the colour and on c0_fischer_cst for the start squares.
 */
namespace Tarvisk.Rules;

// Move execution, the moves list, the movement queue and take-back by replay.
// Execution trusts its input and never changes the side to move.
public partial class c0_chess
{
    /// <summary>Executes and records a move between two square names.</summary>
    public void c0_move_to(string c0_Zstr1, string c0_Zstr2)
    {
        if (TryReadName(c0_Zstr1, 0, out var fr, out var ff) && TryReadName(c0_Zstr2, 0, out var tr, out var tf))
        {
            MoveTo(fr, ff, tr, tf, true);
        }
    }

    /// <summary>
    /// Executes a move between two numeric squares; with <paramref name="c0_draw"/> it is also
    /// recorded in the moves list and the movement queue. A move from an empty square is ignored.
    /// </summary>
    public void c0_moveto(string c0_from_at, string c0_to_at, bool c0_draw)
    {
        // The digits are rank then file, so "25" is e2. TryReadNumeric also accepts 0 and 9, hence
        // the OnBoard tests: "90" reads as rank 9, file 0 and is dropped here.
        if (TryReadNumeric(c0_from_at, out var fr, out var ff) && TryReadNumeric(c0_to_at, out var tr, out var tf)
            && OnBoard(fr, ff) && OnBoard(tr, tf))
        {
            MoveTo(fr, ff, tr, tf, c0_draw);
        }
    }

    /// <summary>Moves whatever stands on one square to another, with no chess meaning.</summary>
    public void c0_just_move_piece(string c0_2_from, string c0_2_to)
    {
        if (!TryReadName(c0_2_from, 0, out _, out _) || !TryReadName(c0_2_to, 0, out _, out _)) return;
        // The target is emptied before the source is looked up, because removing a record can
        // shift the ones behind it and make an index taken earlier stale.
        c0_clear_at(c0_2_to);
        var at = FindRecord(c0_2_from[0], c0_2_from[1]);
        if (at < 0) return;
        RewriteSquare(at, c0_2_to[..2]);
        c0_moves2do += string.Concat(c0_2_from.AsSpan(0, 2), c0_2_to.AsSpan(0, 2));
        c0_moving = true;
    }

    public void c0_and_promote_or_castle()
    {
        // Runs after MoveTo has queued the squares, so the mark follows them: a promotion queues
        // "e7e8[Q]", a castling "e1g1h1f1[0]".
        if (c0_become.Length > 0) c0_moves2do += "[" + c0_become + "]";
    }

    /// <summary>The last entry of the moves list with its mark, or "".</summary>
    public string c0_D_last_move_was() => c0_moveslist[MoveListEntry.WithoutLast(c0_moveslist).Length..];

    public void c0_set_start_position(string c0_mlist)
    {
        c0_mlist ??= "";
        if (c0_start_FEN.Length == 0)
        {
            c0_position = StandardStartPosition;
            c0_wKingmoved = c0_bKingmoved = false;
            c0_wLRockmoved = c0_wRRockmoved = c0_bLRockmoved = c0_bRRockmoved = false;
            c0_w00 = c0_b00 = false;
            c0_lastmovepawn = 0;
            c0_sidemoves = 1;
        }
        else
        {
            c0_set_FEN(c0_start_FEN);
            // Has to follow c0_set_FEN: the adjustment just clears flags, so anything that set
            // them afterwards would undo it.
            if (c0_fischer) c0_fischer_adjustmoved();
        }
        c0_become = "";
        c0_become_from_engine = "";
        // Emptied for the replay and put back at the end; the replay passes false, so MoveTo
        // appends nothing in between.
        c0_moveslist = "";
        c0_moving = false;

        foreach (var entry in MoveListEntry.All(c0_mlist))
        {
            // Set before the move because MoveTo takes the promotion piece from this field.
            // Without a mark it is "", and a pawn that reaches the last rank becomes a queen.
            c0_become_from_engine = entry.IsMarked ? entry.Mark.ToString() : "";
            if (c0_fischer) c0_fischer_cstl_move(entry.Move, false);
            else c0_moveto(c0_convH888(entry.From), c0_convH888(entry.To), false);
            // c0_fischer_cstl_move picks the castling colour from c0_sidemoves, so without this
            // step a later token would move the wrong king.
            c0_sidemoves = -c0_sidemoves;
        }
        c0_moveslist = c0_mlist;
    }

    /// <summary>Removes the last entry of the moves list by replaying the game without it.</summary>
    public void c0_take_back() => c0_set_start_position(MoveListEntry.WithoutLast(c0_moveslist));

    /// <summary>Executes a Chess960 castling token ("00**" short, "000*" long) or an ordinary move.</summary>
    public void c0_fischer_cstl_move(string c0_moving, bool c0_draw)
    {
        if (c0_moving is not { Length: >= 4 }) return;
        // Tokens are four characters long, like a plain move. Of "e7e8[Q]" just "e7e8" is used, so
        // the promotion piece must already be in c0_become_from_engine.
        var token = c0_moving[..4];
        if (token != "00**" && token != "000*")
        {
            c0_moveto(c0_convH888(token[..2]), c0_convH888(token[2..]), c0_draw);
            return;
        }
        var white = c0_sidemoves > 0;
        var colour = white ? "w" : "b";
        var shortSide = token == "00**";
        // The four characters after a tag are the piece's start record, such as "wKe1" after
        // "{wK}". They are searched for as they stand in c0_position, which works as long as the
        // piece is still on its start square.
        var king = RecordAfterTag("{" + colour + "K}");
        var rook = RecordAfterTag("{" + colour + (shortSide ? "RR}" : "LR}"));
        if (king.Length == 0 || rook.Length == 0) return;

        if (white) c0_wKingmoved = c0_wLRockmoved = c0_wRRockmoved = c0_w00 = true;
        else c0_bKingmoved = c0_bLRockmoved = c0_bRRockmoved = c0_b00 = true;

        var home = white ? '1' : '8';
        var kingTarget = $"{colour}K{(shortSide ? 'g' : 'c')}{home}";
        var rookTarget = $"{colour}R{(shortSide ? 'f' : 'd')}{home}";
        // King first, so that a king and rook that swap squares both arrive.
        if (king != kingTarget) c0_position = c0_ReplaceAll(c0_position, king, kingTarget);
        // With the king on f1 and the rook on g1, the string now holds both "wKg1" and "wRg1". The
        // piece letter keeps them apart, so the rook is still found.
        if (rook != rookTarget) c0_position = c0_ReplaceAll(c0_position, rook, rookTarget);
    }

    /// <summary>Re-enables the Chess960 castlings that the castling record names.</summary>
    public void c0_fischer_adjustmoved()
    {
        // Flags are cleared here and never set. A rook counts together with its king, and one such
        // pair is enough to clear the king and castled flags of that colour.
        var cst = c0_fischer_cst;
        if (cst.Contains("{bLR}") && cst.Contains("{bK}")) c0_bLRockmoved = c0_bKingmoved = c0_b00 = false;
        if (cst.Contains("{bRR}") && cst.Contains("{bK}")) c0_bRRockmoved = c0_bKingmoved = c0_b00 = false;
        if (cst.Contains("{wLR}") && cst.Contains("{wK}")) c0_wLRockmoved = c0_wKingmoved = c0_w00 = false;
        if (cst.Contains("{wRR}") && cst.Contains("{wK}")) c0_wRRockmoved = c0_wKingmoved = c0_w00 = false;
    }

    private string RecordAfterTag(string tag)
    {
        var at = c0_fischer_cst.IndexOf(tag, StringComparison.Ordinal);
        // A missing tag, or fewer than four characters behind it, gives "", which the caller takes
        // as no castling.
        if (at < 0 || at + tag.Length + 4 > c0_fischer_cst.Length) return "";
        return c0_fischer_cst.Substring(at + tag.Length, 4);
    }

    private void MoveTo(int fr, int ff, int tr, int tf, bool draw)
    {
        var at = FindRecord(fr, ff);
        if (at < 0) return;
        var colour = c0_position[at];
        var piece = c0_position[at + 1];
        var from = SquareName(fr, ff);
        var to = SquareName(tr, tf);

        // The en passant file is good for one reply: it is dropped here and set again below when a
        // pawn makes a double step.
        c0_lastmovepawn = 0;
        if (draw)
        {
            c0_become = "";
            c0_moves2do += from + to;
            c0_moving = true;
        }

        // Taken before anything is cut, since target < 0 later also tells an en passant capture
        // from an ordinary one.
        var target = FindRecord(tr, tf);
        if (target < 0)
        {
            MarkRookLeaving(colour, piece, from);
            if (piece == 'K') CastleOrMarkKing(colour, from, to, draw);
        }
        else
        {
            CutRecord(target);
            // A capture on a corner ends the castling on that side. The square alone decides,
            // whatever piece was taken there.
            if (to == "a1") c0_wLRockmoved = true;
            if (to == "h1") c0_wRRockmoved = true;
            if (to == "a8") c0_bLRockmoved = true;
            if (to == "h8") c0_bRRockmoved = true;
            MarkRookLeaving(colour, piece, from);
            if (piece == 'K')
            {
                if (colour == 'w') c0_wKingmoved = true;
                if (colour == 'b') c0_bKingmoved = true;
            }
        }

        if (piece == 'p')
        {
            if (tr is 8 or 1)
            {
                var letter = PromotionLetter(c0_become_from_engine);
                if (draw) c0_become = letter.ToString();
                // The letter changes while the pawn is still on its start square. The record is
                // looked up again because cutting a captured record may have made the index in at
                // stale.
                RewritePiece(FindRecord(fr, ff), letter);
            }
            // A pawn that changes file onto an empty square captures en passant. The victim stands
            // on the start rank and the target file: e5 to d6 cuts the record on d5.
            if (tf != ff && target < 0) CutRecord(FindRecord(fr, tf));
            if (fr == 2 && tr == 4 || fr == 7 && tr == 5) c0_lastmovepawn = ff;
        }

        RewriteSquare(FindRecord(fr, ff), to);

        // By now c0_become holds "", the promotion letter or the castling "0"; the list entry and
        // the queue mark both come from it.
        if (!draw) return;
        c0_moveslist += MoveListEntry.Format(from, to, c0_become);
        c0_and_promote_or_castle();
    }

    // Anything but a rook, bishop or knight request is a queen, as in the move requests.
    private static char PromotionLetter(string request) =>
        request is { Length: > 0 } && char.ToUpperInvariant(request[0]) is var c && c is 'R' or 'B' or 'N' ? c : 'Q';

    private void MarkRookLeaving(char colour, char piece, string from)
    {
        if (piece != 'R') return;
        if (colour == 'w')
        {
            if (from == "a1") c0_wLRockmoved = true;
            if (from == "h1") c0_wRRockmoved = true;
        }
        if (colour == 'b')
        {
            if (from == "a8") c0_bLRockmoved = true;
            if (from == "h8") c0_bRRockmoved = true;
        }
    }

    private void CastleOrMarkKing(char colour, string from, string to, bool draw)
    {
        var white = colour == 'w';
        // Once the king has moved, e1 to g1 is a plain king move and the rook stays where it is.
        if (!white && colour != 'b' || (white ? c0_wKingmoved : c0_bKingmoved)) return;
        var home = white ? "1" : "8";
        if (from == "e" + home && (to == "g" + home || to == "c" + home))
        {
            var rookFrom = (to[0] == 'g' ? "h" : "a") + home;
            var rookTo = (to[0] == 'g' ? "f" : "d") + home;
            if (draw) c0_moves2do += rookFrom + rookTo;
            RewriteSquare(FindRecord(rookFrom[0], rookFrom[1]), rookTo);
            if (white) c0_w00 = true;
            else c0_b00 = true;
            // Set even when the move is not recorded, which is why PlayReadMove clears c0_become
            // after each move.
            c0_become = "0";
        }
        if (white) c0_wKingmoved = true;
        else c0_bKingmoved = true;
    }
}
