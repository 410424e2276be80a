/*
 * Plays two programs against each other and checks the developer tools in both: the overlay's move
 * log, its Disconnect button, and the debug panel's way into the menus. Each program has its own
 * scene and settings, so lookups go through that program's Current or Do. ClickGUI aims at what
 * the last frame drew, so a tool that has just been switched on needs a step before it can be
 * clicked.
 */
using System.Numerics;
using Tarvisk.Game.Presentation;
using Tarvisk.Game.Settings;
using Tarvisk.Game.UI;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.UI.Drawing;

namespace Tarvisk.Game.Tests.Network;

/// <summary>The developer's overlay and debug panel in the game between two programs.</summary>
public sealed class NetworkDebugToolsTests
{
    static CEDebugManager Overlay(NetworkProgram program) => program.Current(() => SceneObject.FindObjectOfType<CEDebugManager>()!);

    /// <summary>The log's lines after the greeting, as written.</summary>
    static string[] Lines(NetworkProgram program) => Overlay(program).innerText.Split('\n')[1..^1].Select(l => l.TrimEnd()).ToArray();

    /// <summary>A click on the immediate GUI's control with this label, where the program's last frame drew it.</summary>
    static void ClickGUI(NetworkProgram program, string label)
    {
        // Positions come from the last drawn frame. A missing label fails with the list of all
        // texts drawn, which shows the page the panel was really on.
        var texts = program.Current(() => program.Test.World.UI.DrawList.Commands.OfType<TextCommand>().ToList());
        var at = (texts.FirstOrDefault(t => t.Text == label) ?? throw new Xunit.Sdk.XunitException($"no {label} among " + string.Join(", ", texts.Select(t => t.Text)))).Position + new Vector2(4, 4);
        // The draw list measures y from the top and the pointer from the bottom, so it is turned
        // over here.
        program.Input.Press(0, new Vector2(at.X, program.Test.World.Screen.Height - at.Y));
        program.Step();
        program.Input.Release(0);
        program.Step();
        // The pass of the click still drew the rows it began with.
        program.Step();
    }

    [Fact]
    public void Each_computer_logs_its_own_players_moves_in_green_and_the_others_in_teal_by_the_replicated_names()
    {
        // The host plays black, so neither side follows from who hosts.
        using var game = NetworkGame.Started(side: -1);
        var (host, joiner) = (game.Host, game.Joiner);
        // The joiner has white and therefore moves first below.
        Assert.Equal((-1, 1), (host.LocalPlayer!.GetPlayerSide(), joiner.LocalPlayer!.GetPlayerSide()));

        joiner.Do(() => joiner.LocalPlayer!.MovePieceWithoutPromoteRequest("e2", "e4"));
        // Both boards must show the move before the reply, or black would move on a board where it
        // is still white's turn.
        game.Until(() => host.Game.C0.c0_moveslist == "e2e4" && joiner.Game.C0.c0_moveslist == "e2e4", "white's move on both");
        host.Do(() => host.LocalPlayer!.MovePieceWithoutPromoteRequest("e7", "e5"));
        game.Until(() => host.Game.C0.c0_moveslist == "e2e4e7e5" && joiner.Game.C0.c0_moveslist == "e2e4e7e5", "black's move on both");
        // The boards agree before the log has to be complete; the wait leaves time for the line
        // that announces the next turn.
        game.Wait(0.5f);

        // Lines before the first move are skipped. The same move is teal here and green in the
        // joiner's log, because the colour depends on whose computer shows it.
        Assert.Equal(
            ["<color=teal>Bob: e2e4</color>", "<color=white>Your move...</color>", "<color=green>Ann: e7e5</color>", "<color=white>Player move: Bob...</color>"],
            Lines(host).SkipWhile(l => !l.Contains("e2e4")));
        Assert.Equal(
            ["<color=green>Bob: e2e4</color>", "<color=white>Player move: Ann...</color>", "<color=teal>Ann: e7e5</color>", "<color=white>Your move...</color>"],
            Lines(joiner).SkipWhile(l => !l.Contains("e2e4")));
    }

    [Fact]
    public void The_overlays_disconnect_on_the_joiner_makes_the_host_wait_again_and_on_the_host_tells_the_joiner()
    {
        using (var game = NetworkGame.Started())
        {
            var (host, joiner) = (game.Host, game.Joiner);
            // Kept for comparison: once the joiner has left, the host waits under a new code, so
            // the old one no longer fits.
            var code = host.Transport.hostJoinCode;
            Overlay(joiner).debug_is_enabled = true;
            // Draws the overlay once, so that its button is there to click.
            game.Step();
            ClickGUI(joiner, "Disconnect");
            game.Until(() => host.Menu.WaitingForSecondPlayer, "the host to wait again");
            game.Until(() => joiner.Menu.GetGameState() == MenuState.MainMenu, "the joiner's main menu");
            Assert.NotEqual(code, host.Transport.hostJoinCode);
            Assert.False(joiner.Transport.isRunning);
            Assert.True(host.Transport.isRunning);
        }
        // A fresh pair for the other direction. When the host leaves, its transport stops as well,
        // and the joiner is told by a panel instead of dropping straight to the main menu.
        using (var game = NetworkGame.Started())
        {
            var (host, joiner) = (game.Host, game.Joiner);
            Overlay(host).debug_is_enabled = true;
            game.Step();
            ClickGUI(host, "Disconnect");
            game.Until(() => joiner.Menu.m_ClientDisconnectOnServerPanel!.activeSelf, "the joiner to see the host leave");
            game.Until(() => host.Menu.GetGameState() == MenuState.MainMenu, "the host's main menu");
            Assert.False(host.Transport.isRunning);
        }
    }

    [Fact]
    public void Over_the_menu_the_debug_panels_server_and_client_start_through_the_menus_network_flows()
    {
        using var game = new NetworkGame(inMenu: true);
        var (host, joiner) = (game.Host, game.Joiner);
        // The system picks the port, and the joiner types the real one from localPort further
        // down.
        host.Network.m_port = 0;
        foreach (var program in new[] { host, joiner })
        {
            // With no game type chosen, the panel opens on its list of types.
            program.Do(() => CEGlobalSetting.m_gameType = EGameType.None);
            program.Network.m_DebugGUI = true;
        }
        game.Step();

        ClickGUI(host, "Host Game");
        ClickGUI(host, "Start Server");
        game.Until(() => host.Menu.WaitingForSecondPlayer, "the host's waiting overlay with its code");
        // The overlay may show the code in groups, so spaces are removed before comparing.
        Assert.Equal(host.Transport.hostJoinCode, host.Menu.m_WaitingCodeText!.text.Replace(" ", ""));

        ClickGUI(joiner, "Join to Game");
        ClickGUI(joiner, "Start Client");
        // Start Client leads to the menu's join form, where the address and the code still have to
        // be typed.
        Assert.True(joiner.CanReach("join_connect_button"));
        joiner.TypeInto("join_address_field", $"127.0.0.1:{host.Transport.localPort}");
        joiner.TypeInto("join_code_field", host.Transport.hostJoinCode);
        joiner.Click("join_connect_button");
        game.Until(() => joiner.Menu.GetGameState() == MenuState.GameMenu && !joiner.Menu.WaitingIsShow(), "the joiner in the game");
        game.Until(() => !host.Menu.WaitingIsShow(), "the host to stop waiting");
    }
}
