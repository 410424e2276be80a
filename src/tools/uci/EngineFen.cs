using Tarvisk.Engine;

namespace Tarvisk.Uci;

/// <summary>Plays coordinate moves on FEN positions with the engine.</summary>
internal static class EngineFen
{
    internal const string StartPosition = "rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq - 0 1";

    /// <summary>The FEN after <paramref name="text"/> is played in <paramref name="fen"/>, or null when the move is not legal there.</summary>
    internal static string? Play(ChessEngine engine, string fen, string text)
    {
        engine.SetPosition(fen);
        return engine.Play(text) ? engine.ToFen() : null;
    }
}
