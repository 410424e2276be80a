using System.Diagnostics;
using Tarvisk.Engine;
using Tarvisk.Game.Players;
using Tarvisk.Game.Session;
using Tarvisk.Rules;

namespace Tarvisk.Bench;

/// <summary>
/// One game of a strength against Stockfish, refereed by the rules core as the game session
/// referees it: the engine is asked as the computer player asks it (the rules core's FEN, the
/// strength's depth and books, the repetition move), and the game ends on mate, stalemate, the
/// session's repetition rule, a threefold repetition, fifty moves or too little material.
/// </summary>
internal sealed class EloGame
{
    private const int MaxPlies = 400;

    /// <summary>Centipawns above which a repetition draw counts as a thrown-away win.</summary>
    private const int AheadScore = 200;

    private readonly c0_chess _board = new();
    private readonly List<string> _moves = [];
    private readonly Dictionary<string, int> _seen = [];
    private int _quietPlies;

    internal sealed record Outcome(double Score, string Reason, bool RepetitionWhileAhead, int Plies);

    /// <summary>Plays the opening, then the game; the score is the strength's.</summary>
    internal Outcome Play(int strength, bool engineWhite, IReadOnlyList<string> opening, Stockfish stockfish,
        (int ClockMs, int IncrementMs) timeControl, bool offerRepetitionMove)
    {
        _board.c0_set_start_position("");
        foreach (var move in opening)
        {
            if (!Apply(move)) throw new InvalidOperationException($"opening move {move} is not legal");
        }

        var (depth, withOpeningBook) = CEAIPlayer.Strength(strength)!.Value;
        var engine = new ChessEngine(withOpeningBook);
        int? score = null;
        engine.iterationFinished = (_, x) => score = x;
        var clock = timeControl.ClockMs;
        while (true)
        {
            if (End() is { } end)
            {
                var engineToMove = _board.c0_sidemoves > 0 == engineWhite;
                var result = end.Decisive ? (engineToMove ? 0.0 : 1.0) : 0.5;
                var ahead = end.Repetition && score > AheadScore;
                return new Outcome(result, end.Reason, ahead, _moves.Count);
            }
            if (_board.c0_sidemoves > 0 == engineWhite)
            {
                var repetition = offerRepetitionMove ? CEAIPlayer.RepetitionMove(_board.c0_moveslist) : null;
                var answer = engine.GetNextMove(_board.c0_get_FEN(), repetition, depth);
                if (answer is null || !Apply(answer)) return new Outcome(0, $"engine answered {answer ?? "none"}", false, _moves.Count);
            }
            else
            {
                var watch = Stopwatch.StartNew();
                var answer = stockfish.BestMove(_moves, Math.Max(50, clock), timeControl.IncrementMs);
                clock = clock - (int)watch.ElapsedMilliseconds + timeControl.IncrementMs;
                if (!Apply(answer)) return new Outcome(1, $"stockfish answered {answer}", false, _moves.Count);
            }
        }
    }

    private (bool Decisive, string Reason, bool Repetition)? End()
    {
        var colour = _board.c0_sidemoves > 0 ? "w" : "b";
        if (_board.c0_D_is_mate_to_king(colour)) return (true, "mate", false);
        if (_board.c0_D_is_pate_to_king(colour)) return (false, "stalemate", false);
        if (CEGameManager.IsRepetition(_board.c0_moveslist)) return (false, "repetition (game's rule)", true);
        if (_seen.GetValueOrDefault(Key()) >= 3) return (false, "threefold repetition", true);
        if (_quietPlies >= 100) return (false, "fifty moves", false);
        if (CEGameManager.IsInsufficientMaterial(_board.c0_position)) return (false, "material", false);
        if (_moves.Count >= MaxPlies) return (false, "move limit", false);
        return null;
    }

    private bool Apply(string move)
    {
        if (move.Length < 4) return false;
        string from = move[..2], to = move[2..4];
        var piece = _board.c0_D_what_at(from);
        if (piece.Length < 2 || piece[0] != (_board.c0_sidemoves > 0 ? 'w' : 'b') || !_board.c0_D_can_be_moved(from, to)) return false;
        var quiet = piece[1] != 'p' && _board.c0_D_what_at(to).Length == 0;
        _board.c0_become_from_engine = move.Length > 4 ? char.ToUpperInvariant(move[4]).ToString() : "Q";
        _board.c0_move_to(from, to);
        _board.c0_sidemoves = -_board.c0_sidemoves;
        _moves.Add(move.ToLowerInvariant());
        _quietPlies = quiet ? _quietPlies + 1 : 0;
        var key = Key();
        _seen[key] = _seen.GetValueOrDefault(key) + 1;
        return true;
    }

    // Board, side, castling and en passant: the FEN without its clocks.
    private string Key() => string.Join(' ', _board.c0_get_FEN().Split(' ')[..4]);
}
