using System.Collections;
using Tarvisk.Game.Network;
using Tarvisk.Game.Settings;
using Tarvisk.Platform.Coroutines;
using Tarvisk.Platform.Loop;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Game.UI;

/// <summary>
/// The main menu: it owns the panel state and starts the games. It lives outside the swapped
/// scenes. Player input and the board camera act on touches only while the state is
/// <see cref="MenuState.GameMenu"/>.
/// </summary>
public sealed class CEMainMenu : Behaviour
{
    public const string GameScene = "ChessOnline";

    public MenuState m_menuState = MenuState.None;
    public MenuState m_lastMenuState = MenuState.None;

    protected override void Awake() => DontDestroyOnLoad(gameObject);

    /// <summary>The panel state now shown.</summary>
    public MenuState GetGameState() => m_menuState;

    /// <summary>Switches to <paramref name="state"/>, remembering the state it leaves.</summary>
    public void SetActivePanel(MenuState state)
    {
        DisableAllPanels();
        m_lastMenuState = m_menuState;
        m_menuState = state;
        switch (state)
        {
            case MenuState.GameMenu:
                Screen.sleepTimeout = SleepTimeout.NeverSleep;
                break;
            case MenuState.Quit:
                StartCoroutine(QuitLater());
                break;
        }
    }

    /// <summary>Starts (or continues, when its saved game is not empty) a game of two people on this device.</summary>
    public void StartPlayerVSPlayer()
    {
        CEGlobalSetting.m_gameType = EGameType.TwoPlayers;
        StartCoroutine(StartHostEnumerator());
    }

    /// <summary>Loads the game scene, starts a local host and shows the game panel.</summary>
    public IEnumerator StartHostEnumerator()
    {
        yield return new WaitForSeconds(1);
        SetActivePanel(MenuState.Loading);
        yield return LoadScene(GameScene);
        yield return new WaitForSeconds(0.5f);
        var network = FindObjectOfType<CENetworkManager>();
        if (network is null)
        {
            Platform.Logging.Debug.LogError("CEMainMenu: there is no session manager to start the game on.");
            yield break;
        }
        network.it?.ListenLocalOnly();
        network.StartHost();
        while (!network.server.active && !network.client.isConnected)
            yield return null;
        yield return new WaitForSeconds(0.5f);
        SetActivePanel(MenuState.GameMenu);
        yield return new WaitForSeconds(1);
    }

    /// <summary>Adds <paramref name="scene"/>, then unloads the scene that was active.</summary>
    public IEnumerator LoadScene(string scene)
    {
        var previous = SceneManager.GetActiveScene();
        var loading = SceneManager.LoadSceneAsync(scene, LoadSceneMode.Additive);
        while (!loading.isDone)
            yield return null;
        if (SceneManager.GetSceneByName(scene) is { } loaded)
            SceneManager.SetActiveScene(loaded);
        if (previous is not null && previous.name != scene)
            SceneManager.UnloadSceneAsync(previous);
    }

    /// <summary>The restart sequence: 1.5 s of the restarting notice, then the game panel.</summary>
    public IEnumerator RestartGame()
    {
        yield return new WaitForSeconds(1.5f);
        SetActivePanel(MenuState.GameMenu);
    }

    static void DisableAllPanels() => Screen.sleepTimeout = SleepTimeout.SystemSetting;

    static IEnumerator QuitLater()
    {
        yield return new WaitForSeconds(0.5f);
        Application.Quit();
    }
}
