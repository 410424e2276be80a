/*
 * Moves `status` along as each fetched line arrives. `Fetched` passes lines in one by one, then
 * calls `SendLinesOUT("")`, which sends what the new state wants; only the quiet commands and the
 * acceptance of an offer are sent from here directly.
 */
namespace Tarvisk.Game.Legacy;

/// <summary>The server's lines through the dialogue states: login, password, the quiet settings, an offer, the game's start and colour.</summary>
public sealed partial class Ch_socket
{
    static readonly string[] QuietCommands = ["set silence 1", "set shout 0", "set kibitz 0", "set tell 0", "set chanoff 1", "set echo 1"];
    /// <summary>
    /// Matched against upper-cased text; the closing space keeps "SEEKING 100" from passing as
    /// "SEEKING 10 ".
    /// </summary>
    static readonly string[] OfferTimes = ["SEEKING 10 ", "SEEKING 15 ", "SEEKING 20 "];

    public void ProcessLineIN(string line)
    {
        var upper = line.ToUpperInvariant();
        switch (status)
        {
            case 2 when autoCmds && upper.Contains("LOGIN"):
                status = 3;
                break;
            case 4 when autoCmds && upper.Contains("PASSWORD"):
                status = 6;
                break;
            case 5 when line.Contains("Press return to enter the server"):
                if (Quoted(line) is { Length: > 0 } guest)
                    login = guest;
                status = 6;
                break;
            case 7:
                foreach (var command in QuietCommands)
                    Send(command);
                status = 9;
                break;
            case 11 when line.Contains("seek is not available"):
                status = 9;
                break;
            case 11 when upper.Contains("CREATING"):
                status = 20;
                break;
            // White is named first, so our login directly before ")" means black: with login
            // "anna", "(bob vs. anna)" gives "black".
            case 20 when line.Contains(" vs. ") && line.Contains(login):
                script2?.TcpOurColor(line.Contains(login + ")") ? "black" : "white");
                status = 21;
                break;
        }
        if (!IsOffer(upper))
            return;
        if (status == 9 && autoCmds && Quoted(line) is { Length: > 0 } accept)
        {
            // Must be set before the call: `SendLinesOUT` sends this text in state 10 and moves on
            // to 11.
            status = 10;
            wantPlayTime = Platform.Loop.Time.time;
            SendLinesOUT(accept);
        }
        else if (status is >= 0 and <= 8)
            status = 9;
    }

    static bool IsOffer(string upper) =>
        upper.Contains("PLAY") && (upper.Contains("BLITZ") || upper.Contains("STANDARD")) && OfferTimes.Any(upper.Contains);

    /// <summary>The text between the first pair of double quotes, or null.</summary>
    static string? Quoted(string line)
    {
        // `say "play 12"` gives `play 12`; a lone quote gives null, and `""` gives an empty text
        // that both callers reject.
        var open = line.IndexOf('"');
        var close = open < 0 ? -1 : line.IndexOf('"', open + 1);
        return close < 0 ? null : line[(open + 1)..close];
    }
}
