/*
 * Plays chess games by tapping moves on a simulated board and checks what the in-game HUD shows:
 * notices, side markers, panels, the move list and their layout on screen. Tests that need a game
 * call Start, which builds the session first and the HUD after it, then send moves as four-letter
 * from-to pairs. State is read back both from the HUD's widgets and from the game core behind the
 * session. Layout tests turn widgets into screen rectangles with Screen and compare them through
 * Inside, Overlap and AssertCoversNoSquare. The caller of Start owns the session and disposes it
 * when the test ends.
 */
using Tarvisk.Game.Settings;
using Tarvisk.Game.Tests.Session;
using Tarvisk.Game.UI;
using Tarvisk.Platform.Inputs;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.UI;
using Tarvisk.Platform.UI.Widgets;

namespace Tarvisk.Game.Tests.UI;

/// <summary>The HUD over whole games played by taps on the board of a two-player game.</summary>
public sealed class CEGameMenuTests
{
    /// <summary>
    /// Seven half-moves, the last being white's queen taking on f7 with mate. The tests rely on
    /// that count: a take-back leaves six moves, and the rewind slider runs to 7.
    /// </summary>
    const string ScholarsMate = "e2e4 e7e5 f1c4 b8c6 d1h5 g8f6 h5f7";

    /// <summary>
    /// With the default cs_game the tests move from the usual starting squares. Ann plays white and
    /// Bob black, so a win by white must name Ann.
    /// </summary>
    static (SessionFixture Session, CEGameMenu Hud) Start(string cs_game = "", string locale = "en")
    {
        var s = new SessionFixture(cs_game);
        var hud = CEGameMenu.Build(locale);
        // Time runs before the names are set, so the names reach a HUD that has already had
        // frames.
        s.Wait(0.1f);
        hud.InitiolizeWhitePlayer("Ann");
        hud.InitiolizeBlackPlayer("Bob");
        return (s, hud);
    }

