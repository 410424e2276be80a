using System.Collections;
using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using System.Diagnostics.CodeAnalysis;
using Tarvisk.Game.Network;
using Tarvisk.Game.Players;
using Tarvisk.Game.Settings;
using Tarvisk.Platform.Coroutines;
using Tarvisk.Platform.Localisation;
using Tarvisk.Platform.Net;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.UI;
using Tarvisk.Platform.UI.Widgets;

namespace Tarvisk.Game.UI;

// The game between two computers: hosting and waiting for the second player, joining from the
// join panel, and what each side shows when the connection fails or ends.
public sealed partial class CEMainMenu
{
    // How long a host found on the local network stays listed after its last answer.
    static readonly TimeSpan HostListedFor = TimeSpan.FromSeconds(3);

    public GameObject? m_BluetoothConnecFailedPanel;
    public Text? m_BluetoothConnecFailedText;
    public Button? m_BluetoothConnecFailedButton;
    public GameObject? m_ClientDisconnectOnServerPanel;
    public Text? m_ClientDisconnectOnServerText;
    public Button? m_ClientDisconnectOnServerButton;

    // The join panel.
    public GameObject? m_JoinPanel;
    public Text? m_JoinLookingText;
    public readonly List<Button> join_host_list = [];
    public InputField? join_address_field;
    public InputField? join_code_field;
    public Button? join_connect_button;
    public Button? join_back_button;

    // The join code and the addresses on the waiting card while the host waits for its player.
    public RectTransform? m_WaitingCard;
    public RectTransform? m_WaitingTextPanel;
    public Text? m_WaitingCodeText;
    public Text? m_WaitingAddressText;

    public bool m_clientDisconnectOnServerScreen;
    public bool bluetooth_connection_is_failed;

    /// <summary>The host's connections, refreshed on every arrival and departure.</summary>
    public IReadOnlyCollection<NetworkConnection> connections = [];

    public LocalizedString m_DisconnectButtonTable = new(CEMainMenuTexts.Table, "disconnect_button");
    public LocalizedString m_WaitSecondPlayerTable = new(CEMainMenuTexts.Table, "wait_second_player");
    public LocalizedString m_CantConnectTable = new(CEMainMenuTexts.Table, "cant_connect");
    public LocalizedString m_ConnectGameTable = new(CEMainMenuTexts.Table, "connect_game");
    public LocalizedString m_ReturnManiMenuTable = new(CEMainMenuTexts.Table, "return_main_menu");

    public string disconnect_button_text = "";
    public string wait_second_player_text = "";
    public string cant_connect_text = "";
    public string connect_game_text = "";
    public string return_main_menu_text = "";

    readonly Dictionary<IPEndPoint, (DiscoveredHost Host, DateTime Heard)> foundHosts = [];
    Coroutine? discovering;

    /// <summary>Whether the waiting card shows the join code: the host waits for its second player.</summary>
    public bool WaitingForSecondPlayer => m_WaitingCodeText?.transform.parent is { gameObject.activeSelf: true } && WaitingIsShow();

    /// <summary>Hosts the network game: its saved game goes on, or a new one, and the other computer joins it.</summary>
    public void StartHost()
    {
        CEGlobalSetting.m_gameType = EGameType.NetworkHosting;
        StartCoroutine(StartHostEnumerator());
    }

    /// <summary>Joins the game at the join panel's address with its code.</summary>
    public void StartClient()
    {
        CEGlobalSetting.m_gameType = EGameType.NetworkConnect;
        StartCoroutine(StartClientEnumerator());
    }

    /// <summary>Shows the connection-failed panel: <see cref="cant_connect_text"/>, the host, and why.</summary>
    public void ShowBluetoothConnecFailed(string device) => ShowFailure(cant_connect_text + device);

    /// <summary>The connection-failed panel with <paramref name="text"/>; its button dismisses it.</summary>
    void ShowFailure(string text)
    {
        m_BluetoothConnecFailedPanel?.SetActive(true);
        if (m_BluetoothConnecFailedText is not null)
            m_BluetoothConnecFailedText.text = text;
        m_BluetoothConnecFailedButton?.Select();
    }

    /// <summary>Opens the join panel in the place of the set-up panel and looks for hosts on the local network while it shows.</summary>
    public void ShowJoinPanel()
    {
        DisableAllPanels();
        m_MainPanel?.SetActive(true);
        m_BackgroundScreen?.SetActive(true);
        m_JoinPanel?.SetActive(true);
        StopCoroutine(discovering);
        discovering = StartCoroutine(Discover());
    }

