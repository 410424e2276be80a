/*
 * Translates single moves between SAN and the internal form, in both directions against the
 * current c0_position. c0_from_Crafty_standard finds the piece that fits and moves nothing, so its
 * caller plays the result. c0_to_Crafty_standard plays the move itself, because capture and check
 * signs are read from the board afterwards. Both leave legality to CanBeMoved, except for Chess960
 * castlings, which are exchanged as tokens.
 */
namespace Tarvisk.Rules;

// Conversion between the internal move form ("e2e4", "e7e8[Q]", "e1g1[0]") and SAN.
public partial class c0_chess
{
    private static readonly string CastlingMark = MoveListEntry.CastlingMark.ToString();

    /// <summary>
    /// The 14 ordered pairs of neighbouring files, for pawn captures written without a rank, such
    /// as "ed".
    /// </summary>
    private static readonly string[] ShortPawnCaptures =
        ["ab", "ba", "bc", "cb", "cd", "dc", "de", "ed", "ef", "fe", "fg", "gf", "gh", "hg"];

    /// <summary>The internal move for a SAN move of colour "w" or "b", or "" when none fits.</summary>
    public string c0_from_Crafty_standard(string c0_move, string c0_color47)
    {
        if (c0_move is null || c0_color47 is not { Length: > 0 }) return "";
        var colour = c0_color47[0];
        var text = c0_move.Replace("ep", "");
        foreach (var rank in "81")
        {
            // Inserts a missing "=", so that "e8Q" becomes "e8=Q" and the promotion is read in one
            // way below; "e8=Q" does not match and stays as it is.
            foreach (var piece in "QRBN") text = text.Replace($"{rank}{piece}", $"{rank}={piece}");
        }

        if (c0_fischer)
        {
            var token = c0_fischer_cst_fCr(text);
            if (token.Length > 0) return token;
        }

        var home = colour == 'w' ? '1' : '8';
        // The long form is tested first because "O-O-O" also starts with "O-O".
        var isLong = text.StartsWith("O-O-O") || text.StartsWith("0-0-0");
        if (isLong || text.StartsWith("O-O") || text.StartsWith("0-0"))
        {
            var targetFile = isLong ? 'c' : 'g';
            var onTarget = FindRecord(targetFile, home);
            if (onTarget >= 0 && c0_position[onTarget] == colour && c0_position[onTarget + 1] == 'K') return "";
            return CanBeMoved(home - '0', 5, home - '0', targetFile - 'a' + 1, false) ? MoveListEntry.Format($"e{home}", $"{targetFile}{home}", CastlingMark) : "";
        }

        var equals = text.IndexOf('=');
        // Just the character behind "=" is taken, so "e8=Q+" gives "Q".
        var mark = equals >= 0 && equals + 1 < text.Length ? text[equals + 1].ToString() : "";

        if (text.Length >= 2 && ShortPawnCaptures.Contains(text[..2]))
        {
            int fromFile = text[0] - 'a' + 1, toFile = text[1] - 'a' + 1;
            var forward = colour == 'w' ? 1 : -1;
            var pos = c0_position;
            foreach (var record in PieceRecord.In(pos))
            {
                if (record.Colour != colour || record.Piece != 'p' || !TryReadName(pos, record.At + 2, out var r, out var f) || f != fromFile) continue;
                // The target rank is one step ahead of the pawn itself: for white "ed", a pawn on
                // e4 is tried against d5. The first pawn on the file that can make the capture is
                // taken.
                if (CanBeMoved(r, f, r + forward, toFile, false)) return MoveListEntry.Format(record.Square, SquareName(r + forward, toFile), mark);
            }
            return "";
        }

        var letter = 'p';
        if (text.Length > 0 && text[0] is 'N' or 'B' or 'R' or 'Q' or 'K')
        {
            letter = text[0];
            text = text[1..];
        }
        // Searched again because removing the piece letter has shifted the text, which makes
        // equals stale.
        var cut = text.IndexOf('=');
        if (cut >= 0) text = text[..cut];
        foreach (var c in "+-xX#!?") text = text.Replace(c.ToString(), "");
        if (!TryReadName(text, text.Length - 2, out var tr, out var tf)) return "";

        int needRank = 0, needFile = 0;
        if (text.Length >= 3)
        {
            // What stands before the target square narrows the origin. "Nb1-d2+" is "b1d2" by now,
            // giving needRank 1 and needFile 2, while "Nbd2" leaves "bd2" and needFile 2. Zero
            // means no demand.
            var third = text[^3];
            if (third is >= '1' and <= '8')
            {
                needRank = third - '0';
                if (text.Length >= 4 && text[^4] is >= 'a' and <= 'h') needFile = text[^4] - 'a' + 1;
            }
            else if (third is >= 'a' and <= 'h')
            {
                needFile = third - 'a' + 1;
            }
        }

        // The walk and record.At both use this one string, so they agree whatever CanBeMoved does
        // to the field.
        var position = c0_position;
        foreach (var record in PieceRecord.In(position))
        {
            if (record.Colour != colour || record.Piece != letter || !TryReadName(position, record.At + 2, out var r, out var f)) continue;
            if (needRank != 0 && r != needRank || needFile != 0 && f != needFile) continue;
            if (CanBeMoved(r, f, tr, tf, false)) return MoveListEntry.Format(record.Square, text[^2..], mark);
        }
        return "";
    }

