/*
 * Drives pointer 0 over the projected squares of the board and checks what a carried piece, the
 * marked squares, the selection and the move list become. Drag feeds the input one frame at a time
 * and can run assertions before the release, while Square and Marked read the answer back from the
 * scene objects. Each test opens a fixture of its own and disposes it, so no move or selection
 * passes from one test to the next. Waits after a release let the pieces come to rest before they
 * are compared with the position.
 */
using System.Numerics;
using Tarvisk.Game.Players;
using Tarvisk.Game.Presentation;
using Tarvisk.Game.Session;
using Tarvisk.Game.Tests.Session;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Game.Tests.Players;

// Pieces carried by a one-finger drag, as a mouse drags them, through the frame loop.
public sealed class DragTests
{
    /// <summary>Presses on one square, moves over to another in ten frames, runs <paramref name="carrying"/> there and releases.</summary>
    static void Drag(SessionFixture s, string from, string to, Action? carrying = null)
    {
        // Both ends are projected before the press, so the path stays fixed on the screen even
        // when the drag itself turns the camera.
        Vector2 start = SessionFixture.ScreenPoint(from), end = SessionFixture.ScreenPoint(to);
        s.Input.Press(0, start);
        s.Test.Step();
        // The float division gives fractions from 0.1 to 1.0, so the tenth step lies exactly on
        // the end point, and the frame after each move lets the game see it.
        for (var i = 1; i <= 10; i++)
        {
            s.Input.Move(0, Vector2.Lerp(start, end, i / 10f));
            s.Test.Step();
        }
        // Runs while the finger is still down, which is the time to see a held piece; the release
        // below puts it down.
        carrying?.Invoke();
        s.Input.Release(0);
        s.Test.Step();
    }

    static Vector3 Square(string at) => GameObject.Find("plane_" + at)!.transform.position;

    /// <summary>
    /// A square counts as marked when its renderer is enabled. Cutting six characters turns
    /// "plane_e4" into "e4", and sorting makes the result independent of the order in which objects
    /// are found.
    /// </summary>
    static string[] Marked() =>
        [.. SceneObject.FindObjectsOfType<MeshRenderer>().Where(r => r.enabled && r.name.StartsWith("plane_")).Select(r => r.name[6..]).Order()];

    [Fact]
    public void A_carried_piece_follows_the_pointer_raised_with_its_targets_marked_and_lands_as_a_move()
    {
        using var s = new SessionFixture();
        var pivot = SceneObject.FindObjectOfType<CameraController>()!.transform;
        var view = pivot.localEulerAngles;

        Drag(s, "e2", "e4", () =>
        {
            var piece = GameObject.Find("piece_e2")!.transform.position;
            Assert.Equal(Square("e2").Y + CECarriedPiece.Lift, piece.Y, 3);
            // Right above the point of the board under the pointer.
            Assert.True(Vector2.Distance(new(piece.X, piece.Z), new(Square("e4").X, Square("e4").Z)) < 0.01f, $"the piece is at {piece}");
            // The square the piece came from is marked along with its two targets.
            Assert.Equal(["e2", "e3", "e4"], Marked());
            Assert.True(s.Player.pieceHeld);
        });
        Assert.Equal(view, pivot.localEulerAngles);
        Assert.Equal("e2e4", s.Game.C0.c0_moveslist);
        Assert.Equal("", s.Player.select_piece);
        Assert.Empty(Marked());

        // The wait lets the first move finish before the same player object drags for black.
        s.Wait(0.6f);
        Drag(s, "g8", "f6");
        s.Wait(0.6f);
        Assert.Equal("e2e4g8f6", s.Game.C0.c0_moveslist);
        Assert.Equal(s.Position(), SessionFixture.Objects());
        SessionFixture.AssertPlaced();
    }

    // Put down on a square it cannot go to, it goes home and the selection drops; back on its own square it stays selected.
    [Theory]
    [InlineData("e2", "e5", "e5", "", "")]
    [InlineData("e2", "h8", "h8", "", "")]
    [InlineData("g1", "g3", "g1", "g1", "f3 g1 h3")]
    public void A_piece_put_down_where_it_cannot_go_goes_home(string from, string via, string to, string selected, string marked)
    {
        using var s = new SessionFixture();
        // Where via and to are equal, the extra move repeats the same point; in the g1 row it
        // brings the knight back from g3 before the release.
        Drag(s, from, via, () =>
        {
            s.Input.Move(0, SessionFixture.ScreenPoint(to));
            s.Test.Step();
        });
        s.Wait(0.3f);

        Assert.Equal("", s.Game.C0.c0_moveslist);
        Assert.Equal(selected, s.Player.select_piece);
        // Dropping empty entries turns "" into an empty array, which is what Marked gives when no
        // square is marked.
        Assert.Equal(marked.Split(' ', StringSplitOptions.RemoveEmptyEntries), Marked());
        SessionFixture.AssertPlaced();
    }

    [Fact]
    public void A_pawn_carried_to_the_last_rank_waits_at_home_for_the_promotion_choice()
    {
        using var s = new SessionFixture();
        // The white pawn captures its way to g7, and the knight's move to f6 gives white the turn,
        // with the rook on h8 to take.
        s.Play("h2h4 g7g5 h4g5 h7h6 g5h6 f8g7 h6g7 g8f6");
        var offered = new List<string>();
        // The listener stands in for the HUD and has to be there before the drag, since without
        // one the pawn promotes at once.
        s.Player.show_promotion.AddListener(offered.Add);

        Drag(s, "g7", "h8");
        s.Wait(0.3f);
        Assert.Equal(["w"], offered);
        Assert.True(s.Player.promotion);
        SessionFixture.AssertPlaced();

        s.Player.promotion_callback.Invoke(3);
        s.Wait(0.6f);
        Assert.Equal("wN", GameObject.Find("piece_h8")!.GetComponent<CEPieceSync>()!.piece_type.Value);
    }

    [Fact]
    public void A_drag_from_a_piece_of_the_side_not_to_move_turns_the_camera_and_carries_nothing()
    {
        using var s = new SessionFixture();
        var pivot = SceneObject.FindObjectOfType<CameraController>()!.transform;
        var turn = pivot.localEulerAngles.Y;

        Drag(s, "e7", "e5", () => Assert.False(s.Player.pieceHeld));
        s.Wait(0.3f);

        Assert.NotEqual(turn, pivot.localEulerAngles.Y);
        Assert.Equal("", s.Player.select_piece);
        Assert.Equal("", s.Game.C0.c0_moveslist);
        SessionFixture.AssertPlaced();
    }
}