    void BindNetwork()
    {
        m_JoinButton?.onClick.AddListener(ShowJoinPanel);
        join_connect_button?.onClick.AddListener(StartClient);
        join_back_button?.onClick.AddListener(() => SetActivePanel(MenuState.MainMenu));
        for (var i = 0; i < join_host_list.Count; i++)
        {
            var row = i;
            join_host_list[i].onClick.AddListener(() => ChooseHost(row));
        }
        m_BluetoothConnecFailedButton?.onClick.AddListener(() =>
        {
            m_BluetoothConnecFailedPanel?.SetActive(false);
            bluetooth_connection_is_failed = true;
        });
        m_ClientDisconnectOnServerButton?.onClick.AddListener(() => m_clientDisconnectOnServerScreen = false);
        if (n_manager is null)
            return;
        n_manager.client_disconnect.AddListener(OnLostHost);
        n_manager.server_connect_event.AddListener(OnServerConnect);
        n_manager.server_disconnect_event.AddListener(OnServerDisconnect);
    }

    void UnbindNetwork()
    {
        n_manager?.client_disconnect.RemoveListener(OnLostHost);
        n_manager?.server_connect_event.RemoveListener(OnServerConnect);
        n_manager?.server_disconnect_event.RemoveListener(OnServerDisconnect);
    }

    void OnLostHost() => m_clientDisconnectOnServerScreen = true;

    void OnServerConnect(NetworkConnection connection) => ConnectionWatcher(true, connection);

    void OnServerDisconnect(NetworkConnection connection) => ConnectionWatcher(false, connection);

    /// <summary>The host waits for its player while it is alone, and stops waiting when the player arrives.</summary>
    void ConnectionWatcher(bool connected, NetworkConnection connection)
    {
        if (CEGlobalSetting.m_gameType != EGameType.NetworkHosting || n_manager is not { server.active: true })
            return;
        connections = [.. n_manager.server.connections.Values];
        switch (connections.Count)
        {
            case 1:
                if ((!connected && connection.isLocal) || WaitingForSecondPlayer)
                    return;
                ShowWaitingForSecondPlayer(connected ? null : LeftPlayerName());
                break;
            case 2:
                ShowWaiting(false, "");
                break;
        }
    }

    /// <summary>
    /// The waiting overlay of a host alone: the message, the join code, the addresses and port to
    /// type, and the button to leave. After the second player has gone, the message first says who left.
    /// </summary>
    [SuppressMessage("Performance", "CA1863:Use 'CompositeFormat'", Justification = "The format is the text of the language in use, looked up when it is shown.")]
    void ShowWaitingForSecondPlayer(string? left = null)
    {
        var message = left is null ? wait_second_player_text : string.Format(Text("second_player_left"), left) + "\n" + wait_second_player_text;
        ShowWaiting(true, message, Disconnect, disconnect_button_text);
        m_WaitingCodeText?.transform.parent?.gameObject.SetActive(true);
        // Two lines of message push the code down by one line.
        SetWaitingCardHeight(left is null ? 380 : 408, left is null ? 70 : 98);
        StartCoroutine(KeepWaitingCode());
    }

    /// <summary>The code changes each time a player leaves; the note that wrong codes were tried comes when they are.</summary>
    [SuppressMessage("Performance", "CA1863:Use 'CompositeFormat'", Justification = "The format is the text of the language in use, looked up when it is shown.")]
    IEnumerator KeepWaitingCode()
    {
        var addresses = Addresses();
        while (WaitingForSecondPlayer && n_manager?.it is { } lan)
        {
            if (m_WaitingCodeText is not null)
                m_WaitingCodeText.text = lan.hostJoinCode.Length == 6 ? lan.hostJoinCode[..3] + " " + lan.hostJoinCode[3..] : lan.hostJoinCode;
            if (m_WaitingAddressText is not null)
            {
                var text = string.Format(Text("host_addresses"), string.Join("   ", addresses), lan.localPort);
                if (lan.wrongCodesTried > 0)
                    text += "\n" + Text("wrong_codes_tried");
                m_WaitingAddressText.text = text;
            }
            yield return null;
        }
    }

