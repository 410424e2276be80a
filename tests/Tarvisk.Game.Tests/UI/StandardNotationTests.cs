/*
 * Checks how the game's move list writes moves: in standard notation, in coordinates and with
 * figurines. Start opens a session and its HUD from a saved-game text and returns the list, whose
 * rows are compared with rows that SansOf and RowsOf build from the PGN without the rules core.
 * MovesOf lets the rules core turn the same PGN into moves, and Playable turns those into what the
 * session fixture can play.
 */
using Tarvisk.Game.Settings;
using Tarvisk.Game.Tests.Session;
using Tarvisk.Game.UI;
using Tarvisk.Platform.Loop;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.UI.Drawing;
using Tarvisk.Rules;

namespace Tarvisk.Game.Tests.UI;

/// <summary>The move list in standard notation, over real games read from PGN by the rules core.</summary>
public sealed class StandardNotationTests
{
    /// <summary>The Lasker trap of the Albin Counter-Gambit, as the opening books give it: a knight promotion with check.</summary>
    const string LaskerTrap = "1. d4 d5 2. c4 e5 3. dxe5 d4 4. e3 Bb4+ 5. Bd2 dxe3 6. Bxb4 exf2+ 7. Ke2 fxg1=N+ 8. Ke1 Qh4+ *";

