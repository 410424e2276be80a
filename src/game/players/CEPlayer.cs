using System.Collections;
using System.Numerics;
using Tarvisk.Game.Network;
using Tarvisk.Game.Presentation;
using Tarvisk.Game.Session;
using Tarvisk.Game.UI;
using Tarvisk.Platform.Collisions;
using Tarvisk.Platform.Coroutines;
using Tarvisk.Platform.Events;
using Tarvisk.Platform.Inputs;
using Tarvisk.Platform.Logging;
using Tarvisk.Platform.Net;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Game.Players;

/// <summary>
/// Base of the player components. The local player turns taps on the board (a touch that ends
/// less than 20 px from where it began, read where it began) into selections and move requests,
/// offers the promotion choice through <see cref="show_promotion"/> and <see cref="promotion_callback"/>,
/// and forwards take-back and restart to the host. Touches count only while the main menu shows
/// the game panel and the game is not over. Sides are 1 (white) and -1 (black); this base plays side 0.
/// </summary>
public class CEPlayer : NetworkBehaviour
{
    /// <summary>An event carrying one integer.</summary>
    public sealed class IntEvent : EventList<int>;

    /// <summary>An event carrying one text.</summary>
    public sealed class StringEvent : EventList<string>;

    const float TapTravel = 20;

    static readonly Command<CEPlayer> cmdTakeBackRequest = new(nameof(CmdTakeBackRequest), _ => { });
    static readonly Command<CEPlayer> cmdRestartGameRequest = new(nameof(CmdRestartGameRequest), p => p.RestartOnHost());
    static readonly ClientRpc<CEPlayer> rpcRestartGameOrder = new(nameof(RpcRestartGameOrder), p => p.RestartOnClient());

    public CEGameManager? ce_gm;
    public CENetworkManager? ce_nm;
    public CEMainMenu? ce_mm;

    /// <summary>The HUD raises it with the chosen promotion code: 1 rook, 2 bishop, 3 knight, else queen.</summary>
    public readonly IntEvent promotion_callback = new();

    /// <summary>Asks the HUD to offer the promotion choice for "w" or "b". With no listener the choice is a queen at once.</summary>
    public readonly StringEvent show_promotion = new();

    /// <summary>Whether the game has ended (mate or a draw); the HUD supplies its flags. Touches are ignored while true.</summary>
    public Func<bool> m_game_over = () => false;

    public string select_piece = "";
    public bool promotion;
    public Vector2 start_touch;
    public Vector2 update_touch;

    /// <summary>The side this player may move; 0 matches no side.</summary>
    public virtual int GetPlayerSide() => 0;

    protected override void Start()
    {
        ce_gm = FindObjectOfType<CEGameManager>();
        ce_nm = FindObjectOfType<CENetworkManager>();
        ce_mm = FindObjectOfType<CEMainMenu>();
    }

    /// <summary>Reads the player's name and side from the settings. Empty here.</summary>
    public virtual void PlayerInitialization() { }

    protected override void Update()
    {
        if (ce_mm?.GetGameState() != MenuState.GameMenu || promotion || m_game_over() || !isLocalPlayer || Input.touchCount != 1)
            return;
        var touch = Input.GetTouch(0);
        switch (touch.phase)
        {
            case TouchPhase.Began:
                start_touch = update_touch = touch.position;
                break;
            case TouchPhase.Moved:
                update_touch = touch.position;
                break;
            case TouchPhase.Ended when Vector2.Distance(start_touch, update_touch) < TapTravel:
                ClickRegistration();
                break;
        }
    }

    /// <summary>Client only: replays the last move on this device's board.</summary>
    public void LastMove()
    {
        if (GuardClient("System.Void CEPlayer::LastMove()"))
            ce_gm?.LastMove();
    }

    /// <summary>Client only: asks the host to take back.</summary>
    public void TakeBack()
    {
        if (GuardClient("System.Void CEPlayer::TakeBack()"))
            CmdTakeBackRequest();
    }

    /// <summary>Asks the host to take back; this base allows none.</summary>
    public virtual void CmdTakeBackRequest() => cmdTakeBackRequest.Send(this);

    /// <summary>Client only: asks the host to restart the game.</summary>
    public void RestartGame()
    {
        if (GuardClient("System.Void CEPlayer::RestartGame()"))
            CmdRestartGameRequest();
    }

    public void CmdRestartGameRequest() => cmdRestartGameRequest.Send(this);

    public void RpcRestartGameOrder() => rpcRestartGameOrder.Send(this);

    /// <summary>Client only: requests a promoting move. Nothing here.</summary>
    public virtual void MovePieceWithPromoteRequest(string move_from, string move_to, int to_promote) =>
        GuardClient("System.Void CEPlayer::MovePieceWithPromoteRequest(System.String,System.String,System.Int32)");

    /// <summary>Client only: requests an ordinary move. Nothing here.</summary>
    public virtual void MovePieceWithoutPromoteRequest(string move_from, string move_to) =>
        GuardClient("System.Void CEPlayer::MovePieceWithoutPromoteRequest(System.String,System.String)");

