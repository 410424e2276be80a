using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using static Tarvisk.Engine.Bitboard;

namespace Tarvisk.Engine;

// Iterative-deepening alpha-beta with a capture-only quiescence search, principal-variation
// ordering, victim/attacker capture ordering, a history heuristic and a one-ply check extension.
// Scores are in centipawns for the side to move; a mate is 10000 less the plies to it.
public partial class ChessEngine
{
    /// <summary>Told of every finished iteration: its depth and score.</summary>
    internal Action<int, int>? iterationFinished;

    /// <summary>
    /// Searches the set position without the books, to <paramref name="depth"/> plies (limited to
    /// 1 to 10) or until <see cref="AbortMove"/>.
    /// </summary>
    /// <param name="iterationFinished">Told of every finished iteration: its depth and score.</param>
    /// <returns>The best move found as coordinates, or null when none was valued.</returns>
    public string? SearchMove(int depth, Action<int, int>? iterationFinished)
    {
        repMove = default;
        this.iterationFinished = iterationFinished;
        try
        {
            ThinkUntilDoneOrAborted(Math.Clamp(depth, 1, Settings_Default_ChessEngineMaxDepth));
        }
        finally
        {
            this.iterationFinished = null;
        }
        var best = pv[0][0];
        return best.IsEmpty ? null : best.ToString();
    }

    /// <summary>The nodes the search visited since the position was set.</summary>
    public long NodeCount => nodes;

    /// <summary>The line the last search expects, its best move first, as coordinates.</summary>
    public IReadOnlyList<string> PrincipalVariation() => [.. pv[0].Take(pvLength[0]).Select(move => move.ToString())];

    internal void Think(int depth)
    {
        for (var d = 1; d <= depth; d++)
        {
            followPV = true;
            sortTop = 0;
            var x = Search(-10000, 10000, d);
            iterationFinished?.Invoke(d, x);
            if (x > 9000 || x < -9000) break;
        }
    }

    internal int Search(int alpha, int beta, int depth)
    {
        if (!Volatile.Read(ref thinking)) throw new InvalidOperationException("Search aborted.");
        if (depth == 0) return QuiescentSearch(alpha, beta);
        nodes++;
        pvLength[ply] = ply;
        if (ply == 1 && history[0].move == repMove) return 0;
        if (ply >= 31) return Evaluate();

        var check = InCheck(side) ? 1 : 0;
        GeneratePlyMoves();
        if (followPV) SortPV();
        int first = moveIndexList[ply], end = moveIndexList[ply + 1], sortBase = sortTop;
        PushSortRange(first, end - 1);

        var legal = false;
        for (var i = first; i < end; i++)
        {
            SortThrough(i, sortBase);
            var move = At(moveList, i).move;
            if (!Make(move, check == 0)) continue;
            legal = true;
            // Search at depth 0 is the quiescence search; called at once, it saves a frame of
            // the larger method at most of the leaves.
            var next = depth - 1 + check;
            var x = next == 0 ? -QuiescentSearch(-beta, -alpha) : -Search(-beta, -alpha, next);
            TakeBack();
            if (x > alpha)
            {
                At(At(heuristicHistory, move.from), move.to) += depth + check;
                if (x >= beta)
                {
                    sortTop = sortBase;
                    return beta;
                }
                alpha = x;
                UpdatePV(move);
            }
        }

        if (!legal) return check == 1 ? -10000 + ply : 0;
        return fifty >= 100 ? 0 : alpha;
    }

    internal int QuiescentSearch(int alpha, int beta)
    {
        if (!Volatile.Read(ref thinking)) throw new InvalidOperationException("Search aborted.");
        nodes++;
        pvLength[ply] = ply;
        var x = Evaluate();
        if (ply > 30) return x;
        if (x >= beta) return beta;

        GeneratePlyCaptureMoves();
        if (x > alpha) alpha = x;
        if (followPV) SortPV();
        int first = moveIndexList[ply], end = moveIndexList[ply + 1], sortBase = sortTop;
        PushSortRange(first, end - 1);

        for (var i = first; i < end; i++)
        {
            SortThrough(i, sortBase);
            var move = At(moveList, i).move;
            if (!Make(move)) continue;
            x = -QuiescentSearch(-beta, -alpha);
            TakeBack();
            if (x > alpha)
            {
                if (x >= beta)
                {
                    sortTop = sortBase;
                    return beta;
                }
                alpha = x;
                UpdatePV(move);
            }
        }
        return alpha;
    }

    private void UpdatePV(Move move)
    {
        var row = pv[ply];
        var next = pv[ply + 1];
        row[ply] = move;
        for (var j = ply + 1; j < pvLength[ply + 1]; j++) row[j] = next[j];
        pvLength[ply] = pvLength[ply + 1];
    }

    internal void SortPV()
    {
        followPV = false;
        var wanted = pv[0][ply];
        for (var i = moveIndexList[ply]; i < moveIndexList[ply + 1]; i++)
        {
            if (moveList[i].move != wanted) continue;
            followPV = true;
            moveList[i].score += 10_000_000;
            return;
        }
    }

    internal void QuickSortMoveList(int from, int to)
    {
        var sortBase = sortTop;
        PushSortRange(from, to);
        for (var i = from; i <= to; i++) SortThrough(i, sortBase);
    }

    // The quicksort is run lazily: a node sorts only as far as the moves it reaches, and most end
    // at a cut-off after one or two. The ranges left for later are the ones the recursion would
    // have sorted after the part before them, each on its own, so the final order is the same.
    // Pending ranges of all plies share one stack, the current ply's on top, leftmost first.
    private void PushSortRange(int from, int to)
    {
        if (from >= to) return;
        At(sortFrom, sortTop) = from;
        At(sortTo, sortTop) = to;
        sortTop++;
    }

    /// <summary>Sorts until entry i holds what the full sort would put there.</summary>
    private void SortThrough(int i, int sortBase)
    {
        while (sortTop > sortBase)
        {
            int from = At(sortFrom, sortTop - 1), to = At(sortTo, sortTop - 1);
            if (from > i) return;
            sortTop--;
            // The partition leaves a range that is already in order as it is, but takes quadratic
            // time over it when many scores are equal (the quiet moves early in a search).
            if (IsInOrder(from, to)) return;
            var p = PartitionMoveList(from, to);
            PushSortRange(p + 1, to);
            PushSortRange(from, p - 1);
        }
    }

    private bool IsInOrder(int from, int to)
    {
        ref var list = ref MemoryMarshal.GetArrayDataReference(moveList);
        for (var i = from; i < to; i++)
        {
            if (Unsafe.Add(ref list, i).score < Unsafe.Add(ref list, i + 1).score) return false;
        }
        return true;
    }

    // The order of equal scores is part of the engine's play: keep this exact partition.
    internal int PartitionMoveList(int from, int to)
    {
        ref var list = ref MemoryMarshal.GetArrayDataReference(moveList);
        var pivot = Unsafe.Add(ref list, from).score;
        int i = from + 1, j = to;
        while (i <= j)
        {
            while (i <= j && Unsafe.Add(ref list, i).score > pivot) i++;
            while (i <= j && Unsafe.Add(ref list, j).score <= pivot) j--;
            if (i < j)
            {
                (Unsafe.Add(ref list, i), Unsafe.Add(ref list, j)) = (Unsafe.Add(ref list, j), Unsafe.Add(ref list, i));
                i++;
                j--;
            }
        }
        (Unsafe.Add(ref list, from), Unsafe.Add(ref list, j)) = (Unsafe.Add(ref list, j), Unsafe.Add(ref list, from));
        return j;
    }
}
