using Tarvisk.Rules;

namespace Tarvisk.Tests.Shared;

/// <summary>
/// The rules core's legal moves as coordinate text, and a move played and taken back without a
/// record, for walks of the move tree.
/// </summary>
public static class RulesWalk
{
    /// <summary>The legal moves of the side to move: "e2e4", a promotion once for each piece ("e7e8q", "e7e8r", "e7e8b", "e7e8n").</summary>
    public static IEnumerable<string> LegalMoves(c0_chess chess)
    {
        var moves = chess.c0_get_next_moves();
        for (var i = 0; i + 5 <= moves.Length; i += 5)
        {
            var move = moves.Substring(i, 4);
            if (Promotes(chess, move))
            {
                foreach (var piece in "qrbn")
                    yield return move + piece;
            }
            else
                yield return move;
        }
    }

    /// <summary>Plays a legal move ("e2e4", "e7e8q") and hands the turn over; <see cref="Restore"/> takes it back.</summary>
    public static void Play(c0_chess chess, string move)
    {
        chess.c0_become_from_engine = move.Length > 4 ? char.ToUpperInvariant(move[4]).ToString() : "";
        chess.c0_moveto(chess.c0_convH888(move[..2]), chess.c0_convH888(move[2..4]), false);
        chess.c0_sidemoves = -chess.c0_sidemoves;
    }

    public static Snapshot Save(c0_chess c) =>
        new(c.c0_position, c.c0_sidemoves,
            [c.c0_wKingmoved, c.c0_bKingmoved, c.c0_wLRockmoved, c.c0_wRRockmoved, c.c0_bLRockmoved, c.c0_bRRockmoved, c.c0_w00, c.c0_b00],
            c.c0_lastmovepawn);

    public static void Restore(c0_chess c, Snapshot s)
    {
        c.c0_position = s.Position;
        c.c0_sidemoves = s.Side;
        (c.c0_wKingmoved, c.c0_bKingmoved, c.c0_wLRockmoved, c.c0_wRRockmoved) = (s.Flags[0], s.Flags[1], s.Flags[2], s.Flags[3]);
        (c.c0_bLRockmoved, c.c0_bRRockmoved, c.c0_w00, c.c0_b00) = (s.Flags[4], s.Flags[5], s.Flags[6], s.Flags[7]);
        c.c0_lastmovepawn = s.Pawn;
    }

    static bool Promotes(c0_chess chess, string move) =>
        chess.c0_D_what_at(move[..2]) == (chess.c0_sidemoves > 0 ? "wp" : "bp") && move[3] is '8' or '1';

    /// <summary>Everything a move without a record changes.</summary>
    public sealed record Snapshot(string Position, int Side, bool[] Flags, int Pawn);
}
