using Tarvisk.Game.Presentation;
using Tarvisk.Game.Settings;
using Tarvisk.Platform.Net;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.Tweens;

namespace Tarvisk.Game.Session;

// Take-back, restart and the rewind view of a finished game.
public sealed partial class CEGameManager
{
    static readonly ClientRpc<CEGameManager, string> rpcTakeBack = new(nameof(RpcTakeBack), (m, move) => m.AfterTakeBack([move]));

    static readonly ClientRpc<CEGameManager, string> rpcTakeBackWithAI =
        new(nameof(RpcTakeBackWithAI), (m, moves) => m.AfterTakeBack(moves.Split(';', StringSplitOptions.RemoveEmptyEntries)));

    /// <summary>The four-character move of the last entry of a moves list.</summary>
    static string LastMoveOf(string moves) =>
        moves.EndsWith(']') ? moves.Substring(moves.Length - 7, 4) : moves[^4..];

    /// <summary>Host only: undoes the last move; nothing happens with no move or while busy.</summary>
    public void TakeBack()
    {
        if (!GuardServer("System.Void CEGameManager::TakeBack()"))
            return;
        if (C0.c0_moveslist.Length < 4 || C0.c0_waitmove || C0.c0_lastmove)
            return;
        var move = LastMoveOf(C0.c0_moveslist);
        RollbackPieces();
        CheckOnRemovedPiece();
        SaveParty();
        side_movement.Value = C0.c0_sidemoves;
        RpcTakeBack(move);
    }

    /// <summary>Undoes the computer's answer and the person's move before it (or the only move).</summary>
    public void TakeBackWithAI()
    {
        if (C0.c0_moveslist.Length < 4 || C0.c0_waitmove)
            return;
        var copy = C0.c0_moveslist;
        var collection = "";
        for (var i = 0; i < 2 && copy.Length >= 4; i++)
        {
            collection += LastMoveOf(copy) + ";";
            copy = copy[..^(copy.EndsWith(']') ? 7 : 4)];
        }
        RollbackPieces();
        CheckOnRemovedPiece();
        if (collection.Split(';').Length == 3)
        {
            RollbackPieces();
            CheckOnRemovedPiece();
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

    /// <summary>Host only: takes the last move back in the rules core and sends its piece (and a castling rook) home.</summary>
    public void RollbackPieces()
    {
        if (!GuardServer("System.Void CEGameManager::RollbackPieces()"))
            return;
        var list = C0.c0_moveslist;
        if (list.Length < 4)
            return;
        var marked = list.EndsWith(']') && list.Length >= 7;
        var castling = marked && list[^2] == '0';
        var promotion = marked && !castling;
        var move = LastMoveOf(list);
        string from = move[..2], to = move[2..];
        var code = C0.c0_D_what_at(to);
        if (code.StartsWith('w') && w_last_pawn_move > 0)
            w_last_pawn_move--;
        else if (code.StartsWith('b') && b_last_pawn_move > 0)
            b_last_pawn_move--;
        if (Find("piece_" + to) is not { } piece || Find("plane_" + from) is not { } square)
            return;
        if (castling && code.EndsWith('K'))
        {
            var rank = code[0] == 'w' ? '1' : '8';
            var (rookAt, home) = to[0] == 'c' ? ($"d{rank}", $"a{rank}") : ($"f{rank}", $"h{rank}");
            if (Find("piece_" + rookAt) is { } rook && Find("plane_" + home) is { } homeSquare)
            {
                rook.transform.DOJump(homeSquare.transform.position, 1.5f, 1, 0.35f).OnComplete(CESoundManager.OnPieneMove);
                Rename(rook, "piece_" + home);
            }
        }
        EndSelectionHop();
        C0.c0_waitmove = true;
        Rename(piece, "piece_" + from);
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
            {
                DestroyPiece(piece);
                CreatePiece(C0.c0_D_what_at(from)[..1], "p", from);
            }
        });
    }

    /// <summary>Brings every piece that the rules core has back on the board, but that has no object there, out of its slot.</summary>
    public void CheckOnRemovedPiece()
    {
        var position = C0.c0_position;
        for (var i = 0; i + 5 <= position.Length; i += 5)
        {
            var square = position.Substring(i + 2, 2);
            if (Find("piece_" + square) is not null)
                continue;
            EditDestPieces(list => list.Length >= 3 ? list[..^3] : "");
            if (FromSlot(position[i], square) is { } captured)
                captured.transform.DOJump(Find("plane_" + square)!.transform.position, 2, 1, 0.3f).OnComplete(CESoundManager.OnPieneMove);
        }
    }

