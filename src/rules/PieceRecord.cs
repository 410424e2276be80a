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
