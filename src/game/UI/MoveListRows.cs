using System.Globalization;

namespace Tarvisk.Game.UI;

/// <summary>The move list's row texts, one per full move, in either notation.</summary>
public static class MoveListRows
{
    /// <summary>The figurines of king, queen, rook, bishop and knight, in that order.</summary>
    public const string FigurineGlyphs = "\u2654\u2655\u2656\u2657\u2658";

    public readonly record struct Row(string Text, bool Complete);

    /// <summary>White's move, " | " and black's move in capitals; a row still waiting for black's move ends in the separator.</summary>
    public static List<Row> Coordinates(IReadOnlyList<string> moves)
    {
        var rows = new List<Row>();
        for (var i = 0; i < moves.Count; i += 2)
        {
            rows.Add(i + 1 < moves.Count
                ? new Row(moves[i].ToUpperInvariant() + " | " + moves[i + 1].ToUpperInvariant(), true)
                : new Row(moves[i].ToUpperInvariant() + CEPartyObserver.Separator, false));
        }
        return rows;
    }

    /// <summary>
    /// "1. e4 e5" rows numbered from the start position's full-move number; a game that starts with
    /// black to move opens with "1... e5". With <paramref name="figurines"/> the piece letters are drawn as figurines.
    /// </summary>
    public static List<Row> Standard(IReadOnlyList<string> sans, string startFen, bool figurines)
    {
        var fields = startFen.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var blackFirst = fields.Length > 1 && fields[1] == "b";
        var number = fields.Length > 5 && int.TryParse(fields[5], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 1;
        var rows = new List<Row>();
        var at = 0;
        if (blackFirst && sans.Count > 0)
        {
            rows.Add(new Row($"{number}... {Written(sans[0], figurines)}", true));
            number++;
            at = 1;
        }
        for (; at < sans.Count; at += 2, number++)
        {
            var white = $"{number}. {Written(sans[at], figurines)}";
            rows.Add(at + 1 < sans.Count ? new Row(white + " " + Written(sans[at + 1], figurines), true) : new Row(white, false));
        }
        return rows;
    }

    /// <summary>The SAN with its piece letters (the moving piece's and a promotion's) as figurines.</summary>
    public static string Written(string san, bool figurines)
    {
        if (!figurines || san.Length == 0)
            return san;
        var chars = san.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
        {
            if ((i == 0 || chars[i - 1] == '=') && "KQRBN".IndexOf(chars[i]) is var piece and >= 0)
                chars[i] = FigurineGlyphs[piece];
        }
        return new string(chars);
    }
}
