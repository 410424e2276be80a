/*
 * Plays whole games between a host program and a joiner program in one process and checks that
 * both agree on names, labels, boards and results. A test usually gets a connected pair from
 * NetworkGame.Started, acts inside one program with Do, then steps both until the effect has
 * crossed the sockets. Until waits for something that must happen; Wait gives a fixed time, either
 * for things to settle or before checking that nothing happened. Each program has its own world,
 * so state is read through Current or through properties that use it. Board turns the pieces in a
 * program's scene into sorted text, so that two boards can be compared.
 */
using Tarvisk.Game.Players;
using Tarvisk.Game.Settings;
using Tarvisk.Game.UI;
using Tarvisk.Platform.Logging;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Game.Tests.Network;

/// <summary>Two programs in one process, over real sockets on the loopback interface: the game between them.</summary>
public sealed class NetworkGameTests
{
    /// <summary>
    /// The host is Ann with side -1, so the joiner Bob must be given side 1. The pairs below put
    /// white first and therefore read Bob, Ann.
    /// </summary>
    [Fact]
    public void A_host_playing_black_names_itself_black_and_the_joiner_white_on_both_computers()
    {
        using var game = NetworkGame.Started(side: -1);

        // This value holds the host's side, not the side that moves first: it is -1 here although
        // white opens.
        Assert.Equal(-1, game.Host.Names.first_player_side.Value);
        Assert.Equal(1, game.Joiner.LocalPlayer!.m_player_side);
        Assert.Equal(-1, game.Host.LocalPlayer!.m_player_side);
        foreach (var program in new[] { game.Host, game.Joiner })
        {
            // The HUD texts and the synced names behind them are checked separately, since a label
            // could be stale or swapped while the values are right.
            Assert.Equal(("Bob", "Ann"), program.Current(() => (program.Hud.white_name.text, program.Hud.black_name.text)));
            Assert.Equal(("Bob", "Ann"), program.Current(() => (program.Names.white_player_name.Value, program.Names.black_player_name.Value)));
        }
    }

    [Fact]
    public void Moves_go_both_ways_and_each_computer_moves_only_its_own_side_on_its_turn()
    {
        using var game = NetworkGame.Started(side: 1);
        var joiner = game.Joiner.LocalPlayer!;

        // The joiner plays black: white's pawn and a move out of turn are refused by the host.
        game.Joiner.Do(() => joiner.CmdMovePiece("e2", "e4", 0));
        game.Joiner.Do(() => joiner.CmdMovePiece("e7", "e5", 0));
        // A refused move leaves no change to wait for, so a fixed time lets both commands reach
        // the host before the list is checked.
        game.Wait(0.5f);
        Assert.Equal("", game.Host.Game.C0.c0_moveslist);
        // The prefix stops at the colon because the test does not fix the joiner's port that
        // follows it.
        Assert.Contains(game.Host.Test.Log.Of(LogType.Warning), l => l.StartsWith("[Server] Refused CmdMovePiece e2e4 from connection 1 (127.0.0.1:"));

        // Both plates read alike on both computers: the side to move's label does not address the one who reads it.
        (string, string) Labels(NetworkProgram p) => p.Current(() => (p.Hud.white_action_text.text, p.Hud.black_action_text.text));
        Assert.All([game.Host, game.Joiner], p => Assert.Equal(("To move", "Waiting"), Labels(p)));

        game.Host.Do(() => game.Host.LocalPlayer!.MovePieceWithoutPromoteRequest("e2", "e4"));
        game.Until(() => game.Joiner.Game.C0.c0_moveslist == "e2e4", "the host's move on the joiner's board");
        // Until has only seen the move list change, so the labels get a moment to follow.
        game.Wait(0.1f);
        Assert.All([game.Host, game.Joiner], p => Assert.Equal(("Waiting", "To move"), Labels(p)));
        game.Joiner.Do(() => joiner.MovePieceWithoutPromoteRequest("e7", "e5"));
        game.Until(() => game.Host.Game.C0.c0_moveslist == "e2e4e7e5" && game.Joiner.Game.C0.c0_moveslist == "e2e4e7e5", "the joiner's move on both boards");
        // Board reads the piece objects and not the move list, so the pieces get time to settle
        // first.
        game.Wait(0.6f);

        Assert.Equal(Board(game.Host), Board(game.Joiner));
        // Only the first FEN field, the piece placement, is compared; the other fields of this
        // literal play no part.
        Assert.Equal("rnbqkbnr/pppp1ppp/8/4p3/4P3/8/PPPP1PPP/RNBQKBNR w QKqk e6 0 1 ".Split(' ')[0], game.Joiner.Game.C0.c0_get_FEN().Split(' ')[0]);
        // The saved text is divided by exclamation marks, and its second part is the move list.
        Assert.Equal("e2e4e7e5", game.Host.Current(() => CEGlobalSetting.m_party_saves.m_party_bpvp.cs_game).Split('!')[1].Trim());
        // The same static expression gives another result here, because Current has switched to
        // the joiner's world: only the host has saved the game.
        Assert.Equal("", game.Joiner.Current(() => CEGlobalSetting.m_party_saves.m_party_bpvp.cs_game));
    }

