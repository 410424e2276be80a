using System.Collections;
using System.Numerics;
using System.Text;
using Tarvisk.Game.Presentation;
using Tarvisk.Game.Settings;
using Tarvisk.Platform.Collisions;
using Tarvisk.Platform.Net;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.Tweens;
using Tarvisk.Rules;

namespace Tarvisk.Game.Session;

// Selection, the move pipeline and the last-move replay.
public sealed partial class CEGameManager
{
    static readonly TargetRpc<CEGameManager, string, string, int> targetMovePieceOrder =
        new(nameof(TargetMovePieceOrder), (m, from, to, promote) => m.MovePieceOrder(from, to, promote));

    /// <summary>The host's moves that arrived while this board was busy, in their order.</summary>
    readonly Queue<(string From, string To, int Promote)> moveOrders = new();

    /// <summary>
    /// The hop of the last selected piece. It is only an animation and holds no lock, so a move,
    /// a take-back or another selection asked for at once is not lost; they stop it first.
    /// </summary>
    (Tween Hop, Transform Piece, Vector3 Home)? selectionHop;

    /// <summary>Host only: the entry point of the players' move commands.</summary>
    public void MovePieceRequest(string move_from, string move_to, int to_promote, BoolEvent? move_callback)
    {
        if (GuardServer("System.Void CEGameManager::MovePieceRequest(System.String,System.String,System.Int32,BoolEvent)"))
            MovePiece(move_from, move_to, to_promote, move_callback);
    }

    /// <summary>The host's move, applied on one client's board.</summary>
    public void TargetMovePieceOrder(NetworkConnection target, string move_from, string move_to, int to_promote) =>
        targetMovePieceOrder.Send(this, target, move_from, move_to, to_promote);

    /// <summary>
    /// The host's move on this client's board. A move that arrives while this board is busy (a
    /// take-back sliding back) waits its turn: dropped, it would leave the two boards apart for good.
    /// </summary>
    void MovePieceOrder(string move_from, string move_to, int to_promote)
    {
        moveOrders.Enqueue((move_from, move_to, to_promote));
        if (moveOrders.Count == 1)
            StartCoroutine(ApplyMoveOrders());
    }

    IEnumerator ApplyMoveOrders()
    {
        while (moveOrders.Count > 0)
        {
            while (C0.c0_waitmove)
                yield return null;
            var (from, to, promote) = moveOrders.Peek();
            MovePiece(from, to, promote, null);
            moveOrders.Dequeue();
        }
    }

    /// <summary>
    /// Applies one move ("e2", "e4"); <paramref name="to_promote"/> 1 rook, 2 bishop, 3 knight, else queen.
    /// A move the rules refuse, or one that arrives while a move or take-back is being applied,
    /// raises the callback with false; a selection hop still running is cut short instead. A move
    /// whose piece or target square object is missing is dropped without a callback.
    /// </summary>
    public bool MovePiece(string move_from, string move_to, int to_promote, BoolEvent? move_callback)
    {
        if (!C0.c0_D_can_be_moved(move_from, move_to) || C0.c0_waitmove)
        {
            move_callback?.Invoke(false);
            return false;
        }
        var piece = Find(BoardNames.Piece(move_from));
        var fromSquare = Find(BoardNames.Plane(move_from));
        var toSquare = Find(BoardNames.Plane(move_to));
        var captured = Find(BoardNames.Piece(move_to));
        if (piece is null || toSquare is null)
            return false;
        EndSelectionHop();

        var code = C0.c0_D_what_at(move_from);
        var white = code[0] == 'w';
        var pawn = code[1] == 'p';
        int toFile = move_to[0] - 'a' + 1, toRank = move_to[1] - '0';
        var captureAt = move_to;
        if (pawn && toFile == C0.c0_lastmovepawn && (white ? toRank == 6 : toRank == 3))
        {
            captureAt = $"{move_to[0]}{(white ? 5 : 4)}";
            captured = Find(BoardNames.Piece(captureAt));
        }
        if (captured is not null)
            Capture(captured, C0.c0_D_what_at(captureAt));

        Rename(piece, BoardNames.Piece(move_to));
        C0.c0_become_from_engine = to_promote switch { 1 => "R", 2 => "B", 3 => "N", _ => "Q" };
        C0.c0_waitmove = true;
        C0.c0_move_to(move_from, move_to);
        if (isServer)
            side_movement.Value = C0.c0_sidemoves;
        last_move_action.Invoke(C0.c0_D_last_move_was(), C0.c0_sidemoves);
        if (isServer)
        {
            // Remote players' connections; the host's own connection is 0.
            foreach (var connection in netIdentity!.networkServer!.connections.Values)
            {
                if (connection.connectionId != 0 && connection.identity is not null)
                    TargetMovePieceOrder(connection, move_from, move_to, to_promote);
            }
        }
        C0.c0_sidemoves = -C0.c0_sidemoves;
        C0.c0_waitmove = false;
        list_moves_action.Invoke(C0.c0_moveslist);
        movement_side_action.Invoke(C0.c0_sidemoves);

        var counted = !pawn && captured is null;
        if (counted)
        {
            if (white)
                w_last_pawn_move++;
            else
                b_last_pawn_move++;
        }
        else
        {
            w_last_pawn_move = b_last_pawn_move = 0;
        }
        EndOfGameTests(setUp: false, counted);
        ShowCheckGlow();
        if (isServer)
            SaveParty();
        move_callback?.Invoke(true);

        AnimateMove(piece, fromSquare, toSquare, move_to);
        MoveCastlingRook();
        return true;
    }

