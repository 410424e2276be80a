namespace Tarvisk.Rules;

/// <summary>
/// One five-character piece record of a position ("wpe2;"): colour ('w'/'b'), piece letter
/// ('p' for pawns, else N B R Q K), square name, separator. Only the first four characters are
/// read, so "," separators (scratch positions) work as well as ";".
/// </summary>
public readonly struct PieceRecord(string position, int at)
{
    public const int Length = 5;

    /// <summary>Where the record starts in its position.</summary>
    public int At => at;

    public char Colour => position[at];

    public char Piece => position[at + 1];

    public char File => position[at + 2];

    public char Rank => position[at + 3];

    /// <summary>The square name ("e2").</summary>
    public string Square => position.Substring(at + 2, 2);

    /// <summary>The colour and piece letter ("wp").</summary>
    public string Code => position.Substring(at, 2);

    /// <summary>The records of a position, in order; a tail shorter than four characters is not one.</summary>
    public static Records In(string position) => new(position);

    /// <summary>Start of the record on a square, or -1.</summary>
    public static int IndexOfSquare(string position, char file, char rank) => IndexOf(position, file, rank, 2);

    /// <summary>Start of the first record of a colour and piece letter, or -1.</summary>
    public static int IndexOfPiece(string position, char colour, char piece) => IndexOf(position, colour, piece, 0);

    // A search rather than a walk: the legality tests look squares up for every trial move.
    // Only a match at the pair's place within a record counts.
    static int IndexOf(string position, char first, char second, int offset)
    {
        var text = position.AsSpan();
        ReadOnlySpan<char> pair = [first, second];
        for (var from = 0; ;)
        {
            var found = text[from..].IndexOf(pair);
            if (found < 0) return -1;
            var at = from + found;
            if (at % Length == offset && at + 4 - offset <= position.Length) return at - offset;
            from = at + 1;
        }
    }

    public readonly struct Records(string position)
    {
        public Enumerator GetEnumerator() => new(position);
    }

    /// <summary>Walks without allocating: the legality tests run it for every trial move.</summary>
    public struct Enumerator(string position)
    {
        int at = -Length;

        public bool MoveNext() => (at += Length) + 4 <= position.Length;

        public readonly PieceRecord Current => new(position, at);
    }
}