    [Fact]
    public void The_host_move_that_comes_back_during_the_joiners_selection_hop_is_applied()
    {
        // With the host on side -1 the joiner is white and can open the game.
        using var game = NetworkGame.Started(side: -1);
        var joiner = game.Joiner.LocalPlayer!;

        // The joiner (white) selects, and sends its move at once: the host's order comes back while the piece still hops.
        game.Joiner.Do(() => Assert.True(game.Joiner.Game.SetSelectPiece(1, "g1", out _)));
        game.Joiner.Do(() => joiner.MovePieceWithoutPromoteRequest("g1", "f3"));
        // The limit is 0.2 seconds of real time instead of the default ten, so a move held back
        // noticeably by the selection would fail here.
        game.Until(() => game.Joiner.Game.C0.c0_moveslist == "g1f3", "the move on the joiner's board", seconds: 0.2);
        game.Wait(0.6f);

        Assert.Equal(Board(game.Host), Board(game.Joiner));
        Assert.Equal("g1f3", game.Host.Game.C0.c0_moveslist);
    }

    [Fact]
    public void A_restart_from_the_host_restarts_both_and_clears_the_joiners_end_of_game()
    {
        using var game = NetworkGame.Started(side: 1);
        game.Host.Do(() => game.Host.LocalPlayer!.MovePieceWithoutPromoteRequest("f2", "f3"));
        // Each move adds four characters, so the lengths to wait for are 4, 8 and 12. Every
        // request needs this wait, because the host refuses a move out of turn.
        game.Until(() => game.Joiner.Game.C0.c0_moveslist.Length == 4, "white's move");
        game.Joiner.Do(() => game.Joiner.LocalPlayer!.MovePieceWithoutPromoteRequest("e7", "e5"));
        game.Until(() => game.Host.Game.C0.c0_moveslist.Length == 8, "black's move");
        game.Host.Do(() => game.Host.LocalPlayer!.MovePieceWithoutPromoteRequest("g2", "g4"));
        game.Until(() => game.Joiner.Game.C0.c0_moveslist.Length == 12, "white's move");
        game.Joiner.Do(() => game.Joiner.LocalPlayer!.MovePieceWithoutPromoteRequest("d8", "h4"));
        game.Until(() => game.Joiner.Hud.m_Checkmate && game.Host.Current(() => game.Host.Hud.m_Checkmate), "the mate on both");

        // The joiner's own request is refused by the host, whatever reaches it.
        game.Joiner.Do(() => game.Joiner.LocalPlayer!.CmdRestartGameRequest());
        game.Wait(0.5f);
        // Four moves of four characters are still there, so the joiner's request has cleared
        // nothing.
        Assert.Equal(16, game.Host.Game.C0.c0_moveslist.Length);
        Assert.Contains(game.Host.Test.Log.Of(LogType.Warning), l => l.StartsWith("[Server] Refused CmdRestartGameRequest from connection 1"));

        game.Host.Do(() => game.Host.Hud.OnGameRestart());
        game.Until(() => game.Joiner.Game.C0.c0_moveslist.Length == 0 && game.Host.Game.C0.c0_moveslist.Length == 0, "both boards to start again");
        game.Wait(2f);

        foreach (var program in new[] { game.Host, game.Joiner })
        {
            program.Do(() =>
            {
                Assert.False(program.Hud.m_Checkmate);
                Assert.Equal(MenuState.GameMenu, program.Menu.GetGameState());
                Assert.Equal(("Ann", "Bob"), (program.Hud.white_name.text, program.Hud.black_name.text));
            });
        }
        Assert.Equal(Board(game.Host), Board(game.Joiner));
        // The restart keeps the sides: the joiner is still black.
        Assert.Equal(-1, game.Joiner.LocalPlayer!.m_player_side);
        // Only the host restarts: the joiner's button is disabled.
        Assert.False(game.Joiner.Current(() => OpenPause(game.Joiner)));
        // OpenPause leaves the pause menu showing, so these two checks must come after the loop
        // that expects the game menu.
        Assert.True(game.Host.Current(() => OpenPause(game.Host)));
    }

