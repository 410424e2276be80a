/*
 * Plays the classic board frame by frame and checks piece heights, messages and the move list. The
 * person's moves go in as taps on screen points, the computer's through Answer, which waits until
 * the scene asks for one; Play alternates the two, so its list must begin with the side whose turn
 * it is. A move needs its frames to land before the next, which Settle provides. Scene is the
 * fixture's Scriptings, whose flags and rules core the tests set or read directly.
 */
using System.Numerics;
using Tarvisk.Game.Legacy;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Game.Tests.Legacy;

/// <summary>Games on the classic board by taps, with the computer's answers given by the test.</summary>
public sealed class ClassicBoardGameTests : IDisposable
{
    readonly ClassicBoardFixture board = new();

    public void Dispose() => board.Dispose();

    Scriptings Scene => board.Board;

    static float Y(string square) => GameObject.Find("piece_" + square)!.transform.position.Y;

    [Fact]
    public void A_tap_lifts_the_piece_for_five_frames_and_sets_it_down_in_five_more()
    {
        board.Tap("e2");
        Assert.Equal("e2", Scene.drag1_at);
        // The press frame started the lift; the release frame ran its first step.
        Assert.Equal(0.06f * 4.5f, Y("e2"), 4);
        board.Test.Steps(4);
        // The lift's five steps shrink evenly and sum to 12.5, so the peak is 12.5 × 0.06 = 0.75;
        // five frames later the piece is back at 0.
        Assert.Equal(0.06f * (4.5f + 3.5f + 2.5f + 1.5f + 0.5f), Y("e2"), 4);
        board.Test.Steps(5);
        Assert.Equal(0, Y("e2"), 4);
        Assert.Equal(0, Scene.drag1_animator);
        Assert.NotNull(GameObject.Find("DragParticle_active"));
    }

    [Fact]
    public void A_move_slides_a_tenth_a_frame_and_a_knight_jumps_its_arc()
    {
        board.TapMove("e2e4");
        Assert.Equal("e2e4", Scene.C0.c0_moveslist);
        board.AssertPlaced();
        board.Answer("e7-e5");

        board.Tap("g1");
        board.Settle();
        var start = GameObject.Find("plane_g1")!.transform.position;
        var end = GameObject.Find("plane_f3")!.transform.position;
        board.Tap("f3");
        // The press queued the move, the release armed ten frames; the next frame draws the first.
        Assert.Equal(10, Scene.move_animator);
        board.Test.Step();
        var knight = GameObject.Find("piece_g1")!.transform.position;
        var expected = start + (end - start) / 10;
        Assert.Equal(expected.X, knight.X, 3);
        Assert.Equal(expected.Z, knight.Z, 3);
        // With the counter at 10 the height is 13 units of 0.2, that is 2.6. The later frames fall
        // by one unit each down to 8, then by two each to 0.
        Assert.Equal((10 + 5 - 2) * 0.2f, knight.Y, 3);
        var heights = new List<float>();
        for (var frame = 9; frame >= 1; frame--)
        {
            board.Test.Step();
            // The object takes its new square's name when it lands, so the last frame may find it
            // only as piece_f3.
            heights.Add((GameObject.Find("piece_g1") ?? GameObject.Find("piece_f3"))!.transform.position.Y);
        }
        Assert.Equal([12, 11, 10, 9, 8, 6, 4, 2, 0], heights.Select(h => (int)MathF.Round(h / 0.2f)).ToArray());
        board.Settle();
        board.AssertPlaced();
    }

    [Fact]
    public void En_passant_takes_the_passed_pawn_and_castling_lifts_the_rook_over()
    {
        board.Play("e2e4 a7-a6 e4e5 d7-d5 e5d6");
        // The captured pawn stood on d5, not on the square e5d6 moves to, so it has to be removed
        // separately.
        Assert.Null(GameObject.Find("piece_d5"));
        board.AssertPlaced();
        board.Play("b7-b6 g1f3 a6-a5 f1e2 a5-a4", personFirst: false);
        board.Tap("e1");
        board.Settle();
        board.Tap("g1");
        // The king's slide first, then the rook's, which rises over the king.
        var rookHeights = new List<float>();
        for (var i = 0; i < 30; i++)
        {
            board.Test.Step();
            // The first queued move tells which slide runs; a counter of 10 is armed but not yet
            // drawn, so only 1 to 9 are sampled.
            if (Scene.C0.c0_moves2do.StartsWith("h1f1") && Scene.move_animator is > 0 and < 10)
                rookHeights.Add(GameObject.Find("piece_h1")!.transform.position.Y);
        }
        Assert.Contains(rookHeights, h => h > 1);
        board.Settle();
        Assert.EndsWith("e1g1[0]", Scene.C0.c0_moveslist);
        board.AssertPlaced();
    }

