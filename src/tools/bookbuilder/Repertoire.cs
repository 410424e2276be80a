using Tarvisk.Engine;
using Tarvisk.Rules;

namespace Tarvisk.BookBuilder;

/// <summary>
/// Opening lines in SAN, one per text line, under a "[memory]" or "[resource]" heading; move
/// numbers and text after "#" are ignored. Memory lines feed the built-in book, resource lines
/// only the resource book.
/// </summary>
public sealed class Repertoire
{
    private readonly List<Line> _lines = [];

    private sealed record Line(int Number, bool Memory, string[] Moves);

    public static Repertoire Read(string path)
    {
        var repertoire = new Repertoire();
        bool? memory = null;
        var number = 0;
        foreach (var raw in File.ReadLines(path))
        {
            number++;
            var text = raw.Split('#')[0].Trim();
            if (text.Length == 0) continue;
            if (text is "[memory]" or "[resource]")
            {
                memory = text == "[memory]";
                continue;
            }
            if (memory is null) throw new RepertoireException($"{path}:{number}: a line before the first [memory] or [resource] heading.");
            var moves = text.Split(' ', StringSplitOptions.RemoveEmptyEntries)
                .Where(token => !char.IsDigit(token[0]))
                .ToArray();
            repertoire._lines.Add(new Line(number, memory.Value, moves));
        }
        return repertoire;
    }

    /// <summary>Replays every line with the rules core and collects the book moves of each position key.</summary>
    public Books Build()
    {
        var books = new Books();
        var engine = new ChessEngine(false);
        foreach (var line in _lines)
        {
            var chess = new c0_chess();
            chess.c0_set_start_position("");
            var played = "";
            for (var i = 0; i < line.Moves.Length; i++)
            {
                var san = line.Moves[i];
                var fen = chess.c0_get_FEN();
                var internalMove = chess.c0_from_Crafty_standard(san, i % 2 == 0 ? "w" : "b");
                if (internalMove.Length < 4) throw new RepertoireException($"line {line.Number}: {san} cannot be played after \"{string.Join(' ', line.Moves[..i])}\".");

                engine.SetPosition(fen);
                var move = internalMove[..4];
                CheckEngineAgrees(engine, move, line.Number, san);
                if (engine.FullMoveNumber <= ChessEngine.Settings_Default_OpeningBookMaxMoveNo)
                {
                    books.Add(engine.GetHashCode(), FenWithoutClocks(fen), ChessEngine.BookMoveCode(move), line.Memory);
                }

                played += internalMove;
                chess.c0_set_start_position(played);
            }
        }
        return books;
    }

    // The book answers with the engine's squares; make sure its own generator knows the move.
    private static void CheckEngineAgrees(ChessEngine engine, string move, int line, string san)
    {
        if (!engine.LegalMoves().Any(legal => legal.StartsWith(move, StringComparison.Ordinal)))
        {
            throw new RepertoireException($"line {line}: the engine does not accept {san} ({move}).");
        }
    }

    private static string FenWithoutClocks(string fen) => string.Join(' ', fen.Split(' ').Take(4));
}
