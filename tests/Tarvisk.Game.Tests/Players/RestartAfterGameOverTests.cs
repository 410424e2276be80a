/*
 * Ends a game by taps, restarts it and checks that the board accepts moves again. Two tests
 * restart through the HUD, one between two people and one against the computer, which has to open
 * the new game itself. The last calls the player's restart directly and follows the camera back to
 * white's side. The waits after a restart matter, since taps and angles are checked once the board
 * and camera have settled.
 */
using Tarvisk.Game.Presentation;
using Tarvisk.Game.Settings;
using Tarvisk.Game.Tests.Session;
using Tarvisk.Game.UI;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Game.Tests.Players;

// A finished game restarted from the pause menu plays on like a fresh one.
public sealed class RestartAfterGameOverTests
{
    /// <summary>
    /// Black makes the last move in both rows, and the reported result begins with -1.
    /// </summary>
    [Theory]
    [InlineData("f2f3 e7e5 g2g4 d8h4", "-1 Mate")] // the fool's mate
    [InlineData("g1f3 g8f6 f3g1 f6g8 g1f3 g8f6", "-1 Draw3")]
    public void After_a_mate_or_a_draw_the_restarted_board_takes_taps_again(string moves, string end)
    {
        using var s = new SessionFixture();
        var hud = CEGameMenu.Build("en");
        s.Wait(0.1f);
        s.TapMoves(moves);
        // Comparing the whole list also proves that the end is reported once.
        Assert.Equal([end], s.Checks);
        Assert.True(s.Player.m_game_over());

        hud.OnGameRestart();
        s.Wait(2f);

        Assert.False(s.Player.m_game_over());
        s.Tap("e2");
        Assert.Equal("e2", s.Player.select_piece);
        s.Wait(0.3f);
        s.Tap("e4");
        s.Wait(0.6f);
        Assert.Equal("e2e4", s.Game.C0.c0_moveslist);
        Assert.Equal(s.Position(), SessionFixture.Objects());
    }

    [Fact]
    public void Against_the_computer_a_restart_after_the_persons_mate_has_the_computer_open_again()
    {
        // Black to move mates at once: the fool's mate one move short.
        const string beforeMate = "rnbqkbnr/pppp1ppp/8/4p3/6P1/5P2/PPPPP2P/RNBQKBNR b KQkq g3 0 2";
        // The person has black and mates from this position, so the computer has white and must
        // move first after the restart.
        using var s = SessionFixture.AgainstComputer(strength: 1, side: -1, cs_game: beforeMate);
        CEGlobalSetting.SetPlayerSide(-1);
        var hud = CEGameMenu.Build("en");
        s.Wait(0.1f);
        s.TapMoves("d8h4");
        Assert.Equal(["-1 Mate"], s.Checks);
        // Time for the computer to answer; the unchanged move list shows that it does not play on
        // after the mate.
        s.Wait(2f);
        Assert.Equal("d8h4", s.Game.C0.c0_moveslist);

        var newGames = 0;
        s.Game.new_game_action.AddListener(() => newGames++);
        hud.OnGameRestart();

        // Length alone would not do: the old list "d8h4" also has four characters, so the count of
        // new games tells the computer's opening move from the finished game.
        s.Until(() => newGames == 1 && s.Game.C0.c0_moveslist.Length == 4, "the computer's first move of the new game", seconds: 20);
        Assert.Equal(-1, s.Game.C0.c0_sidemoves);
        s.Wait(2f);
        s.TapMoves("e7e5");
        // The computer's opening move is not fixed, so just the end of the list is compared.
        Assert.EndsWith("e7e5", s.Game.C0.c0_moveslist);
    }

    [Fact]
    public void A_restart_turns_the_camera_back_to_the_side_that_moves_first()
    {
        using var s = new SessionFixture();
        var camera = SceneObject.FindObjectOfType<CameraController>()!;
        s.TapMoves("e2e4");
        camera.SetPosition(-1);
        s.Wait(2f);
        Assert.Equal(180, CameraController.Clamp0360(camera.transform.localEulerAngles.Y), 1);

        s.Player.RestartGame();
        s.Wait(2.5f);

        Assert.Equal(0, DistanceFromZero(camera.transform.localEulerAngles.Y), 1);
    }

    /// <summary>
    /// Measures an angle from zero the short way round, so a camera resting at 359.9 is 0.1 away
    /// and passes like one at 0.1.
    /// </summary>
    static float DistanceFromZero(float angle)
    {
        var a = CameraController.Clamp0360(angle);
        return MathF.Min(a, 360 - a);
    }
}