    [Fact]
    public void A_side_of_zero_stores_no_name_the_same_name_updates_no_label_and_a_move_without_a_client_is_refused()
    {
        using var game = NetworkGame.Started(side: 1);
        game.Host.Do(() =>
        {
            game.Host.Names.SetPlayerNameOrder("Zed", 0, true);
            // The zero is stored as the side, but Zed replaces neither name.
            Assert.Equal(("Ann", "Bob", 0), (game.Host.Names.white_player_name.Value, game.Host.Names.black_player_name.Value, game.Host.Names.first_player_side.Value));
            // Puts the side back to 1, the value the joiner is checked for further down.
            game.Host.Names.SetPlayerNameOrder("Ann", 1, true);

            // A player made straight from the template was never spawned and has no client behind
            // it, so its request ends in the warning below and never becomes a move.
            var unspawned = SceneObject.Instantiate(CENetworkPlayer.Template()).GetComponent<CENetworkPlayer>()!;
            unspawned.MovePieceWithoutPromoteRequest("e2", "e4");
            Assert.Contains(game.Host.Test.Log.Of(LogType.Warning),
                l => l == "[Client] function 'System.Void CENetworkPlayer::MovePieceWithoutPromoteRequest(System.String,System.String)' called on server");
        });
        game.Wait(0.3f);
        Assert.Equal("", game.Host.Game.C0.c0_moveslist);
        Assert.Equal(1, game.Joiner.Current(() => game.Joiner.Names.first_player_side.Value));

        // The same name again updates no label, on either computer; a new one updates both.
        foreach (var program in new[] { game.Host, game.Joiner })
            program.Do(() => program.Hud.white_name.text = "label");
        // Ann is already the stored name, so nothing changes and the marker text must survive; a
        // label written again would read Ann.
        game.Host.Do(() => game.Host.Names.SetPlayerNameOrder("Ann", 1, false));
        game.Wait(0.3f);
        Assert.All([game.Host, game.Joiner], p => Assert.Equal("label", p.Current(() => p.Hud.white_name.text)));
        // A different name must replace the marker, which shows that the labels still follow the
        // stored name.
        game.Host.Do(() => game.Host.Names.SetPlayerNameOrder("Anna", 1, false));
        game.Until(() => game.Joiner.Current(() => game.Joiner.Hud.white_name.text) == "Anna" && game.Host.Current(() => game.Host.Hud.white_name.text) == "Anna", "the new name on both");
    }

