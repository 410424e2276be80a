/*
 * Packs a move into four bytes and converts it to and from coordinate text. Equality and hashing
 * leave out bits, so a move parsed from text, which carries no flags, still matches the generated
 * move that does.
 */
namespace Tarvisk.Engine;

/// <summary>A move on the engine's board; equal when origin, target and promotion agree.</summary>
internal struct Move : IEquatable<Move>
{
    internal byte from;
    internal byte to;
    internal byte promote;
    internal byte bits;

    internal Move(int from, int to, int promote, int bits)
    {
        this.from = (byte)from;
        this.to = (byte)to;
        this.promote = (byte)promote;
        this.bits = (byte)bits;
    }

    internal readonly bool IsEmpty => from == 0 && to == 0 && promote == 0 && bits == 0;

    /// <summary>The squares of a coordinate move ("e2e4"); anything unreadable gives the empty move.</summary>
    internal static Move ParseRegularCAN(string? can)
    {
        // Characters past the fourth are ignored, so "a7a8q" comes back with promote 0;
        // ChessEngine.Play fills it in before comparing.
        if (can is null || can.Length < 4) return default;
        int from = Square(can[0], can[1]), to = Square(can[2], can[3]);
        return from < 0 || to < 0 ? default : new Move(from, to, 0, 0);
    }

    /// <summary>
    /// Rows count down from rank 8: e2 gives 4 + 8 * 6 = 52. A character out of range gives -1,
    /// since 0 is a8.
    /// </summary>
    private static int Square(char file, char rank) =>
        file is >= 'a' and <= 'h' && rank is >= '1' and <= '8' ? file - 'a' + 8 * ('8' - rank) : -1;

    public readonly bool Equals(Move other) => from == other.from && to == other.to && promote == other.promote;

    public override readonly bool Equals(object? obj) => obj is Move other && Equals(other);

    public override readonly int GetHashCode() => from | to << 8 | promote << 16;

    public static bool operator ==(Move left, Move right) => left.Equals(right);

    public static bool operator !=(Move left, Move right) => !left.Equals(right);

    /// <summary>Coordinate text, "e2e4" or "a7a8q"; empty for the empty move.</summary>
    public override readonly string ToString()
    {
        if (IsEmpty) return "";
        Span<char> text = stackalloc char[5];
        text[0] = (char)('a' + from % 8);
        text[1] = (char)('8' - from / 8);
        text[2] = (char)('a' + to % 8);
        text[3] = (char)('8' - to / 8);
        // Promotions run from KNIGHT = 1 to QUEEN = 4, so 4 picks index 3, 'q'; any other value
        // yields four characters.
        if (promote is < ChessEngine.KNIGHT or > ChessEngine.QUEEN) return new string(text[..4]);
        text[4] = "nbrq"[promote - ChessEngine.KNIGHT];
        return new string(text);
    }
}
