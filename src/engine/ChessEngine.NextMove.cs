using System.Globalization;

namespace Tarvisk.Engine;

// The entry point: set the position from FEN, answer from the books, else search.
public partial class ChessEngine
{
    /// <summary>
    /// The engine's move for a position: from the opening books while the full-move number is at
    /// most 5, otherwise from a search of <paramref name="depth"/> plies (limited to 1 to 10).
    /// </summary>
    /// <param name="fen">The position; all six FEN fields are required.</param>
    /// <param name="repetitionMoveCandidate">A root move ("e2e4") to score as a draw, or null.</param>
    /// <param name="depth">The search depth in plies.</param>
    /// <returns>
    /// The move as coordinates ("e2e4", "a7a8q"), or null when the engine is busy, the FEN cannot
    /// be read or searched, or the side to move has no legal move.
    /// </returns>
    public string? GetNextMove(string fen, string? repetitionMoveCandidate, int depth)
    {
        if (Volatile.Read(ref thinking)) return null;
        try
        {
            Initialize(fen);
        }
        catch (FormatException)
        {
            return null;
        }
        if (!IsSearchable()) return null;

        if (BookMove() is { } bookMove) return bookMove;

        repMove = Move.ParseRegularCAN(repetitionMoveCandidate);
        ThinkUntilDoneOrAborted(Math.Clamp(depth, 1, Settings_Default_ChessEngineMaxDepth));
        var best = pv[0][0];
        return best.IsEmpty ? null : best.ToString();
    }

    /// <summary>Stops a running search; <see cref="GetNextMove"/> then answers the best move found so far.</summary>
    public void AbortMove() => Interlocked.Exchange(ref thinking, false);

    // The abort surfaces as an exception from deep inside the search; any other failure there
    // ends the search the same way, keeping the best root move found so far.
    internal void ThinkUntilDoneOrAborted(int depth)
    {
        Interlocked.Exchange(ref thinking, true);
        try
        {
            Think(depth);
        }
        catch (Exception)
        {
        }
        finally
        {
            Interlocked.Exchange(ref thinking, false);
        }
    }

    internal void Initialize(string fen)
    {
        ParseFEN(fen);
        ply = 0;
        nodes = 0;
        sortTop = 0;
        for (var i = 0; i < SQUARE_NO; i++) Array.Clear(heuristicHistory[i]);
        for (var i = 0; i < MAX_PLY; i++) Array.Clear(pv[i]);
        Array.Clear(pvLength);
    }

    /// <exception cref="FormatException">A field is missing or the board or a number cannot be read.</exception>
    internal void ParseFEN(string fen)
    {
        if (fen is null) throw new FormatException("There is no FEN.");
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
            if (p == EMPTY) continue;
            if (square >= SQUARE_NO) throw new FormatException("The board holds more than 64 squares.");
            color[square] = char.IsUpper(c) ? LIGHT : DARK;
            piece[square] = p;
            square++;
        }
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
                    'K' => 1,
                    'Q' => 2,
                    'k' => 4,
                    'q' => 8,
                    _ => 0,
                };
            }
        }

        var enPassant = Field(fen, at, out at);
        if (enPassant.StartsWith('-')) ep = -1;
        else if (enPassant.Length >= 2) ep = enPassant[0] - 'a' + 8 * (8 - (enPassant[1] - '0'));
        else throw new FormatException("The en passant field cannot be read.");

        fifty = Number(Field(fen, at, out at));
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

    private static int Number(ReadOnlySpan<char> text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new FormatException("A FEN clock is not a number.");

    // The reader accepts positions the generator cannot walk: a pawn on its first or last rank
    // steps off the board, an en passant square without the pawn that just passed it or castling
    // rights without king and rook at home make take-back rebuild a different board.
    internal bool IsSearchable()
    {
        for (var s = 0; s < 8; s++)
        {
            if (piece[s] == PAWN || piece[A1 + s] == PAWN) return false;
        }

        if (ep != -1)
        {
            var (rank, passed) = side == LIGHT ? (2, ep + 8) : (5, ep - 8);
            if (ep < 0 || ep >= SQUARE_NO || ep / 8 != rank || color[ep] != EMPTY
                || color[passed] != xside || piece[passed] != PAWN) return false;
        }

        return CastlingBacked(1, E1, H1, LIGHT) && CastlingBacked(2, E1, A1, LIGHT)
            && CastlingBacked(4, E8, H8, DARK) && CastlingBacked(8, E8, A8, DARK);
    }

    private bool CastlingBacked(int right, int king, int rook, int c) =>
        (castle & right) == 0 || IsAt(king, c, KING) && IsAt(rook, c, ROOK);
}
