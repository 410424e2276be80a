using System.Numerics;
using Tarvisk.Rules;

namespace Tarvisk.Game.Session;

// Check, mate and the draws, after a set-up and after every move.
public sealed partial class CEGameManager
{
    static readonly string[] Colours = ["w", "b"];

    /// <summary>
    /// Puts <see cref="m_check_glow"/> on the square of a king in check, or hides it: after every
    /// set-up, move, take-back and rewind step, so it lasts exactly as long as the check.
    /// </summary>
    void ShowCheckGlow()
    {
        if (m_check_glow is null)
            return;
        var king = Colours.Where(C0.c0_D_is_check_to_king).Select(KingSquare).FirstOrDefault(at => at is not null);
        if (king is not null && Find(BoardNames.Plane(king)) is { } square)
        {
            // Just under the square's own marks, which stay readable over it.
            m_check_glow.transform.position = square.transform.position - new Vector3(0, 0.001f, 0);
            m_check_glow.SetActive(true);
            return;
        }
        m_check_glow.SetActive(false);
    }

    string? KingSquare(string colour)
    {
        foreach (var record in PieceRecord.In(C0.c0_position))
        {
            if (record.Colour == colour[0] && record.Piece == 'K')
                return record.Square;
        }
        return null;
    }

    /// <summary>
    /// Raises <see cref="сheck_action"/> for every test that fires, with the side that made the last
    /// move. The fifty-move test runs after a move only when it was <paramref name="counted"/>; the
    /// material test looks at up to 6 pieces after a move and up to 8 at a set-up.
    /// </summary>
    void EndOfGameTests(bool setUp, bool counted)
    {
        var side = -C0.c0_sidemoves;
        bool Either(Func<string, bool> test) => test("w") || test("b");
        if (Either(C0.c0_D_is_check_to_king) || Either(C0.c0_D_is_pate_to_king))
        {
            var state = Either(C0.c0_D_is_mate_to_king) ? CheckState.Mate
                : Either(C0.c0_D_is_pate_to_king) ? CheckState.DrawPate
                : CheckState.Check;
            сheck_action.Invoke(side, state);
        }
        if ((setUp || counted) && w_last_pawn_move >= draw_max_moves && b_last_pawn_move >= draw_max_moves)
            сheck_action.Invoke(side, CheckState.Draw50);
        if (IsRepetition(C0.c0_moveslist))
            сheck_action.Invoke(side, CheckState.Draw3);
        if (C0.c0_position.Length <= (setUp ? 40 : 30) && IsInsufficientMaterial(C0.c0_position))
            сheck_action.Invoke(side, CheckState.DrawImpos);
    }

    /// <summary>The last six four-character groups A..F go there and back twice: F = back(D) = B and E = back(C) = A.</summary>
    internal static bool IsRepetition(string moves)
    {
        if (moves.Length < 24)
            return false;
        var last = moves[^24..];
        string Group(int i) => last.Substring(i * 4, 4);
        static string Back(string move) => move[2..] + move[..2];
        string a = Group(0), b = Group(1), c = Group(2), d = Group(3), e = Group(4), f = Group(5);
        return f == Back(d) && f == b && e == Back(c) && e == a;
    }

    internal static bool IsInsufficientMaterial(string position)
    {
        int n = 0, minors = 0, bishops = 0;
        var squareColours = new HashSet<int>();
        foreach (var record in PieceRecord.In(position))
        {
            n++;
            if (record.Piece is 'N' or 'B')
                minors++;
            if (record.Piece != 'B')
                continue;
            bishops++;
            // Light squares have an odd file + rank, with a = 1.
            squareColours.Add((record.File - 'a' + 1 + record.Rank - '0') % 2);
        }
        if (n <= 2)
            return true;
        if (n == 3)
            return minors > 0;
        return bishops == n - 2 && squareColours.Count == 1;
    }
}