    /// <summary>The name of the player who played the side the host's player left, or the text for another player without one.</summary>
    static string LeftPlayerName()
    {
        var names = FindObjectOfType<CEPlayersInitialization>();
        var name = names is null ? "" : names.first_player_side.Value == 1 ? names.black_player_name.Value : names.white_player_name.Value;
        return string.IsNullOrWhiteSpace(name) ? Text("other_player") : name;
    }

    /// <summary>Hides the join code when the overlay is shown for anything else.</summary>
    void HideWaitingCode()
    {
        m_WaitingCodeText?.transform.parent?.gameObject.SetActive(false);
        SetWaitingCardHeight(180);
    }

    void SetWaitingCardHeight(float height, float messageHeight = 70)
    {
        if (m_WaitingCard is not { } card)
            return;
        card.sizeDelta = new System.Numerics.Vector2(card.sizeDelta.X, height);
        // The message keeps to the top of a tall card, above the code.
        if (m_WaitingTextPanel is { } message)
            message.offsetMin = new System.Numerics.Vector2(PanelPadding, height > 180 ? height - messageHeight : PanelPadding);
        if (m_WaitingCodeText?.transform.parent is RectTransform code)
            UIFactory.PlaceTopLeft(code, PanelPadding, messageHeight, code.sizeDelta.X, code.sizeDelta.Y);
    }

