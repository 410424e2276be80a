using Tarvisk.Game.Presentation;
using Tarvisk.Game.Settings;
using Tarvisk.Platform.Net;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.Tweens;
using Tarvisk.Rules;

namespace Tarvisk.Game.Session;

// Take-back, restart and the rewind view of a finished game.
public sealed partial class CEGameManager
{
    static readonly ClientRpc<CEGameManager, string> rpcTakeBack = new(nameof(RpcTakeBack), (m, move) => m.AfterTakeBack([move]));

    static readonly ClientRpc<CEGameManager, string> rpcTakeBackWithAI =
        new(nameof(RpcTakeBackWithAI), (m, moves) => m.AfterTakeBack(moves.Split(';', StringSplitOptions.RemoveEmptyEntries)));

    /// <summary>Host only: undoes the last move; nothing happens with no move or while busy.</summary>
    public void TakeBack()
    {
        if (!GuardServer("System.Void CEGameManager::TakeBack()"))
            return;
        if (C0.c0_moveslist.Length < MoveListEntry.MoveLength || C0.c0_waitmove || C0.c0_lastmove)
            return;
        var move = MoveListEntry.Last(C0.c0_moveslist).Move;
        if (!RollbackPieces())
            return;
        CheckOnRemovedPiece();
        SaveParty();
        side_movement.Value = C0.c0_sidemoves;
        RpcTakeBack(move);
    }

    /// <summary>Undoes the computer's answer and the person's move before it (or the only move).</summary>
    public void TakeBackWithAI()
    {
        if (C0.c0_moveslist.Length < MoveListEntry.MoveLength || C0.c0_waitmove || C0.c0_lastmove)
            return;
        var copy = C0.c0_moveslist;
        var collection = "";
        for (var i = 0; i < 2 && copy.Length >= MoveListEntry.MoveLength; i++)
        {
            collection += MoveListEntry.Last(copy).Move + ";";
            copy = MoveListEntry.WithoutLast(copy);
        }
        if (!RollbackPieces())
            return;
        CheckOnRemovedPiece();
        if (collection.Split(';').Length == 3)
        {
            // Only the moves really taken back are announced.
            if (RollbackPieces())
                CheckOnRemovedPiece();
            else
                collection = collection[..(collection.IndexOf(';') + 1)];
        }
        SaveParty();
        side_movement.Value = C0.c0_sidemoves;
        RpcTakeBackWithAI(collection);
    }

    public void RpcTakeBack(string take_back_move) => rpcTakeBack.Send(this, take_back_move);

    public void RpcTakeBackWithAI(string take_back_move) => rpcTakeBackWithAI.Send(this, take_back_move);

    void AfterTakeBack(string[] moves)
    {
        foreach (var move in moves)
            roll_back_action.Invoke(move);
        movement_side_action.Invoke(C0.c0_sidemoves);
        m_line?.SetEnable(false);
        ClearPosibleMoves();
        ShowCheckGlow();
    }

