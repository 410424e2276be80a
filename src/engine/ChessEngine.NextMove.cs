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

    /// <summary>
    /// Whether the search can walk the position. The FEN reader accepts positions it cannot: a
    /// pawn on its first or last rank steps off the board, an en passant square without the pawn
    /// that just passed it or castling rights without king and rook at home make take-back
    /// rebuild a different board.
    /// </summary>
    public bool IsSearchable()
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

        return CastlingBacked(LIGHT_KING_SIDE, E1, H1, LIGHT) && CastlingBacked(LIGHT_QUEEN_SIDE, E1, A1, LIGHT)
            && CastlingBacked(DARK_KING_SIDE, E8, H8, DARK) && CastlingBacked(DARK_QUEEN_SIDE, E8, A8, DARK);
    }

    private bool CastlingBacked(int right, int king, int rook, int c) =>
        (castle & right) == 0 || IsAt(king, c, KING) && IsAt(rook, c, ROOK);
}
