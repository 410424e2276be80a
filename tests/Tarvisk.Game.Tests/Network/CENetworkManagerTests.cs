/*
 * Runs CENetworkManager over loopback sockets and checks the order of its events, the player
 * object that each game type spawns, and the debug panel it draws. NewManager builds a manager
 * whose listeners write into one shared list, so a host and a joiner in the same scene leave a
 * single interleaved history. Tests that depend on a network reply wait with Until, which steps
 * the world until a condition holds. The game choices are static members of CEGlobalSetting, so a
 * test sets those it relies on before it starts a game.
 */
using System.Diagnostics;
using System.Net;
using System.Numerics;
using Tarvisk.Game.Network;
using Tarvisk.Game.Players;
using Tarvisk.Game.Settings;
using Tarvisk.Platform.Assets;
using Tarvisk.Platform.Inputs;
using Tarvisk.Platform.Net;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.UI.Drawing;

namespace Tarvisk.Game.Tests.Network;

public sealed class CENetworkManagerTests : IDisposable
{
    readonly TestWorld test = new();
    /// <summary>
    /// One list for all managers of a test, in firing order. The name in front of each entry tells
    /// whose event it was, so a test can compare the whole history or filter one side's part.
    /// </summary>
    readonly List<string> events = [];

    public void Dispose()
    {
        // The managers are looked up in the scene, so they have to be stopped before the test
        // world is disposed.
        foreach (var manager in SceneObject.FindObjectsOfType<CENetworkManager>())
            manager.StopClient();
        test.Dispose();
    }

    CENetworkManager NewManager(string name, bool withTransport = true)
    {
        var obj = new GameObject(name);
        if (withTransport)
        {
            var transport = obj.AddComponent<LiteNetLibTransport>();
            // Port 0 lets the system pick a free port, so runs do not collide. A joiner has to
            // read the real one from localPort after the host has started.
            transport.port = 0;
            // Well below the four seconds that Until allows, so a peer that goes silent is noticed
            // before the test gives up.
            transport.timeoutMilliseconds = 600;
            transport.listenAddress = IPAddress.Loopback;
        }
        var manager = obj.AddComponent<CENetworkManager>();
        manager.TwoPlayers = Template("TwoPlayers");
        manager.Ai = Template("Ai");
        foreach (var (label, list) in new[]
        {
            ("start_host", manager.start_host_event), ("start_client", manager.start_client_event), ("stop_client", manager.stop_client_event),
            ("client_disconnect", manager.client_disconnect), ("client_connect", manager.client_connect_event),
            ("client_error", manager.client_error_event), ("client_player_spawned", manager.client_player_spawned),
        })
            list.AddListener(() => events.Add($"{name} {label}"));
        // The two server events carry their connection, so they stay out of the loop above and
        // also record the connection's id.
        manager.server_connect_event.AddListener(c => events.Add($"{name} server_connect {c.connectionId}"));
        manager.server_disconnect_event.AddListener(c => events.Add($"{name} server_disconnect {c.connectionId}"));
        test.Step();
        return manager;
    }

    static GameObject Template(string kind)
    {
        // The kind is set on the template itself, so that a player object spawned from it can be
        // told apart by Players.
        Resources.Register("Test/" + kind, () =>
        {
            var template = new GameObject(kind, typeof(NetworkIdentity), typeof(TestPlayer));
            template.GetComponent<TestPlayer>()!.kind = kind;
            return template;
        });
        return Resources.Load<GameObject>("Test/" + kind)!;
    }

    /// <summary>The player objects by template: the stand-ins' kinds, and "NetworkPlayer" for the real network player.</summary>
    static string[] Players() =>
        [.. SceneObject.FindObjectsOfType<TestPlayer>().Select(p => p.kind), .. SceneObject.FindObjectsOfType<CENetworkPlayer>().Select(_ => "NetworkPlayer")];