    void Capture(GameObject captured, string capturedCode)
    {
        EditDestPieces(list => list + ";" + capturedCode);
        ParkInSlot(captured, capturedCode.StartsWith('w') ? 'w' : 'b', jump: true);
    }

    void AnimateMove(GameObject piece, GameObject? fromSquare, GameObject toSquare, string to)
    {
        var target = toSquare.transform.position;
        // The captured piece, whose own jump has only just begun, still counts as an obstacle.
        var jumps = Obstacles(piece, target).Any(hit => hit.collider.transform.root.gameObject != piece);
        var tween = jumps ? piece.transform.DOJump(target, 1, 1, 0.35f) : piece.transform.DOMove(target, 0.35f);
        if (!jumps)
            CESoundManager.OnPieneDrag();
        m_line?.SetEnable(true);
        tween.OnUpdate(() =>
        {
            if (m_line is null || fromSquare is null)
                return;
            Vector3 from = fromSquare.transform.position, at = piece.transform.position;
            m_line.SetLinePosition(from.X, from.Y, from.Z, at.X, from.Y, at.Z);
        });
        tween.OnComplete(() =>
        {
            if (isServer)
                LandPromotion(piece, to);
            if (jumps)
                CESoundManager.OnPieneMove();
        });
    }

    /// <summary>On the host: takes the landed move off the animation queue and replaces a promoted pawn.</summary>
    void LandPromotion(GameObject pawn, string square)
    {
        var queue = C0.c0_moves2do;
        if (queue.Length < MoveListEntry.MoveLength)
        {
            C0.c0_moves2do = "";
            return;
        }
        var landed = MoveListEntry.Read(queue, 0);
        C0.c0_moves2do = queue.Length >= landed.Length ? queue[landed.Length..] : "";
        if ("QRBN".Contains(landed.Mark))
            SwapInPiece(pawn, square, landed.Mark.ToString(), locally: false);
    }

    void MoveCastlingRook()
    {
        var queue = C0.c0_moves2do;
        if (C0.c0_moveslist.Length < MoveListEntry.MoveLength || !MoveListEntry.Last(C0.c0_moveslist).IsCastling || queue.Length < MoveListEntry.MarkedLength)
            return;
        var rookMove = queue.Substring(queue.Length - 7, 4);
        C0.c0_moves2do = queue[7..];
        if (Find(BoardNames.Piece(rookMove[..2])) is not { } rook || Find(BoardNames.Plane(rookMove[2..])) is not { } square)
            return;
        rook.transform.DOJump(square.transform.position, 1.5f, 1, 0.34f).OnComplete(CESoundManager.OnPieneMove);
        Rename(rook, BoardNames.Piece(rookMove[2..]));
    }

    /// <summary>Every collider on the layer "Piece" that a ball of radius 0.5 touches on the way from the piece to <paramref name="target"/>.</summary>
    static RaycastHit[] Obstacles(GameObject piece, Vector3 target)
    {
        var origin = piece.transform.position;
        var way = target - origin;
        var distance = way.Length();
        var direction = distance > 0 ? way / distance : Vector3.UnitZ;
        return Physics.SphereCastAll(origin, 0.5f, direction, distance, LayerMask.GetMask("Piece"));
    }

