/*
 * Tests the search through its scores, its best line in pv and its move sorting. Scores are seen
 * from the side to move: −10000 for being mated at the root, 0 for a draw. Searching.Search runs a
 * single search at a fixed depth, while Searching.Iterations goes through GetNextMove and records
 * the score of each deepening step. The sorting tests call QuickSortMoveList directly on a
 * hand-filled move list, because the order of equal scores decides which move is searched first.
 */
namespace Tarvisk.Engine.Tests;

public class SearchTests
{
    [Fact]
    public void A_side_mated_at_the_root_scores_minus_ten_thousand_with_no_move()
    {
        var engine = Board.Engine("rnb1kbnr/pppp1ppp/8/4p3/6Pq/5P2/PPPPP2P/RNBQKBNR w KQkq - 1 3");

        Assert.Equal(-10000, Searching.Search(engine, 3));
        Assert.True(engine.pv[0][0].IsEmpty);
    }

    [Fact]
    public void A_stalemated_side_scores_zero()
    {
        var engine = Board.Engine("7k/5Q2/6K1/8/8/8/8/8 b - - 0 60");

        Assert.Equal(0, Searching.Search(engine, 3));
        Assert.True(engine.pv[0][0].IsEmpty);
    }

    [Fact]
    public void A_mate_in_one_is_found_by_the_second_iteration_which_ends_the_search()
    {
        var (iterations, answer) = Searching.Iterations("6k1/5ppp/8/8/8/8/8/R5K1 w - - 0 40", 6);

        Assert.Equal(2, iterations.Count);
        Assert.InRange(iterations[0].Score, -9000, 9000);
        // Mate one ply from the root costs one point of the full 10000. The first iteration does
        // not see it yet, and the remaining four of the six allowed are not run.
        Assert.Equal(9999, iterations[1].Score);
        Assert.Equal("a1a8", answer);
    }

    [Theory]
    [InlineData(100, true)]
    [InlineData(120, true)]
    [InlineData(99, false)]
    public void From_a_fifty_move_count_of_100_a_position_with_moves_scores_zero(int fifty, bool draw)
    {
        // White is a queen up, so a score of zero can only come from the fifty-move count; at 99
        // the position still gets its real score.
        var engine = Board.Engine($"4k3/8/8/8/8/8/8/3QK3 w - - {fifty} 80");

        Assert.Equal(draw, Searching.Search(engine, 1) == 0);
    }

    [Fact]
    public void The_repetition_move_scores_exactly_zero_from_the_second_iteration()
    {
        // Behind by two rooks, taking the queen is the best white can do; as a repetition it
        // scores 0 instead, which still beats every other move.
        const string behind = "r3k2r/8/8/3q4/4P3/8/8/6K1 w - - 0 40";
        var (iterations, answer) = Searching.Iterations(behind, 3, "e4d5");

        Assert.Equal("e4d5", answer);
        // The first iteration is skipped because a one-ply search does not treat the move as a
        // repetition. The last assertion repeats the search without the repetition to show that
        // the zero comes from it.
        Assert.All(iterations.Skip(1), i => Assert.Equal(0, i.Score));
        Assert.NotEqual(0, Searching.Iterations(behind, 3).Iterations[^1].Score);
    }

    [Fact]
    public void A_repetition_move_loses_to_any_move_scoring_above_zero_except_in_a_one_ply_search()
    {
        // Here White stands better, so the zero given to the repetition loses to another move,
        // although e4d5 is the best move without it.
        const string ahead = "4k3/8/8/3q4/4P3/8/8/R3K2R w - - 0 40";

        Assert.Equal("e4d5", Searching.Iterations(ahead, 3).Answer);
        Assert.NotEqual("e4d5", Searching.Iterations(ahead, 3, "e4d5").Answer);
        Assert.Equal("e4d5", Searching.Iterations(ahead, 1, "e4d5").Answer);
    }

