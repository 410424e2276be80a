using System.Net;
using Tarvisk.Assets;
using Tarvisk.Game.Network;
using Tarvisk.Game.Players;
using Tarvisk.Game.Scenes;
using Tarvisk.Game.Session;
using Tarvisk.Game.Settings;
using Tarvisk.Game.UI;
using Tarvisk.Platform.Net;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Game.Tests.Network;

/// <summary>
/// One of two programs in one process: its own world (made current for everything it does), the
/// session manager with its transport on the loopback interface, the menu with its HUD, and the game scene.
/// </summary>
public sealed class NetworkProgram : InputDriver, IDisposable
{
    public CENetworkManager Network { get; }
    public CEMainMenu Menu { get; }

    /// <param name="inMenu">Starts at the menu scene, past the start screen, instead of in the game scene.</param>
    public NetworkProgram(string playerName, bool inMenu = false)
    {
        Network = GameBoot.Start(
            inMenu ? ChessOfflineMenuScene.Name : ChessOnlineScene.Name,
            () => CEGlobalSetting.SetPlayerName(playerName),
            managerObject =>
            {
                // Any free port, and a short time-out so that a lost peer is noticed within a test.
                var transport = managerObject.AddComponent<LiteNetLibTransport>();
                transport.port = 0;
                transport.timeoutMilliseconds = 600;
            });
        Menu = CEMainMenu.Build("en");
        Test.Step();
        Test.Step();
        if (inMenu)
            Click("m_StartScreenButton");
    }

    public LiteNetLibTransport Transport => Network.it!;

    public CEGameManager Game => Current(() => SceneObject.FindObjectOfType<CEGameManager>()!);

    public CEGameMenu Hud => Current(() => SceneObject.FindObjectOfType<CEGameMenu>()!);

    public CEPlayersInitialization Names => Current(() => SceneObject.FindObjectOfType<CEPlayersInitialization>()!);

    public CENetworkPlayer? LocalPlayer => Current(() => SceneObject.FindObjectsOfType<CENetworkPlayer>().FirstOrDefault(p => p.isLocalPlayer));

    /// <summary>Hosts a network game of <paramref name="side"/> on the loopback interface.</summary>
    public void Host(int side, string cs_game = "", IPAddress? listen = null)
    {
        Test.World.MakeCurrent();
        CEGlobalSetting.m_gameType = EGameType.NetworkHosting;
        CEGlobalSetting.SaveData(new PartyBPVP(cs_game, "", side, CEGlobalSetting.GetPlayerName()));
        Transport.listenAddress = listen ?? IPAddress.Loopback;
        Network.StartHost();
        Menu.SetActivePanel(MenuState.GameMenu);
    }

    /// <summary>Starts joining the host <paramref name="host"/> with <paramref name="code"/> (the host's own by default).</summary>
    public void Join(NetworkProgram host, string? code = null, string address = "127.0.0.1")
    {
        Test.World.MakeCurrent();
        CEGlobalSetting.m_gameType = EGameType.NetworkConnect;
        Network.networkAddress = address;
        Transport.port = host.Transport.localPort;
        Transport.joinCode = code ?? host.Transport.hostJoinCode;
        Network.StartClient();
        Menu.SetActivePanel(MenuState.GameMenu);
    }

    /// <summary>Runs <paramref name="read"/> in this program's world.</summary>
    public T Current<T>(Func<T> read)
    {
        Test.World.MakeCurrent();
        return read();
    }

    public void Do(Action action)
    {
        Test.World.MakeCurrent();
        action();
    }

    public void Step()
    {
        Test.World.MakeCurrent();
        Test.Step();
    }

    public void Dispose()
    {
        Test.World.MakeCurrent();
        Network.StopClient();
        Network.StopHost();
        Transport.Shutdown();
        Test.Dispose();
    }
}