    [Theory]
    [InlineData("C", "Black is in check", "Check! To move")]
    [InlineData("ru_RU.UTF-8", "Чёрным шах", "Шах! Ходит")]
    public void A_check_names_the_side_in_check_under_the_side_markers_until_the_next_move(string locale, string notice, string label)
    {
        var (s, hud) = Start(locale: locale);
        using var _ = s;
        // The plates' rectangles are taken before any move, to be compared by value after each
        // change of side.
        var plates = (Screen(hud.white_panel), Screen(hud.black_panel));
        // Moving the f-pawn opens the diagonal h5-g6-f7-e8, so the queen on h5 gives check and
        // black is to move.
        s.TapMoves("e2e4 f7f6 d1h5");
        Assert.True(hud.m_check_panel.activeSelf);
        Assert.Equal(notice, hud.m_check_text.text);
        Assert.Equal(label, hud.black_action_text.text);
        // The expected text is the HUD's own wait_text, so this line holds in both languages.
        Assert.Equal(hud.wait_text, hud.white_action_text.text);
        Assert.False(hud.m_game_over_panel.activeSelf);
        AssertCoversNoSquare(hud.m_check_panel);

        // The side to move's plate comes first among its siblings to be drawn in front, yet both stay where they were.
        Assert.Equal(0, hud.black_panel.GetSiblingIndex());
        Assert.Equal(plates, (Screen(hud.white_panel), Screen(hud.black_panel)));
        // The marker of the side to move is enlarged to 250 by 50 while the other stays at 200 by
        // 40.
        Assert.Equal(new(250, 50), hud.black_icon.sizeDelta);
        Assert.Equal(new(200, 40), hud.white_icon.sizeDelta);

        // The pawn on g6 blocks the queen's diagonal, which ends the check and passes the move to
        // white.
        s.TapMoves("g7g6");
        Assert.False(hud.m_check_panel.activeSelf);
        Assert.Equal(0, hud.white_panel.GetSiblingIndex());
        Assert.Equal(plates, (Screen(hud.white_panel), Screen(hud.black_panel)));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(800, 1000)]
    public void At_every_window_size_the_plates_and_the_check_notice_stay_in_the_window_clear_of_each_other_and_the_board(int width, int height)
    {
        var (s, hud) = Start();
        using var _ = s;
        // The window changes size after the HUD is built, so the layout has to follow a resize and
        // not just start out right.
        s.Test.World.Screen.Width = width;
        s.Test.World.Screen.Height = height;
        s.TapMoves("e2e4 f7f6 d1h5");
        s.Test.Step();

        var window = (System.Numerics.Vector2.Zero, new System.Numerics.Vector2(width, height));
        // The check notice is included because the moves above leave black in check and so bring
        // it up.
        var shown = new[] { hud.white_panel, hud.black_panel, hud.white_icon, hud.black_icon, (RectTransform)hud.m_check_panel.transform };
        foreach (var item in shown)
            Assert.True(Inside(window, Screen(item)), $"{item.name} leaves the {width}x{height} window");
        // The inner index starts one past the outer, so the five widgets give ten pairs and none
        // is compared with itself, which would count as an overlap.
        for (var i = 0; i < shown.Length; i++)
        {
            for (var j = i + 1; j < shown.Length; j++)
                Assert.False(Overlap(Screen(shown[i]), Screen(shown[j])), $"{shown[i].name} and {shown[j].name} overlap at {width}x{height}");
        }
        AssertCoversNoSquare(hud.m_check_panel);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void After_a_mate_the_end_panel_stays_in_the_window_clear_of_the_side_markers_the_plates_and_the_controls(int width, int height)
    {
        var (s, hud) = Start();
        using var _ = s;
        s.Test.World.Screen.Width = width;
        s.Test.World.Screen.Height = height;
        // Black mates, so white's marker moves to the top and black's stands second, nearest the panel.
        s.TapMoves("f2f3 e7e5 g2g4 d8h4");
        // The end panel is measured only after half a second of game time, once the last move has
        // had time to finish.
        s.Wait(0.5f);
        Assert.True(hud.m_game_over_panel.activeSelf);

        var panel = Screen(hud.m_game_over_panel.transform);
        Assert.True(Inside((System.Numerics.Vector2.Zero, new System.Numerics.Vector2(width, height)), panel), $"the end panel leaves the {width}x{height} window");
        // The move list is looked up in the scene because the HUD is not asked for it here; it has
        // to stay readable next to the end panel.
        var others = new Transform[]
        {
            hud.white_panel, hud.black_panel, hud.white_icon, hud.black_icon,
            hud.m_camera_button.transform, hud.m_rollback_button.transform, hud.m_help_button.transform,
            SceneObject.FindObjectOfType<CEPartyObserver>()!.transform,
        };
        foreach (var other in others)
            Assert.False(Overlap(panel, Screen(other)), $"the end panel and {other.name} overlap at {width}x{height}");
        AssertCoversNoSquare(hud.m_game_over_panel);
    }

    /// <summary>
    /// Strict comparisons let rectangles share an edge: spans 0 to 10 and 10 to 20 do not overlap,
    /// since 10 &lt; 10 is false.
    /// </summary>
    static bool Overlap((System.Numerics.Vector2 Min, System.Numerics.Vector2 Max) a, (System.Numerics.Vector2 Min, System.Numerics.Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    /// <summary>The screen rectangle of a widget, laid out as it stands.</summary>
    static (System.Numerics.Vector2 Min, System.Numerics.Vector2 Max) Screen(Transform item)
    {
        // Pending layout is applied first; otherwise the corners could still be those from before
        // the last move or resize.
        Canvas.ForceUpdateCanvases();
        var corners = new System.Numerics.Vector3[4];
        ((RectTransform)item).GetWorldCorners(corners);
        // Corners 0 and 2 lie diagonally opposite, lower left and upper right, so they are enough
        // for a rectangle that is not rotated.
        return (new(corners[0].X, corners[0].Y), new(corners[2].X, corners[2].Y));
    }

    /// <summary>
    /// A hundredth of a pixel is allowed on each side for rounding: an edge at -0.005 still counts
    /// as inside a window starting at 0, one at -0.02 does not.
    /// </summary>
    static bool Inside((System.Numerics.Vector2 Min, System.Numerics.Vector2 Max) outer, (System.Numerics.Vector2 Min, System.Numerics.Vector2 Max) inner) =>
        inner.Min.X >= outer.Min.X - 0.01f && inner.Min.Y >= outer.Min.Y - 0.01f && inner.Max.X <= outer.Max.X + 0.01f && inner.Max.Y <= outer.Max.Y + 0.01f;

    /// <summary>No square's centre lies under the panel.</summary>
    static void AssertCoversNoSquare(GameObject panel)
    {
        var (min, max) = Screen(panel.transform);
        foreach (var file in "abcdefgh")
        {
            for (var rank = 1; rank <= 8; rank++)
            {
                // One point is tested for each of the 64 squares, a1 to h8, so a panel may reach
                // over the rim of a square but not to its middle.
                var at = SessionFixture.ScreenPoint($"{file}{rank}");
                Assert.False(at.X >= min.X && at.X <= max.X && at.Y >= min.Y && at.Y <= max.Y, $"{panel.name} covers {file}{rank}");
            }
        }
    }

    [Fact]
    public void Take_back_undoes_one_half_move_and_reopens_a_finished_game()
    {
        var (s, hud) = Start();
        using var _ = s;
        s.TapMoves(ScholarsMate);
        Assert.True(hud.m_rollback_button.interactable);

        // The handler is invoked directly, so this checks what the button does and not whether a
        // tap reaches it. The wait after it gives the taken-back piece time to return.
        hud.m_rollback_button.onClick.Invoke();
        s.Wait(0.6f);

        // The list is one string without separators. Only h5f7 is gone, so a take-back removes one
        // side's move and not a pair.
        Assert.Equal("e2e4e7e5f1c4b8c6d1h5g8f6", s.Game.C0.c0_moveslist);
        Assert.False(s.Player.m_game_over());
        Assert.False(hud.m_game_over_panel.activeSelf);
    }

    /// <summary>
    /// Both ru_RU.UTF-8 and ru-RU give ru, so neither the separator nor an encoding suffix matters.
    /// German, C and an empty locale fall back to en.
    /// </summary>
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

        // Exactly one report is expected for the whole game, as none of the six earlier half-moves
        // gives check.
        Assert.Equal(["1 Mate"], s.Checks);
        Assert.True(hud.m_game_over_panel.activeSelf);
        Assert.Equal("Checkmate!", hud.m_checkmate_text.text);
        Assert.Equal("Ann wins!", hud.m_win_player_text.text);
        // The crown and the winner's text go with a win, the draw text with a draw; the draw test
        // checks the opposite arrangement on the same panel.
        Assert.True(hud.m_crown.activeSelf);
        Assert.True(hud.m_win_player_text_panel.activeSelf);
        Assert.False(hud.m_draw_text_panel.activeSelf);
        Assert.True(hud.m_white_win_icon.activeSelf);
        Assert.False(hud.m_black_win_icon.activeSelf);
        Assert.True(s.Player.m_game_over());
        Assert.Equal(("Winner", "Checkmate"), (hud.white_action_text.text, hud.black_action_text.text));
        AssertCoversNoSquare(hud.m_game_over_panel);
        // Pictures, not boxes: see-through round the drawing, solid in it.
        foreach (var icon in new[] { hud.m_crown, hud.m_white_win_icon })
        {
            var picture = icon.GetComponent<Image>()!.texture!;
            // Pixel 0 is a corner of the picture and must be fully transparent.
            Assert.Equal(0, picture.pixels[0].a);
            // Row height/2, column width/2 is the middle pixel: in a 64 by 64 picture, 64 * 32 +
            // 32 = 2080. Its alpha need only equal 1 to two decimals.
            Assert.Equal(1, picture.pixels[picture.width * (picture.height / 2) + picture.width / 2].a, 2);
        }

        // The move list is read before and after the tap, so a move that got through would show up
        // as added text.
        var moves = s.Game.C0.c0_moveslist;
        s.TapMoves("e8f7");
        Assert.Equal(moves, s.Game.C0.c0_moveslist);
    }

    /// <summary>
    /// In the first case the queen on b6 takes a7, b7 and b8 from the black king without attacking
    /// a8, which is stalemate. In the last the white king takes the queen on b2 and only the two
    /// kings are left.
    /// </summary>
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
        // A draw has no winner or loser to label, so both markers carry the reason.
        Assert.Equal((reason, reason), (hud.white_action_text.text, hud.black_action_text.text));
    }

    /// <summary>
    /// The white h-pawn captures on g5, h6, g7 and h8. The last tap brings it to the eighth rank,
    /// where the game waits for a choice of piece.
    /// </summary>
    const string ToPromotion = "h2h4 g7g5 h4g5 h7h6 g5h6 f8g7 h6g7 g8f6 g7h8";

    /// <summary>
    /// Each row ties a button's index to the key for the same piece and to the code expected on h8,
    /// so reordering the buttons breaks the rows.
    /// </summary>
    [Theory]
    [InlineData(0, "wQ", KeyCode.Q)]
    [InlineData(1, "wR", KeyCode.R)]
    [InlineData(2, "wB", KeyCode.B)]
    [InlineData(3, "wN", KeyCode.N)]
    public void The_promotion_panel_offers_queen_rook_bishop_knight_by_button_or_key(int button, string piece, KeyCode key)
    {
        // Both ways of choosing run in a fresh session; the using inside the loop body disposes
        // the first before the second is started.
        foreach (var byKey in new[] { false, true })
        {
            var (s, hud) = Start();
            using var _ = s;
            s.TapMoves(ToPromotion);
            Assert.True(hud.m_promotion_w_panel.activeSelf);
            Assert.False(hud.m_promotion_b_panel.activeSelf);

            if (byKey)
            {
                s.Input.PressKey(key);
                // The key has to be down while a frame runs; pressed and released with no step
                // between, it would span no frame.
                s.Test.Step();
                s.Input.ReleaseKey(key);
            }
            else
            {
                hud.m_promotion_w_buttons[button].onClick.Invoke();
            }
            s.Wait(0.6f);

            Assert.False(hud.m_promotion_w_panel.activeSelf);
            Assert.Equal(piece, s.Game.C0.c0_D_what_at("h8"));
        }
    }

    [Fact]
    public void Escape_closes_the_help_then_lets_go_of_a_pending_promotion_and_only_then_pauses()
    {
        var (s, hud) = Start();
        using var _ = s;
        // Start does not connect the two. The Escape presses below are judged by this menu's state
        // as well as by the HUD's panels.
        s.Menu.m_game_menu = hud;
        s.TapMoves(ToPromotion);
        // Help is opened on top of the waiting promotion, so there are two layers for Escape to
        // close one at a time.
        Press(s, KeyCode.F1);
        Assert.True(hud.m_help_panel.activeSelf);

        Press(s, KeyCode.Escape);
        Assert.False(hud.m_help_panel.activeSelf);
        Assert.True(hud.m_promotion_w_panel.activeSelf);

        Press(s, KeyCode.Escape);
        Assert.False(hud.m_promotion_w_panel.activeSelf);
        Assert.Equal(MenuState.GameMenu, s.Menu.GetGameState());
        // Letting go of the promotion drops the selection too, and the pawn is still on g7: the
        // move was never made.
        Assert.Equal("", s.Player.select_piece);
        Assert.Equal("wp", s.Game.C0.c0_D_what_at("g7"));
        // The board listens again: the pawn can be chosen anew.
        s.Tap("g7");
        s.Wait(0.3f);
        Assert.Equal("g7", s.Player.select_piece);
        // g7 is chosen at this point, so one Escape is spent on the board before the one that has
        // to pause the game.
        Press(s, KeyCode.Escape);

        Press(s, KeyCode.Escape);
        Assert.Equal(MenuState.PauseMenu, s.Menu.GetGameState());
    }

    /// <summary>
    /// The second step runs a frame with the key up, so that pressing the same key again, as the
    /// Escape test does, counts as a new press.
    /// </summary>
    static void Press(SessionFixture s, KeyCode key)
    {
        s.Input.PressKey(key);
        s.Test.Step();
        s.Input.ReleaseKey(key);
        s.Test.Step();
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 1000)]
    public void The_promotion_panel_holds_its_four_pictures_on_screen_on_the_promotion_squares_side(int width, int height)
    {
        var (s, hud) = Start();
        using var _ = s;
        s.Test.World.Screen.Width = width;
        s.Test.World.Screen.Height = height;
        s.Wait(0.1f);
        s.TapMoves(ToPromotion);

        var panel = Screen(hud.m_promotion_w_panel.transform);
        Assert.True(Inside((new(0, 0), new(width, height)), panel), $"the panel {panel} leaves the window");
        // ToList runs the assertion inside the lambda once for each button; left lazy, the query
        // would run again for each use of pictures. Single also fails if a button has no child
        // image named Picture, or several.
        var pictures = hud.m_promotion_w_buttons.Select(b =>
        {
            Assert.True(Inside(panel, Screen(b.transform)), $"{b.name} lies outside its panel");
            return b.GetComponentsInChildren<Image>().Single(i => i.name == "Picture").texture;
        }).ToList();
        Assert.All(pictures, Assert.NotNull);
        // Four distinct textures mean no two buttons share a picture.
        Assert.Equal(4, pictures.Distinct().Count());
        // h8 is right of the middle; so is the choice, and it leaves the square itself free.
        var h8 = SessionFixture.ScreenPoint("h8");
        // The panel's own middle is compared with the window's: at a width of 1280 it must lie
        // beyond 640.
        Assert.True((panel.Min.X + panel.Max.X) / 2 > width / 2f);
        Assert.False(h8.X >= panel.Min.X && h8.X <= panel.Max.X && h8.Y >= panel.Min.Y && h8.Y <= panel.Max.Y, "the choice covers h8");
        // The choice lies over the move list, not under it.
        Assert.True(hud.m_promotion_w_panel.transform.GetSiblingIndex() > SceneObject.FindObjectOfType<CEPartyObserver>()!.transform.GetSiblingIndex());
    }

