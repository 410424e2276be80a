using Tarvisk.Game.Tests.Session;
using Tarvisk.Game.UI;

namespace Tarvisk.Game.Tests.UI;

/// <summary>The HUD over whole games played by taps on the board of a two-player game.</summary>
public sealed class CEGameMenuTests
{
    const string ScholarsMate = "e2e4 e7e5 f1c4 b8c6 d1h5 g8f6 h5f7";

    static (SessionFixture Session, CEGameMenu Hud) Start(string cs_game = "", string locale = "en")
    {
        var s = new SessionFixture(cs_game);
        var hud = CEGameMenu.Build(locale);
        s.Wait(0.1f);
        hud.InitiolizeWhitePlayer("Ann");
        hud.InitiolizeBlackPlayer("Bob");
        return (s, hud);
    }

    [Theory]
    [InlineData("C", "Check! Ann")]
    [InlineData("ru_RU.UTF-8", "Шах! Ann")]
    public void A_check_names_the_side_that_gave_it_until_the_next_move(string locale, string notice)
    {
        var (s, hud) = Start(locale: locale);
        using var _ = s;
        s.TapMoves("e2e4 f7f6 d1h5");
        Assert.True(hud.m_check_panel.activeSelf);
        Assert.Equal(notice, hud.m_check_text.text);
        Assert.False(hud.m_game_over_panel.activeSelf);
        Assert.Equal(hud.move_text, hud.black_action_text.text);
        Assert.Equal(hud.wait_text, hud.white_action_text.text);
        Assert.Equal(0, hud.black_panel.GetSiblingIndex());
        Assert.Equal(new(250, 50), hud.black_icon.sizeDelta);
        Assert.Equal(new(200, 40), hud.white_icon.sizeDelta);

        s.TapMoves("g7g6");
        Assert.False(hud.m_check_panel.activeSelf);
    }

    [Fact]
    public void Take_back_undoes_one_half_move_and_reopens_a_finished_game()
    {
        var (s, hud) = Start();
        using var _ = s;
        s.TapMoves(ScholarsMate);
        Assert.True(hud.m_rollback_button.interactable);

        hud.m_rollback_button.onClick.Invoke();
        s.Wait(0.6f);

        Assert.Equal("e2e4e7e5f1c4b8c6d1h5g8f6", s.Game.C0.c0_moveslist);
        Assert.False(s.Player.m_game_over());
        Assert.False(hud.m_game_over_panel.activeSelf);
    }

    [Theory]
    [InlineData("ru_RU.UTF-8", "ru")]
    [InlineData("ru-RU", "ru")]
    [InlineData("en_GB.UTF-8", "en")]
    [InlineData("de_DE.UTF-8", "en")]
    [InlineData("C", "en")]
    [InlineData("", "en")]
    public void The_language_comes_from_the_locale_with_English_for_any_other(string locale, string language) =>
        Assert.Equal(language, CEGameMenuTexts.Locale(locale));

    [Fact]
    public void Mate_shows_the_winner_with_the_crown_and_stops_the_board()
    {
        var (s, hud) = Start();
        using var _ = s;
        s.TapMoves(ScholarsMate);

        Assert.Equal(["1 Mate"], s.Checks);
        Assert.True(hud.m_game_over_panel.activeSelf);
        Assert.Equal("Checkmate!", hud.m_checkmate_text.text);
        Assert.Equal("Ann wins!", hud.m_win_player_text.text);
        Assert.True(hud.m_crown.activeSelf);
        Assert.True(hud.m_win_player_text_panel.activeSelf);
        Assert.False(hud.m_draw_text_panel.activeSelf);
        Assert.True(hud.m_white_win_icon.activeSelf);
        Assert.False(hud.m_black_win_icon.activeSelf);
        Assert.True(s.Player.m_game_over());

        var moves = s.Game.C0.c0_moveslist;
        s.TapMoves("e8f7");
        Assert.Equal(moves, s.Game.C0.c0_moveslist);
    }

    [Theory]
    [InlineData("k7/8/8/2Q5/8/8/8/7K w - - 0 1", "c5b6", "Stalemate")]
    [InlineData("! ! 50;49", "g1f3 g8f6", "Fifty moves without a capture or a pawn move")]
    [InlineData("", "g1f3 g8f6 f3g1 f6g8 g1f3 g8f6", "The same position three times")]
    [InlineData("k7/8/8/8/8/8/1q6/K7 w - - 0 1", "a1b2", "Neither side can mate")]
    public void A_draw_shows_its_reason_without_a_winner(string cs_game, string moves, string reason)
    {
        var (s, hud) = Start(cs_game);
        using var _ = s;
        s.TapMoves(moves);

        Assert.True(hud.m_Draw);
        Assert.True(hud.m_game_over_panel.activeSelf);
        Assert.Equal("Draw!", hud.m_checkmate_text.text);
        Assert.Equal(reason, hud.m_draw_text.text);
        Assert.True(hud.m_draw_text_panel.activeSelf);
        Assert.False(hud.m_crown.activeSelf);
        Assert.False(hud.m_win_player_text_panel.activeSelf);
    }

    [Theory]
    [InlineData(0, "wQ")]
    [InlineData(1, "wR")]
    [InlineData(2, "wB")]
    [InlineData(3, "wN")]
    public void The_promotion_panel_offers_queen_rook_bishop_knight_in_that_order(int button, string piece)
    {
        var (s, hud) = Start();
        using var _ = s;
        s.TapMoves("h2h4 g7g5 h4g5 h7h6 g5h6 f8g7 h6g7 g8f6 g7h8");
        Assert.True(hud.m_promotion_w_panel.activeSelf);
        Assert.False(hud.m_promotion_b_panel.activeSelf);

        hud.m_promotion_w_buttons[button].onClick.Invoke();
        s.Wait(0.6f);

        Assert.False(hud.m_promotion_w_panel.activeSelf);
        Assert.Equal(piece, s.Game.C0.c0_D_what_at("h8"));
    }

    [Fact]
    public void Held_rewind_buttons_step_through_the_game_and_stop_at_either_end()
    {
        var (s, hud) = Start();
        using var _ = s;
        s.TapMoves(ScholarsMate);
        var end = SessionFixture.Objects();
        hud.m_game_over_button.onClick.Invoke();
        Assert.True(hud.m_rewind_panel.activeSelf);
        Assert.False(hud.m_game_over_panel.activeSelf);
        Assert.Equal(7, hud.m_rewind_slider.maxValue);

        hud.OnRewindPlusStart();
        s.Wait(1f);
        hud.OnRewindPlusEnd();
        Assert.Equal(7, hud.m_rewind_slider.value);
        Assert.Equal(7, s.Game.m_current_position);
        Assert.Equal(end, SessionFixture.Objects());

        // One step at the press, none for 0.5 s, then one every 0.05 s.
        hud.OnRewindMinusStart();
        Assert.Equal(6, hud.m_rewind_slider.value);
        s.Wait(0.4f);
        Assert.Equal(6, hud.m_rewind_slider.value);
        Assert.False(hud.m_rollback_button.interactable);
        s.Wait(1f);
        hud.OnRewindMinusEnd();
        Assert.Equal(0, hud.m_rewind_slider.value);
        Assert.Equal(0, s.Game.m_current_position);
        Assert.Equal(32, SessionFixture.Objects().Length);

        hud.OnRewindPlusStart();
        s.Wait(1.5f);
        hud.OnRewindPlusEnd();
        Assert.Equal(7, hud.m_rewind_slider.value);
        Assert.Equal(end, SessionFixture.Objects());
        Assert.True(hud.m_rollback_button.interactable);
    }
}
