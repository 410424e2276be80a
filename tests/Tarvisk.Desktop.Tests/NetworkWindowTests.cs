using System.Net;
using System.Net.Sockets;

namespace Tarvisk.Desktop.Tests;

// Two real programs on one computer, each in a window on its own X display, playing each other over loopback by clicks.
[LongRunning]
public class NetworkWindowTests
{
    [SkippableFact]
    public void Two_programs_host_join_after_a_wrong_code_play_both_ways_and_survive_either_one_being_killed()
    {
        DesktopProgram.RequireDisplay();
        Skip.IfNot(Xdotool.Available, "xdotool is not installed.");
        var port = FreeUdpPort();
        using var host = new NetworkWindow("the host", port);
        using var joiner = new NetworkWindow("the joiner", port);

        host.Launch();
        NetworkTab(host);
        host.TypeInto("player_name_textfields_2", "Ann", erase: 8);
        host.Click("m_StartButton");
        var code = host.Until(s => s.network?.join_code is { Length: 6 } && s.overlay is { Length: > 0 }, "the join code").network!.join_code!;
        Assert.Equal(port, host.Read()!.network!.port);

        joiner.Launch();
        NetworkTab(joiner);
        joiner.TypeInto("player_name_textfields_2", "Bob", erase: 8);
        Join(joiner, ((int.Parse(code) + 1) % 1_000_000).ToString("D6"));
        var refused = joiner.Until(s => s.notice is not null, "the refusal");
        Assert.Equal("Could not join 127.0.0.1: wrong join code", refused.notice);
        joiner.ClickUntil("m_BluetoothConnecFailedPanelButton", s => s.notice is null && s.Shows("join_code_field"), "the join panel again");
        Join(joiner, code, typeAddress: false);
        joiner.Until(s => s.menu_state == "GameMenu" && s.overlay is null && s.network?.role == "client", "the joined game");
        host.Until(s => s.overlay is null, "the host to stop waiting");
        foreach (var window in new[] { host, joiner })
            window.Until(s => s.players?["white"] == "Ann" && s.players["black"] == "Bob", "both names");

        // White's move on the host shows on the joiner; the joiner cannot move white; black's move comes back.
        host.Move("e2", "e4");
        joiner.Until(s => s.moves == "e2e4", "white's move on the joiner");
        // White's pawn does not even select on the joiner, and nothing reaches the host.
        joiner.ClickSquare("d2");
        joiner.ClickSquare("d4");
        Thread.Sleep(1500);
        Assert.Equal("", joiner.Read()!.selected);
        Assert.Equal("e2e4", host.Read()!.moves);
        joiner.Move("e7", "e5");
        host.Until(s => s.moves == "e2e4e7e5", "black's move on the host");

        // The joiner dies: the host waits again with a new code, and the joiner comes back to the whole game.
        joiner.Kill();
        var again = host.Until(s => s.network?.join_code is { Length: 6 } c && c != code && s.overlay is { Length: > 0 }, "the host waiting again with a new code", seconds: 30);
        Assert.Equal("Bob has left the game.\nWaiting for the second player…", again.overlay);
        joiner.Launch();
        NetworkTab(joiner);
        Join(joiner, again.network!.join_code!);
        joiner.Until(s => s.menu_state == "GameMenu" && s.moves == "e2e4e7e5" && s.overlay is null, "the rejoined game");
        host.Move("g1", "f3");
        joiner.Until(s => s.moves == "e2e4e7e5g1f3", "the next move after the rejoin");

        // The host dies: the joiner says so and goes back to its menu; the host's program continues the game.
        host.Kill();
        var left = joiner.Until(s => s.notice is not null, "the notice that the host left", seconds: 30);
        Assert.Equal("Ann has left the game. Back to the main menu.", left.notice);
        joiner.ClickUntil("m_ClientDisconnectOnServerPanelButton", s => s.notice is null, "the notice to go");
        joiner.Until(s => s.menu_state == "MainMenu", "the joiner's main menu");
        host.Launch();
        NetworkTab(host);
        host.Click("m_ContinueButton");
        host.Until(s => s.moves == "e2e4e7e5g1f3" && s.network?.join_code is { Length: 6 }, "the continued game waiting for its player");
    }

    /// <summary>Opens the join panel and connects to this computer with <paramref name="code"/>.</summary>
    static void Join(NetworkWindow joiner, string code, bool typeAddress = true)
    {
        if (typeAddress)
        {
            joiner.ClickUntil("m_JoinButton", s => s.Shows("join_address_field"), "the join panel");
            joiner.TypeInto("join_address_field", "127.0.0.1");
        }
        joiner.TypeInto("join_code_field", code, erase: typeAddress ? 0 : 8);
        joiner.Click("join_connect_button");
    }

    /// <summary>The network tab, whose join button and set-up fields come with it.</summary>
    static void NetworkTab(NetworkWindow window) =>
        window.ClickUntil("m_BPVPGameModeToggle", s => s.Shows("m_JoinButton") && s.Shows("player_name_textfields_2"), "the network tab");

    static int FreeUdpPort()
    {
        using var socket = new UdpClient(new IPEndPoint(IPAddress.Any, 0));
        return ((IPEndPoint)socket.Client.LocalEndPoint!).Port;
    }
}
