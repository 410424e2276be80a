using Tarvisk.Assets.Geometry;

namespace Tarvisk.Assets.Pieces;

/// <summary>
/// The six chess piece models of a style. One board square is one unit; a model stands on
/// y = 0 centred on the Y axis, and the knight looks towards −Z.
/// </summary>
public static class PieceModels
{
    /// <summary>The piece letters, in the order the set folders list them.</summary>
    public const string Letters = "BKNpQR";

    /// <summary>
    /// The coarser levels a piece is also built at, each with the size on screen (pixels across the
    /// sphere round the model's foot that holds it) under which it is drawn instead of the finer ones.
    /// </summary>
    public static readonly IReadOnlyList<(GeometryDetail Detail, float BelowPixels)> CoarserLevels =
        [(new GeometryDetail(0.75f, 0.5f), 320), (new GeometryDetail(0.5f, 0.35f), 200), (new GeometryDetail(0.375f, 0.25f), 110)];

    /// <summary>The model at a level of detail.</summary>
    public static MeshData Build(PieceStyle style, char letter, GeometryDetail detail)
    {
        using var scope = GeometryDetail.Use(detail);
        return Build(style, letter);
    }

    public static MeshData Build(PieceStyle style, char letter) => style switch
    {
        PieceStyle.Modern => ModernPieces.Build(letter),
        PieceStyle.Staunton => StauntonPieces.Build(letter, StauntonProportions.Classic),
        PieceStyle.Regal => StauntonPieces.Build(letter, StauntonProportions.Regal),
        PieceStyle.Tournament => StauntonPieces.Build(letter, StauntonProportions.Tournament),
        PieceStyle.Club => StauntonPieces.Build(letter, StauntonProportions.Club),
        PieceStyle.Stout => StauntonPieces.Build(letter, StauntonProportions.Stout),
        _ => throw new ArgumentOutOfRangeException(nameof(style), style, null),
    };
}