    [Fact]
    public void When_the_joiner_leaves_the_host_waits_with_a_new_code_and_the_next_joiner_gets_the_whole_game()
    {
        using var game = NetworkGame.Started(side: 1);
        // Kept so that the next joiner can try it after the host has replaced it.
        var oldCode = game.Host.Transport.hostJoinCode;
        game.Host.Do(() => game.Host.LocalPlayer!.MovePieceWithoutPromoteRequest("d2", "d4"));
        game.Until(() => game.Joiner.Game.C0.c0_moveslist == "d2d4", "white's move");
        game.Joiner.Do(() => game.Joiner.LocalPlayer!.MovePieceWithoutPromoteRequest("g8", "f6"));
        game.Until(() => game.Host.Game.C0.c0_moveslist == "d2d4g8f6", "black's move");
        Assert.False(game.Host.Menu.WaitingIsShow());

        game.Joiner.Do(game.Joiner.Network.StopClient);
        game.Until(() => game.Host.Menu.WaitingForSecondPlayer, "the host to wait again");
        Assert.Equal("Bob has left the game.\nWaiting for the second player…", game.Host.Menu.m_WaitingScreenText!.text);
        Assert.NotEqual(oldCode, game.Host.Transport.hostJoinCode);
        Assert.Matches("^[0-9]{6}$", game.Host.Transport.hostJoinCode);

        using var next = new NetworkProgram("Cid");
        // NetworkGame.Until steps only its own pair, so this local version steps the host and the
        // third program instead.
        void Until(Func<bool> done, string what)
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (!done())
            {
                Assert.True(clock.Elapsed.TotalSeconds < 10, $"still waiting for {what}");
                game.Host.Step();
                next.Step();
                Thread.Sleep(1);
            }
        }
        next.Join(game.Host, oldCode);
        // The refusal shows as the client going inactive; after that the same program can join
        // again with the current code.
        Until(() => !next.Current(() => next.Network.client.active), "the old code's refusal");
        next.Join(game.Host);
        // The newcomer takes over black and must receive both moves played before it came.
        Until(() => next.LocalPlayer is { m_player_side: -1 } && next.Game.C0.c0_moveslist == "d2d4g8f6" && !game.Host.Menu.WaitingIsShow(), "the next joiner in the game");
        Assert.Equal(("Ann", "Cid"), game.Host.Current(() => (game.Host.Names.white_player_name.Value, game.Host.Names.black_player_name.Value)));
    }

    [Fact]
    public void A_host_on_all_interfaces_takes_a_joiner_over_IPv6()
    {
        // Started would listen on the IPv4 loopback address only, so this test sets up the host
        // and the joiner itself.
        using var game = new NetworkGame();
        game.Host.Host(side: 1, listen: System.Net.IPAddress.Any);
        game.Wait(0.3f);
        game.Joiner.Join(game.Host, address: "::1");
        game.Until(() => game.Joiner.LocalPlayer is { m_player_side: -1 } && game.Host.Names.black_player_name.Value == "Bob", "the joiner over IPv6");
        // The square brackets around the address show that the connection really came over IPv6.
        Assert.StartsWith("connection 1 ([::1]", game.Host.Current(() => game.Host.Network.server.connections[1].ToString()));
    }

    /// <summary>Opens the pause menu and reads whether its restart button can be clicked.</summary>
    static bool OpenPause(NetworkProgram program)
    {
        // The panel is left open, which matters to checks made afterwards.
        program.Menu.SetActivePanel(MenuState.PauseMenu);
        return program.Menu.m_RestartButton!.interactable;
    }

    /// <summary>
    /// The prefix piece_ has six characters, so the slice keeps the rest of the name, to which the
    /// type is added. Sorting makes the result independent of the order in which the objects are
    /// found.
    /// </summary>
    static string[] Board(NetworkProgram program) => program.Current(() =>
        SceneObject.FindObjectsOfType<Tarvisk.Game.Session.CEPieceSync>()
            .Where(p => p.gameObject.activeInHierarchy && p.name.StartsWith("piece_"))
            .Select(p => $"{p.name[6..]}:{p.piece_type.Value}").Order().ToArray());
}
