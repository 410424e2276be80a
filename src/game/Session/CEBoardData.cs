/*
 * Pairs each square with its starting piece in one flat array, which Standard fills rank by rank
 * from two back-rank tables and fixed pawn rows.
 */
namespace Tarvisk.Game.Session;

/// <summary>The board layout asset: 64 squares from a1 to h1, a2 to h2, ... a8 to h8, with what stands there at the start.</summary>
public sealed class CEBoardData
{
    public struct SPiece
    {
        /// <summary>
        /// Bare square such as "e4", without the "plane_" prefix that board object names carry.
        /// </summary>
        public string plane;
        public EPieceType piece;
    }

    public SPiece[] board = [];

    /// <summary>The standard start position.</summary>
    public static CEBoardData Standard()
    {
        // Indexed by file from a = 0, so the queen stands on d (3) and the king on e (4).
        EPieceType[] white = [EPieceType.rook_01, EPieceType.knight_01, EPieceType.bishop_01, EPieceType.queen_01, EPieceType.king_01, EPieceType.bishop_01, EPieceType.knight_01, EPieceType.rook_01];
        EPieceType[] black = [EPieceType.rook_02, EPieceType.knight_02, EPieceType.bishop_02, EPieceType.queen_02, EPieceType.king_02, EPieceType.bishop_02, EPieceType.knight_02, EPieceType.rook_02];
        var board = new SPiece[64];
        for (var rank = 1; rank <= 8; rank++)
        {
            for (var file = 0; file < 8; file++)
            {
                var piece = rank switch
                {
                    1 => white[file],
                    2 => EPieceType.pawn_01,
                    7 => EPieceType.pawn_02,
                    8 => black[file],
                    _ => EPieceType.none,
                };
                // Rank counts from 1 but file from 0: e4 gives (4 - 1) * 8 + 4 = 28, and h8 gives
                // 63.
                board[(rank - 1) * 8 + file] = new SPiece { plane = $"{(char)('a' + file)}{rank}", piece = piece };
            }
        }
        return new CEBoardData { board = board };
    }
}
