namespace Tarvisk.Rules;

/// <summary>
/// One entry of a moves list: a four-character move ("e2e4", or a Chess960 castling token
/// "00**" / "000*"), followed after a promotion or a castling by a three-character mark
/// ("[Q]", "[0]"). Lists are entries written one after the other with nothing between them;
/// saved games and network peers carry them as they stand, so the text must not change.
/// </summary>
public readonly record struct MoveListEntry(string Move, char Mark)
{
    public const int MoveLength = 4;
    public const int MarkedLength = 7;

    /// <summary>The mark of a castling with the king's two-square move.</summary>
    public const char CastlingMark = '0';

    public string From => Move[..2];

    public string To => Move[2..4];

    public bool IsMarked => Mark != '\0';

    public bool IsCastling => Mark == CastlingMark;

    /// <summary>The promotion letter of the mark, or ' ' when there is none.</summary>
    public char Promotion => IsMarked && !IsCastling ? Mark : ' ';

    /// <summary>How many characters the entry takes in its list.</summary>
    public int Length => IsMarked ? MarkedLength : MoveLength;

    public override string ToString() => IsMarked ? $"{Move}[{Mark}]" : Move;

    /// <summary>An entry as the rules core writes it: the mark is "" or one letter.</summary>
    public static string Format(string from, string to, string mark) =>
        mark.Length > 0 ? $"{from}{to}[{mark}]" : from + to;

    /// <summary>
    /// The entry starting at <paramref name="at"/>, which needs four characters there: a "[" right
    /// after them makes it marked and seven long, its mark the character after the "[" ('\0' when
    /// the list ends first).
    /// </summary>
    public static MoveListEntry Read(string list, int at)
    {
        var move = list.Substring(at, MoveLength);
        var open = at + MoveLength;
        if (open >= list.Length || list[open] != '[') return new(move, '\0');
        return new(move, open + 1 < list.Length ? list[open + 1] : '\0');
    }

    /// <summary>One entry on its own ("e2e4", "e7e8[Q]").</summary>
    public static MoveListEntry Parse(string entry) => Read(entry, 0);

    /// <summary>Every entry of a list, in order; a tail shorter than a move is not one.</summary>
    public static IEnumerable<MoveListEntry> All(string list)
    {
        for (var at = 0; at + MoveLength <= list.Length;)
        {
            var entry = Read(list, at);
            // A "[" cut off by the end of the list still takes the whole mark's room.
            at += list.Length > at + MoveLength && list[at + MoveLength] == '[' ? MarkedLength : MoveLength;
            yield return entry;
        }
    }

    /// <summary>How many entries a list holds.</summary>
    public static int Count(string list) => All(list).Count();

    /// <summary>The last entry of a list that holds one; a list ending in "]" ends with a marked entry.</summary>
    public static MoveListEntry Last(string list) =>
        list.EndsWith(']') && list.Length >= MarkedLength
            ? new(list.Substring(list.Length - MarkedLength, MoveLength), list[^2])
            : new(list[^MoveLength..], '\0');

    /// <summary>The list without its last entry; "" when it holds less than one.</summary>
    public static string WithoutLast(string list)
    {
        var length = list.EndsWith(']') ? MarkedLength : MoveLength;
        return list.Length <= length ? "" : list[..^length];
    }
}