    [Fact]
    public void Equal_scores_keep_the_order_the_partition_leaves()
    {
        var engine = Board.Engine(Board.Start);
        int[] scores = [5, 9, 5, 1, 9, 5, 0];
        // The from square records the starting index, which makes the order of equal scores
        // visible.
        for (var i = 0; i < scores.Length; i++) engine.moveList[i] = new ValuedMove { move = new Move(i, i + 8, 0, 0), score = scores[i] };

        engine.QuickSortMoveList(0, scores.Length - 1);

        Assert.Equal([9, 9, 5, 5, 5, 1, 0], engine.moveList[..7].Select(v => v.score));
        // The sort is not stable. With pivot 5 (index 0), entries 2 and 4 are swapped and the
        // pivot lands third; in the right part, pivot 1 (index 3) trades places with the 5 of
        // index 5, which so comes ahead of the 5 of index 2.
        Assert.Equal([4, 1, 0, 5, 2, 3, 6], engine.moveList[..7].Select(v => (int)v.move.from));
    }

    [Fact]
    public void The_sort_leaves_the_order_of_a_plain_two_scan_quicksort_on_short_and_long_lists()
    {
        var engine = Board.Engine(Board.Start);
        // The fixed seed makes a failure repeatable.
        var random = new Random(6);
        foreach (var length in new[] { 2, 3, 5, 30, 63, 64, 65, 66, 100, 140 })
        {
            for (var round = 0; round < 20; round++)
            {
                // At most eleven different scores keep ties frequent, and ties are where two
                // sorting methods would differ.
                var distinct = random.Next(1, 12);
                // i % 64 and i / 64 together identify the starting index, even in lists longer
                // than the board has squares.
                var list = Enumerable.Range(0, length)
                    .Select(i => new ValuedMove { move = new Move(i % 64, i / 64, 0, 0), score = random.Next(distinct) })
                    .ToArray();
                // The engine's copy must be taken first, since the reference sorts the array in
                // place.
                list.CopyTo(engine.moveList, 0);
                ReferenceQuickSort(list, 0, length - 1);

                engine.QuickSortMoveList(0, length - 1);

                Assert.Equal(list.Select(v => (v.move.from, v.move.to)), engine.moveList[..length].Select(v => (v.move.from, v.move.to)));
            }
        }
    }

    // The first entry's score as the pivot, scans from both ends, higher scores first.
    private static void ReferenceQuickSort(ValuedMove[] list, int from, int to)
    {
        if (from >= to) return;
        var pivot = list[from].score;
        int i = from + 1, j = to;
        while (i <= j)
        {
            while (i <= j && list[i].score > pivot) i++;
            while (i <= j && list[j].score <= pivot) j--;
            // Once the scans have crossed, this leads to the loop test, which ends the loop with j
            // on the last higher score, or on the pivot itself if there is none.
            if (i >= j) continue;
            (list[i], list[j]) = (list[j], list[i]);
            i++;
            j--;
        }
        (list[from], list[j]) = (list[j], list[from]);
        // The pivot at j is in its final place and belongs to neither part.
        ReferenceQuickSort(list, from, j - 1);
        ReferenceQuickSort(list, j + 1, to);
    }

    [Trait("Category", "Slow")]
    [Fact]
    public void The_search_allocates_nothing()
    {
        var engine = Board.Engine("r1bq1rk1/pp2bppp/2n1pn2/3p4/2PP4/2N1PN2/PP3PPP/R2QKB1R w KQ - 0 8");
        // A first search gets one-time allocations out of the way before measuring; Initialize
        // then sets the position up again.
        engine.ThinkUntilDoneOrAborted(3);
        engine.Initialize("r1bq1rk1/pp2bppp/2n1pn2/3p4/2PP4/2N1PN2/PP3PPP/R2QKB1R w KQ - 0 8");

        // The counter covers this thread only, which suffices because the search runs on the
        // calling thread.
        var before = GC.GetAllocatedBytesForCurrentThread();
        engine.ThinkUntilDoneOrAborted(5);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // On a busy machine the runtime may allocate a few kilobytes on this thread while it recompiles
        // the hot methods; a search that allocated anything per node would allocate megabytes.
        Assert.True(engine.NodeCount > 100_000, $"only {engine.NodeCount} nodes searched");
        // 16 KiB over more than 100,000 nodes is less than a fifth of a byte per node.
        Assert.InRange(allocated, 0, 16 * 1024);
        Assert.False(engine.pv[0][0].IsEmpty);
    }
}
