namespace Tarvisk.Assets.Pieces;

/// <summary>The silhouette family of a chess set's six models.</summary>
public enum PieceStyle
{
    /// <summary>Classic turned Staunton pieces.</summary>
    Staunton,

    /// <summary>Plain geometric shapes with crisp edges.</summary>
    Modern,

    /// <summary>A heavier, taller Staunton with broader bases and richer crowns.</summary>
    Regal,

    /// <summary>A slender club Staunton: narrower bases, a cross pattée and a lighter knight.</summary>
    Tournament,

    /// <summary>A squat club Staunton with a double collar and many-pointed crowns.</summary>
    Club,

    /// <summary>A short, broad-based Staunton with a thick knight, as cast sets are.</summary>
    Stout,
}
