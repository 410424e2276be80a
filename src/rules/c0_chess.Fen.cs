/*
 * Converts between FEN text and the board state kept in c0_chess. Reading expands the board field
 * to one character per square, turns the pieces into five-character records, takes the later
 * fields with NextField and, after rebuilding c0_fischer_cst from the same records, hands the
 * result to c0_set_board_situation. Writing goes the other way, from c0_position, the castling
 * flags and c0_moveslist. The en passant square it writes comes from the last listed move, so it
 * depends on that list and c0_lastmovepawn agreeing.
 */
using System.Text;

namespace Tarvisk.Rules;

// FEN in and out. Reading takes castling from where kings and rooks stand (a "-" anywhere
// forbids it all); writing orders the castling letters Q, K, q, k and always writes a
// half-move clock of 0 and a trailing space.
public partial class c0_chess
{
    public void c0_set_FEN(string c0_fen_str)
    {
        var text = ExpandBoardField(c0_fen_str ?? "");
        var records = new StringBuilder();
        bool wKe1 = false, wRa1 = false, wRh1 = false, bKe8 = false, bRa8 = false, bRh8 = false;

        int i = 0, file = 1, rank = 8;
        // Each character but "/" takes one square, from a8 along the rank and then down; the loop
        // also ends after h1, when rank reaches 0. A character that is neither a piece letter nor
        // "/" counts as an empty square.
        for (; i < text.Length && text[i] != ' ' && rank >= 1; i++)
        {
            var c = text[i];
            if ("pnbrqkPNBRQK".Contains(c))
            {
                var black = char.IsLower(c);
                var letter = c is 'p' or 'P' ? 'p' : char.ToUpperInvariant(c);
                records.Append(black ? 'b' : 'w').Append(letter).Append(FileLetter(file)).Append(RankDigit(rank)).Append(';');
                var square = (file, rank);
                wKe1 |= c == 'K' && square == (5, 1);
                wRa1 |= c == 'R' && square == (1, 1);
                wRh1 |= c == 'R' && square == (8, 1);
                bKe8 |= c == 'k' && square == (5, 8);
                bRa8 |= c == 'r' && square == (1, 8);
                bRh8 |= c == 'r' && square == (8, 8);
            }
            if (c == '/')
            {
                // A full rank has already moved on to the next, so the "/" after it finds file at
                // 1 and does nothing; only a rank cut short is ended here.
                if (file > 1)
                {
                    file = 1;
                    rank--;
                }
            }
            else if (++file > 8)
            {
                file = 1;
                rank--;
            }
        }

        var side = NextField(text, ref i);
        var castling = NextField(text, ref i);
        var enPassant = NextField(text, ref i);
        if (castling.Length == 0) castling = "-";

        var position = records.ToString();
        c0_fisch_castl_save(castling, position);
        var noCastling = castling.Contains('-');
        // The flags say what is lost, so a king or rook away from home passes true. The en passant
        // file is a number, 'e' - 96 = 5, or 0 for none, and a side field that does not start with
        // "b", even a missing one, means White.
        c0_set_board_situation(position,
            noCastling, !(wKe1 && wRa1), !(wKe1 && wRh1), false,
            noCastling, !(bKe8 && bRa8), !(bKe8 && bRh8), false,
            enPassant.Length > 0 && enPassant[0] != '-' ? enPassant[0] - 96 : 0,
            c0_moveslist, side.StartsWith('b') ? -1 : 1);
    }

    /// <summary>The FEN of the current state, ending with a space.</summary>
    public string c0_get_FEN()
    {
        var board = new char[64];
        var pos = c0_position;
        foreach (var record in PieceRecord.In(pos))
        {
            // The first record on a square wins; later ones and those with an unreadable square
            // are skipped. Index 0 is a1 and 63 is h8.
            if (!TryReadName(pos, record.At + 2, out var r, out var f) || board[(r - 1) * 8 + f - 1] != '\0') continue;
            board[(r - 1) * 8 + f - 1] = record.Colour == 'w' ? char.ToUpperInvariant(record.Piece) : char.ToLowerInvariant(record.Piece);
        }

        var fen = new StringBuilder(90);
        for (var rank = 8; rank >= 1; rank--)
        {
            var empty = 0;
            for (var file = 1; file <= 8; file++)
            {
                var c = board[(rank - 1) * 8 + file - 1];
                if (c == '\0')
                {
                    empty++;
                    continue;
                }
                if (empty > 0) fen.Append(empty);
                empty = 0;
                fen.Append(c);
            }
            if (empty > 0) fen.Append(empty);
            if (rank > 1) fen.Append('/');
        }

        fen.Append(c0_sidemoves > 0 ? " w " : " b ");
        var castlingStart = fen.Length;
        if (!c0_w00 && !c0_wKingmoved)
        {
            if (!c0_wLRockmoved) fen.Append('Q');
            if (!c0_wRRockmoved) fen.Append('K');
        }
        if (!c0_b00 && !c0_bKingmoved)
        {
            if (!c0_bLRockmoved) fen.Append('q');
            if (!c0_bRRockmoved) fen.Append('k');
        }
        if (fen.Length == castlingStart) fen.Append('-');
        // Two list entries make one full move: with three entries the number is 1 + 3 / 2 = 2.
        fen.Append(' ').Append(EnPassantField()).Append(" 0 ").Append(1 + MoveListEntry.Count(c0_moveslist) / 2).Append(' ');
        return fen.ToString();
    }

