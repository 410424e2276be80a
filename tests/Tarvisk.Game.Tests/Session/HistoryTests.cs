/*
 * Checks that going back through a game keeps three views in step: the rules core, the scene
 * objects and the saved party. Tests play a line through the session fixture, then take back or
 * rewind, and compare the fixture's Position with the names of the objects and their places. A
 * rewind begins with InitRewindPositions, which returns the number of entries; RemoveRewindPos and
 * AddRewindPos then walk back and forward.
 */
using Tarvisk.Game.Session;
using Tarvisk.Game.Settings;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Game.Tests.Session;

public sealed class HistoryTests
{
    [Fact]
    public void Take_back_of_a_capture_returns_the_pawn_from_its_slot_and_shortens_the_saved_game()
    {
        using var s = new SessionFixture();
        var rolledBack = new List<string>();
        s.Game.roll_back_action.AddListener(rolledBack.Add);
        s.Play("e2e4 e7e5 d2d4 e5d4");

        s.Game.TakeBack();
        s.Wait(0.5f);

        Assert.Equal(["e5d4"], rolledBack);
        Assert.Equal(s.Position(), SessionFixture.Objects());
        SessionFixture.AssertPlaced();
        // The capture is undone, so the list of taken pieces must be empty again and the move gone
        // from the saved line.
        Assert.Equal("", CEGlobalSetting.m_party_saves.m_party_pvp.cs_dest_pieces);
        Assert.EndsWith("! e2e4e7e5d2d4! 0;0", CEGlobalSetting.m_party_saves.m_party_pvp.cs_game);
        // The plane of a filled slot has block in its name, as in b_dest_plane_block_1. The plain
        // name shows that the slot is free again.
        Assert.NotNull(GameObject.Find("w_dest_plane_1"));
    }

    [Fact]
    public void Rewind_of_a_finished_game_reaches_the_start_and_comes_back_with_every_object_in_place()
    {
        using var s = new SessionFixture();
        s.Play("e2e4 d7d5 e4d5 c7c5 d5c6 g8f6 g1f3 e7e6 f1e2 f8e7");
        var end = SessionFixture.Objects();

        // One entry for each of the ten moves played, so ten steps reach the start. Two of the
        // moves capture, the second en passant, and the 32 objects there show that both pawns
        // returned.
        Assert.Equal(10, s.Game.InitRewindPositions());
        for (var i = 0; i < 10; i++)
            s.Game.RemoveRewindPos();
        s.Test.Step();
        Assert.Equal(s.Position(), SessionFixture.Objects());
        Assert.Equal(32, SessionFixture.Objects().Length);
        SessionFixture.AssertPlaced();

        for (var i = 0; i < 10; i++)
            s.Game.AddRewindPos();
        s.Test.Step();
        Assert.Equal(end, SessionFixture.Objects());
        SessionFixture.AssertPlaced();
    }

    [Fact]
    public void Rewind_steps_that_fall_in_one_frame_over_a_promotion_leave_one_object_per_piece()
    {
        using var s = new SessionFixture();
        // Captures, a promotion with check, and the new queen taking the knight that blocked it.
        s.Play("h2h4 g7g5 h4g5 h7h6 g5h6 f8g7 h6g7 g8f6 g7h8q f6g8 h8g8");
        var end = SessionFixture.Objects();
        var entries = s.Game.InitRewindPositions();

        // A held rewind on a slow frame: two steps back, then the rest, then all forward, each in one frame.
        foreach (var steps in new[] { 2, entries - 2 })
        {
            for (var i = 0; i < steps; i++)
                s.Game.RemoveRewindPos();
            s.Wait(0.1f);
            AssertBoardFollowsTheRules(s);
        }
        for (var i = 0; i < entries; i++)
            s.Game.AddRewindPos();
        s.Wait(0.1f);
        AssertBoardFollowsTheRules(s);
        Assert.Equal(end, SessionFixture.Objects());
    }

    /// <summary>Exactly one object per piece of the rules core, on its square, and the replicated names say the same.</summary>
    static void AssertBoardFollowsTheRules(SessionFixture s)
    {
        Assert.Equal(s.Position(), SessionFixture.Objects());
        SessionFixture.AssertPlaced();
        foreach (var piece in SceneObject.FindObjectsOfType<CEPieceSync>().Where(p => p.gameObject.activeInHierarchy))
            Assert.Equal(piece.name, piece.pieceName.Value);
    }

    /// <summary>
    /// The last move, g8f6, is black's, so the event carries −1.
    /// </summary>
    [Theory]
    [InlineData("g1f3 g8f6 f3g1 f6g8 g1f3 g8f6", "-1 Draw3")]
    public void Draws_are_announced_with_the_side_that_moved(string moves, string expected)
    {
        using var s = new SessionFixture();
        s.Play(moves);
        Assert.Equal([expected], s.Checks);
    }

    /// <summary>
    /// Two bishops draw only on squares of one colour: b1 and d1 match, b1 and c1 do not. Two
    /// knights are not counted as a draw.
    /// </summary>
    [Theory]
    [InlineData("8/8/8/8/8/8/8/K6k w - - 0 1", true)]
    [InlineData("8/8/8/8/8/8/8/KB5k w - - 0 1", true)]
    [InlineData("8/8/8/8/8/8/8/KN5k w - - 0 1", true)]
    [InlineData("8/8/8/8/8/8/8/KBB4k w - - 0 1", false)]
    [InlineData("8/8/8/8/8/8/8/KB1B3k w - - 0 1", true)]
    [InlineData("8/8/8/8/8/8/8/KNN4k w - - 0 1", false)]
    public void Insufficient_material_is_found_at_set_up(string fen, bool draw)
    {
        using var s = new SessionFixture(fen);
        // Accepts either side, since no move has been made and only the draw itself matters here.
        Assert.Equal(draw, s.Checks.Contains("1 DrawImpos") || s.Checks.Contains("-1 DrawImpos"));
    }
}