    /// <summary>
    /// The SAN of an internal move of colour "w" or "b", or "" when it is not legal. The move is
    /// executed unrecorded and the side to move negated, so successive calls walk through a game.
    /// </summary>
    public string c0_to_Crafty_standard(string c0_move, string c0_color47)
    {
        if (c0_move is not { Length: >= 4 } || c0_color47 is not { Length: > 0 }) return "";
        var colour = c0_color47[0];
        if (c0_fischer && c0_move[..4] is "000*" or "00**")
        {
            c0_fischer_cstl_move(c0_move, false);
            c0_sidemoves = -c0_sidemoves;
            return c0_fischer_cst_tCr(c0_move);
        }

        var mark = MoveListEntry.Parse(c0_move).Mark;
        c0_become_from_engine = mark != '\0' ? mark.ToString() : "";
        if (!TryReadName(c0_move, 0, out var fr, out var ff) || !TryReadName(c0_move, 2, out var tr, out var tf)) return "";
        var at = FindRecord(fr, ff);
        if (at < 0 || c0_position[at] != colour) return "";
        var piece = c0_position[at + 1];
        var promotes = piece == 'p' && tr is 8 or 1;
        if (c0_become_from_engine.Length == 0 && promotes) c0_become_from_engine = "Q";
        // Every return of "" lies at or before this line, so a refused move leaves the board and
        // the side to move as they were.
        if (!CanBeMoved(fr, ff, tr, tf, false)) return "";

        // Has to come before MoveTo, since rivals are tested against the position in which the
        // move is chosen.
        var prefix = piece == 'p' ? "" : Disambiguation(colour, piece, fr, ff, tr, tf);
        var lengthBefore = c0_position.Length;
        MoveTo(fr, ff, tr, tf, false);
        c0_sidemoves = -c0_sidemoves;

        if (piece == 'K' && ff == 5 && fr == (colour == 'w' ? 1 : 8) && tr == fr && tf is 7 or 3)
        {
            return tf == 7 ? "O-O" : "O-O-O";
        }

        var san = piece == 'p' ? "" : piece + prefix;
        // A shorter string means that a record was cut. This also catches en passant, where the
        // target square was empty.
        if (c0_position.Length < lengthBefore)
        {
            // The "x" takes the place of the hyphen, so "Nb1-" becomes "Nb1x". A pawn gets its
            // start file instead, as in "exd6".
            if (san.EndsWith('-')) san = san[..^1];
            if (piece == 'p') san = FileLetter(ff).ToString();
            san += "x";
        }
        san += SquareName(tr, tf);
        if (promotes) san += "=" + PromotionLetter(c0_become_from_engine);
        var other = colour == 'w' ? 'b' : 'w';
        // Tested after the move and for the opponent: a check with no legal reply is mate.
        if (IsCheck(other)) san += HasLegalMove(other) ? "+" : "#";
        return san;
    }

    private string Disambiguation(char colour, char piece, int fr, int ff, int tr, int tf)
    {
        var pos = c0_position;
        var count = 0;
        var otherFile = 0;
        foreach (var record in PieceRecord.In(pos))
        {
            if (record.Colour != colour || record.Piece != piece) continue;
            // Counted before the skips below, so the total includes the moving piece and those
            // that cannot reach the target.
            count++;
            if (otherFile != 0 || !TryReadName(pos, record.At + 2, out var r, out var f) || r == fr && f == ff) continue;
            if (CanBeMoved(r, f, tr, tf, false)) otherFile = f;
        }
        if (otherFile == 0) return "";
        // With one rival on another file the file letter is enough: knights on b1 and f3 give
        // "Nbd2". With rooks on a1 and a5 it is not, so the whole square is given, as in "Ra1-a3".
        // More than two pieces of the kind also get the whole square, because just the first
        // rival's file is known.
        return count > 2 || otherFile == ff ? SquareName(fr, ff) + "-" : FileLetter(ff).ToString();
    }

    /// <summary>In Chess960 mode the castling token of a SAN castling ("000*", "00**"), else "".</summary>
    public string c0_fischer_cst_fCr(string c0_move)
    {
        if (!c0_fischer || c0_move is null) return "";
        // Letters and zeros are both accepted, the long form first because the short one is its
        // prefix.
        if (c0_move.StartsWith("O-O-O") || c0_move.StartsWith("0-0-0")) return "000*";
        if (c0_move.StartsWith("O-O") || c0_move.StartsWith("0-0")) return "00**";
        return "";
    }

    /// <summary>In Chess960 mode the SAN castling of a token ("0-0-0", "0-0"), else "".</summary>
    public string c0_fischer_cst_tCr(string c0_move)
    {
        if (!c0_fischer || c0_move is null) return "";
        // The zeros written here are among the forms c0_fischer_cst_fCr reads, so a token survives
        // the way out and back.
        if (c0_move.StartsWith("000*")) return "0-0-0";
        if (c0_move.StartsWith("00**")) return "0-0";
        return "";
    }
}
