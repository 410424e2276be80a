using System.Text;
using Tarvisk.Engine;

namespace Tarvisk.Uci;

/// <summary>Writes the engine's position as FEN and plays coordinate moves on it.</summary>
internal static class EngineFen
{
    internal const string StartPosition = "rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq - 0 1";

    /// <summary>The FEN after <paramref name="text"/> is played in <paramref name="fen"/>, or null when the move is not legal there.</summary>
    internal static string? Play(ChessEngine engine, string fen, string text)
    {
        engine.Initialize(fen);
        var wanted = ParseMove(text);
        engine.GeneratePlyMoves();
        for (var i = engine.moveIndexList[0]; i < engine.moveIndexList[1]; i++)
        {
            var move = engine.moveList[i].move;
            if (move != wanted || !engine.Make(move)) continue;
            if (engine.side == ChessEngine.LIGHT) engine.moves++;
            return Write(engine);
        }
        return null;
    }

    private static Move ParseMove(string text)
    {
        var move = Move.ParseRegularCAN(text);
        if (text.Length == 5) move.promote = (byte)("nbrq".IndexOf(text[4]) + ChessEngine.KNIGHT);
        return move;
    }

    internal static string Write(ChessEngine engine)
    {
        var fen = new StringBuilder(90);
        for (var row = 0; row < 8; row++)
        {
            var empty = 0;
            for (var column = 0; column < 8; column++)
            {
                var square = row * 8 + column;
                if (engine.color[square] == ChessEngine.EMPTY)
                {
                    empty++;
                    continue;
                }
                if (empty > 0) fen.Append(empty);
                empty = 0;
                var letter = "PNBRQK"[engine.piece[square]];
                fen.Append(engine.color[square] == ChessEngine.LIGHT ? letter : char.ToLowerInvariant(letter));
            }
            if (empty > 0) fen.Append(empty);
            if (row < 7) fen.Append('/');
        }

        fen.Append(engine.side == ChessEngine.LIGHT ? " w " : " b ");
        var castling = fen.Length;
        if ((engine.castle & 1) != 0) fen.Append('K');
        if ((engine.castle & 2) != 0) fen.Append('Q');
        if ((engine.castle & 4) != 0) fen.Append('k');
        if ((engine.castle & 8) != 0) fen.Append('q');
        if (fen.Length == castling) fen.Append('-');
        fen.Append(' ');
        if (engine.ep == -1) fen.Append('-');
        else fen.Append((char)('a' + engine.ep % 8)).Append((char)('8' - engine.ep / 8));
        fen.Append(' ').Append(engine.fifty).Append(' ').Append(engine.moves);
        return fen.ToString();
    }
}