    [Fact]
    public void A_pawn_promotes_to_the_piece_of_the_sliders_choice()
    {
        board.Play("a2a4 h7-h6 a4a5 h6-h5 a5a6 g7-g6 a6b7 g6-g5");
        // The promotion slider is the thin one under "Promotion"; its foot is "Knight".
        board.Input.Press(0, new Vector2(1280 - 100, 720 - (50 + 72 - 4)));
        board.Test.Step();
        board.Input.Release(0);
        board.Test.Step();
        // The choice must be in place before the pawn moves, since the move is recorded with it: 3
        // gives [N].
        Assert.Equal(3, Scene.toPromote);
        board.TapMove("b7a8");
        Assert.EndsWith("b7a8[N]", Scene.C0.c0_moveslist);
        Assert.Equal("wN", Scene.C0.c0_D_what_at("a8"));
        board.AssertPlaced();
    }

    [Fact]
    public void Check_shows_above_the_turn_and_mate_ends_the_game_for_black()
    {
        board.Play("e2e4 f7-f6 d1h5");
        Assert.Equal("Check+\nCalculating...", Scene.message2show);
        board.Answer("g7-g6");
        Assert.Equal("Your move...", Scene.message2show);

        // The new game swaps sides: the person now has Black, so the computer's f2-f3 comes first
        // and the person mates with d8h4.
        Scene.NewGameFlag = true;
        board.Settle();
        Assert.Equal(-1, Scene.C0.c0_side);
        board.Play("f2-f3 e7e5 g2-g4 d8h4", personFirst: false);
        board.Test.Steps(3);
        Assert.Equal("Checkmate! 0:1", Scene.message2show);
        Assert.True(Scene.gameover);
        Assert.Equal(0, Scene.engineStatus);
    }

    [Fact]
    public void The_shortest_stalemate_is_called_a_draw()
    {
        // After these 19 half-moves Black still has pieces but no legal move, and is not in check.
        board.Play("e2e3 a7-a5 d1h5 a8-a6 h5a5 h7-h5 h2h4 a6-h6 a5c7 f7-f6 c7d7 e8-f7 d7b7 d8-d3 b7b8 d3-h7 b8c8 f7-g6 c8e6");
        board.Test.Steps(3);
        Assert.Equal("Stalemate, draw 1/2-1/2", Scene.message2show);
        Assert.True(Scene.gameover);
    }

    [Fact]
    public void Take_back_on_the_persons_turn_undoes_the_computers_answer_and_the_persons_move()
    {
        board.Play("e2e4 e7-e5 g1f3 b8-c6");
        Scene.TakeBackFlag = true;
        board.Settle();
        // Four half-moves less two leave e2e4 e7e5, with White, the person, to move again.
        Assert.Equal("e2e4e7e5", Scene.C0.c0_moveslist);
        Assert.Equal(1, Scene.C0.c0_sidemoves);
        board.AssertPlaced();
    }

    [Fact]
    public void A_new_game_gives_the_person_black_shown_from_blacks_side_and_the_computer_opens()
    {
        board.Play("e2e4 e7-e5");
        Scene.NewGameFlag = true;
        board.Settle();
        Assert.Equal(-1, Scene.C0.c0_side);
        Assert.Equal("", Scene.C0.c0_moveslist);
        // Black's king stands where white's queen's plane is: nearest the person.
        var king = GameObject.Find("piece_e8")!.transform.position;
        var d1 = GameObject.Find("plane_d1")!.transform.position;
        Assert.Equal(d1.X, king.X, 3);
        Assert.Equal(d1.Z, king.Z, 3);
        board.AssertPlaced();
        board.Answer("e2-e4");
        // A tap on the plane under the black pawn of e7 (the plane named d2) picks that pawn.
        board.TapMove("e7e5");
        Assert.Equal("e2e4e7e5", Scene.C0.c0_moveslist);
        board.AssertPlaced();

        board.Answer("g1-f3");
        Scene.TakeBackFlag = true;
        board.Settle();
        // Both g1f3 and the person's e7e5 are undone; the computer's opening move stays, so Black
        // is to move and no new answer is needed.
        Assert.Equal("e2e4", Scene.C0.c0_moveslist);
        Assert.Equal(-1, Scene.C0.c0_sidemoves);
        board.AssertPlaced();
    }
}
