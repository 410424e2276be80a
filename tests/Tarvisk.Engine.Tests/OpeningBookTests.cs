/*
 * Tests the two opening books, the built-in arrays of OBookMem and the resource book in the
 * engine's book field, both looked up by the position's GetHashCode. Some tests ask GetNextMove
 * for answers, with positions written by the rules core. Others read the book data directly, and
 * the last one walks both books on an engine board to tie keys, moves and positions together.
 */
using Tarvisk.Rules;

namespace Tarvisk.Engine.Tests;

public class OpeningBookTests
{
    /// <summary>
    /// Shared by the tests because the books are only read; true turns the book on.
    /// </summary>
    private static readonly ChessEngine Engine = new(true);

    private static string RulesCoreFen(string moves)
    {
        var chess = new c0_chess();
        chess.c0_set_start_position(moves);
        return chess.c0_get_FEN();
    }

    /// <summary>
    /// The book may answer a different candidate on each call, so the set is collected by
    /// repetition. If eight replies were equally likely, the chance of missing a given one in 300
    /// calls would be (7/8)^300, far below one in a billion.
    /// </summary>
    private static string[] Answers(string fen) =>
        [.. Enumerable.Range(0, 300).Select(_ => Engine.GetNextMove(fen, null, 1)!).Distinct().Order()];

    /// <summary>Every key of the built-in book with its candidate moves, decoded from the running-sum index.</summary>
    private static Dictionary<int, short[]> InMemoryBook()
    {
        var book = new Dictionary<int, short[]>();
        int key = 0, start = 0;
        for (var k = 0; k < OBookMem.ob_idx.Length; k += 2)
        {
            // The index holds pairs of key increment and move count. Pairs (5, 2), (3, 1) would
            // mean key 5 with moves 0 and 1, then key 8 with move 2.
            key += OBookMem.ob_idx[k];
            var count = OBookMem.ob_idx[k + 1];
            book.Add(key, OBookMem.ob_moves[start..(start + count)]);
            start += count;
        }
        return book;
    }

    [Fact]
    public void The_start_position_answers_among_the_seven_first_moves()
    {
        var fen = RulesCoreFen("");
        Assert.Equal("rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w QKqk - 0 1 ", fen);

        Assert.Equal(["c2c4", "d2d3", "d2d4", "e2e4", "f2f4", "g1f3", "g2g3"], Answers(fen));
    }

    [Fact]
    public void After_e4_the_book_answers_eight_replies_only_with_the_en_passant_field_set()
    {
        var fen = RulesCoreFen("e2e4");
        Assert.Contains(" b QKqk e3 0 1 ", fen);
        Assert.Equal(["c7c5", "c7c6", "d7d5", "d7d6", "e7e5", "e7e6", "g7g6", "g8f6"], Answers(fen));

        // Only the en passant field changes, yet the key does too, and neither book knows the new
        // key. A FEN writer that drops the field when no capture is possible would therefore lose
        // the book here.
        var withoutEnPassant = Board.Engine(fen.Replace(" e3 ", " - "));
        var key = withoutEnPassant.GetHashCode();
        Assert.NotEqual(Board.Engine(fen).GetHashCode(), key);
        Assert.Equal(0, Engine.obookmem.OBookGet(key));
        Assert.False(Engine.book!.ContainsKey(key));
    }

    [Fact]
    public void A_book_position_is_searched_from_full_move_six()
    {
        var fen = RulesCoreFen("e2e4");
        var iterations = 0;
        var engine = new ChessEngine(true) { iterationFinished = (_, _) => iterations++ };

        Assert.NotNull(engine.GetNextMove(fen, null, 2));
        // No iteration means the answer came from the book; below, the same position with move
        // number 6 runs both iterations.
        Assert.Equal(0, iterations);
        Assert.NotNull(engine.GetNextMove(fen.Replace(" 0 1 ", " 0 6 "), null, 2));
        Assert.Equal(2, iterations);
    }

    [Fact]
    public void The_built_in_index_holds_ascending_positive_keys_of_one_to_nine_moves()
    {
        var idx = OBookMem.ob_idx;

        Assert.Equal(0, idx.Length % 2);
        Assert.All(idx.Where((_, i) => i % 2 == 0), increment => Assert.True(increment > 0));
        Assert.All(idx.Where((_, i) => i % 2 == 1), count => Assert.InRange(count, 1, 9));
        // The counts add up to the length of the move array, so the slices taken by running sum
        // cover it exactly.
        Assert.Equal(OBookMem.ob_moves.Length, idx.Where((_, i) => i % 2 == 1).Sum());
    }

    // Walks both books from the start position on the engine's own board: every candidate is a
    // legal move where it is offered, every key of either book is reached (so the keys were
    // computed as GetHashCode computes them), and the resource book adds positions of its own.
    [Fact]
    public void Every_book_move_is_legal_and_every_book_position_is_reachable()
    {
        var inMemory = InMemoryBook();
        var resource = Engine.book!;
        var reached = new HashSet<int>();
        var engine = Board.Engine(Board.Start);

        Walk(engine, 0);

        // As no key is in both books, the order in which Walk asks them makes no difference.
        Assert.Empty(inMemory.Keys.Intersect(resource.Keys));
        Assert.NotEmpty(resource);
        Assert.Equal(inMemory.Keys.Concat(resource.Keys).Order(), reached.Order());

        void Walk(ChessEngine board, int plies)
        {
            // Turns plies into the full-move number: plies 0 and 1 are move 1, plies 2 and 3 are
            // move 2.
            if (plies / 2 + 1 > ChessEngine.Settings_Default_OpeningBookMaxMoveNo) return;
            var key = board.GetHashCode();
            IEnumerable<short>? candidates = inMemory.TryGetValue(key, out var m) ? m : resource.TryGetValue(key, out var r) ? r : null;
            // Stops where the books end, and also at a position already reached by another move
            // order.
            if (candidates is null || !reached.Add(key)) return;
            foreach (var candidate in candidates)
            {
                board.GeneratePlyMoves();
                // A book move packs the from square in the high byte and the to square in the low
                // byte: e2e4 is 52 × 256 + 36 = 13348.
                var move = Board.PlyMoves(board).SingleOrDefault(g => g.from == candidate >> 8 && g.to == (candidate & 255));
                Assert.True(!move.IsEmpty && board.Make(move), $"book move {candidate} is not legal at ply {plies}");
                Walk(board, plies + 1);
                board.TakeBack();
            }
        }
    }
}
