/*
 * Lists the moves of the side to move and plays them on the board. A generator writes the current
 * ply's moves between moveIndexList[ply] and moveIndexList[ply + 1]; a move is then given to Make
 * and, if that returns true, undone by TakeBack, last made first. Squares run from 0 at a8 to 63
 * at h1, so light pawns move to lower numbers. The color and piece arrays, the bitboards and the
 * material and placement sums describe one position: Shift, Lift and Put change them together, and
 * InCheck and Attacks read the bitboards.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using static Tarvisk.Engine.Bitboard;

namespace Tarvisk.Engine;

// Pseudo-legal generation into the shared move list, and make/take-back with the undo stack.
// Legality is settled by Make, which refuses a move that leaves the mover's king attacked.
public partial class ChessEngine
{
    internal void GeneratePlyMoves()
    {
        // end is a reference into moveIndexList, not a copy: AddPlyMove and AddPlyPromotionMove
        // advance the same element by index, and with a copied counter later moves would overwrite
        // theirs. Starting it at this ply's first index discards an earlier list.
        ref var end = ref moveIndexList[ply + 1];
        end = moveIndexList[ply];
        int[] color = this.color, piece = this.piece;
        var side = this.side;
        ulong own = At(colorSquares, side), occupied = own | At(colorSquares, side ^ 1);
        foreach (var i in new SquareSet(own))
        {
            switch (At(piece, i))
            {
                case PAWN:
                    if (side == LIGHT)
                    {
                        // The column tests stop a capture from wrapping round the edge: from 40,
                        // in column 0, i - 9 is 31, which lies in column 7.
                        if ((i & 7) != 0 && color[i - 9] == DARK) AddPawnMove(ref end, i, i - 9, PAWN_MOVE | CAPTURE);
                        if ((i & 7) != 7 && color[i - 7] == DARK) AddPawnMove(ref end, i, i - 7, PAWN_MOVE | CAPTURE);
                        if (color[i - 8] == EMPTY)
                        {
                            AddPawnMove(ref end, i, i - 8, PAWN_MOVE);
                            // Tested only when the nearer square is empty. Squares from 48 up hold
                            // the light pawns' starting row, so a pawn on 52 may go to 44 or 36.
                            if (i >= 48 && color[i - 16] == EMPTY) AddPawnMove(ref end, i, i - 16, PAWN_MOVE | PAWN_DOUBLE_STEP);
                        }
                    }
                    else
                    {
                        if ((i & 7) != 0 && color[i + 7] == LIGHT) AddPawnMove(ref end, i, i + 7, PAWN_MOVE | CAPTURE);
                        if ((i & 7) != 7 && color[i + 9] == LIGHT) AddPawnMove(ref end, i, i + 9, PAWN_MOVE | CAPTURE);
                        if (color[i + 8] == EMPTY)
                        {
                            AddPawnMove(ref end, i, i + 8, PAWN_MOVE);
                            if (i <= 15 && color[i + 16] == EMPTY) AddPawnMove(ref end, i, i + 16, PAWN_MOVE | PAWN_DOUBLE_STEP);
                        }
                    }
                    break;
                // The steps' mailbox order is ascending square order, so walking the set lowest
                // first lists them as the mailbox walk does.
                case KNIGHT:
                    AddSteps(ref end, i, KNIGHT, At(Bitboard.KnightSteps, i) & ~own);
                    break;
                case KING:
                    AddSteps(ref end, i, KING, At(Bitboard.KingSteps, i) & ~own);
                    break;
                case BISHOP:
                    // Directions 0, 2, 5 and 7 are the diagonals, 1, 3, 4 and 6 the straight
                    // lines. Those below 4 run to lower square numbers, so the nearest piece on
                    // them is the highest set bit; on the others it is the lowest.
                    AddSlide(ref end, i, BISHOP, 0, occupied);
                    AddSlide(ref end, i, BISHOP, 2, occupied);
                    AddSlide(ref end, i, BISHOP, 5, occupied);
                    AddSlide(ref end, i, BISHOP, 7, occupied);
                    break;
                case ROOK:
                    AddSlide(ref end, i, ROOK, 1, occupied);
                    AddSlide(ref end, i, ROOK, 3, occupied);
                    AddSlide(ref end, i, ROOK, 4, occupied);
                    AddSlide(ref end, i, ROOK, 6, occupied);
                    break;
                default:
                    // Written out, so that each direction's nearest-square test is settled when compiled.
                    AddSlide(ref end, i, QUEEN, 0, occupied);
                    AddSlide(ref end, i, QUEEN, 1, occupied);
                    AddSlide(ref end, i, QUEEN, 2, occupied);
                    AddSlide(ref end, i, QUEEN, 3, occupied);
                    AddSlide(ref end, i, QUEEN, 4, occupied);
                    AddSlide(ref end, i, QUEEN, 5, occupied);
                    AddSlide(ref end, i, QUEEN, 6, occupied);
                    AddSlide(ref end, i, QUEEN, 7, occupied);
                    break;
            }
        }

        // Castling by rights only; Make tests the empty and unattacked squares.
        if (side == LIGHT)
        {
            if ((castle & LIGHT_KING_SIDE) != 0) AddPlyMove(E1, G1, CASTLING);
            if ((castle & LIGHT_QUEEN_SIDE) != 0) AddPlyMove(E1, C1, CASTLING);
        }
        else
        {
            if ((castle & DARK_KING_SIDE) != 0) AddPlyMove(E8, G8, CASTLING);
            if ((castle & DARK_QUEEN_SIDE) != 0) AddPlyMove(E8, C8, CASTLING);
        }

        GenerateEnPassant();
    }

    /// <summary>
    /// Lists captures, en passant and promotions, including a pawn's plain step to the last row,
    /// but no castling or other quiet move. The moves keep the relative order that GeneratePlyMoves
    /// gives them.
    /// </summary>
    internal void GeneratePlyCaptureMoves()
    {
        ref var end = ref moveIndexList[ply + 1];
        end = moveIndexList[ply];
        int[] color = this.color, piece = this.piece;
        var side = this.side;
        ulong own = At(colorSquares, side), enemy = At(colorSquares, side ^ 1), occupied = own | enemy;
        // A piece that would attack none of the other side's pieces on an empty board has no
        // capture: most pieces at most nodes. They are sorted out kind by kind, where the tests
        // are predictable, so that only the pieces left take the jump by piece below.
        var kinds = pieceSquares;
        var pawns = At(kinds, PAWN * 2 + side);
        // Shifting the enemy set against the direction of a capture gives the squares a pawn can
        // capture from: an enemy on 27 shifted by 9 marks 36. The file masks drop results that
        // wrapped round the edge. The last term keeps pawns about to promote, on squares 0 to 15
        // for light and 48 to 63 for dark, even with nothing to capture.
        var movers = side == LIGHT
            ? pawns & (enemy << 9 & ~At(Files, 0) | enemy << 7 & ~At(Files, 7) | 0xFFFFUL)
            : pawns & (enemy >> 7 & ~At(Files, 0) | enemy >> 9 & ~At(Files, 7) | 0xFFFFUL << 48);
        foreach (var i in new SquareSet(At(kinds, KNIGHT * 2 + side))) movers |= (At(Bitboard.KnightSteps, i) & enemy) != 0 ? 1UL << i : 0;
        // The mask ignores pieces in between, so a slider kept here may still have no capture, but
        // one that has a capture is not lost; AddSlideCapture settles it.
        foreach (var i in new SquareSet(At(kinds, BISHOP * 2 + side))) movers |= (At(Diagonals, i) & enemy) != 0 ? 1UL << i : 0;
        foreach (var i in new SquareSet(At(kinds, ROOK * 2 + side))) movers |= (At(Lines, i) & enemy) != 0 ? 1UL << i : 0;
        foreach (var i in new SquareSet(At(kinds, QUEEN * 2 + side))) movers |= ((At(Diagonals, i) | At(Lines, i)) & enemy) != 0 ? 1UL << i : 0;
        foreach (var i in new SquareSet(At(kinds, KING * 2 + side))) movers |= (At(Bitboard.KingSteps, i) & enemy) != 0 ? 1UL << i : 0;
        foreach (var i in new SquareSet(movers))
        {
            switch (At(piece, i))
            {
                case PAWN:
                    if (side == LIGHT)
                    {
                        if ((i & 7) != 0 && color[i - 9] == DARK) AddPawnMove(ref end, i, i - 9, PAWN_MOVE | CAPTURE);
                        if ((i & 7) != 7 && color[i - 7] == DARK) AddPawnMove(ref end, i, i - 7, PAWN_MOVE | CAPTURE);
                        // The one quiet pawn move listed here: from below 16 the step ends on row
                        // 0, so AddPawnMove turns it into promotions.
                        if (i < 16 && color[i - 8] == EMPTY) AddPawnMove(ref end, i, i - 8, PAWN_MOVE);
                    }
                    else
                    {
                        if ((i & 7) != 0 && color[i + 7] == LIGHT) AddPawnMove(ref end, i, i + 7, PAWN_MOVE | CAPTURE);
                        if ((i & 7) != 7 && color[i + 9] == LIGHT) AddPawnMove(ref end, i, i + 9, PAWN_MOVE | CAPTURE);
                        if (i > 47 && color[i + 8] == EMPTY) AddPawnMove(ref end, i, i + 8, PAWN_MOVE);
                    }
                    break;
                case KNIGHT:
                    AddSteps(ref end, i, KNIGHT, At(Bitboard.KnightSteps, i) & enemy);
                    break;
                case KING:
                    AddSteps(ref end, i, KING, At(Bitboard.KingSteps, i) & enemy);
                    break;
                case BISHOP:
                    AddSlideCapture(ref end, i, BISHOP, 0, occupied, enemy);
                    AddSlideCapture(ref end, i, BISHOP, 2, occupied, enemy);
                    AddSlideCapture(ref end, i, BISHOP, 5, occupied, enemy);
                    AddSlideCapture(ref end, i, BISHOP, 7, occupied, enemy);
                    break;
                case ROOK:
                    AddSlideCapture(ref end, i, ROOK, 1, occupied, enemy);
                    AddSlideCapture(ref end, i, ROOK, 3, occupied, enemy);
                    AddSlideCapture(ref end, i, ROOK, 4, occupied, enemy);
                    AddSlideCapture(ref end, i, ROOK, 6, occupied, enemy);
                    break;
                default:
                    AddSlideCapture(ref end, i, QUEEN, 0, occupied, enemy);
                    AddSlideCapture(ref end, i, QUEEN, 1, occupied, enemy);
                    AddSlideCapture(ref end, i, QUEEN, 2, occupied, enemy);
                    AddSlideCapture(ref end, i, QUEEN, 3, occupied, enemy);
                    AddSlideCapture(ref end, i, QUEEN, 4, occupied, enemy);
                    AddSlideCapture(ref end, i, QUEEN, 5, occupied, enemy);
                    AddSlideCapture(ref end, i, QUEEN, 6, occupied, enemy);
                    AddSlideCapture(ref end, i, QUEEN, 7, occupied, enemy);
                    break;
            }
        }

        GenerateEnPassant();
    }

    // A knight's or king's moves to the given squares, lowest first.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void AddSteps(ref int end, int from, int p, ulong targets)
    {
        foreach (var n in new SquareSet(targets))
        {
            var victim = At(piece, n);
            // A quiet move is scored by history, a capture by its victim and then by the lesser
            // attacker. Ten times the victim outweighs the attacker, whose constant is at most 5:
            // a knight taking a queen scores 1,000,000 + 40 - 1 = 1,000,039, a king taking a rook
            // 1,000,025.
            if (victim == EMPTY) AddMove(ref end, from, n, 0, At(At(heuristicHistory, from), n));
            else AddMove(ref end, from, n, CAPTURE, 1_000_000 + 10 * victim - p);
        }
    }

    // The moves along one direction outward from the square: the empty squares, then a capture of
    // the first piece met when it is the other side's.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void AddSlide(ref int end, int from, int p, int d, ulong occupied)
    {
        var ray = At(Bitboard.Rays, d * 64 + from);
        var blockers = ray & occupied;
        var blocker = -1;
        if (blockers != 0)
        {
            blocker = d < 4 ? 63 - BitOperations.LeadingZeroCount(blockers) : BitOperations.TrailingZeroCount(blockers);
            // Cuts the ray at the piece met: with a ray of 57 to 63 and a piece on 60, removing 60
            // and its own ray, 61 to 63, leaves 57 to 59. Exclusive or works as removal because
            // the blocker's ray lies wholly inside this one.
            ray ^= At(Bitboard.Rays, d * 64 + blocker) | 1UL << blocker;
        }
        var history = At(heuristicHistory, from);
        if (d < 4)
        {
            // Highest bit first lists the squares outward from the piece, as the ascending walk
            // does for the other directions.
            while (ray != 0)
            {
                var n = 63 - BitOperations.LeadingZeroCount(ray);
                ray ^= 1UL << n;
                AddMove(ref end, from, n, 0, At(history, n));
            }
        }
        else
        {
            foreach (var n in new SquareSet(ray)) AddMove(ref end, from, n, 0, At(history, n));
        }
        if (blocker >= 0 && At(color, blocker) == xside) AddMove(ref end, from, blocker, CAPTURE, 1_000_000 + 10 * At(piece, blocker) - p);
    }

    /// <summary>
    /// Looks up the nearest piece on the ray, as AddSlide does, and adds a move only if it is in
    /// the enemy set; an own piece hides whatever stands behind it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void AddSlideCapture(ref int end, int from, int p, int d, ulong occupied, ulong enemy)
    {
        var blockers = At(Bitboard.Rays, d * 64 + from) & occupied;
        if (blockers == 0) return;
        var blocker = d < 4 ? 63 - BitOperations.LeadingZeroCount(blockers) : BitOperations.TrailingZeroCount(blockers);
        if ((enemy >> blocker & 1) != 0) AddMove(ref end, from, blocker, CAPTURE, 1_000_000 + 10 * At(piece, blocker) - p);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void AddMove(ref int end, int from, int to, int bits, int score)
    {
        ref var entry = ref moveList[end++];
        entry.move = new Move(from, to, 0, bits);
        entry.score = score;
    }

    /// <summary>
    /// Hands a move to the last row, 0 to 7 for light and 56 to 63 for dark, to
    /// AddPlyPromotionMove. Others are scored as in AddSteps, with the pawn as attacker.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void AddPawnMove(ref int end, int from, int to, int bits)
    {
        // end is the ply's entry of moveIndexList, which the promotion moves advance.
        if (side == LIGHT ? to < 8 : to > 55)
        {
            AddPlyPromotionMove(from, to, bits);
            return;
        }
        var victim = At(piece, to);
        AddMove(ref end, from, to, bits, victim == EMPTY ? At(At(heuristicHistory, from), to) : 1_000_000 + 10 * victim - PAWN);
    }

    /// <summary>
    /// ep is the square the enemy pawn passed over, so light captures from ep + 7 or ep + 9 and
    /// dark from ep - 9 or ep - 7: with ep 20, light pawns on 27 and 29 qualify. The column tests
    /// keep both in neighbouring files.
    /// </summary>
    private void GenerateEnPassant()
    {
        if (ep == -1) return;
        if (side == LIGHT)
        {
            if (ep % 8 != 0 && color[ep + 7] == LIGHT && piece[ep + 7] == PAWN) AddPlyMove(ep + 7, ep, PAWN_MOVE | EN_PASSANT | CAPTURE);
            if (ep % 8 != 7 && color[ep + 9] == LIGHT && piece[ep + 9] == PAWN) AddPlyMove(ep + 9, ep, PAWN_MOVE | EN_PASSANT | CAPTURE);
        }
        else
        {
            if (ep % 8 != 0 && color[ep - 9] == DARK && piece[ep - 9] == PAWN) AddPlyMove(ep - 9, ep, PAWN_MOVE | EN_PASSANT | CAPTURE);
            if (ep % 8 != 7 && color[ep - 7] == DARK && piece[ep - 7] == PAWN) AddPlyMove(ep - 7, ep, PAWN_MOVE | EN_PASSANT | CAPTURE);
        }
    }

    /// <summary>
    /// Appends through moveIndexList itself, so the generator must have set this ply's end first.
    /// The score follows what stands on the target: en passant lands on an empty square and so
    /// takes the history score.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void AddPlyMove(int from, int to, int bits)
    {
        if ((bits & PAWN_MOVE) != 0 && (side == LIGHT ? to < 8 : to > 55))
        {
            AddPlyPromotionMove(from, to, bits);
            return;
        }
        ref var entry = ref moveList[moveIndexList[ply + 1]++];
        entry.move = new Move(from, to, 0, bits);
        entry.score = At(color, to) == EMPTY ? At(At(heuristicHistory, from), to) : 1_000_000 + 10 * At(piece, to) - At(piece, from);
    }

    /// <summary>
    /// Adds four moves, knight to queen, in place of one. The score depends on the new piece alone:
    /// a queen gives 1,000,040 whether or not the move captures.
    /// </summary>
    internal void AddPlyPromotionMove(int from, int to, int bits)
    {
        for (var promote = KNIGHT; promote <= QUEEN; promote++)
        {
            ref var entry = ref moveList[moveIndexList[ply + 1]++];
            entry.move = new Move(from, to, promote, bits | PROMOTION);
            entry.score = 1_000_000 + 10 * promote;
        }
    }

    internal bool Make(Move move) => Make(move, false);

    /// <param name="move">A generated move.</param>
    /// <param name="kingSafe">Whether the mover's king is known not to be attacked now: then a move
    /// by another piece from a square off the king's lines cannot expose it, and needs no test.</param>
    internal bool Make(Move move, bool kingSafe)
    {
        int from = move.from, to = move.to, bits = move.bits;
        if ((bits & CASTLING) != 0)
        {
            // The castling refusals come before the first write, so they leave nothing to take
            // back.
            if (InCheck(side)) return false;
            switch (to)
            {
                case G1:
                    if (color[F1] != EMPTY || color[G1] != EMPTY || Attacks(F1, xside) || Attacks(G1, xside)) return false;
                    // Only the rook moves here; the common code below moves the king. The record
                    // does not name the rook's squares, as TakeBack works them out from the king's
                    // target.
                    Shift(H1, F1);
                    break;
                case C1:
                    // B1 must be empty for the rook to pass but may be attacked, since the king
                    // does not cross it.
                    if (color[B1] != EMPTY || color[C1] != EMPTY || color[D1] != EMPTY || Attacks(C1, xside) || Attacks(D1, xside)) return false;
                    Shift(A1, D1);
                    break;
                case G8:
                    if (color[F8] != EMPTY || color[G8] != EMPTY || Attacks(F8, xside) || Attacks(G8, xside)) return false;
                    Shift(H8, F8);
                    break;
                case C8:
                    if (color[B8] != EMPTY || color[C8] != EMPTY || color[D8] != EMPTY || Attacks(C8, xside) || Attacks(D8, xside)) return false;
                    Shift(A8, D8);
                    break;
            }
        }

        // The move's squares and ply are tested once here, before anything is written.
        var captured = piece[to];
        ref var record = ref history[ply];
        record.move = move;
        record.capture = captured;
        record.castle = castle;
        record.ep = ep;
        record.fifty = fifty;
        ply++;

        // Masking by both squares lets a right fall when a piece leaves a square and also when one
        // is captured on it.
        castle &= castleMask[from] & castleMask[to];
        // The square passed over, valid for one reply: a light double step from 52 to 36 sets 44,
        // and the next move replaces it.
        ep = (bits & PAWN_DOUBLE_STEP) == 0 ? -1 : side == LIGHT ? to + 8 : to - 8;
        fifty = (bits & (PAWN_MOVE | CAPTURE)) != 0 ? 0 : fifty + 1;

        // The target must be emptied first, as Shift and Put expect an empty square.
        if (captured != EMPTY) Lift(to);
        if ((bits & PROMOTION) != 0)
        {
            Lift(from);
            Put(to, side, move.promote);
        }
        else Shift(from, to);

        // The captured pawn does not stand on the target, so captured was EMPTY above and the
        // record does not hold it. A light capture from 27 to 20 lifts the pawn on 28. side must
        // still be the mover here.
        if ((bits & EN_PASSANT) != 0) Lift(side == LIGHT ? to + 8 : to - 8);

        (side, xside) = (xside, side);
        var kings = At(pieceSquares, KING * 2 + xside);
        // xside is now the mover. En passant is left out because it clears two squares at once, a
        // king's move, castling included, because the king stands on a new square, and a start on
        // one of the king's lines because leaving it may open that line. With the king on 60, a
        // knight leaving 34 needs no test.
        if (kingSafe && (bits & EN_PASSANT) == 0 && kings != 0 && (kings >> to & 1) == 0
            && ((At(Diagonals, BitOperations.TrailingZeroCount(kings)) | At(Lines, BitOperations.TrailingZeroCount(kings))) >> from & 1) == 0) return true;
        if (InCheck(xside))
        {
            // This already restores the whole position, so a caller must not take back a move that
            // Make refused.
            TakeBack();
            return false;
        }
        return true;
    }

    /// <summary>
    /// Undoes the latest Make that returned true, so ply must be above zero. The sides are swapped
    /// back first, because the squares and colours below are worked out with side as the mover
    /// again.
    /// </summary>
    internal void TakeBack()
    {
        (side, xside) = (xside, side);
        ply--;
        ref var record = ref history[ply];
        var m = record.move;
        castle = record.castle;
        ep = record.ep;
        fifty = record.fifty;

        if ((m.bits & PROMOTION) != 0)
        {
            Lift(m.to);
            Put(m.from, side, PAWN);
        }
        else Shift(m.to, m.from);
        // The captured piece can return only after the mover has left the target.
        if (record.capture != EMPTY) Put(m.to, xside, record.capture);

        if ((m.bits & CASTLING) != 0)
        {
            switch (m.to)
            {
                case G1: Shift(F1, H1); break;
                case C1: Shift(D1, A1); break;
                case G8: Shift(F8, H8); break;
                case C8: Shift(D8, A8); break;
            }
        }

        if ((m.bits & EN_PASSANT) != 0) Put(side == LIGHT ? m.to + 8 : m.to - 8, xside, PAWN);
    }

    /// <summary>
    /// Moves a piece, a castling rook among them, to an empty square: Lift and Put in one, as the
    /// material stays. Moving from an empty square changes nothing.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Shift(int from, int to)
    {
        ref var c = ref At(color, from);
        if (c == EMPTY) return;
        ref var p = ref At(piece, from);
        var kind = p * 2 + c;
        var bits = 1UL << from | 1UL << to;
        // Toggling both bits clears from and sets to, which holds only while the target is empty.
        At(pieceSquares, kind) ^= bits;
        At(colorSquares, c) ^= bits;
        At(placement, c) += At(placementValue, kind * 64 + to) - At(placementValue, kind * 64 + from);
        // c and p refer to the source square itself, so the target must be written before they
        // become EMPTY.
        At(color, to) = c;
        At(piece, to) = p;
        c = EMPTY;
        p = EMPTY;
    }

    /// <summary>Empties a square, whatever stood there.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Lift(int square)
    {
        ref var c = ref At(color, square);
        if (c == EMPTY) return;
        ref var p = ref At(piece, square);
        var bit = 1UL << square;
        // Takes away just what Put adds for the same piece and square, so the sums come back to
        // their old values after Make and TakeBack.
        At(pieceSquares, p * 2 + c) &= ~bit;
        At(colorSquares, c) &= ~bit;
        At(placement, c) -= At(placementValue, (p * 2 + c) * 64 + square);
        At(pieceMat, c) -= At(pieceMaterial, p);
        At(pawnMat, c) -= At(pawnMaterial, p);
        c = EMPTY;
        p = EMPTY;
    }

    /// <summary>Puts a piece on an empty square.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Put(int square, int c, int p)
    {
        // Adds without looking at the square, so a piece still standing there would stay counted;
        // it must be lifted first.
        var bit = 1UL << square;
        At(pieceSquares, p * 2 + c) |= bit;
        At(colorSquares, c) |= bit;
        At(placement, c) += At(placementValue, (p * 2 + c) * 64 + square);
        At(pieceMat, c) += At(pieceMaterial, p);
        At(pawnMat, c) += At(pawnMaterial, p);
        At(color, square) = c;
        At(piece, square) = p;
    }

    /// <summary>The square sets, material and placement from the board, after it was set square by square.</summary>
    private void CollectSquareSets()
    {
        Array.Clear(pieceSquares);
        Array.Clear(colorSquares);
        Array.Clear(placement);
        Array.Clear(pieceMat);
        Array.Clear(pawnMat);
        for (var s = 0; s < SQUARE_NO; s++)
        {
            int c = color[s], p = piece[s];
            if (c == EMPTY) continue;
            // The square is blanked and refilled through Put, so that one method decides what a
            // piece adds to the sets and sums. c and p are copies and survive the blanking.
            color[s] = EMPTY;
            piece[s] = EMPTY;
            Put(s, c, p);
        }
    }

    // The first king of the colour in square order, as a scan of the board finds it.
    internal bool InCheck(int s)
    {
        var kings = At(pieceSquares, KING * 2 + s);
        // A side without a king counts as in check, so Make refuses its moves, and no square is
        // taken from an empty set.
        return kings == 0 || Attacks(BitOperations.TrailingZeroCount(kings), s ^ 1);
    }

    // Looks outward from the square for an attacker instead of walking every piece of colour s:
    // the same answer, since every move step is reversible.
    internal bool Attacks(int square, int s)
    {
        var kinds = pieceSquares;
        // Looks with the other colour's pawn attacks: a dark pawn on 27 would attack 34 and 36,
        // just where light pawns attacking 27 would stand.
        if ((At(Bitboard.PawnAttacks, (s ^ 1) * 64 + square) & At(kinds, PAWN * 2 + s)) != 0) return true;
        if ((At(Bitboard.KnightSteps, square) & At(kinds, KNIGHT * 2 + s)) != 0) return true;
        if ((At(Bitboard.KingSteps, square) & At(kinds, KING * 2 + s)) != 0) return true;

        var occupied = At(colorSquares, LIGHT) | At(colorSquares, DARK);
        var queens = At(kinds, QUEEN * 2 + s);
        var diagonal = At(kinds, BISHOP * 2 + s) | queens;
        // The mask test spares the four ray searches when no bishop or queen shares a diagonal
        // with the square; the searches then account for pieces in between.
        if ((At(Bitboard.Diagonals, square) & diagonal) != 0
            && (FirstMet(square, 0, occupied, diagonal) || FirstMet(square, 2, occupied, diagonal)
                || FirstMet(square, 5, occupied, diagonal) || FirstMet(square, 7, occupied, diagonal))) return true;
        var straight = At(kinds, ROOK * 2 + s) | queens;
        return (At(Bitboard.Lines, square) & straight) != 0
            && (FirstMet(square, 1, occupied, straight) || FirstMet(square, 3, occupied, straight)
                || FirstMet(square, 4, occupied, straight) || FirstMet(square, 6, occupied, straight));
    }

    // Whether the first piece met along direction d from the square is one of the given ones.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool FirstMet(int square, int d, ulong occupied, ulong wanted)
    {
        var blockers = At(Bitboard.Rays, d * 64 + square) & occupied;
        if (blockers == 0) return false;
        var first = d < 4 ? 63 - BitOperations.LeadingZeroCount(blockers) : BitOperations.TrailingZeroCount(blockers);
        return (wanted >> first & 1) != 0;
    }

    /// <summary>
    /// The -1 test must come first, as it keeps the arrays from being indexed with an absent
    /// square.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool IsAt(int square, int c, int p) => square != -1 && color[square] == c && piece[square] == p;
}
