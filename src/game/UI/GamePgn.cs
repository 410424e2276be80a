using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Tarvisk.Rules;

namespace Tarvisk.Game.UI;

/// <summary>
/// A game as PGN: the seven-tag roster, a SetUp/FEN pair when the game did not begin from the
/// standard position, and the rules core's movetext, wrapped for a reader.
/// </summary>
public static partial class GamePgn
{
    const string StandardStart = "rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq -";
    const char LineEnd = '\n';
    const int LineWidth = 79;

    /// <summary>The PGN text, or null when the rules core cannot write one of the moves.</summary>
    public static string? Write(string startFen, string moves, string white, string black, string result, DateTime date)
    {
        var fen = Fen(startFen);
        var edited = fen.Length > 0 && !fen.StartsWith(StandardStart + " ", StringComparison.Ordinal) && fen != StandardStart;
        var c0 = new c0_chess { c0_start_FEN = edited ? fen : "", c0_PG_viewer = false };
        c0.c0_PGN_header.Add($"Result \"{result}\"");
        var written = c0.c0_put_to_PGN(moves);
        if (c0.c0_errflag)
            return null;

        var pgn = new StringBuilder();
        void Tag(string name, string value) => pgn.Append('[').Append(name).Append(" \"").Append(Escape(value)).Append("\"]").Append(LineEnd);
        Tag("Event", "Casual game");
        Tag("Site", "Tarvisk");
        Tag("Date", date.ToString("yyyy.MM.dd", CultureInfo.InvariantCulture));
        Tag("Round", "-");
        Tag("White", white);
        Tag("Black", black);
        Tag("Result", result);
        if (edited)
        {
            Tag("SetUp", "1");
            Tag("FEN", fen);
        }
        pgn.Append(LineEnd);
        // The writer's own tag lines (its result and an unquoted FEN) end at the first empty line.
        var blank = written.IndexOf("\r\n\r\n", StringComparison.Ordinal);
        var movetext = blank >= 0 ? written[(blank + 4)..] : written;
        // The writer counts from 1; the moves of a set-up position go on from its full-move number.
        var fields = fen.Split(' ');
        var first = edited && fields.Length > 5 && int.TryParse(fields[5], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 1 ? n : 1;
        Wrap(pgn, movetext.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(token => Renumbered(token, first - 1)));
        return pgn.ToString();
    }

    /// <summary>A game read from PGN: its start FEN ("" for the standard start), its moves as the rules core lists them, and the players' names ("" when untold).</summary>
    public sealed record Game(string StartFen, string Moves, string White, string Black);

    /// <summary>
    /// Reads a PGN's first game with the rules core, or null with the reader's complaint in
    /// <paramref name="error"/>. A SetUp tag only says that a FEN tag follows; the rules core would
    /// take it for a Chess960 game, so it is not passed on.
    /// </summary>
    public static Game? Read(string text, out string error)
    {
        var complaints = new List<string>();
        var c0 = new c0_chess
        {
            PGN_text = BracketGroup().Replace(text, tag => IsSetUp(tag.Value) ? "" : tag.Value),
            Log = complaints.Add,
        };
        c0.c0_PG_gettable();
        if (c0.c0_errflag)
        {
            error = complaints.Count > 0 ? complaints[^1] : "the moves cannot be read";
            return null;
        }
        if (c0.c0_start_FEN.Trim() is { Length: > 0 } start && !IsPosition(start))
        {
            error = $"the FEN tag is not a position: {start}";
            return null;
        }
        error = "";
        string Tag(string name) =>
            c0.c0_PGN_header.Select(t => t.Trim()).FirstOrDefault(t => t.StartsWith(name + " ", StringComparison.OrdinalIgnoreCase)) is { } tag
                ? Unescape(Unquoted(tag[(name.Length + 1)..].Trim()))
                : "";
        var white = Tag("White");
        var black = Tag("Black");
        return new Game(c0.c0_start_FEN.Trim(), c0.c0_PG_1, white == "?" ? "" : white, black == "?" ? "" : black);
    }

    /// <summary>Eight ranks of eight squares, one king a side and a side to move: the rules core takes any text as FEN.</summary>
    static bool IsPosition(string fen)
    {
        var fields = fen.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (fields.Length < 2 || fields[1] is not ("w" or "b"))
            return false;
        var ranks = fields[0].Split('/');
        return ranks.Length == 8
            && ranks.All(rank => rank.All(c => "pnbrqkPNBRQK12345678".Contains(c)) && rank.Sum(c => char.IsDigit(c) ? c - '0' : 1) == 8)
            && fields[0].Count(c => c == 'K') == 1 && fields[0].Count(c => c == 'k') == 1;
    }

    static string Unquoted(string value) => value.Length >= 2 && value[0] == '"' && value[^1] == '"' ? value[1..^1] : value;

    static string Unescape(string value) => value.Replace("\\\"", "\"").Replace("\\\\", "\\");

    /// <summary>
    /// The saved-game form of a read game: the game text (start FEN, moves, the two fifty-move
    /// counters) and the captured pieces, as a game played on the board to its end would have left them.
    /// </summary>
    public static (string GameText, string DestPieces) Saved(string startFen, string moves, string standardStart)
    {
        var fen = startFen.Length > 0 ? startFen : standardStart;
        var c0 = new c0_chess { c0_start_FEN = fen, c0_PG_viewer = false };
        c0.c0_set_start_position("");
        var captured = new StringBuilder();
        int white = 0, black = 0;
        foreach (var entry in MoveListEntry.All(moves))
        {
            string from = entry.From, to = entry.To;
            var mover = c0.c0_D_what_at(from);
            var at = mover.EndsWith('p') && from[0] != to[0] && c0.c0_D_what_at(to).Length == 0 ? $"{to[0]}{from[1]}" : to;
            var taken = c0.c0_D_what_at(at);
            if (taken.Length > 0)
                captured.Append(';').Append(taken);
            if (mover.EndsWith('p') || taken.Length > 0)
                white = black = 0;
            else if (mover.StartsWith('w'))
                white++;
            else
                black++;
            c0.c0_become_from_engine = entry.Promotion != ' ' ? entry.Promotion.ToString() : "Q";
            c0.c0_move_to(from, to);
            c0.c0_sidemoves = -c0.c0_sidemoves;
        }
        return ($"{fen}! {moves}! {white};{black}", captured.ToString());
    }

    [GeneratedRegex(@"\[[^\]]*\]")]
    private static partial Regex BracketGroup();

    /// <summary>A tag the rules core takes for SetUp: "SETUP " within its first three letters once line breaks and tabs are spaces and quotes and dashes are dropped.</summary>
    static bool IsSetUp(string tag)
    {
        var value = tag[1..^1].Replace('\r', ' ').Replace('\n', ' ').Replace('\t', ' ')
            .Replace("\"", "").Replace("'", "").Replace('\u2013', '-');
        return value.ToUpperInvariant().IndexOf("SETUP ", StringComparison.Ordinal) is >= 0 and <= 2;
    }

    /// <summary>"1-0" when black is mated at the end of the moves, "0-1" when white is, "1/2-1/2" for a stalemate or a <paramref name="drawn"/> game, else "*".</summary>
    public static string Result(string startFen, string moves, bool drawn)
    {
        var c0 = new c0_chess { c0_start_FEN = Fen(startFen), c0_PG_viewer = false };
        c0.c0_set_start_position(moves);
        var toMove = c0.c0_sidemoves > 0 ? "w" : "b";
        if (c0.c0_D_is_mate_to_king(toMove))
            return toMove == "w" ? "0-1" : "1-0";
        return drawn || c0.c0_D_is_pate_to_king(toMove) ? "1/2-1/2" : "*";
    }

    /// <summary>"games/YYYY-MM-DD-HHMM-White-Black.pgn": the names keep their letters and digits, anything else becomes "_".</summary>
    public static string FileName(DateTime date, string white, string black) =>
        Path.Combine("games", $"{date.ToString("yyyy-MM-dd-HHmm", CultureInfo.InvariantCulture)}-{FilePart(white)}-{FilePart(black)}.pgn");

    static string FilePart(string name)
    {
        var part = new string([.. name.Trim().Select(c => char.IsLetterOrDigit(c) ? c : '_')]);
        return part.Length == 0 ? "_" : part;
    }

    /// <summary>
    /// A tag value: backslash and quote escaped; line breaks become spaces; square brackets become
    /// parentheses, since the rules core's reader ends a tag at the first "]".
    /// </summary>
    static string Escape(string value) =>
        new StringBuilder(value.Trim())
            .Replace("\\", "\\\\").Replace("\"", "\\\"")
            .Replace('\r', ' ').Replace('\n', ' ').Replace('\t', ' ')
            .Replace('[', '(').Replace(']', ')')
            .ToString();

    /// <summary>The FEN with its castling letters in the usual order K, Q, k, q (the rules core writes Q, K, q, k).</summary>
    static string Fen(string fen)
    {
        var fields = fen.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (fields.Length > 2 && fields[2] != "-")
            fields[2] = new string([.. "KQkq".Where(fields[2].Contains)]) is { Length: > 0 } castling ? castling : "-";
        return string.Join(' ', fields);
    }

    static string Renumbered(string token, int offset)
    {
        var dot = token.IndexOf('.');
        return offset > 0 && dot > 0 && int.TryParse(token.AsSpan(0, dot), NumberStyles.None, CultureInfo.InvariantCulture, out var number)
            ? (number + offset).ToString(CultureInfo.InvariantCulture) + token[dot..]
            : token;
    }

    static void Wrap(StringBuilder pgn, IEnumerable<string> tokens)
    {
        var line = 0;
        foreach (var token in tokens)
        {
            if (line > 0 && line + 1 + token.Length > LineWidth)
            {
                pgn.Append(LineEnd);
                line = 0;
            }
            if (line > 0)
            {
                pgn.Append(' ');
                line++;
            }
            pgn.Append(token);
            line += token.Length;
        }
        pgn.Append(LineEnd);
    }
}
