/*
 * Converts between the engine's board fields and FEN text. Both directions share one numbering,
 * with square 0 at a8, 7 at h8 and 63 at h1, so rows are written and read in plain index order.
 * ParseFEN fills the color and piece arrays, has CollectSquareSets rebuild what is derived from
 * them, then cuts out the remaining fields with Field and Number. ToFen changes nothing.
 */
using System.Globalization;
using System.Text;

namespace Tarvisk.Engine;

// The position as FEN, read and written.
public partial class ChessEngine
{
    /// <summary>The current position as FEN, all six fields.</summary>
    public string ToFen()
    {
        var fen = new StringBuilder(90);
        for (var row = 0; row < 8; row++)
        {
            var empty = 0;
            for (var column = 0; column < 8; column++)
            {
                var square = row * 8 + column;
                if (color[square] == EMPTY)
                {
                    empty++;
                    continue;
                }
                if (empty > 0) fen.Append(empty);
                empty = 0;
                // The piece constants index this string, so they must keep the order pawn, knight,
                // bishop, rook, queen, king.
                var letter = "PNBRQK"[piece[square]];
                fen.Append(color[square] == LIGHT ? letter : char.ToLowerInvariant(letter));
            }
            if (empty > 0) fen.Append(empty);
            if (row < 7) fen.Append('/');
        }

        fen.Append(side == LIGHT ? " w " : " b ");
        var castling = fen.Length;
        if ((castle & LIGHT_KING_SIDE) != 0) fen.Append('K');
        if ((castle & LIGHT_QUEEN_SIDE) != 0) fen.Append('Q');
        if ((castle & DARK_KING_SIDE) != 0) fen.Append('k');
        if ((castle & DARK_QUEEN_SIDE) != 0) fen.Append('q');
        if (fen.Length == castling) fen.Append('-');
        fen.Append(' ');
        // ep 44 is column 4 of row 5 and is written e3; -1 means there is no en passant square.
        if (ep == -1) fen.Append('-');
        else fen.Append((char)('a' + ep % 8)).Append((char)('8' - ep / 8));
        fen.Append(' ').Append(fifty).Append(' ').Append(moves);
        return fen.ToString();
    }

    /// <exception cref="FormatException">A field is missing or the board or a number cannot be read.</exception>
    internal void ParseFEN(string fen)
    {
        if (fen is null) throw new FormatException("There is no FEN.");
        // The board is overwritten while the text is read, so after an exception the position is
        // only partly set and must be loaded again.
        Array.Fill(color, EMPTY);
        Array.Fill(piece, EMPTY);

        var at = 0;
        var square = 0;
        for (; at < fen.Length && fen[at] != ' '; at++)
        {
            var c = fen[at];
            if (c is >= '1' and <= '8')
            {
                square += c - '0';
                continue;
            }
            var p = char.ToUpperInvariant(c) switch
            {
                'P' => PAWN,
                'N' => KNIGHT,
                'B' => BISHOP,
                'R' => ROOK,
                'Q' => QUEEN,
                'K' => KING,
                _ => EMPTY,
            };
            // A slash ends up here and moves nothing, since after eight counted columns the index
            // already stands on the next row.
            if (p == EMPTY) continue;
            if (square >= SQUARE_NO) throw new FormatException("The board holds more than 64 squares.");
            color[square] = char.IsUpper(c) ? LIGHT : DARK;
            piece[square] = p;
            square++;
        }
        // The loop wrote only the two arrays; the bitboards, material and placement must agree
        // with them before moves are generated or made.
        CollectSquareSets();

        at++;
        if (at >= fen.Length) throw new FormatException("The side to move is missing.");
        if (fen[at] == 'w')
        {
            side = LIGHT;
            xside = DARK;
        }
        else if (fen[at] == 'b')
        {
            side = DARK;
            xside = LIGHT;
        }

        var castling = Field(fen, at + 2, out at);
        castle = 0;
        if (!castling.StartsWith('-'))
        {
            foreach (var c in castling)
            {
                castle |= c switch
                {
                    'K' => LIGHT_KING_SIDE,
                    'Q' => LIGHT_QUEEN_SIDE,
                    'k' => DARK_KING_SIDE,
                    'q' => DARK_QUEEN_SIDE,
                    _ => 0,
                };
            }
        }

        var enPassant = Field(fen, at, out at);
        if (enPassant.StartsWith('-')) ep = -1;
        else if (enPassant.Length >= 2) ep = enPassant[0] - 'a' + 8 * (8 - (enPassant[1] - '0'));
        else throw new FormatException("The en passant field cannot be read.");

        fifty = Number(Field(fen, at, out at));
        // Field leaves at one past the length when the text ended without a space, and slicing
        // there would throw another exception type. After a trailing space the slice is empty and
        // Number throws.
        if (at > fen.Length) throw new FormatException("The full-move number is missing.");
        moves = Number(fen.AsSpan(at));
    }

    // The text from start up to the next space; next is the index after that space, or one past
    // the end when the text ended first.
    private static ReadOnlySpan<char> Field(string fen, int start, out int next)
    {
        if (start >= fen.Length) throw new FormatException("A FEN field is missing.");
        var end = fen.IndexOf(' ', start);
        if (end < 0) end = fen.Length;
        next = end + 1;
        return fen.AsSpan(start, end - start);
    }

    /// <summary>
    /// Accepts surrounding white space and a leading sign; empty text, other characters and values
    /// outside int throw.
    /// </summary>
    private static int Number(ReadOnlySpan<char> text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new FormatException("A FEN clock is not a number.");
}
