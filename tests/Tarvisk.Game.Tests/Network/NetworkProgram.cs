using System.Net;
using Tarvisk.Assets;
using Tarvisk.Game.Network;
using Tarvisk.Game.Players;
using Tarvisk.Game.Scenes;
using Tarvisk.Game.Session;
using Tarvisk.Game.Settings;
using Tarvisk.Game.UI;
using Tarvisk.Platform.Inputs;
using Tarvisk.Platform.Net;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Game.Tests.Network;

/// <summary>
/// One of two programs in one process: its own world (made current for everything it does), the
/// session manager with its transport on the loopback interface, the menu with its HUD, and the game scene.
/// </summary>
public sealed class NetworkProgram : IDisposable
{
    public TestWorld Test { get; } = new();
    public CENetworkManager Network { get; }
    public CEMainMenu Menu { get; }

    public ScriptedInput Input { get; } = new();

    /// <param name="inMenu">Starts at the menu scene, past the start screen, instead of in the game scene.</param>
    public NetworkProgram(string playerName, bool inMenu = false)
    {
        Test.World.Screen.Width = 1280;
        Test.World.Screen.Height = 720;
        Test.World.Input.Source = Input;
        AssetLibrary.RegisterChessSets();
        CEGlobalSetting.CEGlobalSettingInitiolize();
        CEGlobalSetting.SetPlayerName(playerName);
        var network = new GameObject("NetworkManager");
        SceneObject.DontDestroyOnLoad(network);
        var transport = network.AddComponent<LiteNetLibTransport>();
        transport.port = 0;
        transport.timeoutMilliseconds = 600;
        Network = network.AddComponent<CENetworkManager>();
        ChessOnlineScene.Register();
        ChessOfflineMenuScene.Register();
        Menu = CEMainMenu.Build("en");
        SceneManager.LoadSceneAsync(inMenu ? ChessOfflineMenuScene.Name : ChessOnlineScene.Name);
        Test.Step();
        Test.Step();
        if (inMenu)
            Click("m_StartScreenButton");
    }

    /// <summary>A press and release of the pointer on the centre of the named control, which must be shown and usable.</summary>
    public void Click(string name)
    {
        Test.World.MakeCurrent();
        var at = UI.MenuFixture.Centre(UI.MenuFixture.Reachable(name).transform);
        Input.Press(0, at);
        Test.Step();
        Input.Release(0);
        Test.Step();
    }

    public bool IsReachable(string name) => Current(() => UI.MenuFixture.IsReachable(name));

    /// <summary>Clicks the named field and types over what it holds.</summary>
    public void TypeInto(string name, string text)
    {
        Click(name);
        Input.PressKey(KeyCode.LeftControl);
        Input.PressKey(KeyCode.A);
        Input.ReleaseKey(KeyCode.A);
        Test.Step();
        Input.ReleaseKey(KeyCode.LeftControl);
        Input.Type(text);
        Test.Step();
        Input.PressKey(KeyCode.Return);
        Input.ReleaseKey(KeyCode.Return);
        Test.Step();
        Test.Step();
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