    [Fact]
    public void F1_and_the_question_mark_button_show_and_hide_the_controls()
    {
        var (s, hud) = Start();
        using var _ = s;
        Assert.False(hud.m_help_panel.activeSelf);
        hud.m_help_button.onClick.Invoke();
        Assert.True(hud.m_help_panel.activeSelf);
        Assert.Contains("F11", hud.m_help_panel.GetComponentsInChildren<Text>().Single(t => t.name == "Lines").text);
        // The button opened the panel and the key closes it, so both have to toggle the same
        // state.
        s.Input.PressKey(KeyCode.F1);
        s.Test.Step();
        s.Input.ReleaseKey(KeyCode.F1);
        s.Test.Step();
        Assert.False(hud.m_help_panel.activeSelf);
    }

    [Fact]
    public void Held_rewind_buttons_step_through_the_game_and_stop_at_either_end()
    {
        var (s, hud) = Start();
        using var _ = s;
        s.TapMoves(ScholarsMate);
        // The pieces of the final position are recorded here, to prove later that rewinding and
        // replaying restores them exactly.
        var end = SessionFixture.Objects();
        // Pressing the button on the end panel replaces that panel with the rewind controls, with
        // the last position still shown.
        hud.m_game_over_button.onClick.Invoke();
        Assert.True(hud.m_rewind_panel.activeSelf);
        Assert.False(hud.m_game_over_panel.activeSelf);
        Assert.Equal(7, hud.m_rewind_slider.maxValue);

        // Already at the end, a full second of holding forward must leave position, slider and
        // pieces alone.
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
        // Take-back is locked while an earlier position is shown and comes back once the slider is
        // at the end again.
        Assert.False(hud.m_rollback_button.interactable);
        // The hold now totals 1.4 s. The 0.9 s past the delay allow about 18 repeats, far more
        // than the six steps left, so the rewind has to stop at 0.
        s.Wait(1f);
        hud.OnRewindMinusEnd();
        Assert.Equal(0, hud.m_rewind_slider.value);
        Assert.Equal(0, s.Game.m_current_position);
        Assert.Equal(32, SessionFixture.Objects().Length);

        hud.OnRewindPlusStart();
        // One step comes at the press and about 20 in the second after the delay, ample for the
        // seven half-moves.
        s.Wait(1.5f);
        hud.OnRewindPlusEnd();
        Assert.Equal(7, hud.m_rewind_slider.value);
        Assert.Equal(end, SessionFixture.Objects());
        Assert.True(hud.m_rollback_button.interactable);
    }

