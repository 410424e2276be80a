using System.Text.RegularExpressions;
using Tarvisk.Rules;

namespace Tarvisk.Game.Legacy;

/// <summary>
/// Reads the last move of a server's board line (standard notation, or square names such as
/// "e7e8=q") against the position before it. Only a move that is well formed and legal there, whose
/// piece, capture and promotion letter agree with the board, is read; anything else is refused.
/// </summary>
public static partial class ServerMove
{
    [GeneratedRegex(@"^(?:(?<from>[a-h][1-8])-?(?<to>[a-h][1-8])(?:=?(?<promotion>[QRBNqrbn]))?|(?<castling>O-O(?:-O)?)|(?<piece>[KQRBN])?(?<file>[a-h])?(?<rank>[1-8])?(?<capture>x)?(?<to>[a-h][1-8])(?:=(?<promotion>[QRBN]))?)[+#]?$")]
    private static partial Regex Form();

    /// <summary>The move in standard notation as our rules write it, or null with <paramref name="why"/> it was refused.</summary>
    public static string? Read(string fen, string text, out string why)
    {
        var match = Form().Match(text);
        if (!match.Success)
        {
            why = "it is not a move";
            return null;
        }
        var rules = new c0_chess();
        rules.c0_set_FEN(fen);
        var colour = rules.c0_sidemoves == 1 ? "w" : "b";
        var coordinates = match.Groups["from"].Success;
        var internalMove = coordinates ? match.Groups["from"].Value + match.Groups["to"].Value : rules.c0_from_Crafty_standard(text, colour);
        if (internalMove.Length < 4)
        {
            why = "it is not a legal move here";
            return null;
        }
        var entry = MoveListEntry.Parse(internalMove);
        var mover = rules.c0_D_what_at(entry.From);
        if (mover.Length != 2 || mover[..1] != colour || !rules.c0_D_can_be_moved(entry.From, entry.To))
        {
            why = "it is not a legal move here";
            return null;
        }
        if (!match.Groups["castling"].Success && !Agrees(match, rules, mover[1], entry, coordinates))
        {
            why = "its piece, capture or promotion does not match the board";
            return null;
        }
        var promotion = match.Groups["promotion"];
        var san = rules.c0_to_Crafty_standard(promotion.Success ? MoveListEntry.Format(entry.From, entry.To, promotion.Value.ToUpperInvariant()) : internalMove, colour);
        why = san.Length > 0 ? "" : "it is not a legal move here";
        return san.Length > 0 ? san : null;
    }

    static bool Agrees(Match match, c0_chess rules, char piece, MoveListEntry entry, bool coordinates)
    {
        var promotes = piece == 'p' && entry.To[1] is '8' or '1';
        if (promotes != match.Groups["promotion"].Success)
            return false;
        if (coordinates)
            return true;
        var captures = rules.c0_D_what_at(entry.To).Length == 2 || (piece == 'p' && entry.From[0] != entry.To[0]);
        var letter = match.Groups["piece"].Success ? match.Groups["piece"].Value[0] : 'p';
        return letter == piece && captures == match.Groups["capture"].Success;
    }
}
