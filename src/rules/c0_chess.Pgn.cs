/*
 * Converts between PGN text and the internal moves list. Writing starts in c0_put_to_PGN, which
 * sets up the start of the game and has c0_to_Crafty_standard name and play one move after
 * another. Reading starts in c0_PG_gettable, which takes the tags off the front and passes the
 * rest to c0_PG_parseString. There ReadMovetext finds the words and looks each move up in the
 * current position, so a move must be played before the next word is read. The replays use the
 * shared game fields between SaveGameState and RestoreGameState, while c0_errflag and c0_PG_1 keep
 * what was found.
 */
using System.Diagnostics.CodeAnalysis;
using System.Text;

namespace Tarvisk.Rules;

// PGN writing and reading. Both replay the game on this object and put back the position,
// side to move, castling flags, en passant file, promotion fields and moves list they found.
public partial class c0_chess
{
    /// <summary>Every text that counts as a game result: a token found anywhere inside it.</summary>
    public const string Results =
        "[1:0][1-0][1 : 0][1 - 0][0:1][0-1][0 : 1][0 - 1][1/2][1 / 2] [0.5f:0.5f][1/2:1/2][1/2-1/2][1/2 - 1/2][1/2 : 1/2][*]";

    private const string LineEnd = "\r\n";

    /// <summary>
    /// This is a substring test, so a fragment such as "1" matches as well as "1-0". In "1. e4 1 -
    /// 0" the word "1", met where black's move is due, therefore ends the game.
    /// </summary>
    private static bool IsResult(string token) => Results.Contains(token, StringComparison.Ordinal);

    /// <summary>The PGN of a moves list (or of <see cref="c0_moveslist"/> when it is ""); sets <see cref="c0_errflag"/>.</summary>
    public string c0_put_to_PGN(string c0_moves_str)
    {
        var moves = string.IsNullOrEmpty(c0_moves_str) ? c0_moveslist : c0_moves_str;
        var saved = SaveGameState();
        c0_errflag = false;
        SetUpGameStart();

        var pgn = new StringBuilder();
        var result = "";
        var anyTag = false;
        foreach (var entry in c0_PGN_header)
        {
            var upper = entry.ToUpperInvariant();
            // Upper-casing this way keeps the length, so an index found in upper also fits entry.
            // For "Result '1-0'" the index is 0, the text from 7 on is "'1-0'", and without quotes
            // it is "1-0".
            var fenAt = upper.IndexOf("FEN ", StringComparison.Ordinal);
            var setUpAt = upper.IndexOf("SETUP ", StringComparison.Ordinal);
            var resultAt = upper.IndexOf("RESULT ", StringComparison.Ordinal);
            // Quotes go too, so that the result reads back as a result.
            if (resultAt >= 0) result = entry[(resultAt + 7)..].Replace("'", "").Replace(c0_peka, "").Trim();
            // These tags are written below from c0_start_FEN and c0_fischer, so copying them here
            // could give them twice. The offset of up to 3 leaves room for characters in front of
            // the tag name.
            if (fenAt is >= 0 and <= 3 || c0_fischer && setUpAt is >= 0 and <= 3) continue;
            pgn.Append('[').Append(entry).Append(']').Append(LineEnd);
            anyTag = true;
        }
        if (c0_start_FEN.Length > 0)
        {
            if (c0_fischer) pgn.Append("[SetUp 1]").Append(LineEnd);
            pgn.Append("[FEN ").Append(c0_start_FEN).Append(']').Append(LineEnd);
            anyTag = true;
        }
        if (anyTag) pgn.Append(LineEnd);

        // A game that starts with black to move is numbered "1... ".
        var blackFirst = c0_sidemoves < 0;
        // Number and colour start one half-move back, because the loop advances them before use.
        // With white to move, 0 and "b" become 1 and "w"; with black to move, 1 and "w" become 1
        // and "b".
        var number = blackFirst ? 1 : 0;
        var colour = blackFirst ? "w" : "b";
        var first = true;
        foreach (var move in MoveListEntry.All(moves))
        {
            var entry = move.ToString();
            if (colour == "b") number++;
            colour = colour == "b" ? "w" : "b";
            // Besides naming the move, this plays it and negates c0_sidemoves, so the entries have
            // to pass through in game order.
            var san = c0_to_Crafty_standard(entry, colour);
            if (san.Length == 0)
            {
                // The text ends at the last move that could be named, and the result is left off
                // as well.
                c0_errflag = true;
                Log($"Can't parse {number}{colour}:{entry}");
                break;
            }
            if (colour == "w") pgn.Append(number).Append(". ");
            else if (first) pgn.Append(number).Append("... ");
            pgn.Append(san).Append(' ');
            first = false;
        }
        if (!c0_errflag) pgn.Append(' ').Append(result);

        RestoreGameState(saved);
        return pgn.ToString();
    }

