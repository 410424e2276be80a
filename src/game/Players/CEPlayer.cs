using System.Collections;
using System.Numerics;
using Tarvisk.Game.Network;
using Tarvisk.Game.Presentation;
using Tarvisk.Game.Session;
using Tarvisk.Game.UI;
using Tarvisk.Platform.Assets;
using Tarvisk.Platform.Collisions;
using Tarvisk.Platform.Coroutines;
using Tarvisk.Platform.Events;
using Tarvisk.Platform.Inputs;
using Tarvisk.Platform.Logging;
using Tarvisk.Platform.Net;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.UI.Events;

namespace Tarvisk.Game.Players;

/// <summary>
/// Base of the player components. The local player turns taps on the board (a touch that ends
/// less than 20 px from where it began, read where it began) into selections and move requests,
/// offers the promotion choice through <see cref="show_promotion"/> and <see cref="promotion_callback"/>,
/// and forwards take-back and restart to the host. A drag that begins on an own piece of the side
/// to move carries it and drops it as a tap on the square it is released over would; the arrow keys
/// move a square cursor and Enter or Space tap it, while no control has the keyboard focus; the
/// right mouse button drops the selection. A touch that begins over the HUD is not the board's.
/// Touches and keys count only while the main menu shows the game panel and the game is not over.
/// Sides are 1 (white) and -1 (black); this base plays side 0.
/// </summary>
public class CEPlayer : NetworkBehaviour
{
    /// <summary>
    /// The player object template the session manager spawns, registered once under
    /// <paramref name="path"/>: an object named <paramref name="name"/>, whose asset id is that name too.
    /// </summary>
    protected static GameObject Template<T>(string path, string name) where T : CEPlayer
    {
        Resources.Register(path, () =>
        {
            var template = new GameObject(name, typeof(NetworkIdentity), typeof(T));
            template.GetComponent<NetworkIdentity>()!.assetId = name;
            return template;
        });
        return Resources.Load<GameObject>(path)!;
    }

    /// <summary>An event carrying one integer.</summary>
    public sealed class IntEvent : EventList<int>;

    /// <summary>An event carrying one text.</summary>
    public sealed class StringEvent : EventList<string>;

    const float TapTravel = 20;

    // A real player's program sends a refused command only by a race with the other side's move.
    const int MaxRefusals = 20;
    const float RefusalWindow = 10;

    /// <summary>What the touch on the screen is to the board.</summary>
    enum TouchUse
    {
        None,
        /// <summary>A tap if it ends where it began, else a turn of the camera.</summary>
        Tap,
        /// <summary>Began on a piece this player may move: a tap, or a carry once it travels.</summary>
        Hold,
        Carry,
        /// <summary>Not the board's: it began over the HUD, or the board gave it up.</summary>
        Void,
    }

    static readonly Command<CEPlayer, string, int, bool> cmdAddPlayer =
        new(nameof(CmdAddPlayer), (p, name, side, first) => p.AddPlayerOnHost(name, side, first));

    static readonly Command<CEPlayer> cmdTakeBackRequest = new(nameof(CmdTakeBackRequest), _ => { });
    static readonly Command<CEPlayer> cmdRestartGameRequest = new(nameof(CmdRestartGameRequest), p => p.RestartOnHost());
    static readonly ClientRpc<CEPlayer> rpcRestartGameOrder = new(nameof(RpcRestartGameOrder), p => p.RestartOnClient());

    public CEGameManager? ce_gm;
    public CENetworkManager? ce_nm;
    public CEMainMenu? ce_mm;
    public CEGameMenu? ce_gmm;
    public CEPlayersInitialization? ce_pi;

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

    TouchUse use;
    readonly Queue<float> refusals = new();
    readonly RefusalLog refusalLog = new();
    CECarriedPiece? carried;
    CEBoardCursor? cursor;
    Func<bool>? arrowsToBoard;

    /// <summary>The keyboard cursor's square while it shows on the board, else null.</summary>
    public string? cursor_square => cursor is { shown: true } c ? c.square : null;

    /// <summary>Whether a touch holds or carries a piece, so that it does not also turn the camera.</summary>
    public bool pieceHeld => use is TouchUse.Hold or TouchUse.Carry;

    /// <summary>The side this player may move; 0 matches no side.</summary>
    public virtual int GetPlayerSide() => 0;

    protected override void Start()
    {
        ce_gm = FindObjectOfType<CEGameManager>();
        ce_nm = FindObjectOfType<CENetworkManager>();
        ce_mm = FindObjectOfType<CEMainMenu>();
        ce_gmm = FindObjectOfType<CEGameMenu>();
        ce_pi = FindObjectOfType<CEPlayersInitialization>();
        if (!isLocalPlayer)
            return;
        if (FindObjectOfType<CameraController>() is { } camera)
            camera.pieceHeld = () => pieceHeld;
        arrowsToBoard = () => isActiveAndEnabled && BoardListens() && use != TouchUse.Carry;
        EventSystem.current.arrowsToGame = arrowsToBoard;
    }

