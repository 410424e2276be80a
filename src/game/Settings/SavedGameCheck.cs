using Tarvisk.Rules;

namespace Tarvisk.Game.Settings;

/// <summary>
/// Tells a saved game that could have been played from one that could not: a start position the
/// rules core reads as a real one, moves it can replay, one king each, no pawn on the first or
/// last rank, the side that just moved not left in check, sides and strength in range.
/// </summary>
internal static class SavedGameCheck
{
    /// <summary>Far past the longest game the fifty-move rule allows (under 12,000 half-moves).</summary>
    public const int MaximumHalfMoves = 100_000;

    /// <summary>How many of the last half-moves get the full legality test.</summary>
    public const int FullyTestedHalfMoves = 2_000;

    /// <summary>What is impossible about the record, or null when it can be continued.</summary>
    public static string? Problem(PartyPVP game) =>
        SideProblem(game.cs_side) ?? GameProblem(game.cs_game) ?? CapturesProblem(game.cs_dest_pieces);

    public static string? Problem(PartyPVE game) =>
        SideProblem(game.cs_side)
        ?? (game.cs_ai_strength is < 1 or > 8 ? $"the computer's strength {game.cs_ai_strength} is not 1 to 8" : null)
        ?? GameProblem(game.cs_game) ?? CapturesProblem(game.cs_dest_pieces);

    public static string? Problem(PartyBPVP game) =>
        SideProblem(game.cs_side) ?? GameProblem(game.cs_game) ?? CapturesProblem(game.cs_dest_pieces);

    static string? SideProblem(int side) => side is 1 or -1 ? null : $"the side {side} is neither 1 nor -1";

    static string? CapturesProblem(string captures)
    {
        if (captures.Length % 3 != 0 || captures.Length > 30 * 3)
            return "the captured pieces cannot be read";
        for (var at = 0; at < captures.Length; at += 3)
        {
            if (captures[at] != ';' || captures[at + 1] is not ('w' or 'b') || !"pNBRQ".Contains(captures[at + 2]))
                return "the captured pieces cannot be read";
        }
        return null;
    }

    static string? GameProblem(string text)
    {
        if (text.Length == 0)
            return null;
        var pieces = text.Split('!');
        var fen = pieces[0];
        var moves = pieces.Length > 1 ? pieces[1].Replace(" ", "") : "";
        if (!IsFen(fen))
            return "its start position is not a FEN";
        var board = new c0_chess { Log = _ => { } };
        board.c0_start_FEN = fen;
        board.c0_set_start_position("");
        if (PositionProblem(board, "start") is { } start)
            return start;
        var count = 0;
        // Roughly: a move is 4 characters, a marked one 7.
        var fullyTestedFrom = moves.Length / 4 - FullyTestedHalfMoves;
        for (var at = 0; at < moves.Length; count++)
        {
            if (count == MaximumHalfMoves)
                return $"it is longer than {MaximumHalfMoves} half-moves";
            if (!TryReadMove(moves, ref at, out var from, out var to, out var mark))
                return $"move {count + 1} cannot be read";
            if (!Play(board, from, to, mark, fully: count >= fullyTestedFrom))
                return $"move {count + 1} ({from}{to}) cannot be played";
        }
        return PositionProblem(board, "reached");
    }

    // A start FEN as the writer makes it: eight ranks of eight squares, then the side to move.
    static bool IsFen(string fen)
    {
        var fields = fen.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (fields.Length < 2 || fields[1] is not ("w" or "b"))
            return false;
        var ranks = fields[0].Split('/');
        if (ranks.Length != 8)
            return false;
        foreach (var rank in ranks)
        {
            var squares = 0;
            foreach (var c in rank)
            {
                if (c is >= '1' and <= '8') squares += c - '0';
                else if ("pnbrqkPNBRQK".Contains(c)) squares++;
                else return false;
            }
            if (squares != 8)
                return false;
        }
        return true;
    }

    static bool TryReadMove(string moves, ref int at, out string from, out string to, out char mark)
    {
        from = to = "";
        mark = '\0';
        if (at + 4 > moves.Length || !IsSquare(moves, at) || !IsSquare(moves, at + 2))
            return false;
        from = moves.Substring(at, 2);
        to = moves.Substring(at + 2, 2);
        at += 4;
        if (at < moves.Length && moves[at] == '[')
        {
            if (at + 3 > moves.Length || moves[at + 2] != ']' || !"0QRBNqrbn".Contains(moves[at + 1]))
                return false;
            mark = moves[at + 1];
            at += 3;
        }
        return true;
    }

    static bool IsSquare(string text, int at) => text[at] is >= 'a' and <= 'h' && text[at + 1] is >= '1' and <= '8';

    // The move must be one of the side to move that its piece can make; it is then made as a
    // replay makes it. The full test (the mover's king left safe) costs most of the time, so it is
    // kept for the last moves, which lead to the position that is played on, and for king moves.
    static bool Play(c0_chess board, string from, string to, char mark, bool fully)
    {
        var colour = board.c0_sidemoves > 0 ? 'w' : 'b';
        if (PieceAt(board.c0_position, from) is not { } piece || piece.Colour != colour)
            return false;
        var (numericFrom, numericTo) = (board.c0_convH888(from), board.c0_convH888(to));
        if (!board.c0_can_be_moved(numericFrom, numericTo, !fully && piece.Letter != 'K'))
            return false;
        board.c0_become_from_engine = mark is '\0' or '0' ? "" : mark.ToString();
        board.c0_moveto(numericFrom, numericTo, false);
        board.c0_sidemoves = -board.c0_sidemoves;
        return true;
    }

    static string? PositionProblem(c0_chess board, string which)
    {
        int whiteKings = 0, blackKings = 0;
        var position = board.c0_position;
        for (var at = 0; at + 5 <= position.Length; at += 5)
        {
            var (colour, letter, rank) = (position[at], position[at + 1], position[at + 3]);
            if (letter == 'K')
            {
                if (colour == 'w') whiteKings++;
                else blackKings++;
            }
            if (letter == 'p' && rank is '1' or '8')
                return $"the {which} position has a pawn on the first or last rank";
        }
        if (whiteKings != 1 || blackKings != 1)
            return $"the {which} position does not have one king of each colour";
        if (board.c0_is_check_to_king(board.c0_sidemoves > 0 ? "b" : "w"))
            return $"in the {which} position the side not to move is in check";
        return null;
    }

    static (char Colour, char Letter)? PieceAt(string position, string square)
    {
        for (var at = 0; at + 5 <= position.Length; at += 5)
        {
            if (position[at + 2] == square[0] && position[at + 3] == square[1])
                return (position[at], position[at + 1]);
        }
        return null;
    }
}
