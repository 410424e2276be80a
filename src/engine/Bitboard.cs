using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tarvisk.Engine;

/// <summary>
/// Sets of squares as 64 bits (bit s for square s) and the step and ray tables over them, built
/// from the engine's mailbox so that they walk exactly the squares its piece steps do.
/// </summary>
internal static class Bitboard
{
    /// <summary>
    /// Directions in the order of the king's and queen's mailbox steps: the four towards a8
    /// (lower squares) first, so a ray's nearest square is its highest bit for direction 0 to 3
    /// and its lowest for 4 to 7. The bishop walks 0, 2, 5, 7 and the rook 1, 3, 4, 6.
    /// </summary>
    internal const int Directions = 8;

    /// <summary>The squares from s (not included) to the board's edge along direction d, at d * 64 + s.</summary>
    internal static readonly ulong[] Rays = new ulong[Directions * 64];

    /// <summary>The squares one knight's or one king's step from s.</summary>
    internal static readonly ulong[] KnightSteps = new ulong[64];
    internal static readonly ulong[] KingSteps = new ulong[64];

    /// <summary>The squares a pawn of colour c on s attacks, at c * 64 + s.</summary>
    internal static readonly ulong[] PawnAttacks = new ulong[2 * 64];

    /// <summary>The four diagonal rays from s together, and the four straight ones.</summary>
    internal static readonly ulong[] Diagonals = new ulong[64];
    internal static readonly ulong[] Lines = new ulong[64];

    /// <summary>The squares of file f (0 is file a).</summary>
    internal static readonly ulong[] Files = new ulong[8];

    static Bitboard()
    {
        var box = ChessEngine.mailbox;
        var box64 = ChessEngine.mailbox64;
        var kingSteps = ChessEngine.offset[ChessEngine.KING];
        for (var s = 0; s < 64; s++)
        {
            Files[s % 8] |= 1UL << s;
            for (var d = 0; d < Directions; d++)
            {
                for (var at = box64[s] + kingSteps[d]; box[at] != -1; at += kingSteps[d]) Rays[d * 64 + s] |= 1UL << box[at];
            }
            KnightSteps[s] = Reach(ChessEngine.KNIGHT, s);
            KingSteps[s] = Reach(ChessEngine.KING, s);
            Diagonals[s] = Reach(ChessEngine.BISHOP, s);
            Lines[s] = Reach(ChessEngine.ROOK, s);
            PawnAttacks[ChessEngine.LIGHT * 64 + s] = Bit(box[box64[s] - 11]) | Bit(box[box64[s] - 9]);
            PawnAttacks[ChessEngine.DARK * 64 + s] = Bit(box[box64[s] + 9]) | Bit(box[box64[s] + 11]);
        }
    }

    // The squares piece p reaches from s on an empty board, walking the mailbox.
    private static ulong Reach(int p, int s)
    {
        ulong reach = 0;
        for (var d = 0; d < ChessEngine.offsets[p]; d++)
        {
            var at = ChessEngine.mailbox64[s];
            do
            {
                at += ChessEngine.offset[p][d];
                reach |= Bit(ChessEngine.mailbox[at]);
            }
            while (ChessEngine.slide[p] && ChessEngine.mailbox[at] != -1);
        }
        return reach;
    }

    private static ulong Bit(int square) => square == -1 ? 0 : 1UL << square;

    /// <summary>
    /// An element without the bounds test, for the search's hot loops where the index is in range
    /// by construction: a square taken from a set, a kind, a ply's entry. Whatever comes from a
    /// move, the FEN or the list's length stays tested, so a position the search cannot walk
    /// fails as before instead of writing outside an array.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static ref T At<T>(T[] array, int index) =>
        ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(array), (nint)(uint)index);
}
