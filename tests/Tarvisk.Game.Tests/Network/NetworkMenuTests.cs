/*
 * Drives the network game through the menus as two players would, by clicking and typing, and
 * checks the texts and buttons they see. Most steps click in one program and then step both until
 * a panel or menu state appears, because the answer has to come from the other program over the
 * network. Ports are chosen at run time, so they are read from the running host or from a bound
 * socket and then passed on. The tests cover a wrong code followed by the right one, a port
 * already in use, and a custom start position reaching both boards.
 */
using Tarvisk.Game.Settings;
using Tarvisk.Game.UI;
using Tarvisk.Platform.UI.Widgets;

namespace Tarvisk.Game.Tests.Network;

/// <summary>The network game from the menus of two programs, by clicks: host, a wrong code, join, and the host leaving.</summary>
public sealed class NetworkMenuTests
{
    [Fact]
    public void A_player_hosts_from_the_network_tab_and_the_other_joins_from_the_host_list_after_a_wrong_code()
    {
        using var game = new NetworkGame(inMenu: true);
        var (host, joiner) = (game.Host, game.Joiner);
        // Port 0 lets the system choose a free one; the real number is read from the transport
        // once the host runs.
        host.Network.m_port = 0;
        host.Click("m_BPVPGameModeToggle");
        // No network game has been saved yet, so there is nothing to continue.
        Assert.False(host.CanReach("m_ContinueButton"));
        host.Click("m_StartButton");
        game.Until(() => host.Menu.WaitingForSecondPlayer, "the host to wait for its player");
        game.Step();
        var code = host.Transport.hostJoinCode;
        // The six digits are shown in two groups, so 123456 would read 123 456; without the space
        // the text must equal the code itself.
        Assert.Matches("^[0-9]{3} [0-9]{3}$", host.Menu.m_WaitingCodeText!.text);
        Assert.Equal(code, host.Menu.m_WaitingCodeText.text.Replace(" ", ""));
        Assert.Contains($"(port {host.Transport.localPort})", host.Menu.m_WaitingAddressText!.text);
        Assert.Equal("Waiting for the second player…", host.Menu.m_WaitingScreenText!.text);
        Assert.True(host.CanReach("m_WaitingButton"));
        Assert.True(host.Transport.isRunning);

        // The host's port is known only now, so the joiner must be given it before opening the
        // join panel.
        joiner.Network.m_port = host.Transport.localPort;
        joiner.Click("m_BPVPGameModeToggle");
        joiner.Click("m_JoinButton");
        game.Until(() => joiner.CanReach("join_host_list_0"), "the host in the joiner's list");
        // The host's name, then its address on the network (or the loopback one on a computer without a network).
        var row = joiner.Current(() => joiner.Menu.join_host_list[0].GetComponentInChildren<Text>()!.text).Split("  —  ");
        Assert.Equal("Ann", row[0]);
        var address = row[1];
        joiner.Click("join_host_list_0");
        // Clicking a row copies its address into the address field, so only the code is left to
        // type.
        Assert.Equal(address, joiner.Menu.join_address_field!.text);
        // Picks six digits that differ from the real code even if that happens to be 000000.
        var wrong = code == "000000" ? "000001" : "000000";
        joiner.TypeInto("join_code_field", wrong);
        joiner.Click("join_connect_button");
        game.Until(() => joiner.Menu.m_BluetoothConnecFailedPanel!.activeSelf, "the refusal");
        Assert.Equal($"Could not join {address}: wrong join code", joiner.Menu.m_BluetoothConnecFailedText!.text);
        game.Step();
        // The host is told as well, in the text that showed its address and port.
        Assert.Contains("Wrong codes were tried", host.Menu.m_WaitingAddressText.text);

        joiner.Click("m_BluetoothConnecFailedPanelButton");
        game.Until(() => joiner.CanReach("join_connect_button"), "the join panel again");
        // The refusal keeps both entries, so the player need only correct the code.
        Assert.Equal((address, wrong), (joiner.Menu.join_address_field.text, joiner.Menu.join_code_field!.text));
        // A click into the full field and the right code typed replace the wrong one.
        joiner.Click("join_code_field");
        joiner.Do(() => joiner.Input.Type(code));
        // The typed characters reach the field when the next frame is stepped.
        joiner.Step();
        Assert.Equal(code, joiner.Menu.join_code_field.text);
        joiner.Click("join_connect_button");
        game.Until(() => joiner.Menu.GetGameState() == MenuState.GameMenu && !joiner.Menu.WaitingIsShow(), "the joiner in the game");
        game.Until(() => !host.Menu.WaitingIsShow(), "the host to stop waiting");
        game.Wait(0.5f);

        foreach (var program in new[] { host, joiner })
            Assert.Equal(("Ann", "Bob"), program.Current(() => (program.Hud.white_name.text, program.Hud.black_name.text)));
        Assert.False(joiner.Current(() => joiner.Hud.m_rollback_button.interactable));
        // A successful join empties the code field, whereas the refusal above left it filled.
        Assert.Equal("", joiner.Menu.join_code_field.text);

        // The host leaves: the joiner says so and goes back to the menu once told.
        host.Do(host.Menu.Disconnect);
        game.Until(() => joiner.Menu.m_ClientDisconnectOnServerPanel!.activeSelf, "the joiner to see the host leave");
        Assert.Equal("Ann has left the game. Back to the main menu.", joiner.Menu.m_ClientDisconnectOnServerText!.text);
        // The joiner stays on this message until its button is clicked; only then does the main
        // menu follow.
        joiner.Click("m_ClientDisconnectOnServerPanelButton");
        game.Until(() => joiner.Menu.GetGameState() == MenuState.MainMenu, "the joiner's main menu");
        game.Until(() => host.Menu.GetGameState() == MenuState.MainMenu, "the host's main menu");
        Assert.False(host.Transport.isRunning);
        // The host's game goes on from its network tab.
        Assert.True(host.CanReach("m_ContinueButton") || host.Current(() => CEGlobalSetting.m_party_saves.m_party_bpvp.cs_game).Length > 0);
    }

