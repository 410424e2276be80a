namespace Tarvisk.Game.Session;

/// <summary>A piece of the board layout asset: _01 white, _02 black.</summary>
public enum EPieceType
{
    none = 0,
    bishop_01 = 1,
    king_01 = 2,
    knight_01 = 3,
    pawn_01 = 4,
    queen_01 = 5,
    rook_01 = 6,
    bishop_02 = 7,
    king_02 = 8,
    knight_02 = 9,
    pawn_02 = 10,
    queen_02 = 11,
    rook_02 = 12,
}
