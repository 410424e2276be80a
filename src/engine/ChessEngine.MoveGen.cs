using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Tarvisk.Engine;

// Pseudo-legal generation into the shared move list, and make/take-back with the undo stack.
// Legality is settled by Make, which refuses a move that leaves the mover's king attacked.
public partial class ChessEngine
{
    internal void GeneratePlyMoves()
    {
        moveIndexList[ply + 1] = moveIndexList[ply];
        int[] color = this.color, piece = this.piece, box = mailbox, box64 = mailbox64;
        int side = this.side, xside = this.xside;
        foreach (var i in new SquareSet(SquaresOf(side)))
        {
            var p = piece[i];
            if (p == PAWN)
            {
                if (side == LIGHT)
                {
                    if (i % 8 != 0 && color[i - 9] == DARK) AddPlyMove(i, i - 9, 17);
                    if (i % 8 != 7 && color[i - 7] == DARK) AddPlyMove(i, i - 7, 17);
                    if (color[i - 8] == EMPTY)
                    {
                        AddPlyMove(i, i - 8, 16);
                        if (i >= 48 && color[i - 16] == EMPTY) AddPlyMove(i, i - 16, 24);
                    }
                }
                else
                {
                    if (i % 8 != 0 && color[i + 7] == LIGHT) AddPlyMove(i, i + 7, 17);
                    if (i % 8 != 7 && color[i + 9] == LIGHT) AddPlyMove(i, i + 9, 17);
                    if (color[i + 8] == EMPTY)
                    {
                        AddPlyMove(i, i + 8, 16);
                        if (i <= 15 && color[i + 16] == EMPTY) AddPlyMove(i, i + 16, 24);
                    }
                }
                continue;
            }
            // Walks in mailbox indices: the same squares as stepping from square to square.
            var steps = offset[p];
            var sliding = slide[p];
            for (var d = 0; d < offsets[p]; d++)
            {
                var step = steps[d];
                var at = box64[i];
                while (true)
                {
                    at += step;
                    var n = box[at];
                    if (n == -1) break;
                    if (color[n] != EMPTY)
                    {
                        if (color[n] == xside) AddPlyMove(i, n, 1);
                        break;
                    }
                    AddPlyMove(i, n, 0);
                    if (!sliding) break;
                }
            }
        }

        // Castling by rights only; Make tests the empty and unattacked squares.
        if (side == LIGHT)
        {
            if ((castle & 1) != 0) AddPlyMove(E1, G1, 2);
            if ((castle & 2) != 0) AddPlyMove(E1, C1, 2);
        }
        else
        {
            if ((castle & 4) != 0) AddPlyMove(E8, G8, 2);
            if ((castle & 8) != 0) AddPlyMove(E8, C8, 2);
        }

        GenerateEnPassant();
    }

    internal void GeneratePlyCaptureMoves()
    {
        moveIndexList[ply + 1] = moveIndexList[ply];
        int[] color = this.color, piece = this.piece, box = mailbox, box64 = mailbox64;
        int side = this.side, xside = this.xside;
        foreach (var i in new SquareSet(SquaresOf(side)))
        {
            var p = piece[i];
            if (p == PAWN)
            {
                if (side == LIGHT)
                {
                    if (i % 8 != 0 && color[i - 9] == DARK) AddPlyMove(i, i - 9, 17);
                    if (i % 8 != 7 && color[i - 7] == DARK) AddPlyMove(i, i - 7, 17);
                    if (i < 16 && color[i - 8] == EMPTY) AddPlyMove(i, i - 8, 16);
                }
                else
                {
                    if (i % 8 != 0 && color[i + 7] == LIGHT) AddPlyMove(i, i + 7, 17);
                    if (i % 8 != 7 && color[i + 9] == LIGHT) AddPlyMove(i, i + 9, 17);
                    if (i > 47 && color[i + 8] == EMPTY) AddPlyMove(i, i + 8, 16);
                }
                continue;
            }
            var steps = offset[p];
            var sliding = slide[p];
            for (var d = 0; d < offsets[p]; d++)
            {
                var step = steps[d];
                var at = box64[i];
                while (true)
                {
                    at += step;
                    var n = box[at];
                    if (n == -1) break;
                    if (color[n] != EMPTY)
                    {
                        if (color[n] == xside) AddPlyMove(i, n, 1);
                        break;
                    }
                    if (!sliding) break;
                }
            }
        }

        GenerateEnPassant();
    }