    [Fact]
    public void A_reviewed_position_raises_the_side_to_move_and_marks_its_last_move_in_the_list()
    {
        var (s, hud) = Start();
        using var _ = s;
        // The expected rows are written as from and to squares, so the notation has to be fixed
        // before the list is filled.
        CEGlobalSetting.SetMoveNotation(MoveNotation.Coordinates);
        var list = SceneObject.FindObjectOfType<CEPartyObserver>()!;
        s.TapMoves("f2f3 e7e5 g2g4 d8h4");
        s.Wait(0.5f);
        hud.m_game_over_button.onClick.Invoke();
        const string Mark = "<color=#C9A063>";

        // Start and End follow each other with no time between, so just the one step made at the
        // press is taken. A side of 1 means white is to move, -1 black; rows is the whole list
        // expected afterwards.
        void Step(bool back, int side, string[] rows)
        {
            if (back)
            {
                hud.OnRewindMinusStart();
                hud.OnRewindMinusEnd();
            }
            else
            {
                hud.OnRewindPlusStart();
                hud.OnRewindPlusEnd();
            }
            s.Wait(0.4f);
            Assert.Equal(side, s.Game.C0.c0_sidemoves);
            var (raised, lowered) = side == 1 ? (hud.white_icon, hud.black_icon) : (hud.black_icon, hud.white_icon);
            Assert.Equal((new System.Numerics.Vector2(250, 50), new System.Numerics.Vector2(200, 40)), (raised.sizeDelta, lowered.sizeDelta));
            Assert.Equal(0, (side == 1 ? hud.white_panel : hud.black_panel).GetSiblingIndex());
            Assert.Equal(rows, list.m_Party.Select(r => r.text));
            Assert.True(hud.m_rewind_panel.activeSelf);
        }

        // Three of four half-moves are on the board, so g2g4 is the last one and black is to move.
        // D8H4 stays listed although the position is before it.
        Step(back: true, -1, ["F2F3 | E7E5", Mark + "G2G4</color> | D8H4"]);
        Step(back: true, 1, ["F2F3 | " + Mark + "E7E5</color>", "G2G4 | D8H4"]);
        Step(back: false, -1, ["F2F3 | E7E5", Mark + "G2G4</color> | D8H4"]);
        Step(back: false, 1, ["F2F3 | E7E5", "G2G4 | " + Mark + "D8H4</color>"]);

        // A take-back ends the review: the list is the game's again, unmarked.
        hud.m_rollback_button.onClick.Invoke();
        s.Wait(0.5f);
        // Black's mating move is gone, so the second row ends in the bare separator with nothing
        // after it.
        Assert.Equal(["F2F3 | E7E5", "G2G4" + CEPartyObserver.Separator], list.m_Party.Select(r => r.text));
    }
}