    /// <summary>
    /// An argument that does not end in .pgn is taken as the PGN text itself, so the theory can mix
    /// file names with LaskerTrap.
    /// </summary>
    static string Pgn(string name) => name.EndsWith(".pgn")
        ? File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "games", name))
        : name;

    /// <summary>The rows a reader expects: the SAN moves two to a numbered row.</summary>
    static string[] RowsOf(IEnumerable<string> sans) => [.. sans.Chunk(2).Select((pair, i) => $"{i + 1}. {string.Join(' ', pair)}")];

    /// <summary>The PGN's SAN tokens as written, without numbers, comments, variations and annotations.</summary>
    static string[] SansOf(string pgn)
    {
        // Everything up to the last closing square bracket is dropped as tags; with none,
        // LastIndexOf gives -1 and the whole text is kept. A comment containing that bracket would
        // cut moves off.
        var text = pgn[(pgn.LastIndexOf(']') + 1)..];
        var kept = new System.Text.StringBuilder();
        // Braces and parentheses share one depth, so nested variations are skipped whole and text
        // counts only at depth zero.
        var depth = 0;
        foreach (var ch in text)
        {
            if (ch is '{' or '(') depth++;
            else if (ch is '}' or ')') depth--;
            else if (depth == 0) kept.Append(ch);
        }
        // Cutting after the last dot makes "1.e4" into "e4" and leaves "1." or "12..." empty, to
        // be dropped by the next step. The trim removes marks such as !? but keeps + and #, which
        // the rows show too.
        return kept.ToString().Split([' ', '\r', '\n'], StringSplitOptions.RemoveEmptyEntries)
            .Select(t => t.Contains('.') ? t[(t.LastIndexOf('.') + 1)..] : t)
            .Where(t => t.Length > 0 && t[0] != '$' && t is not ("1-0" or "0-1" or "1/2-1/2" or "*"))
            .Select(t => t.TrimEnd('!', '?'))
            .ToArray();
    }

    static string MovesOf(string pgn)
    {
        // The PGN is set first and c0_PG_gettable parses it; c0_errflag and c0_PG_1 are read only
        // after that.
        var c0 = new c0_chess { PGN_text = pgn };
        c0.c0_PG_gettable();
        Assert.False(c0.c0_errflag);
        return c0.c0_PG_1;
    }

    static (SessionFixture Session, CEPartyObserver List) Start(string moves)
    {
        var s = new SessionFixture($"{CEGlobalSetting.pvp_fen}! {moves}! 0;0");
        CEGameMenu.Build("en");
        var list = SceneObject.FindObjectOfType<CEPartyObserver>()!;
        s.Wait(0.7f);
        return (s, list);
    }

    /// <summary>Moves as the fixture plays them: "e1c1[0]" castles as "e1c1", "f2g1[N]" promotes as "f2g1n".</summary>
    static string Playable(IEnumerable<string> moves) =>
        string.Join(' ', moves.Select(m => m.Length == 7 && m[5] != '0' ? m[..4] + char.ToLowerInvariant(m[5]) : m[..4]));

    static string[] Rows(CEPartyObserver list) => [.. list.m_Party.Select(r => r.text)];

    [Theory]
    [InlineData("opera-game.pgn")] // O-O-O, checks, Rd8#
    [InlineData("game-of-the-century.pgn")] // O-O, captures, a mate
    [InlineData(LaskerTrap)] // fxg1=N+
    public void A_real_games_rows_read_as_its_PGN_and_follow_take_back_and_continue(string name)
    {
        var pgn = Pgn(name);
        var sans = SansOf(pgn);
        var moves = MovesOf(pgn);
        var (s, list) = Start("");
        using var _ = s;
        s.Play(Playable(CEPartyObserver.Moves(moves)));
        s.Wait(0.3f);
        Assert.Equal(RowsOf(sans), Rows(list));

        for (var i = 0; i < 3; i++)
        {
            s.Game.TakeBack();
            s.Wait(0.6f);
        }
        // Three is an odd number, so a row is split: the Lasker trap's 16 plies shrink to 13 and
        // end in "7. Ke2" alone.
        Assert.Equal(RowsOf(sans[..^3]), Rows(list));
        s.Wait(2);

        s.Play(Playable(CEPartyObserver.Moves(moves).TakeLast(3)));
        s.Wait(0.3f);
        Assert.Equal(RowsOf(sans), Rows(list));
    }

    [Fact]
    public void The_setting_switches_the_shown_rows_at_once_and_is_stored()
    {
        var (s, list) = Start("e2e4e7e5g1f3");
        using var _ = s;
        Assert.Equal(MoveNotation.Standard, CEGlobalSetting.GetMoveNotation());
        Assert.Equal(["1. e4 e5", "2. Nf3"], Rows(list));
        Assert.Equal(1, list.add);

        CEGlobalSetting.SetMoveNotation(MoveNotation.Coordinates);
        // No frame is stepped after the setting changes, so the new rows have to be there as soon
        // as the call returns. A row still waiting for black's move ends with the separator.
        Assert.Equal(["E2E4 | E7E5", "G1F3" + CEPartyObserver.Separator], Rows(list));
        Assert.Equal(MoveNotation.Coordinates, CEGlobalSetting.GetMoveNotation());
    }

    [Fact]
    public void The_settings_panel_stores_the_notation_clicked()
    {
        using var f = new MenuFixture();
        f.Click("m_StartScreenButton");
        f.Click("m_SettingMenuToggle");
        f.Test.Step();
        Assert.True(SceneObject.FindObjectsOfType<Tarvisk.Platform.UI.Widgets.Toggle>().Single(t => t.name == "notation_standard_toggle").isOn);
        f.Click("notation_coordinates_toggle");
        Assert.Equal(MoveNotation.Coordinates, CEGlobalSetting.GetMoveNotation());
        f.Click("notation_standard_toggle");
        Assert.Equal(MoveNotation.Standard, CEGlobalSetting.GetMoveNotation());
    }

    /// <summary>
    /// The capital piece letters are exchanged for the filled chess symbols, while file letters,
    /// castling and the check and mate marks stay.
    /// </summary>
    [Theory]
    [InlineData("Nf3", "\u265Ef3")]
    [InlineData("exd8=Q#", "exd8=\u265B#")]
    [InlineData("O-O-O", "O-O-O")]
    [InlineData("Kxe2", "\u265Axe2")]
    [InlineData("Rad1+", "\u265Cad1+")]
    public void Figurines_stand_for_the_piece_letters(string san, string written) =>
        Assert.Equal(written, MoveListRows.Written(san, figurines: true));

    [Fact]
    public void A_font_with_figurines_shows_them_in_the_rows()
    {
        var (s, list) = Start("g1f3g8f6");
        using var _ = s;
        // The font is swapped before the notation is set, so that the rows written then can use
        // its glyphs.
        World.Current.UI.TextMeasurer = new FigurineFont();
        CEGlobalSetting.SetMoveNotation(MoveNotation.Standard);
        Assert.Equal(["1. \u265Ef3 \u265Ef6"], Rows(list));
    }

    [Fact]
    public void A_game_from_a_position_with_black_to_move_opens_with_the_ellipsis_and_its_own_number()
    {
        // The FEN gives move 40 with black to move, so the first row holds black's move alone and
        // white's next one starts row 41.
        var rows = MoveListRows.Standard(["Kd7", "Kd2", "Ke6"], "8/4k3/8/8/8/8/8/4K3 b - - 0 40", figurines: false);
        Assert.Equal(["40... Kd7", "41. Kd2 Ke6"], rows.Select(r => r.Text));
        Assert.True(rows[^1].Complete);
    }

    sealed class FigurineFont : ITextMeasurer
    {
        public float MeasureWidth(string text, float fontSize) => text.Length * fontSize / 2;

        public float LineHeight(float fontSize) => fontSize * 1.25f;

        public bool HasGlyphs(string text) => true;
    }
}
