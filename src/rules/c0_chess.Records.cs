/*
 * Provides the square and record primitives that moving and notation are built on. A record in
 * c0_position holds colour, piece letter, file and rank at offsets 0 to 3, and a lookup returns
 * its start index or -1. The editing methods take -1 as nothing to do, so a lookup can be passed
 * straight in, but an index may be stale once CutRecord has shortened the string. TakeSnapshot and
 * Restore enclose code that changes the game state for a while.
 */
namespace Tarvisk.Rules;

// Record-level helpers; every walk goes through PieceRecord.
public partial class c0_chess
{
    private static bool OnBoard(int rank, int file) => rank is >= 1 and <= 8 && file is >= 1 and <= 8;

    private static char FileLetter(int file) => (char)('a' + file - 1);

    private static char RankDigit(int rank) => (char)('0' + rank);

    private static string SquareName(int rank, int file) => string.Create(2, (rank, file), static (span, sq) =>
    {
        span[0] = FileLetter(sq.file);
        span[1] = RankDigit(sq.rank);
    });

    /// <summary>Reads a square name at <paramref name="at"/>; only a-h followed by 1-8 counts.</summary>
    private static bool TryReadName(string? text, int at, out int rank, out int file)
    {
        // Characters behind the pair are ignored, so "e7e8[Q]" can be read at 0 and at 2. On
        // failure both outputs are 0, which is no square.
        rank = file = 0;
        if (text is null || at < 0 || at + 2 > text.Length) return false;
        char f = text[at], r = text[at + 1];
        if (f is < 'a' or > 'h' || r is < '1' or > '8') return false;
        file = f - 'a' + 1;
        rank = r - '0';
        return true;
    }

    /// <summary>Reads a numeric square ("25"): two decimal digits, rank then file.</summary>
    private static bool TryReadNumeric(string? text, out int rank, out int file)
    {
        rank = file = 0;
        if (text is not { Length: >= 2 } || !char.IsAsciiDigit(text[0]) || !char.IsAsciiDigit(text[1])) return false;
        rank = text[0] - '0';
        file = text[1] - '0';
        return true;
    }

    /// <summary>
    /// Takes rank then file, whereas the overload for characters takes file then rank. A char
    /// converts to int silently, so a mixed call compiles but searches for the wrong square.
    /// </summary>
    private int FindRecord(int rank, int file) => FindRecord(FileLetter(file), RankDigit(rank));

    /// <summary>Start index of the record on a square, or -1.</summary>
    private int FindRecord(char fileChar, char rankChar) => PieceRecord.IndexOfSquare(c0_position, fileChar, rankChar);

    /// <summary>Start index of the first record of a colour and piece letter, or -1.</summary>
    private static int FindPiece(string pos, char colour, char piece) => PieceRecord.IndexOfPiece(pos, colour, piece);

    private void CutRecord(int at)
    {
        if (at < 0) return;
        // The last record may be shorter than PieceRecord.Length; the minimum keeps Remove within
        // the string.
        c0_position = c0_position.Remove(at, Math.Min(PieceRecord.Length, c0_position.Length - at));
    }

    private void RewriteSquare(int at, string square)
    {
        if (at < 0) return;
        // Replaces offsets 2 and 3, so the square must have exactly two characters or the records
        // behind it would shift: "wpe2" becomes "wpe4".
        c0_position = string.Concat(c0_position.AsSpan(0, at + 2), square, c0_position.AsSpan(at + 4));
    }

    private void RewritePiece(int at, char piece)
    {
        if (at < 0) return;
        c0_position = string.Concat(c0_position.AsSpan(0, at + 1), new ReadOnlySpan<char>(in piece), c0_position.AsSpan(at + 2));
    }

    /// <summary>The fields a trial move can change.</summary>
    private readonly record struct Snapshot(
        string Position, int SideMoves, bool WKing, bool BKing, bool WLRook, bool WRRook, bool BLRook, bool BRRook,
        bool W00, bool B00, int LastMovePawn, string Become);

    /// <summary>
    /// The arguments go by position and many are bool, so a swapped pair would compile; keep the
    /// order of the record's parameters.
    /// </summary>
    private Snapshot TakeSnapshot() => new(c0_position, c0_sidemoves, c0_wKingmoved, c0_bKingmoved,
        c0_wLRockmoved, c0_wRRockmoved, c0_bLRockmoved, c0_bRRockmoved, c0_w00, c0_b00, c0_lastmovepawn, c0_become);

    private void Restore(in Snapshot s)
    {
        c0_position = s.Position;
        c0_sidemoves = s.SideMoves;
        c0_wKingmoved = s.WKing;
        c0_bKingmoved = s.BKing;
        c0_wLRockmoved = s.WLRook;
        c0_wRRockmoved = s.WRRook;
        c0_bLRockmoved = s.BLRook;
        c0_bRRockmoved = s.BRRook;
        c0_w00 = s.W00;
        c0_b00 = s.B00;
        c0_lastmovepawn = s.LastMovePawn;
        c0_become = s.Become;
    }
}