    protected override void OnDisable()
    {
        if (arrowsToBoard is not null && EventSystem.current.arrowsToGame == arrowsToBoard)
            EventSystem.current.arrowsToGame = () => false;
    }

    /// <summary>Reads the player's name and side from the settings and registers them with <see cref="CmdAddPlayer"/>. Empty here.</summary>
    public virtual void PlayerInitialization() { }

    /// <summary>Registers a name for a side with the host's record of the players; <paramref name="first"/> for the player who set the game up.</summary>
    public void CmdAddPlayer(string player_name, int side, bool first) => cmdAddPlayer.Send(this, player_name, side, first);

    protected override void Update()
    {
        if (!isLocalPlayer)
            return;
        if (!BoardListens())
        {
            GiveUpTouch();
            return;
        }
        if (Input.GetKeyDown(KeyCode.Mouse1))
            CancelSelection();
        ReadTouch();
        ReadKeys();
    }

    /// <summary>
    /// Drops the selection, a pending promotion choice with it (the pawn stays where it was), and
    /// puts a carried piece back; false when nothing was selected.
    /// </summary>
    public bool CancelSelection()
    {
        if (select_piece.Length == 0)
            return false;
        if (carried is not null)
            GiveUpTouch();
        if (promotion)
        {
            promotion = false;
            promotion_callback.RemoveAllListeners();
        }
        select_piece = "";
        ce_gm?.ClearPosibleMoves();
        return true;
    }

    bool BoardListens() => ce_mm?.GetGameState() == MenuState.GameMenu && !promotion && !m_game_over();

    void ReadTouch()
    {
        if (Input.touchCount != 1)
        {
            // A second finger ends what the first was doing; a new touch begins afresh.
            if (Input.touchCount == 0)
                use = TouchUse.None;
            else
                GiveUpTouch();
            return;
        }
        var touch = Input.GetTouch(0);
        switch (touch.phase)
        {
            case TouchPhase.Began:
                start_touch = update_touch = touch.position;
                use = EventSystem.current.IsPointerOverGameObject(touch.fingerId) ? TouchUse.Void
                    : SquareAt(start_touch) is { } at && MayCarry(at) ? TouchUse.Hold
                    : TouchUse.Tap;
                if (use != TouchUse.Void)
                    cursor?.Hide();
                break;
            case TouchPhase.Moved:
                update_touch = touch.position;
                if (use == TouchUse.Hold && Vector2.Distance(start_touch, update_touch) >= TapTravel)
                    use = StartCarry() ? TouchUse.Carry : TouchUse.Void;
                if (use == TouchUse.Carry && Camera.main is { } camera)
                    carried!.Follow(update_touch, camera);
                break;
            case TouchPhase.Ended:
                if (use is TouchUse.Tap or TouchUse.Hold && Vector2.Distance(start_touch, update_touch) < TapTravel)
                    ClickRegistration();
                else if (use == TouchUse.Carry)
                    Drop(touch.position);
                use = TouchUse.None;
                break;
            case TouchPhase.Canceled:
                GiveUpTouch();
                break;
        }
    }

    /// <summary>Whether the piece on <paramref name="at"/> is this player's and its side is to move.</summary>
    bool MayCarry(string at)
    {
        var side = GetPlayerSide();
        var code = ce_gm?.C0.c0_D_what_at(at) ?? "";
        return side != 0 && side == ce_gm?.C0.c0_sidemoves && code.Length > 0 && (code[0] == 'w' ? 1 : -1) == side;
    }

    /// <summary>Selects the held piece (unless it is already) and lifts it; false when it cannot be.</summary>
    bool StartCarry()
    {
        if (ce_gm is null || SquareAt(start_touch) is not { } at)
            return false;
        if (at != select_piece)
        {
            if (!ce_gm.SetSelectPiece(GetPlayerSide(), at, out var targets))
                return false;
            select_piece = at;
            ce_gm.ShowPosibleMoves(targets);
        }
        carried = CECarriedPiece.Take(at);
        return carried is not null;
    }

    /// <summary>
    /// Puts the carried piece down over the square under <paramref name="at"/>: on a legal target it
    /// moves as a tap there would, back on its own square it stays selected, anywhere else the selection drops.
    /// </summary>
    void Drop(Vector2 at)
    {
        var piece = carried!;
        carried = null;
        var square = SquareAt(at);
        if (square is not null && ce_gm is not null && ce_gm.C0.c0_D_can_be_moved(piece.from, square))
        {
            TapSquare(square);
        }
        else if (square != piece.from)
        {
            select_piece = "";
            ce_gm?.ClearPosibleMoves();
        }
        piece.PutDown();
    }

