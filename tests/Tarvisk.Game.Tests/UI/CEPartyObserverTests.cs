/*
 * Checks the on-screen move list in running games, reading its rows from m_Party and its fill
 * state from add, which is 1 while the last row holds one move and 2 otherwise. Tests of the first
 * class that need a game get it from Start, which can resume a saved-game string, and then tap,
 * take back or restart, waiting some scene time before they read the rows. The second class
 * reaches the same list through the main menu's continue button and sends its move straight to the
 * game manager.
 */
using Tarvisk.Game.Presentation;
using Tarvisk.Game.Session;
using Tarvisk.Game.Settings;
using Tarvisk.Game.Tests.Session;
using Tarvisk.Game.UI;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Game.Tests.UI;

/// <summary>The HUD's move list over games of two people played by taps.</summary>
public sealed class CEPartyObserverTests
{
    /// <summary>
    /// Ends a row that still lacks its second move, so a half-filled row is expected as the move
    /// followed by this text.
    /// </summary>
    const string Sep = CEPartyObserver.Separator;

    /// <summary>
    /// The caller owns the returned session and has to dispose it, which the tests do with "using
    /// var _ = s". The list belongs to that session's scene and is of no use afterwards.
    /// </summary>
    static (SessionFixture Session, CEPartyObserver List) Start(string cs_game = "", MoveNotation notation = MoveNotation.Coordinates)
    {
        var s = new SessionFixture(cs_game);
        CEGlobalSetting.SetMoveNotation(notation);
        CEGameMenu.Build("en");
        var list = SceneObject.FindObjectOfType<CEPartyObserver>()!;
        s.Wait(0.7f);
        return (s, list);
    }

    static string[] Rows(CEPartyObserver list) => [.. list.m_Party.Select(r => r.text)];

    /// <summary>
    /// The taps name only squares. The [0] after E1G1 is put there by the game when the king
    /// castles, and the list shows it as part of the move.
    /// </summary>
    [Theory]
    [InlineData("e2e4 e7e5 g1f3", new[] { "E2E4 | E7E5", "G1F3" + Sep })]
    [InlineData("e2e4 e7e5 g1f3 b8c6 f1c4 g8f6 e1g1 f8c5", new[] { "E2E4 | E7E5", "G1F3 | B8C6", "F1C4 | G8F6", "E1G1[0] | F8C5" })]
    public void Every_full_move_is_a_row_in_capitals(string moves, string[] rows)
    {
        var (s, list) = Start();
        using var _ = s;
        s.TapMoves(moves);
        s.Wait(0.3f);
        Assert.Equal(rows, Rows(list));
        // Three moves leave a half-filled row, 3 % 2 = 1, so add is 1; eight moves fill four rows
        // and add is back at 2.
        Assert.Equal(moves.Split(' ').Length % 2 == 1 ? 1 : 2, list.add);
    }

    [Fact]
    public void Take_backs_shorten_the_last_row_then_remove_it_and_a_new_game_empties_the_list()
    {
        var (s, list) = Start();
        using var _ = s;
        s.TapMoves("e2e4 e7e5 g1f3 b8c6");

        // Each take-back removes one half-move: four become three, which reopens the second row
        // with its separator, and then two, which drops that row altogether.
        s.Game.TakeBack();
        s.Wait(0.6f);
        Assert.Equal(["E2E4 | E7E5", "G1F3" + Sep], Rows(list));
        s.Game.TakeBack();
        s.Wait(0.6f);
        Assert.Equal(["E2E4 | E7E5"], Rows(list));

        s.Player.RestartGame();
        s.Wait(2);
        Assert.Empty(Rows(list));
        // A move after the restart shows that the list starts over in the first column of a first
        // row, not just that its old rows are gone.
        s.TapMoves("d2d4");
        s.Wait(0.3f);
        Assert.Equal(["D2D4" + Sep], Rows(list));
    }

    [Fact]
    public void A_take_back_with_no_rows_changes_nothing()
    {
        var (s, list) = Start();
        using var _ = s;
        // Called on the list directly, as the game has no move to take back. With add still 2, the
        // next move would open a new row.
        list.TakeBack("e2e4");
        Assert.Empty(Rows(list));
        Assert.Equal(2, list.add);
    }

    [Fact]
    public void A_resumed_game_shows_its_moves_scrolled_to_the_bottom()
    {
        var moves = "e2e4e7e5g1f3b8c6f1c4g8f6e1g1[0]f8c5d2d3d7d6c2c3a7a6b2b4c5a7a2a4c8g4h2h3g4h5c1g5h7h6";
        var (s, list) = Start($"{CEGlobalSetting.pvp_fen}! {moves}! 0;0");
        using var _ = s;
        // The string holds 20 half-moves, one of them seven characters long because of its [0],
        // and 20 / 2 gives 10 rows.
        Assert.Equal(10, list.m_Party.Count);
        Assert.Equal("E1G1[0] | F8C5", list.m_Party[3].text);
        Assert.Equal("C1G5 | H7H6", list.m_Party[^1].text);
        // A normalized position of 0 is the bottom of the scroll range, compared to three
        // decimals.
        Assert.Equal(0, list.m_ScrollView.verticalNormalizedPosition, 3);
    }

