/*
 * Taps squares as two players sharing a screen would and checks selection, marks, moves and the
 * save on disk. Most steps tap, wait for the board to settle and then read select_piece or the
 * move list. The tests move from a whole game to single taps, then to gestures that must not count
 * as taps, such as long drifts, two fingers or a touch under another panel.
 */
using System.Numerics;
using Tarvisk.Game.Settings;
using Tarvisk.Game.Tests.Session;
using Tarvisk.Game.UI;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Game.Tests.Players;

// Real taps on the projected square objects, through the frame loop, as two people at one screen make them.
public sealed class TapTests
{
    [Fact]
    public void Scholars_mate_by_taps_mates_once_and_every_move_is_saved_on_disk()
    {
        using var s = new SessionFixture();
        var played = "";
        foreach (var move in "e2e4 e7e5 f1c4 b8c6 d1h5 g8f6 h5f7".Split(' '))
        {
            s.TapMoves(move);
            played += move;
            Assert.Equal(played, s.Game.C0.c0_moveslist);
            // Reads the file after every move, so the save has to be written by the time TapMoves
            // returns, with the moves so far between the "! " separators.
            Assert.Contains($"\"{CEGlobalSetting.pvp_fen}! {played}! ", File.ReadAllText(s.Test.SavesPath));
        }

        Assert.Equal(["1 Mate"], s.Checks);
        Assert.Equal(s.Position(), SessionFixture.Objects());
        SessionFixture.AssertPlaced();
        // The queen's capture on f7 is the game's single capture, hence one black pawn.
        Assert.Equal(";bp", CEGlobalSetting.m_party_saves.m_party_pvp.cs_dest_pieces);
    }

    [Theory]
    [InlineData("e7", "")] // black's piece while white is to move
    [InlineData("e4", "")] // an empty square
    [InlineData("e2", "e2")]
    public void Only_an_own_piece_of_the_side_to_move_is_selected(string square, string selected)
    {
        using var s = new SessionFixture();
        s.Tap(square);

        Assert.Equal(selected, s.Player.select_piece);
        // A selected piece marks its own square as well as its targets; with no selection nothing
        // is marked.
        Assert.Equal(selected == "" ? [] : ["e2", "e3", "e4"], Marked());
    }

    [Fact]
    public void Turns_alternate_and_a_selection_is_switched_dropped_and_toggled_by_taps()
    {
        using var s = new SessionFixture();
        s.TapMoves("e2e4");
        // White has just moved, so a white pawn can no longer be selected.
        s.Tap("d2");
        Assert.Equal("", s.Player.select_piece);

        s.Tap("g8");
        s.Wait(0.3f);
        Assert.Equal("g8", s.Player.select_piece);
        Assert.Equal(["f6", "g8", "h6"], Marked());
        s.Tap("b8");
        s.Wait(0.3f);
        Assert.Equal("b8", s.Player.select_piece);
        // Tapping b8 while g8 was selected switched the selection; a second tap on b8 drops it.
        s.Tap("b8");
        s.Wait(0.3f);
        Assert.Equal("", s.Player.select_piece);
        Assert.Empty(Marked());

        s.Tap("d7");
        s.Wait(0.3f);
        s.Tap("d4"); // not a target of d7
        Assert.Equal("", s.Player.select_piece);
        Assert.Empty(Marked());
        Assert.Equal("e2e4", s.Game.C0.c0_moveslist);
    }

    [Fact]
    public void Drags_second_fingers_and_other_panels_select_nothing_but_a_short_drift_does()
    {
        using var s = new SessionFixture();
        // A drag that begins off the side to move's pieces is no tap: it turns the camera and moves nothing.
        s.Tap("e7", drift: 25);
        Assert.Equal("", s.Player.select_piece);
        s.Tap("e2");
        s.Wait(0.3f);
        s.Tap("e4", drift: 25);
        Assert.Equal("", s.Game.C0.c0_moveslist);
        // The drifted tap on e4 left e2 selected, so this tap toggles it off. Had the drift
        // dropped the selection, e2 would be selected here instead.
        s.Tap("e2");
        s.Wait(0.3f);
        Assert.Equal("", s.Player.select_piece);

        var e2 = SessionFixture.ScreenPoint("e2");
        s.Input.Press(0, e2);
        // Both fingers go down before the frame is stepped, so the game meets them together, and
        // they lift one at a time.
        s.Input.Press(1, e2 + new Vector2(300, 0));
        s.Test.Step();
        s.Input.Release(0);
        s.Test.Step();
        s.Input.Release(1);
        s.Test.Step();
        Assert.Equal("", s.Player.select_piece);

        // The pause menu switches the board camera off, so the tap aims where e2 was.
        s.Menu.SetActivePanel(MenuState.PauseMenu);
        s.Tap(e2);
        Assert.Equal("", s.Player.select_piece);

        s.Menu.SetActivePanel(MenuState.GameMenu);
        // A drift of 19 still counts as a tap, while 25 above did not, so the limit lies between
        // them.
        s.Tap("e2", drift: 19);
        Assert.Equal("e2", s.Player.select_piece);
    }

    [Fact]
    public void Touches_do_nothing_once_the_game_is_over()
    {
        using var s = new SessionFixture();
        // The check is a replaceable delegate, so the test can declare the game over without
        // playing one out.
        s.Player.m_game_over = () => true;
        s.Tap("e2");
        Assert.Equal("", s.Player.select_piece);
    }

    static string[] Marked() =>
        [.. SceneObject.FindObjectsOfType<MeshRenderer>().Where(r => r.enabled && r.name.StartsWith("plane_")).Select(r => r.name[6..]).Order()];
}