    /// <summary>
    /// Client only: selects the piece on <paramref name="at"/> for <paramref name="player_side"/>;
    /// <paramref name="p_m"/> lists its targets, each followed by ";", then <paramref name="at"/> itself,
    /// and the piece hops in place. False with "" out of turn, while a move or take-back is being
    /// applied, for an empty or foreign square, or when its objects are missing.
    /// </summary>
    public bool SetSelectPiece(int player_side, string at, out string p_m)
    {
        p_m = "";
        if (!GuardClient("System.Boolean CEGameManager::SetSelectPiece(System.Int32,System.String,System.String&)"))
            return false;
        if (C0.c0_waitmove || player_side != C0.c0_sidemoves || string.IsNullOrEmpty(at))
            return false;
        var code = C0.c0_D_what_at(at);
        if (code.Length == 0 || (code[0] == 'w' && player_side == -1) || (code[0] == 'b' && player_side == 1))
            return false;
        if (Find(BoardNames.Piece(at)) is not { } piece || Find(BoardNames.Plane(at)) is not { } square)
            return false;
        var targets = new StringBuilder();
        // Files a to h, ranks upward within a file: a pawn on e2 at the start lists e3;e4;e2.
        for (var file = 'a'; file <= 'h'; file++)
        {
            for (var rank = 1; rank <= 8; rank++)
            {
                var to = $"{file}{rank}";
                if (C0.c0_D_can_be_moved(at, to))
                    targets.Append(to).Append(';');
            }
        }
        p_m = targets.Append(at).ToString();
        EndSelectionHop();
        var home = square.transform.position;
        var hop = piece.transform.DOJump(home, 0.25f, 1, 0.25f).OnComplete(CESoundManager.OnPieneMove);
        selectionHop = (hop, piece.transform, home);
        return true;
    }

    /// <summary>Stops a selection hop still in the air and puts its piece back on its square, silently.</summary>
    void EndSelectionHop()
    {
        if (selectionHop is not var (hop, piece, home))
            return;
        selectionHop = null;
        if (!hop.IsActive())
            return;
        hop.Kill();
        piece.position = home;
    }

    /// <summary>Client only: true when the piece on <paramref name="move_from"/> is a pawn reaching its last rank.</summary>
    public bool GetPromotion(string move_from, string move_to)
    {
        if (!GuardClient("System.Boolean CEGameManager::GetPromotion(System.String,System.String)"))
            return false;
        var code = C0.c0_D_what_at(move_from);
        if (code.Length < 2 || code[1] != 'p' || move_to is not { Length: >= 2 })
            return false;
        return (code[0] == 'w' && move_to[1] == '8') || (code[0] == 'b' && move_to[1] == '1');
    }

    /// <summary>
    /// Marks the squares of a ";"-separated list whose last square is the selected piece's: quiet
    /// targets with <see cref="m_posible_move_mat"/>, captures with <see cref="m_capture_move_mat"/>;
    /// the last square found gets the selected-piece material.
    /// </summary>
    public void ShowPosibleMoves(string moves)
    {
        ClearPosibleMoves();
        var squares = moves.Split(';', StringSplitOptions.RemoveEmptyEntries);
        var from = squares.Length > 0 ? squares[^1] : "";
        Renderer? last = null;
        foreach (var square in squares)
        {
            if (Find(BoardNames.Plane(square))?.GetComponent<Renderer>() is not { } renderer)
                continue;
            renderer.sharedMaterial = IsCapture(from, square) ? m_capture_move_mat ?? m_posible_move_mat : m_posible_move_mat;
            renderer.enabled = true;
            last = renderer;
        }
        if (last is not null)
            last.sharedMaterial = m_select_piece_mat;
    }

    /// <summary>Whether a move takes: a piece stands on the target, or a pawn steps aside onto an empty square (en passant).</summary>
    bool IsCapture(string from, string to)
    {
        if (C0.c0_D_what_at(to).Length > 0)
            return true;
        return from.Length == 2 && to.Length == 2 && from[0] != to[0] && C0.c0_D_what_at(from) is [_, 'p'];
    }

    /// <summary>Hides every square mark.</summary>
    public void ClearPosibleMoves()
    {
        foreach (var square in Squares())
        {
            if (Find(BoardNames.Plane(square))?.GetComponent<Renderer>() is { } renderer)
            {
                renderer.sharedMaterial = m_posible_move_mat;
                renderer.enabled = false;
            }
        }
    }

    /// <summary>Replays the last move: the piece goes to its from-square and back. Nothing happens before a move or while busy.</summary>
    public void LastMove()
    {
        if (C0.c0_moveslist.Length < MoveListEntry.MoveLength || C0.c0_waitmove || C0.c0_lastmove)
            return;
        var last = MoveListEntry.Last(C0.c0_moveslist);
        if (Find(BoardNames.Piece(last.To)) is not { } piece || Find(BoardNames.Plane(last.From)) is not { } from || Find(BoardNames.Plane(last.To)) is not { } to)
            return;
        piece.transform.position = to.transform.position;
        var jumps = Obstacles(piece, from.transform.position).Any(hit =>
            hit.collider.transform.parent is { } parent && parent.gameObject != piece && BoardNames.IsPiece(parent.name));
        C0.c0_lastmove = true;
        var tween = jumps ? piece.transform.DOJump(from.transform.position, 1, 1, 0.35f) : piece.transform.DOMove(from.transform.position, 0.35f);
        tween.SetLoops(2, LoopType.Yoyo).OnComplete(() => C0.c0_lastmove = false);
    }
}
