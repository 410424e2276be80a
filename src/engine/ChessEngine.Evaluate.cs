using System.Numerics;
using System.Runtime.CompilerServices;
using static Tarvisk.Engine.Bitboard;

namespace Tarvisk.Engine;

// Static evaluation for the side to move: material, piece-square tables written from white's
// side (black looks them up through flip), pawn structure, rooks on open files and the seventh,
// and king shelter scaled by the material the opponent still has to attack with.
public partial class ChessEngine
{
    internal const int DOUBLED_PAWN_PENALTY = 10;
    internal const int ISOLATED_PAWN_PENALTY = 20;
    internal const int BACKWARDS_PAWN_PENALTY = 8;
    internal const int PASSED_PAWN_BONUS = 20;
    internal const int ROOK_SEMI_OPEN_FILE_BONUS = 10;
    internal const int ROOK_OPEN_FILE_BONUS = 15;
    internal const int ROOK_ON_SEVENTH_BONUS = 20;

    internal static readonly int[] pieceValue = [100, 300, 300, 500, 900, 0];

    internal static readonly int[] flip =
    [
        56, 57, 58, 59, 60, 61, 62, 63,
        48, 49, 50, 51, 52, 53, 54, 55,
        40, 41, 42, 43, 44, 45, 46, 47,
        32, 33, 34, 35, 36, 37, 38, 39,
        24, 25, 26, 27, 28, 29, 30, 31,
        16, 17, 18, 19, 20, 21, 22, 23,
         8,  9, 10, 11, 12, 13, 14, 15,
         0,  1,  2,  3,  4,  5,  6,  7,
    ];

    internal static readonly int[] pawnPcSq =
    [
          0,   0,   0,   0,   0,   0,   0,   0,
          5,  10,  15,  20,  20,  15,  10,   5,
          4,   8,  12,  16,  16,  12,   8,   4,
          3,   6,   9,  12,  12,   9,   6,   3,
          2,   4,   6,   8,   8,   6,   4,   2,
          1,   2,   3, -10, -10,   3,   2,   1,
          0,   0,   0, -40, -40,   0,   0,   0,
          0,   0,   0,   0,   0,   0,   0,   0,
    ];

    internal static readonly int[] knightPcSq =
    [
        -10, -10, -10, -10, -10, -10, -10, -10,
        -10,   0,   0,   0,   0,   0,   0, -10,
        -10,   0,   5,   5,   5,   5,   0, -10,
        -10,   0,   5,  10,  10,   5,   0, -10,
        -10,   0,   5,  10,  10,   5,   0, -10,
        -10,   0,   5,   5,   5,   5,   0, -10,
        -10,   0,   0,   0,   0,   0,   0, -10,
        -10, -30, -10, -10, -10, -10, -30, -10,
    ];

    internal static readonly int[] bishopPcSq =
    [
        -10, -10, -10, -10, -10, -10, -10, -10,
        -10,   0,   0,   0,   0,   0,   0, -10,
        -10,   0,   5,   5,   5,   5,   0, -10,
        -10,   0,   5,  10,  10,   5,   0, -10,
        -10,   0,   5,  10,  10,   5,   0, -10,
        -10,   0,   5,   5,   5,   5,   0, -10,
        -10,   0,   0,   0,   0,   0,   0, -10,
        -10, -10, -20, -10, -10, -20, -10, -10,
    ];

    internal static readonly int[] kingPcSq =
    [
        -40, -40, -40, -40, -40, -40, -40, -40,
        -40, -40, -40, -40, -40, -40, -40, -40,
        -40, -40, -40, -40, -40, -40, -40, -40,
        -40, -40, -40, -40, -40, -40, -40, -40,
        -40, -40, -40, -40, -40, -40, -40, -40,
        -40, -40, -40, -40, -40, -40, -40, -40,
        -20, -20, -20, -20, -20, -20, -20, -20,
          0,  20,  40, -20,   0, -20,  40,  20,
    ];

    internal static readonly int[] kingEndgamePcSq =
    [
          0,  10,  20,  30,  30,  20,  10,   0,
         10,  20,  30,  40,  40,  30,  20,  10,
         20,  30,  40,  50,  50,  40,  30,  20,
         30,  40,  50,  60,  60,  50,  40,  30,
         30,  40,  50,  60,  60,  50,  40,  30,
         20,  30,  40,  50,  50,  40,  30,  20,
         10,  20,  30,  40,  40,  30,  20,  10,
          0,  10,  20,  30,  30,  20,  10,   0,
    ];

