using Tarvisk.Game.Settings;
using Tarvisk.Platform.Net;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Game.Players;

/// <summary>
/// The player of a game between two computers: one per computer, each owned by its own. The
/// host's player takes its name and side from the saved network game; the joining player takes
/// the setting's name and the side the host's player left. Its moves go to the host, which
/// applies only a move of its own side on its turn.
/// </summary>
public sealed class CENetworkPlayer : CEPlayer
{
    const string TemplatePath = "Players/NetworkPlayer";

    static readonly Command<CENetworkPlayer, string, string, int> cmdMovePiece =
        new(nameof(CmdMovePiece), (p, from, to, promote) => p.MovePieceOnHost(from, to, promote));

    public string m_player_name = "";

    /// <summary>1 white, -1 black; 0 until the player has registered.</summary>
    public int m_player_side;

    /// <summary>The player object template the session manager spawns for a game between two computers.</summary>
    public static GameObject Template() => Template<CENetworkPlayer>(TemplatePath, "NetworkPlayer");

    public override int GetPlayerSide() => m_player_side;

    protected override void Start()
    {
        base.Start();
        if (isLocalPlayer)
            PlayerInitialization();
    }

    /// <summary>On the computer that owns it: the name and side, registered with the host.</summary>
    public override void PlayerInitialization()
    {
        base.PlayerInitialization();
        switch (CEGlobalSetting.m_gameType)
        {
            case EGameType.NetworkHosting:
                var saved = CEGlobalSetting.m_party_saves.m_party_bpvp;
                m_player_name = saved.cs_player_name;
                m_player_side = saved.cs_side;
                CmdAddPlayer(m_player_name, m_player_side, true);
                break;
            case EGameType.NetworkConnect:
                m_player_name = CEGlobalSetting.GetPlayerName();
                m_player_side = -(ce_pi?.first_player_side.Value ?? 0);
                CmdAddPlayer(m_player_name, m_player_side, false);
                break;
        }
    }

    public override void MovePieceWithPromoteRequest(string move_from, string move_to, int to_promote)
    {
        if (GuardClient("System.Void CENetworkPlayer::MovePieceWithPromoteRequest(System.String,System.String,System.Int32)"))
            CmdMovePiece(move_from, move_to, to_promote);
    }

    public override void MovePieceWithoutPromoteRequest(string move_from, string move_to)
    {
        if (GuardClient("System.Void CENetworkPlayer::MovePieceWithoutPromoteRequest(System.String,System.String)"))
            CmdMovePiece(move_from, move_to, 0);
    }

    public void CmdMovePiece(string move_from, string move_to, int to_promote) => cmdMovePiece.Send(this, move_from, move_to, to_promote);

    /// <summary>
    /// The host decides the side from who sent the move: its own player's registered side, or the
    /// other one for the remote player, whatever that player claims.
    /// </summary>
    void MovePieceOnHost(string move_from, string move_to, int to_promote)
    {
        if (!MayMove(SideOnHost(), move_from, move_to, nameof(CmdMovePiece)))
            return;
        var applied = new Session.BoolEvent();
        applied.AddListener(ok =>
        {
            if (!ok)
                Refused($"{nameof(CmdMovePiece)} {move_from}{move_to}", "the rules refuse it");
        });
        ce_gm?.MovePieceRequest(move_from, move_to, to_promote, applied);
    }

    int SideOnHost()
    {
        var first = ce_pi?.first_player_side.Value ?? 0;
        return connectionToClient is { isLocal: true } ? first : -first;
    }
}
