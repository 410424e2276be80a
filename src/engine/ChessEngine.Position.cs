namespace Tarvisk.Engine;

// Setting a position and playing moves on it, for tools that drive the engine move by move.
public partial class ChessEngine
{
    /// <summary>Sets the position to search or play from, forgetting what earlier searches learnt.</summary>
    /// <param name="fen">The position; all six FEN fields are required.</param>
    /// <exception cref="FormatException">A field is missing or the board or a number cannot be read.</exception>
    public void SetPosition(string fen) => Initialize(fen);

    /// <summary>The full-move number of the position.</summary>
    public int FullMoveNumber => moves;

    /// <summary>
    /// The legal moves of the side to move as coordinates ("e2e4", "a7a8q"), in the order the
    /// generator lists them.
    /// </summary>
    public IReadOnlyList<string> LegalMoves()
    {
        var legal = new List<string>();
        GeneratePlyMoves();
        for (var i = moveIndexList[ply]; i < moveIndexList[ply + 1]; i++)
        {
            var move = moveList[i].move;
            if (!Make(move)) continue;
            TakeBack();
            legal.Add(move.ToString());
        }
        return legal;
    }

    /// <summary>Plays a coordinate move ("e2e4", "a7a8q") when it is legal; otherwise the position stays.</summary>
    /// <returns>Whether the move was played.</returns>
    public bool Play(string move)
    {
        var wanted = Move.ParseRegularCAN(move);
        if (move.Length == 5) wanted.promote = (byte)("nbrq".IndexOf(move[4], StringComparison.Ordinal) + KNIGHT);
        GeneratePlyMoves();
        for (var i = moveIndexList[ply]; i < moveIndexList[ply + 1]; i++)
        {
            var candidate = moveList[i].move;
            if (candidate != wanted || !Make(candidate)) continue;
            // A played move is never taken back, so its undo record need not be kept: any number
            // of moves can be played on one position.
            ply = 0;
            if (side == LIGHT) moves++;
            return true;
        }
        return false;
    }

    /// <summary>Whether each side has exactly one king.</summary>
    public bool HasOneKingEach() =>
        ulong.PopCount(pieceSquares[KING * 2 + LIGHT]) == 1 && ulong.PopCount(pieceSquares[KING * 2 + DARK]) == 1;

    /// <summary>Whether the side to move attacks the other side's king, which the rules never allow.</summary>
    public bool CanTakeKing() => InCheck(xside);
}