    /// <summary>
    /// Tests the condition first, so it returns without a step if it already holds. The limit is
    /// four seconds of real time, not of game time, and the short sleep leaves room for datagrams
    /// to arrive between steps.
    /// </summary>
    void Until(Func<bool> done, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed.TotalSeconds > 4)
                Assert.Fail($"Timed out waiting for {what}.");
            test.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// The None case shows the fallback: with neither TwoPlayers nor AI chosen, the host gets the
    /// real network player instead of a template.
    /// </summary>
    [Theory]
    [InlineData(EGameType.TwoPlayers, "TwoPlayers")]
    [InlineData(EGameType.AI, "Ai")]
    [InlineData(EGameType.None, "NetworkPlayer")]
    public void A_game_on_one_device_has_one_player_object_of_its_type_and_opens_no_socket(EGameType type, string template)
    {
        CEGlobalSetting.m_gameType = type;
        var host = NewManager("Host");
        host.it!.ListenLocalOnly();

        host.StartHost();
        test.Steps(3);

        // Comparing the whole array checks the count together with the kind: a second player
        // object would fail here.
        Assert.Equal([template], Players());
        var player = host.client.localPlayer!;
        Assert.True(player.isLocalPlayer);
        Assert.Equal(Vector3.Zero, player.transform.position);
        // Connection 0 is the host's own client. The server reports it before the client does, and
        // the player object comes last; an extra or repeated event would also fail.
        Assert.Equal(["Host start_host", "Host start_client", "Host server_connect 0", "Host client_connect", "Host client_player_spawned"], events);
        Assert.False(host.it.isRunning);
    }

    [Fact]
    public void A_hosted_network_game_gives_each_connection_its_own_network_player_and_reports_both_ends()
    {
        CEGlobalSetting.m_gameType = EGameType.NetworkHosting;
        CEGlobalSetting.SetPlayerName("Ann");
        var host = NewManager("Host");
        var joiner = NewManager("Joiner");
        host.StartHost();
        joiner.networkAddress = "127.0.0.1";
        // The port and the code are read from the running host, so these lines must follow
        // StartHost.
        joiner.it!.port = host.it!.localPort;
        joiner.it.joinCode = host.it.hostJoinCode;

        joiner.StartClient();
        Until(() => joiner.client.localPlayer is not null, "the joiner's player object");

        // One event for the host's own player and one for the joiner's. Both are recorded under
        // the host's name, which is why the joiner's list below ends at client_connect.
        Assert.Equal(2, events.Count(e => e == "Host client_player_spawned"));
        Assert.All(host.server.connections.Values, c => Assert.NotNull(c.identity!.GetComponent<CENetworkPlayer>()));
        Assert.Equal("Ann", host.it.hostPlayerName);
        Assert.Equal(["Joiner start_client", "Joiner client_connect"], events.Where(e => e.StartsWith("Joiner")));
        Assert.Contains("Host server_connect 1", events);

        // The joiner's LAN discovery stands in for the phones' Bluetooth plug-in, which stops after the event.
        joiner.it.StartDiscovery(new IPEndPoint(IPAddress.Loopback, host.it.localPort));
        var discoveryRanAtTheEvent = false;
        // Sampled inside the listener, because isRunning is already false once StopClient returns.
        // The two asserts together fix the order: first the event, then the end of discovery.
        joiner.stop_client_event.AddListener(() => discoveryRanAtTheEvent = joiner.it.isRunning);
        joiner.StopClient();
        Assert.True(discoveryRanAtTheEvent);
        Assert.False(joiner.it.isRunning);
        Until(() => events.Contains("Host server_disconnect 1"), "the host to see the joiner leave");
        // One more step after the event, before the count that expects the host's own player
        // alone.
        test.Step();
        Assert.Single(Players(), "NetworkPlayer");

        host.StopHost();
        Assert.Equal("Host stop_client", events[^1]);
        Assert.False(host.it.isRunning);
    }

