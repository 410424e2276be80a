namespace Tarvisk.Engine;

// The engine's board. Squares run from a8 to h1, so white pawns move to lower numbers:
//
//   8 |  0  1  2  3  4  5  6  7        mailbox (10 x 12), off-board = -1:
//   7 |  8  9 10 11 12 13 14 15
//   6 | 16 17 18 19 20 21 22 23          21 .. 28   rank 8
//   5 | 24 25 26 27 28 29 30 31          31 .. 38   rank 7
//   4 | 32 33 34 35 36 37 38 39          ...
//   3 | 40 41 42 43 44 45 46 47          91 .. 98   rank 1
//   2 | 48 49 50 51 52 53 54 55
//   1 | 56 57 58 59 60 61 62 63        one step on the mailbox: file +-1, rank -+10
//       a  b  c  d  e  f  g  h
//
// The rules core numbers squares by rank digit then file instead; the two never meet.

/// <summary>
/// The computer opponent: answers a position given as FEN with a move in coordinate notation,
/// from an opening book for the first moves of a game, otherwise by a fixed-depth search.
/// One call at a time per instance.
/// </summary>
public partial class ChessEngine
{
    internal const int LIGHT = 0;
    internal const int DARK = 1;

    internal const int PAWN = 0;
    internal const int KNIGHT = 1;
    internal const int BISHOP = 2;
    internal const int ROOK = 3;
    internal const int QUEEN = 4;
    internal const int KING = 5;
    internal const int EMPTY = 6;

    internal const int A8 = 0, B8 = 1, C8 = 2, D8 = 3, E8 = 4, F8 = 5, G8 = 6, H8 = 7;
    internal const int A1 = 56, B1 = 57, C1 = 58, D1 = 59, E1 = 60, F1 = 61, G1 = 62, H1 = 63;

    // Move.bits, which may hold several: a pawn's capture is PAWN_MOVE | CAPTURE.
    internal const int CAPTURE = 1;
    internal const int CASTLING = 2;
    internal const int EN_PASSANT = 4;
    internal const int PAWN_DOUBLE_STEP = 8;
    internal const int PAWN_MOVE = 16;
    internal const int PROMOTION = 32;

    // The castling rights in castle.
    internal const int LIGHT_KING_SIDE = 1;
    internal const int LIGHT_QUEEN_SIDE = 2;
    internal const int DARK_KING_SIDE = 4;
    internal const int DARK_QUEEN_SIDE = 8;
    internal const int ALL_CASTLING = LIGHT_KING_SIDE | LIGHT_QUEEN_SIDE | DARK_KING_SIDE | DARK_QUEEN_SIDE;

    internal const int SQUARE_NO = 64;
    internal const int PIECE_TYPE_NO = 12;
    internal const int MAX_PLY = 32;
    internal const int MAX_MOV = 1280;

    internal readonly int[][] pawnRank;
    internal readonly int[] pieceMat;
    internal readonly int[] pawnMat;
    internal Dictionary<int, List<short>>? book;
    internal Random? random;
    internal readonly ValuedMove[] moveList;
    internal readonly int[] moveIndexList;
    internal readonly Move[][] pv;
    internal readonly int[] pvLength;
    internal bool followPV;
    internal bool thinking;
    internal readonly int[] color;
    internal readonly int[] piece;
    internal int side = LIGHT;
    internal int xside = DARK;
    internal int castle;
    internal int ep = -1;
    internal int fifty;
    internal int ply;
    internal int moves;
    internal readonly int[][] heuristicHistory;
    internal readonly HistoryMove[] history;
    internal Move repMove;
    internal readonly OBookMem obookmem;

    /// <summary>The squares of each kind of piece (kind = piece * 2 + colour), kept beside
    /// <see cref="color"/> and <see cref="piece"/> for attack tests, generation and evaluation.</summary>
    internal readonly ulong[] pieceSquares;

    /// <summary>The squares of each colour's pieces.</summary>
    internal readonly ulong[] colorSquares;

    /// <summary>Each colour's placement terms (<see cref="placementValue"/>), kept by every move.</summary>
    internal readonly int[] placement;

    /// <summary>Pawn terms by pawn structure, the entry the last evaluation used and the one before.</summary>
    private readonly PawnEntry[] pawnTable;
    private int pawnEntry, pawnEntryBefore;

    /// <summary>The ranges of the move list still to be sorted (Search).</summary>
    private readonly int[] sortFrom, sortTo;
    private int sortTop;

    /// <summary>Nodes visited by the search since the last position was set.</summary>
    internal long nodes;

