using Tarvisk.Rules;

namespace Tarvisk.Game.Legacy;

/// <summary>The end-of-game tests, the messages, the requests to the engine object and the engine's answers.</summary>
public sealed partial class Scriptings
{
    public const string CheckText = "Check+";
    public const string YourMoveText = "Your move...";
    public const string CalculatingText = "Calculating...";
    public const string OpponentText = "Opponent's move...";

    /// <summary>Answers of other engines: the prefix, where the move stands and where its promotion letter, and the length the answer must pass for the letter.</summary>
    static readonly (string Prefix, int Move, int Letter, int LongerThan)[] CoordinateForms =
    [
        ("Jester:", 8, 13, 12),
        ("Rybka:", 7, 11, 11),
        ("Stockfish:", 11, 15, 15),
    ];

    const string CraftyPrefix = "Crafty:";

    bool check;

    void EngineTurn()
    {
        C0.c0_waitmove = C0.c0_side == C0.c0_sidemoves;
        if (!gameover && engineStatus == 0 && move_animator <= 3)
        {
            check = C0.c0_D_is_check_to_king("w") || C0.c0_D_is_check_to_king("b");
            if (check)
            {
                message2show = CheckText;
                if (C0.c0_D_is_mate_to_king("w"))
                    EndGame("Checkmate! 0:1");
                if (C0.c0_D_is_mate_to_king("b"))
                    EndGame("Checkmate! 1:0");
            }
            else if (C0.c0_D_is_pate_to_king(C0.c0_sidemoves == 1 ? "w" : "b"))
                EndGame("Stalemate, draw 1/2-1/2");
        }
        if (!gameover && C0.c0_moves2do.Length == 0 && engineStatus == 0)
        {
            // The check stays in sight above whose turn it is.
            var prefix = check ? CheckText + "\n" : "";
            if (C0.c0_waitmove)
                message2show = prefix + YourMoveText;
            else if (serverGame)
                message2show = prefix + OpponentText;
            else
            {
                message2show = prefix + CalculatingText;
                engineStatus = 1;
            }
        }
        if (engineStatus == 2)
        {
            engine?.JSSetDeep(chess_strength.ToString(System.Globalization.CultureInfo.InvariantCulture));
            engine?.JSRequest(C0.c0_get_FEN());
            engineStatus = 3;
        }
    }

    void EndGame(string message)
    {
        message2show = message;
        gameover = true;
    }

    /// <summary>
    /// Plays the computer's move: the display form of our engine ("e2-e4", "e7-e8=Q"), or another
    /// engine's answer after its name ("Stockfish: e7e8q", "Rybka: e2e4", "Jester: e2e4",
    /// "Crafty: Nf3"). A move the position does not allow is shown and not played.
    /// </summary>
    public void EngineAnswer(string answer)
    {
        if (string.IsNullOrEmpty(answer))
            return;
        if (Prefixed(answer) is { } prefixed)
        {
            var (move, letter, shown) = prefixed;
            if (move.Length < 4)
            {
                engineStatus = 0;
                return;
            }
            C0.c0_become_from_engine = letter.Length > 0 ? letter.ToUpperInvariant() : "Q";
            message2show = shown;
            Play(move[..2], move[2..4], shown);
        }
        else
        {
            C0.c0_become_from_engine = answer.Length >= 7 ? answer[6].ToString() : "Q";
            if (answer.Length >= 5)
                Play(answer[..2], answer[3..5], "My move is " + answer);
        }
        engineStatus = 0;
    }

    /// <summary>The move in square names, its promotion letter and the text to show, for an answer with an engine's name; null without one.</summary>
    (string Move, string Letter, string Shown)? Prefixed(string answer)
    {
        foreach (var (prefix, at, letterAt, longerThan) in CoordinateForms)
        {
            if (!answer.StartsWith(prefix, StringComparison.Ordinal))
                continue;
            var move = answer.Length >= at + 4 ? answer.Substring(at, 4).Trim() : "";
            var letter = answer.Length > longerThan && answer.Length > letterAt ? answer[letterAt].ToString().Trim() : "";
            var shown = move.Length == 4 ? answer[..(at + 2)] + "-" + answer[(at + 2)..] : answer;
            return (move, letter, shown);
        }
        if (!answer.StartsWith(CraftyPrefix, StringComparison.Ordinal))
            return null;
        var san = answer.Length > CraftyPrefix.Length + 1 ? answer[(CraftyPrefix.Length + 1)..].Trim() : "";
        var internalMove = san.Length > 0 ? C0.c0_from_Crafty_standard(san, C0.c0_sidemoves == 1 ? "w" : "b") : "";
        if (internalMove.Length < MoveListEntry.MoveLength)
            return ("", "", answer);
        var entry = MoveListEntry.Parse(internalMove);
        return (entry.Move, "QRBN".Contains(entry.Promotion) ? entry.Promotion.ToString() : "", answer);
    }

    void Play(string from, string to, string shown)
    {
        if (!C0.c0_D_can_be_moved(from, to) || (C0.c0_sidemoves == 1 ? "w" : "b") != ColourAt(from))
        {
            message2show = shown + " ?";
            return;
        }
        message2show = shown;
        C0.c0_move_to(from, to);
        C0.c0_sidemoves = -C0.c0_sidemoves;
    }

    string ColourAt(string square) => C0.c0_D_what_at(square) is { Length: 2 } piece ? piece[..1] : "";
}