    [Fact]
    public void A_joiner_that_loses_its_host_reports_the_disconnect()
    {
        CEGlobalSetting.m_gameType = EGameType.NetworkHosting;
        var host = NewManager("Host");
        var joiner = NewManager("Joiner");
        host.StartHost();
        joiner.networkAddress = "127.0.0.1";
        joiner.it!.port = host.it!.localPort;
        // The host's code is a number, so this text cannot match it by chance, and the joiner is
        // turned away while connecting.
        joiner.it.joinCode = "wrong!";

        joiner.StartClient();
        Until(() => !joiner.client.active, "the refusal");

        // A refused joiner never reports client_connect. The error comes first, and
        // client_disconnect follows stop_client.
        Assert.Equal(["Joiner start_client", "Joiner client_error", "Joiner stop_client", "Joiner client_disconnect"], events.Where(e => e.StartsWith("Joiner")));
    }

    [Fact]
    public void The_debug_panel_picks_a_game_type_and_starts_a_local_game()
    {
        var input = new ScriptedInput();
        test.World.Input.Source = input;
        CEGlobalSetting.m_gameType = EGameType.None;
        CEGlobalSetting.SetPlayerName("Ann");
        CEGlobalSetting.SetAIName("Deep Pawn");
        CEGlobalSetting.SetAIStrength(3);
        var manager = NewManager("Manager");
        test.Step();
        Assert.Empty(Texts());

        manager.m_DebugGUI = true;
        test.Step();
        Assert.Equal(["Player VS Player", "Player VS AI", "Host Game", "Join to Game"], Texts());
        // The panel is a column at the right edge: on a screen 1280 wide its texts start between
        // 1060 and 1260.
        Assert.All(test.World.UI.DrawList.Commands.OfType<TextCommand>(), t => Assert.InRange(t.Position.X, 1280 - 220, 1280 - 20));

        Click(input, "Player VS AI");
        Assert.Equal(EGameType.AI, CEGlobalSetting.m_gameType);
        // The click changes the game type, and another step draws the page that belongs to it
        // before the texts are read.
        test.Step();
        Assert.Equal(
            ["Set your name: ", "Ann", "Set AI name: ", "Deep Pawn", "Lock AI strength? ", "Yes", "Of course not!",
             "AI strength: 3", "Your side: ", "White", "Black", "Start game", "Back"],
            Texts());

        Click(input, "Black");
        // Sides are numbers: 1 is white and -1 is black.
        Assert.Equal(-1, CEGlobalSetting.GetPlayerSide());
        Click(input, "Start game");
        Assert.True(manager.server.active);
        // The server is active for a local game, yet the transport stays closed.
        Assert.False(manager.it!.isRunning);
        test.Step();
        Assert.Empty(Texts());
    }

    [Fact]
    public void The_debug_panel_back_button_returns_to_the_game_types()
    {
        var input = new ScriptedInput();
        test.World.Input.Source = input;
        CEGlobalSetting.m_gameType = EGameType.NetworkHosting;
        CEGlobalSetting.SetPlayerName("Ann");
        var manager = NewManager("Manager");
        manager.m_DebugGUI = true;
        test.Step();
        Assert.Equal(["Set your name: ", "Ann", "Your side: ", "White", "Black", "Start Server", "Back"], Texts());

        Click(input, "Black");
        // On the hosting page the chosen side is read from the manager, where the AI test above
        // reads it from CEGlobalSetting.
        Assert.Equal(-1, manager.side);
        Click(input, "Back");
        Assert.Equal(EGameType.None, CEGlobalSetting.m_gameType);
    }

    /// <summary>
    /// In drawing order, so the comparisons check the order of the rows as well as their words.
    /// </summary>
    List<string> Texts() => [.. test.World.UI.DrawList.Commands.OfType<TextCommand>().Select(t => t.Text)];

    /// <summary>
    /// Aims four units inside the first text with exactly this label, and throws if none was drawn
    /// in the last frame. The draw list counts y from the top and the pointer from the bottom: on a
    /// screen 720 high, a text at y 100 is pressed at 720 - 104 = 616. Press and release get a step
    /// each, so the panel sees them in separate frames.
    /// </summary>
    void Click(ScriptedInput input, string text)
    {
        var at = test.World.UI.DrawList.Commands.OfType<TextCommand>().First(t => t.Text == text).Position + new Vector2(4, 4);
        var screen = new Vector2(at.X, test.World.Screen.Height - at.Y);
        input.Press(0, screen);
        test.Step();
        input.Release(0);
        test.Step();
    }
}
