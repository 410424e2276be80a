using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;

namespace Tarvisk.Rules;

/// <summary>
/// The rules core: a chess position held as a string of five-character piece records,
/// with legality, check, mate and stalemate tests, move execution, take-back by replay,
/// FEN and PGN. Callers read the fields directly; their string formats are the interface.
/// Not thread-safe: the tests execute trial moves on the object and put them back.
/// </summary>
/// <remarks>
/// Two square notations are in use:
/// <code>
///   square name "e2"            numeric square "25" (rank, then file a=1..h=8)
///
///   8 | a8 b8 c8 d8 e8 f8 g8 h8      8 | 81 82 83 84 85 86 87 88
///   7 | a7 ...             h7      7 | 71 ...             78
///   ...                            ...
///   2 | a2 ...             h2      2 | 21 ...             28
///   1 | a1 b1 c1 d1 e1 f1 g1 h1      1 | 11 12 13 14 15 16 17 18
/// </code>
/// A record is colour ("w"/"b"), piece ("p" for pawns, else N B R Q K), square name, ";".
/// </remarks>
public partial class c0_chess
{
    public const string StandardStartPosition =
        "wpa2;wpb2;wpc2;wpd2;wpe2;wpf2;wpg2;wph2;wRa1;wNb1;wBc1;wQd1;wKe1;wBf1;wNg1;wRh1;" +
        "bpa7;bpb7;bpc7;bpd7;bpe7;bpf7;bpg7;bph7;bRa8;bNb8;bBc8;bQd8;bKe8;bBf8;bNg8;bRh8;";

    public string c0_position = "";
    public int c0_side = 1;
    public int c0_sidemoves = 1;
    public bool c0_moving;
    public bool c0_waitmove;
    public bool c0_lastmove;
    public bool c0_wKingmoved;
    public bool c0_bKingmoved;
    public bool c0_wLRockmoved;
    public bool c0_wRRockmoved;
    public bool c0_bLRockmoved;
    public bool c0_bRRockmoved;
    public bool c0_w00;
    public bool c0_b00;
    public int c0_lastmovepawn;
    public string c0_become = "";
    public string c0_become_from_engine = "";
    public string c0_moveslist = "";
    public string c0_moves2do = "";
    public string c0_foundmove = "";
    public string c0_start_FEN = "";
    public bool c0_fischer;
    public string c0_fischer_cst = "";
    public bool c0_PG_viewer = true;
    public string c0_PG_1 = "";
    public List<string> c0_PGN_header = [];
    public bool c0_errflag;
    public string PGN_text = "";
    public string c0_NAGs = "";
    public string c0_peka = "\"";

    /// <summary>Where the PGN reader and writer report their errors. Defaults to trace output.</summary>
    public Action<string> Log = message => Trace.TraceWarning(message);

