using Tarvisk.Game.Settings;
using Tarvisk.Game.UI;
using Tarvisk.Platform.UI.Immediate;
using Tarvisk.Platform.Rendering;

namespace Tarvisk.Game.Network;

/// <summary>The debug panel: pick a game type and start a session without the menus.</summary>
public partial class CENetworkManager
{
    /// <summary>While set, the debug panel's strength slider is disabled.</summary>
    public bool strength_lock = true;

    /// <summary>The debug panel's own side choice (1 white, -1 black); nothing else reads it.</summary>
    public int side = 1;

    protected override void OnGUI()
    {
        if (!m_DebugGUI || client.active)
            return;
        GUILayout.BeginArea(new Rect(Screen.width - 220, 20, 200, 240));
        GUILayout.BeginVertical();
        switch (CEGlobalSetting.m_gameType)
        {
            case EGameType.None:
                ChooseType("Player VS Player", EGameType.TwoPlayers);
                ChooseType("Player VS AI", EGameType.AI);
                ChooseType("Host Game", EGameType.NetworkHosting);
                ChooseType("Join to Game", EGameType.NetworkConnect);
                break;
            case EGameType.NetworkHosting:
                NameField("Set your name: ", CEGlobalSetting.GetPlayerName, CEGlobalSetting.SetPlayerName);
                side = SideToggles(side);
                if (GUILayout.Button("Start Server"))
                    StartServerButton();
                BackButton();
                break;
            case EGameType.NetworkConnect:
                NameField("Set your name: ", CEGlobalSetting.GetPlayerName, CEGlobalSetting.SetPlayerName);
                if (GUILayout.Button("Start Client"))
                    StartClientButton();
                BackButton();
                break;
            case EGameType.TwoPlayers:
                NameField("Set player 1 name: ", CEGlobalSetting.GetPlayerName, CEGlobalSetting.SetPlayerName);
                NameField("Set player 2 name: ", CEGlobalSetting.GetPlayer02Name, CEGlobalSetting.SetPlayer02Name);
                side = SideToggles(side, "Player 1 side: ");
                StartGameButton();
                BackButton();
                break;
            case EGameType.AI:
                NameField("Set your name: ", CEGlobalSetting.GetPlayerName, CEGlobalSetting.SetPlayerName);
                NameField("Set AI name: ", CEGlobalSetting.GetAIName, CEGlobalSetting.SetAIName);
                StrengthRows();
                CEGlobalSetting.SetPlayerSide(SideToggles(CEGlobalSetting.GetPlayerSide()));
                StartGameButton();
                BackButton();
                break;
        }
        GUILayout.EndVertical();
        GUILayout.EndArea();
    }

    static void ChooseType(string text, EGameType type)
    {
        if (GUILayout.Button(text))
            CEGlobalSetting.m_gameType = type;
    }

    static void NameField(string label, Func<string> get, Action<string> set)
    {
        GUILayout.BeginHorizontal();
        GUILayout.Label(label);
        set(GUILayout.TextField(get()));
        GUILayout.EndHorizontal();
    }

    static int SideToggles(int current, string label = "Your side: ")
    {
        GUILayout.BeginHorizontal();
        GUILayout.Label(label);
        if (GUILayout.Toggle(current == 1, "White"))
            current = 1;
        if (GUILayout.Toggle(current == -1, "Black"))
            current = -1;
        GUILayout.EndHorizontal();
        return current;
    }

    void StrengthRows()
    {
        GUILayout.BeginHorizontal();
        GUILayout.Label("Lock AI strength? ");
        if (GUILayout.Toggle(strength_lock, "Yes"))
            strength_lock = true;
        if (GUILayout.Toggle(!strength_lock, "Of course not!"))
            strength_lock = false;
        GUILayout.EndHorizontal();

        var wasEnabled = GUI.enabled;
        GUI.enabled = !strength_lock;
        GUILayout.BeginHorizontal();
        GUILayout.Label("AI strength: " + CEGlobalSetting.GetAIStrength());
        CEGlobalSetting.SetAIStrength((int)Math.Round(GUILayout.HorizontalSlider(CEGlobalSetting.GetAIStrength(), 1, 6)));
        GUILayout.EndHorizontal();
        GUI.enabled = wasEnabled;
    }

    void StartGameButton()
    {
        if (!GUILayout.Button("Start game"))
            return;
        // The menu loads the game scene before it starts the host, and shows the game panel, without which the board takes no touch.
        if (FindObjectOfType<CEMainMenu>() is { } menu)
        {
            menu.StartOrContinue(CEGlobalSetting.m_gameType == EGameType.AI ? "ai" : "pvp");
            return;
        }
        it?.ListenLocalOnly();
        StartHost();
    }

    /// <summary>
    /// Over the menu the host starts as its network tab starts it (the waiting overlay, the join
    /// code, the connection watcher); without one it listens on the program's port by itself.
    /// </summary>
    void StartServerButton()
    {
        if (FindObjectOfType<CEMainMenu>() is { } menu)
        {
            menu.StartOrContinue("bpvp");
            return;
        }
        it?.ListenOnAllInterfaces();
        if (it is not null)
            it.port = m_port;
        StartHost();
    }

    /// <summary>Over the menu a join needs its address and code: the menu's join panel asks for them and joins.</summary>
    void StartClientButton()
    {
        if (FindObjectOfType<CEMainMenu>() is { } menu)
            menu.ShowJoinPanel();
        else
            StartClient();
    }

    static void BackButton()
    {
        if (GUILayout.Button("Back"))
            CEGlobalSetting.m_gameType = EGameType.None;
    }
}
