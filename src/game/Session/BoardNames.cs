namespace Tarvisk.Game.Session;

/// <summary>
/// The names of the board objects, which are how the session, the players and the scenes find
/// them: squares "plane_e4", pieces "piece_e4", piece templates "piece_wQ", and per colour the
/// capture slots "w_dest_plane_3", the same slot once filled "w_dest_plane_block_3" and the
/// piece standing on it "w_dest_piece_block_3".
/// </summary>
public static class BoardNames
{
    const string PiecePrefix = "piece_";
    const string PlanePrefix = "plane_";

    public static string Piece(string square) => PiecePrefix + square;

    public static string Plane(string square) => PlanePrefix + square;

    /// <summary>The template of a colour ("w"/"b") and piece letter ("p", N B R Q K).</summary>
    public static string Template(string colour, string type) => PiecePrefix + colour + type;

    /// <summary>A free capture slot.</summary>
    public static string DestPlane(char colour, int n) => $"{colour}_dest_plane_{n}";

    /// <summary>A capture slot with a piece on it.</summary>
    public static string FilledDestPlane(char colour, int n) => $"{colour}_dest_plane_block_{n}";

    /// <summary>The captured piece on a filled slot.</summary>
    public static string DestPiece(char colour, int n) => $"{colour}_dest_piece_block_{n}";

    /// <summary>Whether a name is a piece's on a square (or a template's), not a captured piece's.</summary>
    public static bool IsPiece(string name) => name.StartsWith(PiecePrefix, StringComparison.Ordinal);

    /// <summary>The square of a piece name, or null for any other name.</summary>
    public static string? SquareOfPiece(string name) => SquareAfter(PiecePrefix, name);

    /// <summary>The square of a square object's name, or null for any other name.</summary>
    public static string? SquareOfPlane(string name) => SquareAfter(PlanePrefix, name);

    static string? SquareAfter(string prefix, string name) =>
        name.Length == prefix.Length + 2 && name.StartsWith(prefix, StringComparison.Ordinal)
        && name[^2] is >= 'a' and <= 'h' && name[^1] is >= '1' and <= '8'
            ? name[prefix.Length..] : null;
}
