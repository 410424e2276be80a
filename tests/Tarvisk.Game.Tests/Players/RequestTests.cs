/*
 * Checks requests that reach the host through a player object: moves, take-backs and restarts, and
 * the resuming of a saved game. The fixture's own player is the accepted sender, and a second
 * spawned player object plays the one the host must refuse. The last test saves a game through
 * taps, restarts the test world and enters again through the main menu, so the board has to be
 * rebuilt from the saved settings.
 */
using Tarvisk.Game.Network;
using Tarvisk.Game.Players;
using Tarvisk.Game.Scenes;
using Tarvisk.Game.Session;
using Tarvisk.Game.Settings;
using Tarvisk.Game.Tests.Session;
using Tarvisk.Game.UI;
using Tarvisk.Platform.Logging;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Game.Tests.Players;

public sealed class RequestTests
{
    [Fact]
    public void The_host_refuses_a_move_out_of_turn_and_any_move_of_a_player_object_it_does_not_own()
    {
        using var s = new SessionFixture();
        // Spawned without naming an owner, so this object is not the local player's.
        var foreign = SceneObject.Instantiate(s.Network.TwoPlayers!);
        Assert.True(s.Network.server.Spawn(foreign));
        s.Test.Step();

        // White is to move, so e7e5 is out of turn. The move e2e4 below would be legal, so its
        // refusal rests on who sends it.
        s.Player.MovePieceOnHost("e7", "e5", 0);
        foreign.GetComponent<CETwoPlayers>()!.MovePieceOnHost("e2", "e4", 0);
        foreign.GetComponent<CETwoPlayers>()!.TakeBackOnHost();
        s.Wait(0.6f);

        Assert.Equal("", s.Game.C0.c0_moveslist);
        // One warning for each of the three requests above.
        Assert.Equal(3, s.Test.Log.Of(LogType.Warning).Count(l => l.StartsWith("[Server] Refused ")));
        s.Player.MovePieceOnHost("e2", "e4", 0);
        Assert.Equal("e2e4", s.Game.C0.c0_moveslist);
    }

    [Fact]
    public void Take_back_and_restart_from_the_local_player()
    {
        using var s = new SessionFixture();
        s.TapMoves("e2e4");
        s.Player.TakeBack();
        s.Wait(0.6f);
        Assert.Equal("", s.Game.C0.c0_moveslist);
        Assert.Equal(1, s.Game.GetCurrentSide);
        // With no move left to take back, the call must leave the board as it is.
        s.Player.TakeBack();
        s.Wait(0.6f);
        Assert.Equal(s.Position(), SessionFixture.Objects());

        s.TapMoves("d2d4 d7d5");
        s.Player.RestartGame();
        s.Wait(2);
        Assert.Equal("", s.Game.C0.c0_moveslist);
        Assert.Equal(s.Position(), SessionFixture.Objects());
        Assert.Equal(MenuState.GameMenu, s.Menu.GetGameState());
        Assert.Equal(CEGlobalSetting.GetPlayerName(), s.Player.player_01_name); // read afresh from the reset saved game
    }

    [Fact]
    public void A_new_run_started_like_the_command_line_resumes_the_board_captures_and_side_to_move()
    {
        using var s = new SessionFixture(cs_game: "", cs_dest_pieces: "");
        s.Player.PlayerInitialization();
        Assert.Equal(("Ann", "Bob", 1), (s.Player.player_01_name, s.Player.player_02_name, s.Player.start_side));
        s.TapMoves("e2e4 d7d5 e4d5 g8f6 b1c3");
        // Taken before the restart, because these values are what the resumed game is measured
        // against.
        var board = AllPieces();
        var text = CEGlobalSetting.m_party_saves.m_party_pvp.cs_game;
        s.Test.Step();

        s.Test.Restart();
        GameBoot.Start(firstScene: null);
        // No first scene is loaded, so the test makes the main menu itself.
        var menu = new GameObject("MainMenu").AddComponent<CEMainMenu>();
        menu.StartPlayerVSPlayer();
        s.Test.Steps(5 * 60);

        var game = SceneObject.FindObjectOfType<CEGameManager>()!;
        Assert.Equal(MenuState.GameMenu, menu.GetGameState());
        Assert.Equal(text, game.start_party_position.Value);
        // Five moves were played, so black is to move. The capture on d5 is the one black pawn in
        // the saved list below.
        Assert.Equal(-1, game.GetCurrentSide);
        Assert.Equal(board, AllPieces());
        Assert.Equal(";bp", CEGlobalSetting.m_party_saves.m_party_pvp.cs_dest_pieces);
        Assert.NotNull(SceneObject.FindObjectOfType<CETwoPlayers>());
    }

    /// <summary>
    /// Pairs each active piece's name with its type, sorted so that two boards can be compared
    /// whatever order the objects are found in.
    /// </summary>
    static string[] AllPieces() =>
        [.. SceneObject.FindObjectsOfType<CEPieceSync>().Where(p => p.gameObject.activeInHierarchy).Select(p => $"{p.name}:{p.piece_type.Value}").Order()];
}