    /// <summary>Frees the most recently filled slot of a colour whose piece can return to <paramref name="square"/>, and names that piece for it.</summary>
    GameObject? FromSlot(char colour, string square)
    {
        var prefix = colour == 'w' ? "w_dest_plane_block_" : "b_dest_plane_block_";
        for (var n = SlotsSearched; n >= 1; n--)
        {
            if (Find(prefix + n) is { } slot && Find((prefix + n).Replace("plane_", "piece_")) is { } captured && Find("plane_" + square) is not null)
            {
                slot.name = (prefix + n).Replace("block_", "");
                Rename(captured, "piece_" + square);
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
        var moves = C0.c0_moveslist;
        // Walked by index: cutting the rest of a long list after every entry would copy it each time.
        for (var at = 0; moves.Length - at >= 4;)
        {
            var rest = moves.Length - at;
            var length = rest > 4 && moves[at + 4] == '[' && rest >= 7 ? 7 : 4;
            positions.Add(moves.Substring(at, length));
            at += length;
        }
        m_current_position = positions.Count;
        return m_current_position;
    }

    static char PromotionLetter(string entry) => entry.Length >= 6 && entry[4] == '[' && entry[5] != '0' ? entry[5] : ' ';

    static bool IsCastling(string entry) => entry.Length >= 6 && entry[4] == '[' && entry[5] == '0';

    /// <summary>One step back in the rewind view, without animation, events or saving.</summary>
    public void RemoveRewindPos()
    {
        m_line?.SetEnable(false);
        if (m_current_position < 1)
            return;
        var entry = positions[--m_current_position];
        string from = entry[..2], to = entry[2..4];
        var letter = PromotionLetter(entry);
        C0.c0_take_back();
        if (Find("piece_" + to) is { } piece && Find("plane_" + from) is { } square)
        {
            if (letter == ' ')
            {
                piece.transform.position = square.transform.position;
                Rename(piece, "piece_" + from);
            }
            else
            {
                DestroyLocally(piece);
                var code = C0.c0_D_what_at(from);
                CreatePiece(code[..1], code[1..], from);
            }
        }
        if (IsCastling(entry))
            PlaceRook(to, back: true);
        // Every piece back on the board without an object, also a pawn taken en passant beside the to-square.
        var position = C0.c0_position;
        for (var i = 0; i + 5 <= position.Length; i += 5)
        {
            var at = position.Substring(i + 2, 2);
            if (Find("piece_" + at) is null && FromSlot(position[i], at) is { } captured)
                captured.transform.position = Find("plane_" + at)!.transform.position;
        }
        ShowCheckGlow();
    }

    /// <summary>One step forward in the rewind view, without animation, events or saving.</summary>
    public void AddRewindPos()
    {
        m_line?.SetEnable(false);
        if (m_current_position >= positions.Count)
            return;
        var entry = positions[m_current_position];
        string from = entry[..2], to = entry[2..4];
        var letter = PromotionLetter(entry);
        if (entry.Length < 5)
            C0.c0_become_from_engine = "";
        else if (letter != ' ')
            C0.c0_become_from_engine = letter.ToString();
        var mover = C0.c0_D_what_at(from);
        // The view has no animations to finish, so the rules core's queue keeps what it had.
        var queue = C0.c0_moves2do;
        C0.c0_move_to(from, to);
        C0.c0_moves2do = queue;
        C0.c0_sidemoves = -C0.c0_sidemoves;

        var captured = Find("piece_" + to);
        if (captured is null && mover.EndsWith('p') && from[0] != to[0])
            captured = Find($"piece_{to[0]}{from[1]}");
        var moving = Find("piece_" + from);
        var square = Find("plane_" + to);
        if (captured is not null)
        {
            var prefix = C0.c0_D_what_at(to).StartsWith('w') ? "b_dest_plane_" : "w_dest_plane_";
            if (FreeSlot(prefix) is var (slot, n))
            {
                captured.transform.position = slot.transform.position;
                slot.name = prefix + "block_" + n;
                Rename(captured, slot.name.Replace("plane_", "piece_"));
            }
        }
        if (moving is not null && square is not null)
        {
            if (letter == ' ')
            {
                moving.transform.position = square.transform.position;
                Rename(moving, "piece_" + to);
            }
            else
            {
                DestroyLocally(moving);
                var code = C0.c0_D_what_at(to);
                CreatePiece(code[..1], code[1..], to);
            }
        }
        if (IsCastling(entry))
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
        if (Find("piece_" + from) is { } rook && Find("plane_" + to) is { } square)
        {
            rook.transform.position = square.transform.position;
            Rename(rook, "piece_" + to);
        }
    }
}