    // The squares of colour c as bits: walked lowest first, the same order as a scan of the
    // board, without a mispredicted branch on every square.
    private ulong SquaresOf(int c)
    {
        var wanted = Vector128.Create(c);
        ulong squares = 0;
        for (var first = 0; first < SQUARE_NO; first += 4)
        {
            squares |= (ulong)Vector128.Equals(Vector128.Create(color.AsSpan(first, 4)), wanted).ExtractMostSignificantBits() << first;
        }
        return squares;
    }

    private void GenerateEnPassant()
    {
        if (ep == -1) return;
        if (side == LIGHT)
        {
            if (ep % 8 != 0 && color[ep + 7] == LIGHT && piece[ep + 7] == PAWN) AddPlyMove(ep + 7, ep, 21);
            if (ep % 8 != 7 && color[ep + 9] == LIGHT && piece[ep + 9] == PAWN) AddPlyMove(ep + 9, ep, 21);
        }
        else
        {
            if (ep % 8 != 0 && color[ep - 9] == DARK && piece[ep - 9] == PAWN) AddPlyMove(ep - 9, ep, 21);
            if (ep % 8 != 7 && color[ep - 7] == DARK && piece[ep - 7] == PAWN) AddPlyMove(ep - 7, ep, 21);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void AddPlyMove(int from, int to, int bits)
    {
        if ((bits & 16) != 0 && (side == LIGHT ? to < 8 : to > 55))
        {
            AddPlyPromotionMove(from, to, bits);
            return;
        }
        ref var entry = ref moveList[moveIndexList[ply + 1]++];
        entry.move = new Move(from, to, 0, bits);
        entry.score = color[to] == EMPTY ? heuristicHistory[from][to] : 1_000_000 + 10 * piece[to] - piece[from];
    }

    internal void AddPlyPromotionMove(int from, int to, int bits)
    {
        for (var promote = KNIGHT; promote <= QUEEN; promote++)
        {
            ref var entry = ref moveList[moveIndexList[ply + 1]++];
            entry.move = new Move(from, to, promote, bits | 32);
            entry.score = 1_000_000 + 10 * promote;
        }
    }

    internal bool Make(Move move)
    {
        int from = move.from, to = move.to, bits = move.bits;
        if ((bits & 2) != 0)
        {
            if (InCheck(side)) return false;
            switch (to)
            {
                case G1:
                    if (color[F1] != EMPTY || color[G1] != EMPTY || Attacks(F1, xside) || Attacks(G1, xside)) return false;
                    MoveRook(H1, F1);
                    break;
                case C1:
                    if (color[B1] != EMPTY || color[C1] != EMPTY || color[D1] != EMPTY || Attacks(C1, xside) || Attacks(D1, xside)) return false;
                    MoveRook(A1, D1);
                    break;
                case G8:
                    if (color[F8] != EMPTY || color[G8] != EMPTY || Attacks(F8, xside) || Attacks(G8, xside)) return false;
                    MoveRook(H8, F8);
                    break;
                case C8:
                    if (color[B8] != EMPTY || color[C8] != EMPTY || color[D8] != EMPTY || Attacks(C8, xside) || Attacks(D8, xside)) return false;
                    MoveRook(A8, D8);
                    break;
            }
        }

        ref var record = ref history[ply];
        record.move = move;
        record.capture = piece[to];
        record.castle = castle;
        record.ep = ep;
        record.fifty = fifty;
        ply++;

        castle &= castleMask[from] & castleMask[to];
        ep = (bits & 8) == 0 ? -1 : side == LIGHT ? to + 8 : to - 8;
        fifty = (bits & 17) != 0 ? 0 : fifty + 1;

        color[to] = side;
        piece[to] = (bits & 32) != 0 ? move.promote : piece[from];
        color[from] = EMPTY;
        piece[from] = EMPTY;

        if ((bits & 4) != 0)
        {
            var captured = side == LIGHT ? to + 8 : to - 8;
            color[captured] = EMPTY;
            piece[captured] = EMPTY;
        }

        (side, xside) = (xside, side);
        if (InCheck(xside))
        {
            TakeBack();
            return false;
        }
        return true;
    }

    internal void TakeBack()
    {
        (side, xside) = (xside, side);
        ply--;
        ref var record = ref history[ply];
        var m = record.move;
        castle = record.castle;
        ep = record.ep;
        fifty = record.fifty;

        color[m.from] = side;
        piece[m.from] = (m.bits & 32) != 0 ? PAWN : piece[m.to];
        if (record.capture == EMPTY)
        {
            color[m.to] = EMPTY;
            piece[m.to] = EMPTY;
        }
        else
        {
            color[m.to] = xside;
            piece[m.to] = record.capture;
        }

        if ((m.bits & 2) != 0)
        {
            switch (m.to)
            {
                case G1: ReturnRook(F1, H1); break;
                case C1: ReturnRook(D1, A1); break;
                case G8: ReturnRook(F8, H8); break;
                case C8: ReturnRook(D8, A8); break;
            }
        }

        if ((m.bits & 4) != 0)
        {
            var captured = side == LIGHT ? m.to + 8 : m.to - 8;
            color[captured] = xside;
            piece[captured] = PAWN;
        }
    }

    private void MoveRook(int from, int to)
    {
        color[to] = color[from];
        piece[to] = piece[from];
        color[from] = EMPTY;
        piece[from] = EMPTY;
    }

    private void ReturnRook(int from, int corner)
    {
        color[corner] = side;
        piece[corner] = ROOK;
        color[from] = EMPTY;
        piece[from] = EMPTY;
    }

    internal bool InCheck(int s)
    {
        var piece = this.piece;
        for (var i = 0; i < SQUARE_NO; i++)
        {
            if (piece[i] == KING && color[i] == s) return Attacks(i, s ^ 1);
        }
        return true;
    }

    // Looks outward from the square for an attacker instead of walking every piece of colour s:
    // the same answer, since every move step is reversible on the mailbox.
    internal bool Attacks(int square, int s)
    {
        int[] color = this.color, piece = this.piece, box = mailbox;
        var from = mailbox64[square];
        var (left, right) = s == LIGHT ? (9, 11) : (-11, -9);
        if (IsAt(box[from + left], s, PAWN) || IsAt(box[from + right], s, PAWN)) return true;

        var steps = offset[KNIGHT];
        for (var d = 0; d < 8; d++)
        {
            if (IsAt(box[from + steps[d]], s, KNIGHT)) return true;
        }

        steps = offset[KING];
        for (var d = 0; d < 8; d++)
        {
            var n = box[from + steps[d]];
            if (n == -1) continue;
            if (IsAt(n, s, KING)) return true;
            // Along a rank or file the first piece met attacks if it is a rook or queen; along a
            // diagonal, if it is a bishop or queen.
            var straight = steps[d] is -10 or -1 or 1 or 10;
            var at = from;
            while (n != -1)
            {
                if (color[n] != EMPTY)
                {
                    if (color[n] == s && (piece[n] == QUEEN || piece[n] == (straight ? ROOK : BISHOP))) return true;
                    break;
                }
                at += steps[d];
                n = box[at + steps[d]];
            }
        }
        return false;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool IsAt(int square, int c, int p) => square != -1 && color[square] == c && piece[square] == p;
}