    internal static readonly int[] mailbox =
    [
        -1, -1, -1, -1, -1, -1, -1, -1, -1, -1,
        -1, -1, -1, -1, -1, -1, -1, -1, -1, -1,
        -1,  0,  1,  2,  3,  4,  5,  6,  7, -1,
        -1,  8,  9, 10, 11, 12, 13, 14, 15, -1,
        -1, 16, 17, 18, 19, 20, 21, 22, 23, -1,
        -1, 24, 25, 26, 27, 28, 29, 30, 31, -1,
        -1, 32, 33, 34, 35, 36, 37, 38, 39, -1,
        -1, 40, 41, 42, 43, 44, 45, 46, 47, -1,
        -1, 48, 49, 50, 51, 52, 53, 54, 55, -1,
        -1, 56, 57, 58, 59, 60, 61, 62, 63, -1,
        -1, -1, -1, -1, -1, -1, -1, -1, -1, -1,
        -1, -1, -1, -1, -1, -1, -1, -1, -1, -1,
    ];

    internal static readonly int[] mailbox64 =
    [
        21, 22, 23, 24, 25, 26, 27, 28,
        31, 32, 33, 34, 35, 36, 37, 38,
        41, 42, 43, 44, 45, 46, 47, 48,
        51, 52, 53, 54, 55, 56, 57, 58,
        61, 62, 63, 64, 65, 66, 67, 68,
        71, 72, 73, 74, 75, 76, 77, 78,
        81, 82, 83, 84, 85, 86, 87, 88,
        91, 92, 93, 94, 95, 96, 97, 98,
    ];

    internal static readonly bool[] slide = [false, false, true, true, true, false];

    internal static readonly int[] offsets = [0, 8, 4, 4, 8, 8];

    internal static readonly int[][] offset =
    [
        [0, 0, 0, 0, 0, 0, 0, 0],
        [-21, -19, -12, -8, 8, 12, 19, 21],
        [-11, -9, 9, 11, 0, 0, 0, 0],
        [-10, -1, 1, 10, 0, 0, 0, 0],
        [-11, -10, -9, -1, 1, 9, 10, 11],
        [-11, -10, -9, -1, 1, 9, 10, 11],
    ];

    // And-ed with the origin and target of every move: a king or rook leaving home, or a
    // rook taken at home, drops the rights it carried.
    internal static readonly int[] castleMask = CastleMasks();

    private static int[] CastleMasks()
    {
        var masks = new int[SQUARE_NO];
        Array.Fill(masks, ALL_CASTLING);
        masks[A8] = ALL_CASTLING & ~DARK_QUEEN_SIDE;
        masks[E8] = ALL_CASTLING & ~(DARK_KING_SIDE | DARK_QUEEN_SIDE);
        masks[H8] = ALL_CASTLING & ~DARK_KING_SIDE;
        masks[A1] = ALL_CASTLING & ~LIGHT_QUEEN_SIDE;
        masks[E1] = ALL_CASTLING & ~(LIGHT_KING_SIDE | LIGHT_QUEEN_SIDE);
        masks[H1] = ALL_CASTLING & ~LIGHT_KING_SIDE;
        return masks;
    }

    /// <summary>
    /// Creates an engine with the built-in opening book, and with the resource book as well when
    /// <paramref name="withOpeningBook"/> is true.
    /// </summary>
    /// <exception cref="InvalidOperationException">The resource book is missing from the assembly.</exception>
    public ChessEngine(bool withOpeningBook)
    {
        pawnRank = [new int[10], [7, 7, 7, 7, 7, 7, 7, 7, 7, 7]];
        pieceMat = new int[2];
        pawnMat = new int[2];
        moveList = new ValuedMove[MAX_MOV];
        moveIndexList = new int[MAX_PLY];
        pv = new Move[MAX_PLY][];
        for (var i = 0; i < MAX_PLY; i++) pv[i] = new Move[MAX_PLY];
        pvLength = new int[MAX_PLY];
        color = new int[SQUARE_NO];
        piece = new int[SQUARE_NO];
        heuristicHistory = new int[SQUARE_NO][];
        for (var i = 0; i < SQUARE_NO; i++) heuristicHistory[i] = new int[SQUARE_NO];
        history = new HistoryMove[MAX_PLY];
        Array.Fill(color, EMPTY);
        Array.Fill(piece, EMPTY);
        pieceSquares = new ulong[KINDS];
        colorSquares = new ulong[2];
        placement = new int[2];
        pawnTable = new PawnEntry[PAWN_ENTRIES];
        sortFrom = new int[MAX_MOV];
        sortTo = new int[MAX_MOV];
        Array.Fill(pawnTable, new PawnEntry { light = ulong.MaxValue });
        obookmem = new OBookMem();
        if (withOpeningBook) InitializeOpeningBook();
    }
}