    /// <summary>Host only: takes the last move back in the rules core and sends its piece (and a castling rook) home; false when nothing was taken back.</summary>
    public bool RollbackPieces()
    {
        if (!GuardServer("System.Boolean CEGameManager::RollbackPieces()"))
            return false;
        var list = C0.c0_moveslist;
        if (list.Length < MoveListEntry.MoveLength)
            return false;
        var last = MoveListEntry.Last(list);
        var castling = last.IsCastling;
        var promotion = last.Promotion != ' ';
        string from = last.From, to = last.To;
        if (Find(BoardNames.Piece(to)) is not { } piece || Find(BoardNames.Plane(from)) is not { } square)
            return false;
        var code = C0.c0_D_what_at(to);
        if (code.StartsWith('w') && w_last_pawn_move > 0)
            w_last_pawn_move--;
        else if (code.StartsWith('b') && b_last_pawn_move > 0)
            b_last_pawn_move--;
        if (castling && code.EndsWith('K'))
        {
            var rank = code[0] == 'w' ? '1' : '8';
            var (rookAt, home) = to[0] == 'c' ? ($"d{rank}", $"a{rank}") : ($"f{rank}", $"h{rank}");
            if (Find(BoardNames.Piece(rookAt)) is { } rook && Find(BoardNames.Plane(home)) is { } homeSquare)
            {
                rook.transform.DOJump(homeSquare.transform.position, 1.5f, 1, 0.35f).OnComplete(CESoundManager.OnPieneMove);
                Rename(rook, BoardNames.Piece(home));
            }
        }
        EndSelectionHop();
        C0.c0_waitmove = true;
        Rename(piece, BoardNames.Piece(from));
        C0.c0_take_back();
        var target = square.transform.position;
        var jumps = Obstacles(piece, target).Any(hit => hit.collider.transform.parent?.gameObject != piece);
        var tween = jumps ? piece.transform.DOJump(target, 1, 1, 0.3f) : piece.transform.DOMove(target, 0.3f);
        if (!jumps)
            CESoundManager.OnPieneDrag();
        tween.OnComplete(() =>
        {
            C0.c0_waitmove = false;
            if (jumps)
                CESoundManager.OnPieneMove();
            if (promotion)
                SwapInPiece(piece, from, "p", locally: false);
        });
        return true;
    }

    /// <summary>Brings every piece that the rules core has back on the board, but that has no object there, out of its slot.</summary>
    public void CheckOnRemovedPiece()
    {
        foreach (var record in PieceRecord.In(C0.c0_position))
        {
            var square = record.Square;
            if (Find(BoardNames.Piece(square)) is not null)
                continue;
            EditDestPieces(list => list.Length >= 3 ? list[..^3] : "");
            if (FromSlot(record.Colour, square) is { } captured)
                captured.transform.DOJump(Find(BoardNames.Plane(square))!.transform.position, 2, 1, 0.3f).OnComplete(CESoundManager.OnPieneMove);
        }
    }

    /// <summary>Frees the most recently filled slot of a colour whose piece can return to <paramref name="square"/>, and names that piece for it.</summary>
    GameObject? FromSlot(char colour, string square)
    {
        for (var n = SlotsSearched; n >= 1; n--)
        {
            if (Find(BoardNames.FilledDestPlane(colour, n)) is { } slot && Find(BoardNames.DestPiece(colour, n)) is { } captured && Find(BoardNames.Plane(square)) is not null)
            {
                slot.name = BoardNames.DestPlane(colour, n);
                Rename(captured, BoardNames.Piece(square));
                return captured;
            }
        }
        return null;
    }

    /// <summary>Host only: the game of the current type starts again from its start FEN setting, on every client.</summary>
    public void RestartGame()
    {
        if (!GuardServer("System.Void CEGameManager::RestartGame()"))
            return;
        switch (CEGlobalSetting.m_gameType)
        {
            case EGameType.AI:
                start_party_position.Value = CEGlobalSetting.GetPVEFEN();
                CEGlobalSetting.SaveData(new PartyPVE(CEGlobalSetting.GetPVEFEN(), "", CEGlobalSetting.GetPlayerSide(), CEGlobalSetting.GetAIStrength(), CEGlobalSetting.GetPlayerName(), CEGlobalSetting.GetAIName()));
                break;
            case EGameType.TwoPlayers:
                start_party_position.Value = CEGlobalSetting.GetPVPFEN();
                CEGlobalSetting.SaveData(new PartyPVP(CEGlobalSetting.GetPVPFEN(), "", CEGlobalSetting.GetPlayerSide(), CEGlobalSetting.GetPlayerName(), CEGlobalSetting.GetPlayer02Name()));
                break;
            case EGameType.NetworkHosting:
                start_party_position.Value = CEGlobalSetting.GetBPVPFEN();
                CEGlobalSetting.SaveData(new PartyBPVP(CEGlobalSetting.GetBPVPFEN(), "", CEGlobalSetting.GetPlayerSide(), CEGlobalSetting.GetPlayerName()));
                break;
        }
        InitiolizeNewBoardRequest();
    }

