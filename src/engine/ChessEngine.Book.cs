using System.Diagnostics.CodeAnalysis;

namespace Tarvisk.Engine;

// The two opening books and the position key they are indexed by. The in-memory book is
// asked first; the resource book only answers positions the in-memory book does not know.
public partial class ChessEngine
{
    [SuppressMessage("Naming", "CA1707:Identifiers should not contain underscores", Justification = "The engine's settings keep the names the game's other parts use for them.")]
    public const int Settings_Default_ChessEngineMaxDepth = 10;
    [SuppressMessage("Naming", "CA1707:Identifiers should not contain underscores", Justification = "The engine's settings keep the names the game's other parts use for them.")]
    public const int Settings_Default_OpeningBookMaxMoveNo = 5;

    private const string BookResourceName = "Tarvisk.Engine.book.bin";
    private const int BookRecordSize = 6;

    internal void InitializeOpeningBook()
    {
        random = new Random(unchecked((int)DateTime.Now.Ticks));
        using var stream = typeof(ChessEngine).Assembly.GetManifestResourceStream(BookResourceName)
            ?? throw new InvalidOperationException($"The opening book resource {BookResourceName} is missing.");
        var records = (int)(stream.Length / BookRecordSize);
        book = new Dictionary<int, List<short>>(records);
        using var reader = new BinaryReader(stream);
        for (var i = 0; i < records; i++)
        {
            var key = reader.ReadInt32();
            var move = reader.ReadInt16();
            if (book.TryGetValue(key, out var list)) list.Add(move);
            else book.Add(key, [move]);
        }
    }

    /// <summary>The book answer for the current position, or null when neither book has one.</summary>
    public string? BookMove()
    {
        if (moves > Settings_Default_OpeningBookMaxMoveNo) return null;
        var key = GetHashCode();
        var m = obookmem.OBookGet(key);
        if (m > 0) return new Move(m >> 8, m & 255, 0, 0).ToString();
        if (book is not null && random is not null && book.TryGetValue(key, out var candidates))
        {
            var pick = candidates[random.Next(candidates.Count)];
            return new Move(pick >> 8 & 255, pick & 255, 0, 0).ToString();
        }
        return null;
    }

    /// <summary>The code the books store for a coordinate move ("e2e4"): origin * 256 + target, in the engine's squares.</summary>
    /// <exception cref="ArgumentException">The text is not a coordinate move.</exception>
    public static short BookMoveCode(string move)
    {
        var parsed = Move.ParseRegularCAN(move);
        if (parsed.IsEmpty) throw new ArgumentException($"{move} is not a coordinate move.", nameof(move));
        return (short)(parsed.from << 8 | parsed.to);
    }

    /// <summary>The position key of the current position, as the opening books index it.</summary>
    public override int GetHashCode()
    {
        long x = 0;
        for (var s = 0; s < SQUARE_NO; s++)
        {
            if (color[s] == EMPTY) continue;
            x ^= zobristKeys[(color[s] == LIGHT ? 0 : 384) + piece[s] * 64 + s];
        }
        if (side == LIGHT) x ^= zobristKeys[768];
        for (var bit = 0; bit < 4; bit++)
        {
            if ((castle & 1 << bit) != 0) x ^= zobristKeys[769 + bit];
        }
        if (ep is >= 16 and <= 23) x ^= zobristKeys[773 + ep % 8];
        else if (ep is >= 40 and <= 47) x ^= zobristKeys[781 + ep % 8];
        return unchecked((int)x ^ (int)(x >> 32));
    }
}