    internal int Evaluate()
    {
        // Material and the placement of knights, bishops and rooks are kept up to date by every
        // move (Put, Lift and Shift); the pawns' and the kings' shelter terms come from the pawn
        // entry; what is left loops over the rooks and kings alone.
        var kinds = pieceSquares;
        ulong lightPawns = At(kinds, PAWN * 2 + LIGHT), darkPawns = At(kinds, PAWN * 2 + DARK);
        ref var pawns = ref PawnTerms(lightPawns, darkPawns);
        int lightPieces = At(pieceMat, LIGHT), darkPieces = At(pieceMat, DARK);
        var light = lightPieces + At(pawnMat, LIGHT) + pawns.lightPawns + At(placement, LIGHT);
        var dark = darkPieces + At(pawnMat, DARK) + pawns.darkPawns + At(placement, DARK);
        foreach (var s in new SquareSet(At(kinds, ROOK * 2 + LIGHT))) light += (int)(pawns.lightRookFiles >> (s & 7) * 8) & 0xFF;
        foreach (var s in new SquareSet(At(kinds, ROOK * 2 + DARK))) dark += (int)(pawns.darkRookFiles >> (s & 7) * 8) & 0xFF;
        foreach (var s in new SquareSet(At(kinds, KING * 2 + LIGHT))) light += darkPieces <= 1200 ? At(kingEndgamePcSq, s) : EvalLightKing(s);
        foreach (var s in new SquareSet(At(kinds, KING * 2 + DARK))) dark += lightPieces <= 1200 ? At(kingEndgamePcSq, At(flip, s)) : EvalDarkKing(s);

        return side == LIGHT ? light - dark : dark - light;
    }

    // Pieces by colour and type: kind = piece * 2 + colour.
    private const int KINDS = 12;

    // A megabyte: a quarter of it missed one evaluation in fourteen on the bench suite, this one in 24.
    // A small table in front of it, meant to stay in the first-level cache, made the search slower.
    private const int PAWN_ENTRY_BITS = 14;
    private const int PAWN_ENTRIES = 1 << PAWN_ENTRY_BITS;