    /// <summary>Fills <see cref="positions"/> with the entries of the moves list and puts the cursor at the end; returns their number.</summary>
    public int InitRewindPositions()
    {
        positions.Clear();
        foreach (var entry in MoveListEntry.All(C0.c0_moveslist))
            positions.Add(entry.ToString());
        m_current_position = positions.Count;
        return m_current_position;
    }

    /// <summary>One step back in the rewind view, without animation, events or saving.</summary>
    public void RemoveRewindPos()
    {
        m_line?.SetEnable(false);
        if (m_current_position < 1)
            return;
        var entry = MoveListEntry.Parse(positions[--m_current_position]);
        string from = entry.From, to = entry.To;
        C0.c0_take_back();
        if (Find(BoardNames.Piece(to)) is { } piece && Find(BoardNames.Plane(from)) is { } square)
            StepTo(piece, square, from, entry.Promotion != ' ');
        if (entry.IsCastling)
            PlaceRook(to, back: true);
        // Every piece back on the board without an object, also a pawn taken en passant beside the to-square.
        foreach (var record in PieceRecord.In(C0.c0_position))
        {
            var at = record.Square;
            if (Find(BoardNames.Piece(at)) is null && FromSlot(record.Colour, at) is { } captured)
                captured.transform.position = Find(BoardNames.Plane(at))!.transform.position;
        }
        ShowCheckGlow();
    }

    /// <summary>One step forward in the rewind view, without animation, events or saving.</summary>
    public void AddRewindPos()
    {
        m_line?.SetEnable(false);
        if (m_current_position >= positions.Count)
            return;
        var entry = MoveListEntry.Parse(positions[m_current_position]);
        string from = entry.From, to = entry.To;
        var letter = entry.Promotion;
        if (!entry.IsMarked)
            C0.c0_become_from_engine = "";
        else if (letter != ' ')
            C0.c0_become_from_engine = letter.ToString();
        var mover = C0.c0_D_what_at(from);
        // The view has no animations to finish, so the rules core's queue keeps what it had.
        var queue = C0.c0_moves2do;
        C0.c0_move_to(from, to);
        C0.c0_moves2do = queue;
        C0.c0_sidemoves = -C0.c0_sidemoves;

        var captured = Find(BoardNames.Piece(to));
        if (captured is null && mover.EndsWith('p') && from[0] != to[0])
            captured = Find(BoardNames.Piece($"{to[0]}{from[1]}"));
        var moving = Find(BoardNames.Piece(from));
        var square = Find(BoardNames.Plane(to));
        if (captured is not null)
            ParkInSlot(captured, C0.c0_D_what_at(to).StartsWith('w') ? 'b' : 'w', jump: false);
        if (moving is not null && square is not null)
            StepTo(moving, square, to, letter != ' ');
        if (entry.IsCastling)
            PlaceRook(to, back: false);
        m_current_position++;
        ShowCheckGlow();
    }

    /// <summary>The rook of a castling whose king went to <paramref name="kingTo"/>: home when stepping back, beside the king when forward.</summary>
    void PlaceRook(string kingTo, bool back)
    {
        var rank = kingTo[1];
        var (home, beside) = kingTo[0] == 'c' ? ($"a{rank}", $"d{rank}") : ($"h{rank}", $"f{rank}");
        var (from, to) = back ? (beside, home) : (home, beside);
        if (Find(BoardNames.Piece(from)) is { } rook && Find(BoardNames.Plane(to)) is { } square)
            StepTo(rook, square, to, promotion: false);
    }

    /// <summary>
    /// A rewind step's piece put at once on the square object of <paramref name="at"/>; over a
    /// promotion it is replaced there by the piece the rules core now has.
    /// </summary>
    void StepTo(GameObject piece, GameObject square, string at, bool promotion)
    {
        if (promotion)
        {
            SwapInPiece(piece, at, C0.c0_D_what_at(at)[1..], locally: true);
            return;
        }
        piece.transform.position = square.transform.position;
        Rename(piece, BoardNames.Piece(at));
    }
}
