using System.Collections;
using Tarvisk.Game.UI;
using Tarvisk.Platform.Coroutines;
using Tarvisk.Platform.Net;

namespace Tarvisk.Game.Players;

/// <summary>
/// The one replicated record of who plays which side, written on the host by the players'
/// registrations and shown by the HUD on every device. <see cref="first_player_side"/> is the side
/// of the player who set the game up; a joining device plays the other one.
/// </summary>
public sealed class CEPlayersInitialization : NetworkBehaviour
{
    public readonly SyncVar<string> white_player_name;
    public readonly SyncVar<string> black_player_name;

    /// <summary>1 or -1 once the first player has registered; 0 until then.</summary>
    public readonly SyncVar<int> first_player_side;

    public CEGameMenu? m_game_menu;

    public CEPlayersInitialization()
    {
        white_player_name = SyncVar("", SetWhitePlayerName);
        black_player_name = SyncVar("", SetBlackPlayerName);
        first_player_side = SyncVar(0);
    }

    protected override void Start() => m_game_menu = FindObjectOfType<CEGameMenu>();

    /// <summary>Host only: stores the name as white's (side 1) or black's (-1), and the first player's side when <paramref name="first"/>.</summary>
    public void SetPlayerNameOrder(string name, int side, bool first)
    {
        if (!GuardServer("System.Void CEPlayersInitialization::SetPlayerNameOrder(System.String,System.Int32,System.Boolean)"))
            return;
        if (side == 1)
            white_player_name.Value = name;
        else if (side == -1)
            black_player_name.Value = name;
        if (first)
            first_player_side.Value = side;
    }

    public void SetWhitePlayerName(string old_name, string new_name) => StartCoroutine(SetPlayerName(new_name, 1));

    public void SetBlackPlayerName(string old_name, string new_name) => StartCoroutine(SetPlayerName(new_name, -1));

    /// <summary>Waits for the HUD, then puts the name on its side's plate at the end of that frame.</summary>
    public IEnumerator SetPlayerName(string name, int side)
    {
        CEGameMenu? hud;
        while ((hud = m_game_menu ??= FindObjectOfType<CEGameMenu>()) is null)
            yield return null;
        yield return new WaitForEndOfFrame();
        if (side == 1)
            hud.InitiolizeWhitePlayer(name);
        else
            hud.InitiolizeBlackPlayer(name);
    }
}