    /// <summary>This computer's addresses on its networks, as the other computer would type them.</summary>
    static List<string> Addresses()
    {
        var found = new List<string>();
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus != OperationalStatus.Up || nic.NetworkInterfaceType == NetworkInterfaceType.Loopback)
                    continue;
                foreach (var unicast in nic.GetIPProperties().UnicastAddresses)
                {
                    var address = unicast.Address;
                    if (address.AddressFamily == AddressFamily.InterNetwork
                        || (address.AddressFamily == AddressFamily.InterNetworkV6 && !address.IsIPv6LinkLocal))
                        found.Add(address.ToString());
                }
            }
        }
        catch (NetworkInformationException)
        {
        }
        // Without a network the other program can only be on this computer.
        return found.Count > 0 ? [.. found.Take(4)] : ["127.0.0.1"];
    }

    /// <summary>The join: the address resolved, the connection made, then the game scene and the host's objects.</summary>
    public IEnumerator StartClientEnumerator()
    {
        bluetooth_connection_is_failed = false;
        StopCoroutine(discovering);
        var typed = join_address_field?.text.Trim() ?? "";
        ShowWaiting(true, connect_game_text);
        yield return new WaitForSeconds(1);
        if (n_manager?.it is not { } lan)
        {
            yield return Failed(typed, Text("reason_no_answer"));
            yield break;
        }
        if (JoinAddress.Parse(typed, n_manager.m_port) is not var (host, port))
        {
            yield return Failed(typed, Text("reason_not_found"));
            yield break;
        }
        if (!IPAddress.TryParse(host, out var ip))
        {
            // A name is looked up off the main thread, so the window keeps drawing meanwhile.
            var lookup = Dns.GetHostAddressesAsync(host);
            while (!lookup.IsCompleted)
                yield return null;
            ip = lookup.IsCompletedSuccessfully ? lookup.Result.FirstOrDefault(a => a.AddressFamily is AddressFamily.InterNetwork or AddressFamily.InterNetworkV6) : null;
            if (ip is null)
            {
                yield return Failed(typed, Text("reason_not_found"));
                yield break;
            }
        }
        n_manager.networkAddress = ip.ToString();
        lan.port = port;
        lan.joinCode = join_code_field?.text.Trim() ?? "";
        n_manager.client_error_text = "";
        // The host's objects belong in the game scene: they are asked for once it is loaded.
        n_manager.client.readyOnConnect = false;
        n_manager.StartClient();
        while (n_manager.client.active && !n_manager.client.isConnected)
            yield return null;
        if (!n_manager.client.isConnected)
        {
            m_clientDisconnectOnServerScreen = false;
            yield return Failed(typed, Reason(n_manager.client_error_text));
            yield break;
        }
        // The host gives a new code whenever it waits again; this one is spent.
        join_code_field?.SetTextWithoutNotify("");
        SetActivePanel(MenuState.Loading);
        yield return LoadScene(GameScene);
        yield return new WaitForSeconds(0.5f);
        n_manager.client.Ready();
        while (n_manager.client.isConnected && n_manager.client.localPlayer is null)
            yield return null;
        if (!n_manager.client.isConnected)
            yield break;
        yield return new WaitForSeconds(0.5f);
        if (m_menuState != MenuState.WinMenu)
            SetActivePanel(MenuState.GameMenu);
        yield return new WaitForSeconds(1);
        ShowWaiting(false, "");
    }

    /// <summary>Says why the join failed; dismissed, it gives back the join panel with the fields as they were.</summary>
    IEnumerator Failed(string host, string reason)
    {
        ShowWaiting(false, "");
        ShowBluetoothConnecFailed($"{(host.Length > 0 ? host : "?")}: {reason}");
        while (!bluetooth_connection_is_failed)
            yield return null;
        ShowJoinPanel();
    }

    /// <summary>The reason in words for what the transport reported.</summary>
    static string Reason(string error) =>
        error.Contains(LiteNetLibTransport.WrongCode, StringComparison.Ordinal) ? Text("reason_wrong_code")
        : error.Contains(LiteNetLibTransport.TooManyWrongCodes, StringComparison.Ordinal) ? Text("reason_wait")
        : error.Contains("protocol version", StringComparison.Ordinal) ? Text("reason_version")
        : error.Contains(LiteNetLibTransport.HostFull, StringComparison.Ordinal) ? Text("reason_full")
        : Text("reason_no_answer");

    static string Text(string key) => LocalizationSettings.GetString(CEMainMenuTexts.Table, key);

    /// <summary>Asks the local network for hosts once a second while the join panel shows, and lists those that answered lately.</summary>
    IEnumerator Discover()
    {
        if (n_manager?.it is not { } lan)
            yield break;
        foundHosts.Clear();
        lan.hostDiscovered -= Found;
        lan.hostDiscovered += Found;
        try
        {
            while (m_JoinPanel is { activeSelf: true })
            {
                lan.port = n_manager.m_port;
                lan.StartDiscovery();
                // A host on this computer may not hear the broadcast.
                lan.StartDiscovery(new IPEndPoint(IPAddress.Loopback, n_manager.m_port));
                ShowFoundHosts();
                yield return new WaitForSeconds(1);
            }
        }
        finally
        {
            lan.hostDiscovered -= Found;
            lan.StopDiscovery();
        }
    }

    void Found(DiscoveredHost host)
    {
        if (host.Game == NetworkProtocol.Application)
            foundHosts[host.EndPoint] = (host, DateTime.UtcNow);
    }

    void ShowFoundHosts()
    {
        var now = DateTime.UtcNow;
        foreach (var stale in foundHosts.Where(h => now - h.Value.Heard > HostListedFor).Select(h => h.Key).ToArray())
            foundHosts.Remove(stale);
        var hosts = Listed();
        for (var i = 0; i < join_host_list.Count; i++)
        {
            var row = join_host_list[i];
            row.gameObject.SetActive(i < hosts.Count);
            if (i < hosts.Count)
                row.GetComponentInChildren<Text>(includeInactive: true)!.text = $"{hosts[i].PlayerName}  —  {JoinAddress.Format(hosts[i].EndPoint, n_manager?.m_port ?? NetworkProtocol.DefaultPort)}"
                    + (hosts[i].IsCompatible ? "" : "  (" + Text("reason_version") + ")");
        }
        m_JoinLookingText?.gameObject.SetActive(hosts.Count == 0);
    }

    // The same host heard on its loopback and its network address is listed once, by the network address.
    List<DiscoveredHost> Listed() =>
        [.. foundHosts.Values.Select(h => h.Host)
            .GroupBy(h => (h.PlayerName, h.EndPoint.Port))
            .Select(g => g.OrderBy(h => IPAddress.IsLoopback(h.EndPoint.Address)).First())
            .OrderBy(h => h.PlayerName, StringComparer.CurrentCulture)
            .Take(JoinHostRows)];

    void ChooseHost(int row)
    {
        var hosts = Listed();
        if (row < hosts.Count && join_address_field is not null)
            join_address_field.text = JoinAddress.Format(hosts[row].EndPoint, n_manager?.m_port ?? NetworkProtocol.DefaultPort);
        join_code_field?.Select();
    }

    /// <summary>The name of the host as the record gives it, for the notice that it left.</summary>
    static string HostName() =>
        FindObjectOfType<CEPlayersInitialization>() is { } names && names.first_player_side.Value != 0
            ? (names.first_player_side.Value == 1 ? names.white_player_name.Value : names.black_player_name.Value)
            : "";
}