    /// <summary>
    /// Reads <see cref="PGN_text"/>: tags into <see cref="c0_PGN_header"/>, a FEN tag into
    /// <see cref="c0_start_FEN"/>, a SetUp tag into <see cref="c0_fischer"/>, the moves into <see cref="c0_PG_1"/>.
    /// </summary>
    public void c0_PG_gettable()
    {
        c0_PGN_header.Clear();
        // Runs of spaces shrink to one, since c0_ReplaceAll repeats until no pair is left.
        var text = c0_ReplaceAll(SpacesForLineBreaks(PGN_text), "  ", " ");
        while (true)
        {
            var open = text.IndexOf('[');
            if (open < 0) break;
            var group = text.IndexOfAny(['(', '{']);
            // A '[' inside a comment or variation belongs to the movetext, so the tags end as soon
            // as a '{' or '(' comes before the next '['.
            if (group >= 0 && group < open) break;
            var close = text.IndexOf(']', open + 1);
            if (close < 0) break;
            var tag = c0_ReplUrl(text[(open + 1)..close]);
            c0_PGN_header.Add(tag);
            text = text[(close + 1)..];

            var value = tag.Replace(c0_peka, "").Replace("'", "").Replace('\u2013', '-');
            var upper = value.ToUpperInvariant();
            var setUpAt = upper.IndexOf("SETUP ", StringComparison.Ordinal);
            // Six characters cover "SETUP ", so the next one is the value: "SetUp 1" turns
            // c0_fischer on, and another value or none turns it off.
            if (setUpAt is >= 0 and <= 2) c0_fischer = setUpAt + 6 < value.Length && value[setUpAt + 6] == '1';
            var fenAt = upper.IndexOf("FEN ", StringComparison.Ordinal);
            // A start FEN that is already set is kept, so of several FEN tags the first one
            // counts.
            if (fenAt is >= 0 and <= 2 && c0_start_FEN.Length == 0)
            {
                c0_start_FEN = value[(fenAt + 4)..];
                // Reads c0_start_FEN, which is why that is assigned first. No saved state
                // surrounds this call, so the position stays on the object and c0_PG_parseString
                // can start from it.
                c0_set_start_position("");
            }
        }
        c0_errflag = c0_PG_parseString(c0_ReplUrl(text));
        // A SetUp tag may come after the FEN tag, and then c0_set_start_position ran before
        // c0_fischer was on. The adjustment is made here so that the order of the tags does not
        // matter.
        if (c0_fischer && c0_fischer_cst.Length > 0) c0_fischer_adjustmoved();
    }

    /// <summary>Reads movetext into <see cref="c0_PG_1"/>, skipping comments and variations; true on error.</summary>
    public bool c0_PG_parseString(string str)
    {
        c0_PG_1 = "";
        if (c0_NAGs.Length == 0) c0_NAGs = NagNames.Table;
        var saved = SaveGameState();
        var text = SpacesForLineBreaks(str);
        char colour;
        if (c0_start_FEN.Length == 0)
        {
            SetUpStandardStart();
            colour = 'w';
        }
        else
        {
            // The FEN goes in front as a comment group. When black moves first, skipping that
            // group also runs SkipBlackEllipsis, which gets past the opening "1...". The board is
            // not set up here: the position on this object must already be the one of
            // c0_start_FEN.
            text = "{[FEN " + c0_start_FEN + "]} " + text;
            colour = c0_sidemoves > 0 ? 'w' : 'b';
        }
        c0_become = "";
        c0_become_from_engine = "";
        // ResultRemains trims just the front of the rest, so a trailing space would keep "1-0"
        // from being recognised.
        text = text.TrimEnd(' ');

        var error = ReadMovetext(text, colour);
        RestoreGameState(saved);
        return error;
    }