    [SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "The rules core is used through its object, as the session and the stored games do.")]
    public string fromCharCode(int cd) => cd is >= 0 and <= char.MaxValue ? ((char)cd).ToString() : "";

    /// <summary>The character code at <paramref name="at"/>, or 0 outside the string.</summary>
    [SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "The rules core is used through its object, as the session and the stored games do.")]
    public int charCodeAt(string str, int at) => at >= 0 && at < (str?.Length ?? 0) ? str![at] : 0;

    public string c0_convE2(int c0_vertikali, int c0_horizontali) =>
        fromCharCode(c0_horizontali + 96) + c0_vertikali.ToString();

    public string c0_convE777(string c0_verthoriz) =>
        TryReadNumeric(c0_verthoriz, out var rank, out var file) ? c0_convE2(rank, file) : "";

    [SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "The rules core is used through its object, as the session and the stored games do.")]
    public string c0_conv52(int c0_vertikali, int c0_horizontali) =>
        c0_vertikali.ToString() + c0_horizontali.ToString();

    public string c0_convH888(string c0_at8) =>
        TryReadName(c0_at8, 0, out var rank, out var file) ? c0_conv52(rank, file) : "";

    public void c0_add_piece(string c0_pstring)
    {
        if (c0_pstring is not { Length: >= 4 }) return;
        if (FindRecord(c0_pstring[2], c0_pstring[3]) >= 0) return;
        c0_position = string.Concat(c0_position, c0_pstring.AsSpan(0, 4), ";");
    }

    public void c0_clear_at(string c0_1_at)
    {
        if (c0_1_at is not { Length: >= 2 }) return;
        CutRecord(FindRecord(c0_1_at[0], c0_1_at[1]));
    }

    public void c0_set_board_situation(string c0_figlist, bool c0_wK, bool c0_wLR, bool c0_wRR, bool c0_w_00,
        bool c0_bK, bool c0_bLR, bool c0_bRR, bool c0_b_00, int c0_elpas, string c0_ml, int c0_s)
    {
        c0_moving = false;
        c0_position = "";
        c0_figlist ??= "";
        for (var i = 0; i + 4 <= c0_figlist.Length;)
        {
            c0_add_piece(c0_figlist.Substring(i, 4));
            i += i + 4 < c0_figlist.Length && c0_figlist[i + 4] == ';' ? 5 : 4;
        }
        c0_wKingmoved = c0_wK;
        c0_wLRockmoved = c0_wLR;
        c0_wRRockmoved = c0_wRR;
        c0_w00 = c0_w_00;
        c0_bKingmoved = c0_bK;
        c0_bLRockmoved = c0_bLR;
        c0_bRRockmoved = c0_bRR;
        c0_b00 = c0_b_00;
        c0_lastmovepawn = c0_elpas;
        c0_become = "";
        c0_become_from_engine = "";
        c0_moveslist = c0_ml ?? "";
        c0_sidemoves = c0_s;
    }

    /// <summary>Colour and piece letter on a square ("wp", "bK"), or "" when it is empty.</summary>
    public string c0_D_what_at(string c0_Zstr1)
    {
        if (c0_Zstr1 is not { Length: >= 2 }) return "";
        var at = FindRecord(c0_Zstr1[0], c0_Zstr1[1]);
        return at < 0 ? "" : c0_position.Substring(at, 2);
    }

    /// <summary>True for an empty square on the board; off-board squares are not empty.</summary>
    public bool c0_is_empty(int c0_Zvert, int c0_Zhoriz) =>
        OnBoard(c0_Zvert, c0_Zhoriz) && FindRecord(c0_Zvert, c0_Zhoriz) < 0;

    public bool c0_D_is_empty(string c0_Zstr) =>
        TryReadName(c0_Zstr, 0, out var rank, out var file) && c0_is_empty(rank, file);

    public bool c0_is_enemy(int c0_Zvert, int c0_Zhoriz, string c0_mycolor)
    {
        if (!OnBoard(c0_Zvert, c0_Zhoriz)) return false;
        var at = FindRecord(c0_Zvert, c0_Zhoriz);
        return at >= 0 && (c0_mycolor is not { Length: > 0 } || c0_position[at] != c0_mycolor[0]);
    }

    public bool c0_D_is_enemy(string c0_Zstr, string c0_mycolor) =>
        TryReadName(c0_Zstr, 0, out var rank, out var file) && c0_is_enemy(rank, file, c0_mycolor);

    /// <summary>True when every square strictly between the two is empty.</summary>
    public bool c0_is_emptyline(int c0_Zvert, int c0_Zhoriz, int c0_Zvert2, int c0_Zhoriz2)
    {
        var dv = Math.Sign(c0_Zvert2 - c0_Zvert);
        var dh = Math.Sign(c0_Zhoriz2 - c0_Zhoriz);
        if (dv == 0 && dh == 0) return true;
        for (int v = c0_Zvert + dv, h = c0_Zhoriz + dh; v != c0_Zvert2 || h != c0_Zhoriz2; v += dv, h += dh)
        {
            if (!c0_is_empty(v, h)) return false;
        }
        return true;
    }

    public bool c0_D_is_emptyline(string c0_Zstr1, string c0_Zstr2) =>
        TryReadName(c0_Zstr1, 0, out var v1, out var h1) && TryReadName(c0_Zstr2, 0, out var v2, out var h2)
        && c0_is_emptyline(v1, h1, v2, h2);
}
