namespace Tarvisk.Engine;

/// <summary>
/// The evaluation's terms that depend on the pawns alone, kept for one pawn structure: a search
/// meets the same few structures at most of its leaves.
/// </summary>
internal struct PawnEntry
{
    /// <summary>The white and the black pawns these terms are for.</summary>
    internal ulong light, dark;

    /// <summary>The open and half-open file bonus of a rook of each colour, by file, one byte each.</summary>
    internal ulong lightRookFiles, darkRookFiles;

    // Sixteen bits are plenty for the terms and keep an entry small.

    /// <summary>The pawn terms of each colour, piece-square values included.</summary>
    internal short lightPawns, darkPawns;

    /// <summary>Each king's shelter when it stands on files a to c, and on f to h.</summary>
    internal short lightQueenSide, lightKingSide, darkQueenSide, darkKingSide;

    /// <summary>The open-file penalty of a king on file d, and on file e.</summary>
    internal short openBesideD, openBesideE;
}
