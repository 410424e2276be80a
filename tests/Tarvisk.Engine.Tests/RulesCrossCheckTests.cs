using Tarvisk.Rules;

namespace Tarvisk.Engine.Tests;

// The engine and the rules core were written apart; on every position of the shared perft file
// and every position two moves on from it, they must list the same legal moves.
public class RulesCrossCheckTests
{
    public static TheoryData<string> Positions => [.. PerftCase.Names];

    [Theory]
    [MemberData(nameof(Positions))]
    public void The_engine_and_the_rules_core_list_the_same_legal_moves(string name)
    {
        var fen = PerftCase.Get(name, 1).Fen;
        var engine = Board.Engine(fen);
        var rules = new c0_chess();
        rules.c0_set_FEN(fen);

        Compare(engine, rules, 2, "");
    }

    /// <summary>Compares the two lists here and, <paramref name="depth"/> moves deep, after every move of them.</summary>
    private static void Compare(ChessEngine engine, c0_chess rules, int depth, string line)
    {
        engine.GeneratePlyMoves();
        var engineMoves = Board.PlyMoves(engine).Where(m => Legal(engine, m)).ToDictionary(m => m.ToString());
        var rulesMoves = RulesWalk.LegalMoves(rules).Order().ToArray();
        Assert.True(engineMoves.Keys.Order().SequenceEqual(rulesMoves),
            $"after \"{line.Trim()}\": engine {string.Join(' ', engineMoves.Keys.Order())}; rules core {string.Join(' ', rulesMoves)}");
        if (depth == 0) return;
        foreach (var text in rulesMoves)
        {
            var saved = RulesWalk.Save(rules);
            RulesWalk.Play(rules, text);
            Assert.True(engine.Make(engineMoves[text]));
            Compare(engine, rules, depth - 1, line + " " + text);
            engine.TakeBack();
            RulesWalk.Restore(rules, saved);
        }
    }

    private static bool Legal(ChessEngine engine, Move move)
    {
        if (!engine.Make(move)) return false;
        engine.TakeBack();
        return true;
    }
}
