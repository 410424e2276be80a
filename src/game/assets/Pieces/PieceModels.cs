using Tarvisk.Game.Assets.Geometry;

namespace Tarvisk.Game.Assets.Pieces;

/// <summary>
/// The six chess piece models of a style. One board square is one unit; a model stands on
/// y = 0 centred on the Y axis, and the knight looks towards −Z.
/// </summary>
public static class PieceModels
{
    /// <summary>The piece letters, in the order the set folders list them.</summary>
    public const string Letters = "BKNpQR";

    public static MeshData Build(PieceStyle style, char letter) => style switch
    {
        PieceStyle.Modern => ModernPieces.Build(letter),
        PieceStyle.Staunton => StauntonPieces.Build(letter, StauntonProportions.Classic),
        PieceStyle.Regal => StauntonPieces.Build(letter, StauntonProportions.Regal),
        PieceStyle.Tournament => StauntonPieces.Build(letter, StauntonProportions.Tournament),
        _ => throw new ArgumentOutOfRangeException(nameof(style), style, null),
    };
}
