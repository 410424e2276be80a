using System.Numerics;
using Tarvisk.Game.Players;
using Tarvisk.Game.Settings;
using Tarvisk.Platform.Events;
using Tarvisk.Platform.Net;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Game.Network;

/// <summary>
/// The program's session manager: it turns the session notifications into events for the menus,
/// and on the host gives each connection that becomes ready the player object of the current game
/// type. Its transport (<see cref="it"/>) stands in for the phones' Bluetooth link.
/// </summary>
public partial class CENetworkManager : NetworkManager
{
    /// <summary>An event carrying one connection.</summary>
    public sealed class ConnEvent : EventList<NetworkConnection>;

    /// <summary>Player object of a game between two devices; the real network-player template unless set.</summary>
    public GameObject? NetworkPlayer;

    /// <summary>Player object of a game of two people on one device; the real two-player template unless set.</summary>
    public GameObject? TwoPlayers;

    /// <summary>Player object of a game against the computer; the real computer-player template unless set.</summary>
    public GameObject? Ai;

    /// <summary>Shows the debug panel.</summary>
    public bool m_DebugGUI;

    /// <summary>The port a hosted game listens on and a join tries when none is typed.</summary>
    public int m_port = NetworkProtocol.DefaultPort;

    /// <summary>Why the last connection to a host could not be made, as the transport said it.</summary>
    public string client_error_text = "";

    /// <summary>The session's transport, found on the same object when the manager starts.</summary>
    public LiteNetLibTransport? it;

    public readonly EventList start_host_event = new();
    public readonly EventList start_client_event = new();
    public readonly EventList stop_client_event = new();
    public readonly EventList client_disconnect = new();
    public readonly EventList client_connect_event = new();
    public readonly EventList client_error_event = new();
    public readonly EventList client_player_spawned = new();
    public readonly ConnEvent server_connect_event = new();
    public readonly ConnEvent server_disconnect_event = new();

    protected override IEnumerable<GameObject> Templates =>
        base.Templates.Concat(new[] { NetworkPlayer, TwoPlayers, Ai }.OfType<GameObject>()).Distinct();

    protected override void Awake()
    {
        base.Awake();
        // The session's transport is the program's own: one is added when the object has none.
        it = GetComponent<LiteNetLibTransport>() ?? gameObject.AddComponent<LiteNetLibTransport>();
        NetworkPlayer ??= CENetworkPlayer.Template();
        TwoPlayers ??= CETwoPlayers.Template();
        Ai ??= CEAIPlayer.Template();
    }


    protected override void OnStartHost()
    {
        // Discovery answers with the host's player: the saved network game's, once it has one.
        if ((it ?? transport) is { } lan)
            lan.hostPlayerName = CEGlobalSetting.m_gameType == EGameType.NetworkHosting && CEGlobalSetting.m_party_saves.m_party_bpvp.cs_player_name is { Length: > 0 } saved
                ? saved : CEGlobalSetting.GetPlayerName();
        start_host_event.Invoke();
    }

    protected override void OnStartClient() => start_client_event.Invoke();

    /// <summary>Raises the event first, then stops the transport (the Bluetooth plug-in of the phones).</summary>
    protected override void OnStopClient()
    {
        stop_client_event.Invoke();
        (it ?? transport)?.Shutdown();
    }

    protected override void OnClientConnect() => client_connect_event.Invoke();

    protected override void OnClientDisconnect()
    {
        base.OnClientDisconnect();
        client_disconnect.Invoke();
    }

    protected override void OnClientError(string message)
    {
        client_error_text = message;
        client_error_event.Invoke();
    }

    protected override void OnServerConnect(NetworkConnection connection) => server_connect_event.Invoke(connection);

    protected override void OnServerDisconnect(NetworkConnection connection) => server_disconnect_event.Invoke(connection);

    /// <summary>The player bootstrap: the template of the current game type, at the origin, as the connection's player object.</summary>
    protected override void OnServerReady(NetworkConnection connection)
    {
        var template = CEGlobalSetting.m_gameType switch
        {
            EGameType.TwoPlayers => TwoPlayers,
            EGameType.AI => Ai,
            _ => NetworkPlayer,
        };
        if (template is null)
        {
            Tarvisk.Platform.Logging.Debug.LogError($"CENetworkManager: no player template for the game type {CEGlobalSetting.m_gameType}.");
            return;
        }
        var player = Instantiate(template, Vector3.Zero, Quaternion.Identity);
        server.AddPlayerForConnection(connection, player);
        client_player_spawned.Invoke();
    }
}
