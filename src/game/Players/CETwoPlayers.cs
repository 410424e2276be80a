using Tarvisk.Game.Settings;
using Tarvisk.Platform.Net;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Game.Players;

/// <summary>
/// The player of two people sharing one device: it always plays the side to move, takes the names
/// and player one's side from the saved two-player game, and takes back one half-move.
/// On the host, a request from any connection but the host's own is refused: one device has no remote side.
/// </summary>
public sealed class CETwoPlayers : CEPlayer
{
    const string TemplatePath = "Players/TwoPlayers";

    static readonly Command<CETwoPlayers, string, string, int> cmdMovePiece =
        new(nameof(CmdMovePiece), (p, from, to, promote) => p.MovePieceOnHost(from, to, promote));

    static readonly Command<CETwoPlayers> cmdTakeBackRequest = new(nameof(CmdTakeBackRequest), p => p.TakeBackOnHost());

    public string player_01_name = "Player 1";
    public string player_02_name = "Player 2";

    /// <summary>Player one's side: 1 white, -1 black; player two has the other.</summary>
    public int start_side = 1;

    /// <summary>The session's side to move, or 0 without a session.</summary>
    public int m_player_side => ce_gm?.GetCurrentSide ?? 0;

    /// <summary>The player object template the session manager spawns for a two-player game.</summary>
    public static GameObject Template() => Template<CETwoPlayers>(TemplatePath, "TwoPlayers");

    public override int GetPlayerSide() => m_player_side;

    protected override void Start()
    {
        base.Start();
        if (isLocalPlayer)
            PlayerInitialization();
    }

    /// <summary>Reads the names and player one's side afresh from the saved two-player game and registers both players.</summary>
    public override void PlayerInitialization()
    {
        base.PlayerInitialization();
        var game = CEGlobalSetting.m_party_saves.m_party_pvp;
        player_01_name = game.cs_player_1_name;
        player_02_name = game.cs_player_2_name;
        start_side = game.cs_side;
        CmdAddPlayer(player_01_name, start_side, true);
        CmdAddPlayer(player_02_name, -start_side, false);
    }

    public override void MovePieceWithPromoteRequest(string move_from, string move_to, int to_promote)
    {
        if (GuardClient("System.Void CETwoPlayers::MovePieceWithPromoteRequest(System.String,System.String,System.Int32)"))
            CmdMovePiece(move_from, move_to, to_promote);
    }

    public override void MovePieceWithoutPromoteRequest(string move_from, string move_to)
    {
        if (GuardClient("System.Void CETwoPlayers::MovePieceWithoutPromoteRequest(System.String,System.String)"))
            CmdMovePiece(move_from, move_to, 0);
    }

    public void CmdMovePiece(string move_from, string move_to, int to_promote) => cmdMovePiece.Send(this, move_from, move_to, to_promote);

    public override void CmdTakeBackRequest() => cmdTakeBackRequest.Send(this);

    bool FromThisDevice => connectionToClient is { isLocal: true };

    internal void MovePieceOnHost(string move_from, string move_to, int to_promote)
    {
        if (MayMove(FromThisDevice ? m_player_side : 0, move_from, move_to, nameof(CmdMovePiece)))
            ce_gm?.MovePieceRequest(move_from, move_to, to_promote, null);
    }

    internal void TakeBackOnHost()
    {
        if (FromThisDevice)
            ce_gm?.TakeBack();
        else
            Platform.Logging.Debug.LogWarning($"[Server] Refused {nameof(CmdTakeBackRequest)} from {connectionToClient?.ToString() ?? "no connection"}: a game on one device has no remote side.");
    }
}