    /// <summary>The board lets go of the touch: a carried piece goes home and the rest of the touch means nothing.</summary>
    void GiveUpTouch()
    {
        carried?.PutDown();
        carried = null;
        use = use == TouchUse.None ? TouchUse.None : TouchUse.Void;
    }

    /// <summary>
    /// Arrows move the cursor as the board is seen from the camera, Enter and Space tap its square;
    /// the first key only shows it. A control with the keyboard focus keeps the keys.
    /// </summary>
    void ReadKeys()
    {
        if (use == TouchUse.Carry || EventSystem.current.currentSelectedGameObject is { activeInHierarchy: true })
            return;
        var arrow = Vector2.Zero;
        if (Input.GetKeyDown(KeyCode.UpArrow))
            arrow = Vector2.UnitY;
        else if (Input.GetKeyDown(KeyCode.DownArrow))
            arrow = -Vector2.UnitY;
        else if (Input.GetKeyDown(KeyCode.RightArrow))
            arrow = Vector2.UnitX;
        else if (Input.GetKeyDown(KeyCode.LeftArrow))
            arrow = -Vector2.UnitX;
        var tap = Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space);
        if (arrow == Vector2.Zero && !tap)
            return;
        cursor ??= CEBoardCursor.Create();
        if (!cursor.shown)
        {
            cursor.Show(select_piece.Length > 0 ? select_piece : cursor.square ?? (GetPlayerSide() < 0 ? "e7" : "e2"));
            return;
        }
        if (arrow != Vector2.Zero && Camera.main is { } camera && CEBoardCursor.Neighbour(cursor.square!, arrow, camera) is { } next)
            cursor.Show(next);
        if (tap)
            TapSquare(cursor.square!);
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
        if (SquareAt(start_touch) is { } at)
            TapSquare(at);
    }

    /// <summary>A tap on the square <paramref name="at"/>, however it came: a touch, a dropped piece or the keyboard.</summary>
    void TapSquare(string at)
    {
        ce_gm ??= FindObjectOfType<CEGameManager>();
        if (ce_gm is null)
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
        Refused($"{command} {move_from}{move_to}", "not the sender's side or not its turn");
        return false;
    }

    /// <summary>
    /// On the host: logs a refused command (at most once a minute per kind) and disconnects a remote
    /// device that keeps sending refused commands, which a player's own program never does.
    /// </summary>
    protected void Refused(string command, string why)
    {
        var from = connectionToClient;
        // The squares come from the wire: a long text is not copied into the log.
        if (command.Length > 40)
            command = command[..40] + "…";
        refusalLog.Warn("command:" + command.Split(' ')[0], $"[Server] Refused {command} from {from?.ToString() ?? "no connection"}: {why}.");
        if (from is null || from.isLocal)
            return;
        var now = Platform.Loop.Time.unscaledTime;
        refusals.Enqueue(now);
        while (refusals.Count > 0 && now - refusals.Peek() > RefusalWindow)
            refusals.Dequeue();
        if (refusals.Count < MaxRefusals)
            return;
        refusals.Clear();
        Debug.LogWarning($"[Server] Disconnecting {from}: {MaxRefusals} refused commands within {RefusalWindow} s.");
        from.Disconnect();
    }

    /// <summary>
    /// The host's restart: the menu's notice, the session's new game, the HUD's end of game
    /// forgotten, this player again, then the remote players' devices.
    /// </summary>
    void RestartOnHost()
    {
        // Only the host's own player restarts: a remote device's request would wipe the host's game and its saved game.
        if (connectionToClient is not { isLocal: true })
        {
            Refused(nameof(CmdRestartGameRequest), "only the host's player restarts the game");
            return;
        }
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

    void AddPlayerOnHost(string player_name, int side, bool first)
    {
        ce_pi ??= FindObjectOfType<CEPlayersInitialization>();
        // A remote device names only its own side, and is never the first player.
        if (connectionToClient is not { isLocal: true } && (first || side != -(ce_pi?.first_player_side.Value ?? 0)))
        {
            Refused(nameof(CmdAddPlayer), "a remote player registers only its own side");
            return;
        }
        ce_pi?.SetPlayerNameOrder(player_name, side, first);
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

    /// <summary>The square whose object the ray from the main camera through a screen point hits first, or null.</summary>
    static string? SquareAt(Vector2 screen)
    {
        if (Camera.main is not { } camera)
            return null;
        var ray = camera.ScreenPointToRay(new Vector3(screen, 0));
        if (!Physics.Raycast(ray, out var hit, 1000, LayerMask.GetMask("Default")) || hit.rigidbody is not { } body)
            return null;
        string? at = null;
        for (var file = 'a'; file <= 'h'; file++)
        {
            for (var rank = 8; rank >= 1; rank--)
            {
                if (GameObject.Find(BoardNames.Plane($"{file}{rank}")) is { } square
                    && Vector3.DistanceSquared(square.transform.position, body.transform.position) < 1e-10f)
                    at = $"{file}{rank}";
            }
        }
        return at;
    }
}
