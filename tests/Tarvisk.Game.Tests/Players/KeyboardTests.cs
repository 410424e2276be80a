/*
 * Plays the board with key events sent through the frame loop and checks the square cursor, the
 * selection, the move list and the menu state. Keys gives each key its own frames, and Face turns
 * the camera first where a test depends on the view, because the arrows follow the side the board
 * is seen from. The later tests cover who gets a key: a selection or a carried piece takes Escape
 * before the pause menu does, and a focused HUD control takes the arrows and Enter before the
 * board does.
 */
using Tarvisk.Game.Presentation;
using Tarvisk.Game.Tests.Session;
using Tarvisk.Game.UI;
using Tarvisk.Platform.Inputs;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.UI.Events;

namespace Tarvisk.Game.Tests.Players;

// The board played from the keyboard alone: a square cursor, Enter and Space, Escape and the right button.
public sealed class KeyboardTests
{
    /// <summary>Taps each key in a frame of its own and lets it come up in the next.</summary>
    static void Keys(SessionFixture s, params KeyCode[] keys)
    {
        foreach (var key in keys)
        {
            s.Input.PressKey(key);
            s.Input.ReleaseKey(key);
            // The second step gives the release a frame of its own, so the same key twice in a
            // row, as in Up, Up, counts as two presses.
            s.Test.Step();
            s.Test.Step();
        }
    }

    static void Face(SessionFixture s, int side)
    {
        // Side 1 looks from white and -1 from black. The wait lets the camera finish turning
        // before arrows are read against the new view.
        SceneObject.FindObjectOfType<CameraController>()!.SetPosition(side);
        s.Wait(2f);
    }

    const KeyCode Up = KeyCode.UpArrow, Down = KeyCode.DownArrow, Left = KeyCode.LeftArrow, Right = KeyCode.RightArrow;

    [Fact]
    public void Arrows_and_enter_play_e4_for_white_and_space_plays_e5_for_black_seen_from_black()
    {
        using var s = new SessionFixture();
        Assert.Null(s.Player.cursor_square);

        Keys(s, Up);
        Assert.Equal("e2", s.Player.cursor_square);
        Assert.True(GameObject.Find("board_cursor")!.GetComponent<MeshRenderer>()!.enabled);
        Keys(s, KeyCode.Return);
        s.Wait(0.3f);
        Assert.Equal("e2", s.Player.select_piece);
        // The cursor is already on e2, so two steps up reach e4, and Enter there plays the
        // selected pawn.
        Keys(s, Up, Up, KeyCode.Return);
        s.Wait(0.6f);
        Assert.Equal("e2e4", s.Game.C0.c0_moveslist);
        Assert.Equal("e4", s.Player.cursor_square);

        // From black's side up is toward rank 1 and right toward the a-file.
        Face(s, -1);
        // The cursor stayed on e4 after white's move, so three steps toward black's own side pass
        // e5 and e6 and end on e7.
        Keys(s, Down, Down, Down);
        Assert.Equal("e7", s.Player.cursor_square);
        Keys(s, KeyCode.Space);
        s.Wait(0.3f);
        Keys(s, Up, Up);
        Assert.Equal("e5", s.Player.cursor_square);
        Keys(s, KeyCode.Space);
        s.Wait(0.6f);
        Assert.Equal("e2e4e7e5", s.Game.C0.c0_moveslist);
        Keys(s, Right);
        Assert.Equal("d5", s.Player.cursor_square);

        // At the board's edge the cursor stays.
        Keys(s, Right, Right, Right, Right);
        // From d5 three presses reach a5 by way of c5 and b5, and the fourth has no effect.
        Assert.Equal("a5", s.Player.cursor_square);
        Face(s, 1);
        // Seen from white, Left points at the a-file, where the cursor already is, so it stays.
        // Three of the Ups reach a8 and the fourth is lost at the edge.
        Keys(s, Left, Up, Up, Up, Up);
        Assert.Equal("a8", s.Player.cursor_square);
    }

