using System.Globalization;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.UI;

namespace Tarvisk.Game.UI;

/// <summary>The move list's row texts, one per full move, in either notation.</summary>
public static class MoveListRows
{
    /// <summary>
    /// The figurines of king, queen, rook, bishop and knight, in that order: the solid ones, which read
    /// at the list's size in its light text, where the outlined ones are hairlines.
    /// </summary>
    public const string FigurineGlyphs = "\u265A\u265B\u265C\u265D\u265E";

    public readonly record struct Row(string Text, bool Complete);

    /// <summary>
    /// White's move, " | " and black's move in capitals; a row still waiting for black's move ends
    /// in the separator. The move at index <paramref name="marked"/>, if any, is drawn in the accent colour.
    /// </summary>
    public static List<Row> Coordinates(IReadOnlyList<string> moves, int marked = -1)
    {
        var rows = new List<Row>();
        string Move(int i) => Mark(moves[i].ToUpperInvariant(), i == marked);
        for (var i = 0; i < moves.Count; i += 2)
        {
            rows.Add(i + 1 < moves.Count
                ? new Row(Move(i) + " | " + Move(i + 1), true)
                : new Row(Move(i) + CEPartyObserver.Separator, false));
        }
        return rows;
    }

    /// <summary>The text in the accent colour when <paramref name="marked"/>.</summary>
    static string Mark(string text, bool marked) =>
        marked ? $"<color=#{Color.ToHtmlStringRGB(UITheme.Default.Accent)}>{text}</color>" : text;

    /// <summary>
    /// "1. e4 e5" rows numbered from the start position's full-move number; a game that starts with
    /// black to move opens with "1... e5". With <paramref name="figurines"/> the piece letters are drawn as figurines;
    /// the move at index <paramref name="marked"/>, if any, is drawn in the accent colour.
    /// </summary>
    public static List<Row> Standard(IReadOnlyList<string> sans, string startFen, bool figurines, int marked = -1)
    {
        string Move(int i) => Mark(Written(sans[i], figurines), i == marked);
        var fields = startFen.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var blackFirst = fields.Length > 1 && fields[1] == "b";
        var number = fields.Length > 5 && int.TryParse(fields[5], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 1;
        var rows = new List<Row>();
        var at = 0;
        if (blackFirst && sans.Count > 0)
        {
            rows.Add(new Row($"{number}... {Move(0)}", true));
            number++;
            at = 1;
        }
        for (; at < sans.Count; at += 2, number++)
        {
            var white = $"{number}. {Move(at)}";
            rows.Add(at + 1 < sans.Count ? new Row(white + " " + Move(at + 1), true) : new Row(white, false));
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