    /// <summary>Rebuilds the Chess960 castling record from a castling field and a list of records.</summary>
    public void c0_fisch_castl_save(string c0_fen_c, string c0_fen_pos)
    {
        c0_fischer_cst = "";
        c0_fen_c ??= "";
        c0_fen_pos ??= "";
        var wk = c0_fen_pos.IndexOf("wK", StringComparison.Ordinal);
        var bk = c0_fen_pos.IndexOf("bK", StringComparison.Ordinal);
        if (wk < 0 || bk < 0) return;
        var whiteKing = Record5(c0_fen_pos, wk);
        var blackKing = Record5(c0_fen_pos, bk);
        var cst = new StringBuilder("{wK}").Append(whiteKing).Append("{bK}").Append(blackKing);

        // File letters come first and name the rook exactly: "H" looks for "wRh1" and, with the
        // king on e1, adds "{wRR}wRh1;".
        foreach (var (letters, colour, home, king) in new[] { ("abcdefgh", 'b', '8', blackKing), ("ABCDEFGH", 'w', '1', whiteKing) })
        {
            foreach (var letter in letters)
            {
                if (!c0_fen_c.Contains(letter)) continue;
                var rook = $"{colour}R{char.ToLowerInvariant(letter)}{home}";
                var at = c0_fen_pos.IndexOf(rook, StringComparison.Ordinal);
                if (at < 0) continue;
                cst.Append('{').Append(colour).Append(IsBefore(rook, king) ? "LR}" : "RR}").Append(Record5(c0_fen_pos, at));
            }
        }

        // Then Q, K, q and k fill the sides that no file letter has filled, each with the first
        // rook in record order on that side of its king. The text is read afresh for each rook, so
        // this loop fills a side only once.
        foreach (var record in PieceRecord.In(c0_fen_pos))
        {
            if (record.Piece != 'R' || record.Colour is not ('w' or 'b')) continue;
            var white = record.Colour == 'w';
            var rook = Record5(c0_fen_pos, record.At);
            var king = white ? whiteKing : blackKing;
            var (left, right) = white ? ("{wLR}", "{wRR}") : ("{bLR}", "{bRR}");
            var (queenside, kingside) = white ? ('Q', 'K') : ('q', 'k');
            var current = cst.ToString();
            if (!current.Contains(left) && c0_fen_c.Contains(queenside) && IsBefore(rook, king))
            {
                cst.Append(left).Append(rook);
            }
            else if (!current.Contains(right) && c0_fen_c.Contains(kingside) && IsBefore(king, rook))
            {
                cst.Append(right).Append(rook);
            }
        }
        c0_fischer_cst = cst.ToString();
    }

    private static bool IsBefore(string record, string other) => record.Length > 2 && other.Length > 2 && record[2] < other[2];

    /// <summary>
    /// The last record may lack its separator, and then only what is left is taken.
    /// </summary>
    private static string Record5(string list, int at) => list.Substring(at, Math.Min(PieceRecord.Length, list.Length - at));

    private static string ExpandBoardField(string fen)
    {
        var space = fen.IndexOf(' ');
        var board = space < 0 ? fen : fen[..space];
        var text = new StringBuilder(fen.Length + 64);
        foreach (var c in board)
        {
            if (c is >= '1' and <= '8') text.Append('.', c - '0');
            else text.Append(c);
        }
        // This space ends the board even when no other field follows; the rest brings its own, and
        // NextField skips both.
        text.Append(' ');
        if (space >= 0) text.Append(fen, space, fen.Length - space);
        return text.ToString();
    }

    /// <summary>Skips the rest of the current field and the spaces after it, and reads the next field.</summary>
    private static string NextField(string text, ref int i)
    {
        while (i < text.Length && text[i] != ' ') i++;
        while (i < text.Length && text[i] == ' ') i++;
        var start = i;
        while (i < text.Length && text[i] != ' ') i++;
        // Past the end of the text this is "", so missing fields read as empty.
        return text[start..i];
    }

    private string EnPassantField()
    {
        var list = c0_moveslist;
        if (c0_lastmovepawn <= 0 || list.Length < 4) return "-";
        var entry = MoveListEntry.Last(list);
        if (entry.IsMarked) return "-";
        var last = entry.Move;
        if (!TryReadName(last, 0, out var fr, out var ff) || !TryReadName(last, 2, out var tr, out var tf)) return "-";
        // Only a two-square advance on the file in c0_lastmovepawn counts: after "e2e4", with 5
        // there and a pawn on e4, the field is "e3".
        if (ff != tf || ff != c0_lastmovepawn || !(fr == 7 && tr == 5 || fr == 2 && tr == 4)) return "-";
        var at = FindRecord(tr, tf);
        if (at < 0 || c0_position[at + 1] != 'p') return "-";
        return $"{FileLetter(ff)}{(fr == 7 ? '6' : '3')}";
    }
}