    /// <summary>
    /// The pawn terms of these pawns, from the table or worked out into it (and
    /// <see cref="pawnRank"/> filled for them when worked out).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private ref PawnEntry PawnTerms(ulong lightPawns, ulong darkPawns)
    {
        // Neighbours in the tree mostly have the same pawns as the last or the one before: a
        // capture by or of a pawn and its siblings alternate between two structures.
        ref var entry = ref At(pawnTable, pawnEntry);
        if (entry.light == lightPawns && entry.dark == darkPawns) return ref entry;
        ref var before = ref At(pawnTable, pawnEntryBefore);
        if (before.light == lightPawns && before.dark == darkPawns)
        {
            (pawnEntry, pawnEntryBefore) = (pawnEntryBefore, pawnEntry);
            return ref before;
        }
        pawnEntryBefore = pawnEntry;
        return ref LookUpPawnTerms(lightPawns, darkPawns);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private ref PawnEntry LookUpPawnTerms(ulong lightPawns, ulong darkPawns)
    {
        pawnEntry = (int)((lightPawns * 0x9E3779B97F4A7C15UL ^ darkPawns * 0xC2B2AE3D27D4EB4FUL) >> (64 - PAWN_ENTRY_BITS));
        ref var entry = ref At(pawnTable, pawnEntry);
        if (entry.light != lightPawns || entry.dark != darkPawns) WorkOutPawnTerms(ref entry, lightPawns, darkPawns);
        return ref entry;
    }

    private void WorkOutPawnTerms(ref PawnEntry entry, ulong lightPawns, ulong darkPawns)
    {
        int[] lightRank = pawnRank[LIGHT], darkRank = pawnRank[DARK];
        for (var f = 0; f < 8; f++)
        {
            var file = At(Files, f);
            At(lightRank, f + 1) = Math.Max((63 - BitOperations.LeadingZeroCount(lightPawns & file)) >> 3, 0);
            At(darkRank, f + 1) = Math.Min(BitOperations.TrailingZeroCount(darkPawns & file) >> 3, 7);
        }
        entry.light = lightPawns;
        entry.dark = darkPawns;
        entry.lightPawns = (short)LightPawnTerms(lightPawns, darkPawns);
        entry.darkPawns = (short)DarkPawnTerms(darkPawns, lightPawns);
        // Bit f for file f: the files with pawns of each colour, and those with none (a pawn is
        // never on row 0, where the fill gathers them).
        int lightFiles = (int)(NorthFill(lightPawns) & 0xFF), darkFiles = (int)(NorthFill(darkPawns) & 0xFF);
        var openFiles = ~(lightFiles | darkFiles) & 0xFF;
        ulong lightRooks = 0, darkRooks = 0;
        for (var f = 7; f >= 0; f--)
        {
            var openBonus = (openFiles >> f & 1) != 0 ? ROOK_OPEN_FILE_BONUS : ROOK_SEMI_OPEN_FILE_BONUS;
            lightRooks = lightRooks << 8 | (uint)((lightFiles >> f & 1) != 0 ? 0 : openBonus);
            darkRooks = darkRooks << 8 | (uint)((darkFiles >> f & 1) != 0 ? 0 : openBonus);
        }
        entry.lightRookFiles = lightRooks;
        entry.darkRookFiles = darkRooks;
        entry.lightQueenSide = (short)(EvalLightKingPawn(1) + EvalLightKingPawn(2) + EvalLightKingPawn(3) / 2);
        entry.lightKingSide = (short)(EvalLightKingPawn(8) + EvalLightKingPawn(7) + EvalLightKingPawn(6) / 2);
        entry.darkQueenSide = (short)(EvalDarkKingPawn(1) + EvalDarkKingPawn(2) + EvalDarkKingPawn(3) / 2);
        entry.darkKingSide = (short)(EvalDarkKingPawn(8) + EvalDarkKingPawn(7) + EvalDarkKingPawn(6) / 2);
        // Ten for each open file among the king's and its two neighbours.
        entry.openBesideD = (short)(10 * BitOperations.PopCount((uint)openFiles & 0b111 << 2));
        entry.openBesideE = (short)(10 * BitOperations.PopCount((uint)openFiles & 0b111 << 3));
    }

    /// <summary>
    /// What a piece adds to its side's score for its square, by kind * 64 + square: the knight's
    /// and bishop's tables and the rook on the seventh rank. The other pieces' squares count
    /// through the pawn entry or the kings' terms.
    /// </summary>
    internal static readonly int[] placementValue = PlacementValues();

    /// <summary>
    /// What a piece adds to <see cref="pieceMat"/> and to <see cref="pawnMat"/>, by piece: a move
    /// updates both without a branch on the piece.
    /// </summary>
    private static readonly int[] pieceMaterial = [.. pieceValue.Select((value, p) => p == PAWN ? 0 : value)];
    private static readonly int[] pawnMaterial = [.. pieceValue.Select((value, p) => p == PAWN ? value : 0)];

    private static int[] PlacementValues()
    {
        var values = new int[KINDS * SQUARE_NO];
        for (var s = 0; s < SQUARE_NO; s++)
        {
            values[(KNIGHT * 2 + LIGHT) * 64 + s] = knightPcSq[s];
            values[(KNIGHT * 2 + DARK) * 64 + s] = knightPcSq[flip[s]];
            values[(BISHOP * 2 + LIGHT) * 64 + s] = bishopPcSq[s];
            values[(BISHOP * 2 + DARK) * 64 + s] = bishopPcSq[flip[s]];
            values[(ROOK * 2 + LIGHT) * 64 + s] = s / 8 == 1 ? ROOK_ON_SEVENTH_BONUS : 0;
            values[(ROOK * 2 + DARK) * 64 + s] = s / 8 == 6 ? ROOK_ON_SEVENTH_BONUS : 0;
        }
        return values;
    }

    /// <summary>The squares of a bit set, lowest first.</summary>
    private struct SquareSet(ulong bits)
    {
        private ulong bits = bits;

        public readonly SquareSet GetEnumerator() => this;

        public int Current { get; private set; }

        public bool MoveNext()
        {
            if (bits == 0) return false;
            Current = BitOperations.TrailingZeroCount(bits);
            bits &= bits - 1;
            return true;
        }
    }

    // The structure terms of all of a colour's pawns at once, from the sets of squares each term
    // looks at: the same as reading pawnRank, since a pawn never stands on its first or last rank
    // (a file without pawns of a colour reads 0 or 7 there). White moves towards row 0, so what
    // is behind a white pawn is south of it, and ahead of a black one.
    internal static int LightPawnTerms(ulong own, ulong other)
    {
        var v = 0;
        foreach (var s in new SquareSet(own)) v += At(pawnPcSq, s);
        var beside = Beside(FileFill(own));
        var doubled = own & NorthFill(own >> 8);
        var isolated = own & ~beside;
        // Isolated pawns are not counted as backward too: no pawn beside them, none behind.
        var backward = own & beside & ~NorthFill(Beside(own));
        var passed = own & ~SouthFill(Spread(other) << 8);
        v -= DOUBLED_PAWN_PENALTY * BitOperations.PopCount(doubled) + ISOLATED_PAWN_PENALTY * BitOperations.PopCount(isolated)
            + BACKWARDS_PAWN_PENALTY * BitOperations.PopCount(backward);
        foreach (var s in new SquareSet(passed)) v += (7 - (s >> 3)) * PASSED_PAWN_BONUS;
        return v;
    }

    internal static int DarkPawnTerms(ulong own, ulong other)
    {
        var v = 0;
        foreach (var s in new SquareSet(own)) v += At(pawnPcSq, At(flip, s));
        var beside = Beside(FileFill(own));
        var doubled = own & SouthFill(own << 8);
        var isolated = own & ~beside;
        var backward = own & beside & ~SouthFill(Beside(own));
        var passed = own & ~NorthFill(Spread(other) >> 8);
        v -= DOUBLED_PAWN_PENALTY * BitOperations.PopCount(doubled) + ISOLATED_PAWN_PENALTY * BitOperations.PopCount(isolated)
            + BACKWARDS_PAWN_PENALTY * BitOperations.PopCount(backward);
        foreach (var s in new SquareSet(passed)) v += (s >> 3) * PASSED_PAWN_BONUS;
        return v;
    }

    // The squares of the set and all north of them (towards row 0), and all south of them.
    private static ulong NorthFill(ulong set)
    {
        set |= set >> 8;
        set |= set >> 16;
        return set | set >> 32;
    }

    private static ulong SouthFill(ulong set)
    {
        set |= set << 8;
        set |= set << 16;
        return set | set << 32;
    }

    private static ulong FileFill(ulong set) => NorthFill(set) | SouthFill(set);

    // The squares beside those of the set on the same row, and those with them.
    private static ulong Beside(ulong set) => (set << 1 & ~Files[0]) | (set >> 1 & ~Files[7]);

    private static ulong Spread(ulong set) => set | Beside(set);

    // The shelter terms come from the pawn entry of the last evaluation.
    internal int EvalLightKing(int square)
    {
        ref var pawns = ref At(pawnTable, pawnEntry);
        var c = square & 7;
        var v = At(kingPcSq, square);
        if (c < 3) v += pawns.lightQueenSide;
        else if (c > 4) v += pawns.lightKingSide;
        else v -= c == 3 ? pawns.openBesideD : pawns.openBesideE;
        return v * At(pieceMat, DARK) / 3100;
    }

    internal int EvalDarkKing(int square)
    {
        ref var pawns = ref At(pawnTable, pawnEntry);
        var c = square & 7;
        var v = At(kingPcSq, At(flip, square));
        if (c < 3) v += pawns.darkQueenSide;
        else if (c > 4) v += pawns.darkKingSide;
        else v -= c == 3 ? pawns.openBesideD : pawns.openBesideE;
        return v * At(pieceMat, LIGHT) / 3100;
    }

    // A shelter file's term for each side's king, by the rank of white's rearmost pawn on the file
    // times eight plus black's foremost, as pawnRank holds them.
    private static readonly int[] lightKingPawn = ShelterTerms(LightKingPawn);
    private static readonly int[] darkKingPawn = ShelterTerms(DarkKingPawn);

    internal int EvalLightKingPawn(int f) => At(lightKingPawn, At(At(pawnRank, LIGHT), f) * 8 + At(At(pawnRank, DARK), f));

    internal int EvalDarkKingPawn(int f) => At(darkKingPawn, At(At(pawnRank, LIGHT), f) * 8 + At(At(pawnRank, DARK), f));

    private static int[] ShelterTerms(Func<int, int, int> term)
    {
        var terms = new int[64];
        for (var light = 0; light < 8; light++)
        {
            for (var dark = 0; dark < 8; dark++) terms[light * 8 + dark] = term(light, dark);
        }
        return terms;
    }

    private static int LightKingPawn(int light, int dark)
    {
        var v = light switch
        {
            6 => 0,
            5 => -10,
            0 => -25,
            _ => -20,
        };
        v += dark switch
        {
            7 => -15,
            5 => -10,
            4 => -5,
            _ => 0,
        };
        return v;
    }

    private static int DarkKingPawn(int light, int dark)
    {
        var v = dark switch
        {
            1 => 0,
            2 => -10,
            7 => -25,
            _ => -20,
        };
        v += light switch
        {
            0 => -15,
            2 => -10,
            3 => -5,
            _ => 0,
        };
        return v;
    }
}