    private bool ReadMovetext(string text, char colour)
    {
        var number = 1;
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            // Such a space must not start black's token. In "1. e4 $1 e5" the space before "$1" is
            // dropped, "$" and "1" are stepped over singly, and the next space leads to e5.
            if (c == ' ' && i + 1 < text.Length && text[i + 1] is ' ' or '{' or '(' or '[' or '$')
            {
                i++;
                continue;
            }
            if (c is '{' or '(')
            {
                i = SkipGroup(text, i);
                if (colour == 'b') i = SkipBlackEllipsis(text, i);
                continue;
            }
            // A dot starts a move of either colour, a space one of black's. In "1. e4 e5 2. Nf3"
            // the first dot leads to e4 and the space after e4 to e5; then "2" is stepped over
            // until its dot leads to Nf3.
            if (c == '.' || c == ' ' && colour == 'b')
            {
                while (i < text.Length && text[i] is ' ' or '.') i++;
                var start = i;
                while (i < text.Length && text[i] != ' ') i++;
                var token = text[start..i];
                // A token passed over here leaves the colour alone, so the next word is read for
                // the same side.
                if (token.Length == 0 || token.Contains("Z0")) continue;
                if (IsResult(token)) return false;
                var move = c0_from_Crafty_standard(token, colour.ToString());
                if (move.Length == 0)
                {
                    if (c0_PG_viewer) Log($"Can't parse this PGN! move:{number}.{colour} {token}");
                    return true;
                }
                PlayReadMove(move);
                if (colour == 'b')
                {
                    number++;
                    colour = 'w';
                    // White's next move is found by its dot, which a closing result lacks, so the
                    // rest of the text is tested for one here and again at each step below.
                    if (ResultRemains(text, i)) return false;
                }
                else
                {
                    colour = 'b';
                }
                continue;
            }
            if (ResultRemains(text, i)) return false;
            i++;
        }
        return false;
    }

    private void PlayReadMove(string move)
    {
        var entry = MoveListEntry.Parse(move);
        // MoveTo reads the promotion piece from this field, so it is filled before the move and
        // emptied after it.
        c0_become_from_engine = entry.IsMarked ? entry.Mark.ToString() : "Q";
        // The characters are used unchecked because c0_from_Crafty_standard built them: "e7e8[Q]"
        // gives rank 7, file 5 to rank 8, file 5. Chess960 castling tokens hold no squares and
        // must take the other branch.
        if (c0_fischer) c0_fischer_cstl_move(move, false);
        else MoveTo(move[1] - '0', move[0] - 'a' + 1, move[3] - '0', move[2] - 'a' + 1, false);
        c0_sidemoves = -c0_sidemoves;
        c0_PG_1 += move;
        c0_become = "";
        c0_become_from_engine = "";
    }

    // PGN files break their movetext into lines; the reader walks words separated by spaces.
    private static string SpacesForLineBreaks(string? text) =>
        (text ?? "").Replace('\r', ' ').Replace('\n', ' ').Replace('\t', ' ');

    private static bool ResultRemains(string text, int i)
    {
        // The longest results listed, such as "1/2 - 1/2", have nine characters. With a space in
        // front that makes ten, so the test fails once and succeeds when the reader has stepped
        // past the space.
        if (text.Length - i > 9) return false;
        var rest = text[i..].TrimStart(' ');
        return rest.Length > 0 && IsResult(rest);
    }

    /// <summary>Index just past the closer of the group opened at <paramref name="open"/>, or the end.</summary>
    private static int SkipGroup(string text, int open)
    {
        var opener = text[open];
        var closer = opener == '{' ? '}' : ')';
        // Depth counts one kind of bracket, so nested groups end at the right closer: "(a (b) c)"
        // goes 1, 2, 1, 0.
        var depth = 0;
        for (var i = open; i < text.Length; i++)
        {
            if (text[i] == opener) depth++;
            else if (text[i] == closer && --depth == 0) return i + 1;
        }
        return text.Length;
    }

    // "1. e4 {good} 1... e5": the move number and dots that resume black's move after a comment.
    private static int SkipBlackEllipsis(string text, int from)
    {
        // The search covers 15 characters and gives up at another group, so that dots of a later
        // move are not taken for this one. In " 1... e5" the dots start at offset 2 and offset 4
        // is returned; without dots the index comes back unchanged.
        var end = Math.Min(text.Length, from + 15);
        for (var i = from; i < end; i++)
        {
            if (text[i] is '{' or '(' or '[' or '$') return from;
            // Land on the last dot: it starts the move, with or without a space after it.
            if (i + 3 <= text.Length && string.CompareOrdinal(text, i, "...", 0, 3) == 0) return i + 2;
        }
        return from;
    }

    /// <summary>The text between the first "[tag]" and the following "[/tag]", or "".</summary>
    [SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "The rules core is used through its object, as the session and the stored games do.")]
    public string c0_get_tag(string str, string tag)
    {
        if (str is null || tag is null) return "";
        var open = "[" + tag + "]";
        var start = str.IndexOf(open, StringComparison.Ordinal);
        if (start < 0) return "";
        // The closer is searched for behind the opener, so an earlier "[/tag]" is passed over.
        start += open.Length;
        var end = str.IndexOf("[/" + tag + "]", start, StringComparison.Ordinal);
        return end < 0 ? "" : str[start..end];
    }

    /// <summary>Replaces every occurrence, again and again until none is left.</summary>
    [SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "The rules core is used through its object, as the session and the stored games do.")]
    public string c0_ReplaceAll(string Source, string stringToFind, string stringToReplace)
    {
        if (Source is null) return "";
        if (string.IsNullOrEmpty(stringToFind)) return Source;
        stringToReplace ??= "";
        // A replacement that holds the searched text would never end; replace once then.
        if (stringToReplace.Contains(stringToFind, StringComparison.Ordinal))
        {
            return Source.Replace(stringToFind, stringToReplace, StringComparison.Ordinal);
        }
        // Repeating matters when a replacement forms a new match: four spaces become two, then
        // one.
        while (Source.Contains(stringToFind, StringComparison.Ordinal))
        {
            Source = Source.Replace(stringToFind, stringToReplace, StringComparison.Ordinal);
        }
        return Source;
    }

    /// <summary>Turns web addresses into HTML anchors with the text "link»".</summary>
    [SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "The rules core is used through its object, as the session and the stored games do.")]
    public string c0_ReplUrl(string str)
    {
        if (string.IsNullOrEmpty(str)) return str ?? "";
        var result = new StringBuilder(str.Length);
        var i = 0;
        while (i < str.Length)
        {
            var scheme = UrlSchemeAt(str, i);
            if (scheme == 0)
            {
                result.Append(str[i++]);
                continue;
            }
            // The address runs to the first space, quote, angle bracket or closing bracket, so a
            // closing bracket that follows it stays outside the anchor.
            var end = i + scheme;
            while (end < str.Length && !char.IsWhiteSpace(str[end]) && str[end] is not ('"' or '\'' or '<' or '>' or ']' or '}' or ')')) end++;
            var address = str[i..end];
            result.Append("<a href=").Append(address).Append(">link»</a>");
            i = end;
        }
        return result.ToString();
    }

    private static int UrlSchemeAt(string str, int at)
    {
        foreach (var scheme in (ReadOnlySpan<string>)["http://", "https://", "ftp://"])
        {
            // At least one character must follow the scheme; a bare scheme at the end of the text
            // is copied as it is.
            if (string.CompareOrdinal(str, at, scheme, 0, scheme.Length) == 0 && at + scheme.Length < str.Length) return scheme.Length;
        }
        return 0;
    }

    /// <summary>
    /// Adds the two fields that a replay disturbs and Snapshot lacks. c0_errflag and c0_PG_1 are
    /// left out, so what a replay reports outlives the restore.
    /// </summary>
    private readonly record struct GameState(Snapshot Fields, string BecomeFromEngine, string MovesList);

    private GameState SaveGameState() => new(TakeSnapshot(), c0_become_from_engine, c0_moveslist);

    private void RestoreGameState(in GameState state)
    {
        Restore(state.Fields);
        c0_become_from_engine = state.BecomeFromEngine;
        c0_moveslist = state.MovesList;
    }

    /// <summary>The start of the game to write: the standard start or the start FEN.</summary>
    private void SetUpGameStart()
    {
        if (c0_start_FEN.Length == 0)
        {
            SetUpStandardStart();
        }
        else
        {
            c0_set_FEN(c0_start_FEN);
            // Runs without a test of c0_fischer; it changes nothing when c0_fischer_cst names no
            // rook with its king.
            c0_fischer_adjustmoved();
        }
        c0_become = "";
        c0_become_from_engine = "";
    }

    private void SetUpStandardStart()
    {
        // One character replaces another, so the offsets of the records stay the same.
        c0_position = StandardStartPosition.Replace(';', ',');
        c0_wKingmoved = c0_bKingmoved = false;
        c0_wLRockmoved = c0_wRRockmoved = c0_bLRockmoved = c0_bRRockmoved = false;
        c0_w00 = c0_b00 = false;
        c0_lastmovepawn = 0;
        c0_sidemoves = 1;
    }
}