    [Fact]
    public void A_host_whose_port_is_taken_says_so_and_returns_to_the_menu()
    {
        // A plain UDP socket holds a free port until the test ends, so the host cannot bind it.
        using var taken = new System.Net.Sockets.UdpClient(new System.Net.IPEndPoint(System.Net.IPAddress.Any, 0));
        var port = ((System.Net.IPEndPoint)taken.Client.LocalEndPoint!).Port;
        using var host = new NetworkProgram("Ann", inMenu: true);
        host.Network.m_port = port;
        host.Click("m_BPVPGameModeToggle");
        host.Click("m_StartButton");
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Waits for both the message and the main menu, whichever comes first. There is no second
        // program here, so the loop steps the host alone.
        while (!host.Menu.m_BluetoothConnecFailedPanel!.activeSelf || host.Menu.GetGameState() != MenuState.MainMenu)
        {
            Assert.True(clock.Elapsed.TotalSeconds < 20, "still waiting for the refusal and the menu");
            host.Step();
        }
        Assert.Equal($"Could not host the game: another program uses port {port}.", host.Menu.m_BluetoothConnecFailedText!.text);
        Assert.False(host.Network.server.active);
        host.Click("m_BluetoothConnecFailedPanelButton");
        // Once the message is dismissed the player can try again.
        Assert.True(host.CanReach("m_StartButton"));
    }

    [Fact]
    public void A_position_applied_from_the_network_tab_starts_the_hosted_game_on_both_computers()
    {
        // A position far from the usual start, so a board that ignored it could not pass.
        const string endgame = "4k3/8/8/8/8/8/4P3/4K3 w - - 0 1";
        using var game = new NetworkGame(inMenu: true);
        var (host, joiner) = (game.Host, game.Joiner);
        host.Network.m_port = 0;
        host.Click("m_BPVPGameModeToggle");
        Assert.False(host.CanReach("m_ClassicBoardButton"));
        host.Click("m_BoardEditorButton_2");
        // The editor remembers the mode it was opened for, 2 here, and that decides which game
        // receives the position.
        Assert.Equal(2, host.Menu.n_fen_manager!.m_current_game_mode);
        // The clipboard belongs to the world, so it has to be filled inside the host's.
        host.Do(() => Platform.Loop.World.Current.UI.Clipboard.SetText(endgame));
        host.Click("m_paste");
        host.Click("m_apply");
        Assert.Equal(endgame, host.Current(CEGlobalSetting.GetBPVPFEN).Trim());
        // The two-player game's own position must keep its default.
        Assert.Equal(CEGlobalSetting.pvp_fen, host.Current(CEGlobalSetting.GetPVPFEN));
        host.Click("m_BackButtons_1");
        host.Click("m_StartButton");
        game.Until(() => host.Menu.WaitingForSecondPlayer, "the host to wait for its player");
        game.Step();

        joiner.Click("m_BPVPGameModeToggle");
        joiner.Click("m_JoinButton");
        // This test leaves the joiner's m_port alone, so the port is typed after the address.
        joiner.TypeInto("join_address_field", $"127.0.0.1:{host.Transport.localPort}");
        joiner.TypeInto("join_code_field", host.Transport.hostJoinCode);
        joiner.Click("join_connect_button");
        game.Until(() => joiner.Menu.GetGameState() == MenuState.GameMenu && !joiner.Menu.WaitingIsShow(), "the joiner in the game");
        // The game menu can show before the position has arrived, so the board is awaited
        // separately.
        game.Until(() => joiner.Game.C0.c0_position.Length > 0, "the joiner's board");
        // No move has been played, so the whole FEN must match, counters included.
        foreach (var program in new[] { host, joiner })
            Assert.Equal(endgame, program.Current(() => program.Game.C0.c0_get_FEN()).Trim());
    }
}