    public IEnumerator RestartGameOrder()
    {
        yield return new WaitForSeconds(0.25f);
        PlayerInitialization();
    }

    /// <summary>One tap at <see cref="start_touch"/>: selects an own piece, moves the selected one, or drops the selection.</summary>
    public void ClickRegistration()
    {
        ce_gm ??= FindObjectOfType<CEGameManager>();
        if (ce_gm is null || TappedSquare() is not { } at)
            return;
        var side = GetPlayerSide();
        if (ce_gm.SetSelectPiece(side, at, out var targets))
        {
            if (at != select_piece)
            {
                select_piece = at;
                ce_gm.ShowPosibleMoves(targets);
                return;
            }
        }
        else if (select_piece.Length == 0)
        {
            return;
        }
        else if (ce_gm.C0.c0_D_can_be_moved(select_piece, at))
        {
            if (ce_gm.GetPromotion(select_piece, at))
            {
                promotion = true;
                promotion_callback.AddListener(code => Promote(at, code));
                if (show_promotion.listenerCount == 0)
                    promotion_callback.Invoke(0);
                else
                    show_promotion.Invoke(side > 0 ? "w" : "b");
                return;
            }
            MovePieceWithoutPromoteRequest(select_piece, at);
        }
        select_piece = "";
        ce_gm.ClearPosibleMoves();
    }

    /// <summary>On the host: whether a move request of a player that may move <paramref name="side"/> is its turn and its piece; logs a refusal.</summary>
    protected bool MayMove(int side, string move_from, string move_to, string command)
    {
        var code = ce_gm?.C0.c0_D_what_at(move_from) ?? "";
        var own = code.Length > 0 && (code[0] == 'w' ? 1 : -1) == side;
        if (side != 0 && side == ce_gm?.C0.c0_sidemoves && own)
            return true;
        Debug.LogWarning($"[Server] Refused {command} {move_from}{move_to} from {connectionToClient?.ToString() ?? "no connection"}: not the sender's side or not its turn.");
        return false;
    }

    /// <summary>
    /// The host's restart: the menu's notice, the session's new game, the HUD's end of game
    /// forgotten, this player again, then the remote players' devices.
    /// </summary>
    void RestartOnHost()
    {
        if (ce_mm is not null)
            ce_mm.StartCoroutine(ce_mm.RestartGame());
        FaceTheNewGame();
        ce_gm?.RestartGame();
        ClearGameOver();
        PlayerInitialization();
        foreach (var player in FindObjectsOfType<CEPlayer>())
        {
            if (player.connectionToClient is not { isLocal: true })
                player.RpcRestartGameOrder();
        }
    }

    void RestartOnClient()
    {
        if (ce_mm is not null)
            ce_mm.StartCoroutine(ce_mm.RestartGame());
        FaceTheNewGame();
        ClearGameOver();
        StartCoroutine(RestartGameOrder());
    }

    /// <summary>A mate or draw left in the HUD's flags would keep the new board from taking taps, and the computer from moving.</summary>
    static void ClearGameOver()
    {
        if (FindObjectOfType<CEGameMenu>() is { } hud)
            hud.m_Checkmate = hud.m_Draw = false;
    }

    /// <summary>
    /// Once the new game is set up, the camera turns to the side of this device's player (of two
    /// at one screen, the side to move first), as at the start of a game.
    /// </summary>
    void FaceTheNewGame()
    {
        if (ce_gm is not { } session || FindObjectOfType<CameraController>() is not { } camera)
            return;
        void Face()
        {
            session.new_game_action.RemoveListener(Face);
            if (FindObjectsOfType<CEPlayer>().FirstOrDefault(p => p.isLocalPlayer) is { } local)
                camera.SetPosition(local.GetPlayerSide());
        }
        session.new_game_action.AddListener(Face);
    }

    void Promote(string at, int code)
    {
        promotion = false;
        MovePieceWithPromoteRequest(select_piece, at, code);
        select_piece = "";
        ce_gm?.ClearPosibleMoves();
        promotion_callback.RemoveAllListeners();
    }

    /// <summary>The square whose object the ray from the main camera through the tap hits first, or null.</summary>
    string? TappedSquare()
    {
        if (Camera.main is not { } camera)
            return null;
        var ray = camera.ScreenPointToRay(new Vector3(start_touch, 0));
        if (!Physics.Raycast(ray, out var hit, 1000, LayerMask.GetMask("Default")) || hit.rigidbody is not { } body)
            return null;
        string? at = null;
        for (var file = 'a'; file <= 'h'; file++)
        {
            for (var rank = 8; rank >= 1; rank--)
            {
                if (GameObject.Find($"plane_{file}{rank}") is { } square
                    && Vector3.DistanceSquared(square.transform.position, body.transform.position) < 1e-10f)
                    at = $"{file}{rank}";
            }
        }
        return at;
    }
}