    [Fact]
    public void The_cursor_starts_on_the_selection_and_hides_when_the_board_is_touched()
    {
        using var s = new SessionFixture();
        s.Tap("g1");
        s.Wait(0.3f);

        // The first arrow just shows the cursor on the selected knight. The next Left goes to f1,
        // and two Ups reach f3, where Enter plays the move.
        Keys(s, Left);
        Assert.Equal("g1", s.Player.cursor_square);
        Keys(s, Left, Up, Up, KeyCode.Return);
        s.Wait(0.6f);
        Assert.Equal("g1f3", s.Game.C0.c0_moveslist);

        s.Tap("d7");
        Assert.Null(s.Player.cursor_square);
        Assert.False(GameObject.Find("board_cursor")!.GetComponent<MeshRenderer>()!.enabled);
    }

    [Fact]
    public void Escape_and_the_right_button_drop_a_selection_and_escape_pauses_only_without_one()
    {
        using var s = new SessionFixture();
        s.Tap("e2");
        s.Wait(0.3f);
        // The selection uses up this Escape, so the menu state must still be the game's.
        Keys(s, KeyCode.Escape);
        Assert.Equal("", s.Player.select_piece);
        Assert.Equal(MenuState.GameMenu, s.Menu.GetGameState());

        s.Tap("d2");
        s.Wait(0.3f);
        Keys(s, KeyCode.Mouse1);
        Assert.Equal("", s.Player.select_piece);
        Assert.Equal(MenuState.GameMenu, s.Menu.GetGameState());
        // Selecting d2 again shows that the board still takes taps after the right button, and
        // leaves a selection for the two Escapes below.
        s.Tap("d2");
        s.Wait(0.3f);
        Assert.Equal("d2", s.Player.select_piece);

        // The first Escape drops d2, and the second finds no selection and pauses.
        Keys(s, KeyCode.Escape, KeyCode.Escape);
        Assert.Equal(MenuState.PauseMenu, s.Menu.GetGameState());
    }

    [Fact]
    public void A_carried_piece_goes_home_on_escape_and_the_rest_of_the_drag_means_nothing()
    {
        using var s = new SessionFixture();
        var e2 = SessionFixture.ScreenPoint("e2");
        var e4 = SessionFixture.ScreenPoint("e4");
        s.Input.Press(0, e2);
        s.Test.Step();
        // Halfway to e4 the pawn is in the air with the finger down, which is the state Escape has
        // to cancel.
        s.Input.Move(0, (e2 + e4) / 2);
        s.Test.Step();
        Keys(s, KeyCode.Escape);
        // The finger goes on to e4, a legal target, and lifts there; a drag that was still alive
        // would play e2e4.
        s.Input.Move(0, e4);
        s.Test.Step();
        s.Input.Release(0);
        s.Wait(0.3f);

        Assert.Equal("", s.Game.C0.c0_moveslist);
        Assert.Equal("", s.Player.select_piece);
        Assert.Equal(MenuState.GameMenu, s.Menu.GetGameState());
        SessionFixture.AssertPlaced();
    }

    [Fact]
    public void A_hud_control_with_the_focus_keeps_the_arrows_and_without_one_they_focus_nothing()
    {
        using var s = new SessionFixture();
        // The HUD is built so that Tab has a control to focus.
        CEGameMenu.Build("en");
        s.Wait(0.5f);

        Keys(s, Up, Up);
        Assert.Equal("e3", s.Player.cursor_square);
        Assert.Null(EventSystem.current.currentSelectedGameObject);

        Keys(s, KeyCode.Tab);
        var focused = EventSystem.current.currentSelectedGameObject;
        Assert.NotNull(focused);
        Keys(s, Up, Down, KeyCode.Return);
        Assert.Equal("e3", s.Player.cursor_square);
        Assert.Equal("", s.Player.select_piece);

        // A press on the board takes the focus away; the keys are the board's again.
        s.Tap("e5");
        Assert.Null(EventSystem.current.currentSelectedGameObject);
        // The tap hid the cursor, so the first Down shows it again on e3 and the second moves it
        // to e2.
        Keys(s, Down, Down, KeyCode.Return);
        s.Wait(0.3f);
        Assert.Equal("e2", s.Player.select_piece);
    }
}
