namespace Tarvisk.Engine.Tests;

/// <summary>Engines set up from FEN, and the square and move helpers the tests share.</summary>
internal static class Board
{
    internal const string Start = "rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq - 0 1";

    internal static ChessEngine Engine(string fen)
    {
        var engine = new ChessEngine(false);
        engine.Initialize(fen);
        return engine;
    }

    internal static int Square(string name) => name[0] - 'a' + 8 * ('8' - name[1]);

    /// <summary>The generated move of the current ply with this text ("e2e4", "a7a8q").</summary>
    internal static Move Generated(ChessEngine engine, string text)
    {
        engine.GeneratePlyMoves();
        return PlyMoves(engine).Single(m => m.ToString() == text);
    }

    internal static Move[] PlyMoves(ChessEngine engine) =>
        engine.moveList[engine.moveIndexList[engine.ply]..engine.moveIndexList[engine.ply + 1]].Select(v => v.move).ToArray();

    /// <summary>Every field a move and its take-back touch, as text that compares exactly.</summary>
    internal static string State(ChessEngine e) =>
        $"{string.Join(',', e.color)}|{string.Join(',', e.piece)}|{e.side} {e.xside} {e.castle} {e.ep} {e.fifty} {e.ply} {e.moves}";
}