    // A saved game of 100,000 half-moves once sat in "Loading" for minutes: the list laid out a row per full move every frame.
    [Fact]
    public void An_endless_resumed_game_keeps_its_last_full_moves_and_goes_on_from_them()
    {
        // Each group of four moves brings both knights home, so e2e4 is legal after 100,000
        // half-moves. It is an odd one and opens row 50,001.
        var moves = string.Concat(Enumerable.Repeat("g1f3g8f6f3g1f6g8", 25_000)) + "e2e4";
        var (s, list) = Start($"{CEGlobalSetting.pvp_fen}! {moves}! 0;0");
        using var _ = s;
        Assert.Equal(CEPartyObserver.MaximumRows, list.m_Party.Count);
        Assert.Equal("E2E4" + Sep, list.m_Party[^1].text);
        Assert.Equal("F3G1 | F6G8", list.m_Party[^2].text);

        // The first tap completes the open row and the second opens another, so an unchanged row
        // count means the oldest row was dropped.
        s.TapMoves("e7e5 d2d4");
        s.Wait(0.3f);
        Assert.Equal(CEPartyObserver.MaximumRows, list.m_Party.Count);
        Assert.Equal(["E2E4 | E7E5", "D2D4" + Sep], Rows(list)[^2..]);
    }

    /// <summary>
    /// A move is four characters plus a bracketed suffix when one follows, and an incomplete tail
    /// such as "e2e" is kept as the last piece.
    /// </summary>
    [Theory]
    [InlineData("e2e4e7e5g1f3", new[] { "e2e4", "e7e5", "g1f3" })]
    [InlineData("e1g1[0]e8g8[0]", new[] { "e1g1[0]", "e8g8[0]" })]
    [InlineData("e7e8[Q]d2d4e2e", new[] { "e7e8[Q]", "d2d4", "e2e" })]
    [InlineData("", new string[0])]
    public void A_moves_list_is_cut_into_moves(string moves, string[] cut) =>
        Assert.Equal(cut, CEPartyObserver.Moves(moves));

    [Fact]
    public void The_panel_fades_out_and_back_when_the_camera_changes_half_and_stays_readable_on_screen()
    {
        var (s, list) = Start();
        using var _ = s;
        var camera = SceneObject.FindObjectOfType<CameraController>()!;
        s.TapMoves("e2e4");

        foreach (var side in new[] { -1, 1, -1 })
        {
            camera.SetPosition(side);
            // This wait has to end while the panel is faded and the next one after it is back, so
            // both depend on the length of the camera's crossing.
            s.Wait(1.15f);
            Assert.True(list.m_RootPanel.alpha < 0.5f, "the panel fades while the camera crosses");
            s.Wait(2);

            Assert.Equal(1, list.m_RootPanel.alpha, 3);
            var corners = new System.Numerics.Vector3[4];
            ((Tarvisk.Platform.UI.RectTransform)list.m_RootPanel.transform).GetWorldCorners(corners);
            // Bottom left stays left of and below top right: not mirrored, and inside the window.
            Assert.True(corners[0].X < corners[2].X && corners[0].Y < corners[2].Y, $"side {side}: the panel is mirrored");
            Assert.All(corners, c => Assert.True(c.X >= 0 && c.X <= s.Test.World.Screen.Width && c.Y >= 0 && c.Y <= s.Test.World.Screen.Height,
                $"side {side}: a corner at {c} is off screen"));
        }
    }
}

/// <summary>The move list of a saved game continued from the main menu, as the program starts it.</summary>
public sealed class ContinuedGameMoveListTests
{
    [Fact]
    public void A_continued_game_lists_its_moves_and_the_next_move_goes_in_its_sides_column()
    {
        using var f = new MenuFixture(() =>
        {
            CEGlobalSetting.SetGameMode("pvp");
            CEGlobalSetting.SetMoveNotation(MoveNotation.Coordinates);
            // The save holds three half-moves, so the second row is open when the game continues.
            CEGlobalSetting.SaveData(new PartyPVP($"{CEGlobalSetting.pvp_fen}! e2e4e7e5g1f3! 0;0", "", 1, "Ann", "Bob"));
        });
        f.Click("m_StartScreenButton");
        f.Click("m_ContinueButton");
        f.Wait(4);
        var list = SceneObject.FindObjectOfType<CEPartyObserver>()!;
        Assert.Equal(["E2E4 | E7E5", "G1F3" + CEPartyObserver.Separator], list.m_Party.Select(r => r.text));

        // The fourth half-move has to complete the second row instead of opening a third.
        SceneObject.FindObjectOfType<CEGameManager>()!.MovePieceRequest("b8", "c6", 0, null);
        f.Wait(1);
        Assert.Equal(["E2E4 | E7E5", "G1F3 | B8C6"], list.m_Party.Select(r => r.text));
    }
}
