using System.Globalization;
using Tarvisk.Platform.Scenes;
using Debug = Tarvisk.Platform.Logging.Debug;

namespace Tarvisk.Game.Legacy;

/// <summary>
/// Plays the chess server's game on the classic board: once logged in it asks for machine-readable
/// boards (style 12); each board line sets up the position and our colour when the board is not
/// already showing it, and an opponent's move is played as its standard notation through the
/// board's "Crafty:" answer. The person's moves go to the server through <see cref="Ch_socket.Movement"/>.
/// </summary>
public sealed class ServerGame : Behaviour
{
    public const string BoardPrefix = "<12> ";
    const string Prompt = "fics% ";

    Ch_socket? socket;
    Scriptings? board;
    bool styleAsked;
    int side = 1;
    string lastFen = "";

    protected override void Start()
    {
        socket = FindObjectOfType<Ch_socket>();
        board = FindObjectOfType<Scriptings>();
        if (board is not null)
            board.personMoved += move => socket?.Movement(move);
    }

    public void StatusChanged(int status)
    {
        if (status < 9)
            styleAsked = false;
        else if (!styleAsked)
        {
            styleAsked = true;
            socket?.SendLinesOUT("CMD: set style 12");
        }
    }

    public void ColourKnown(string colour)
    {
        side = colour == "black" ? -1 : 1;
        // The first board of the game may have come before the style was set.
        socket?.SendLinesOUT("CMD: refresh");
    }

    public void ServerLine(string line)
    {
        if (board is null)
            return;
        // Output that follows a prompt on the same line starts after it.
        while (line.StartsWith(Prompt, StringComparison.Ordinal))
            line = line[Prompt.Length..];
        if (line.StartsWith(BoardPrefix, StringComparison.Ordinal) && Fen(line) is { } position)
            Follow(position);
        else if (board.serverGame && line.StartsWith("{Game ", StringComparison.Ordinal) && line.IndexOf('}') is > 0 and var end
                 && line[(end + 1)..].Trim() is "1-0" or "0-1" or "1/2-1/2" or "*")
            board.ServerGameOver(line[(end + 1)..].Trim());
    }

    void Follow((string Fen, string San, bool OpponentMoved) position)
    {
        // The server's last board tells an en passant square that the board's own FEN may not know.
        var before = Placement(lastFen) == Placement(board!.C0.c0_get_FEN()) ? lastFen : board.C0.c0_get_FEN();
        lastFen = position.Fen;
        if (!board.serverGame || board.C0.c0_side != side)
        {
            board.StartServerGame(side, position.Fen);
            return;
        }
        if (Placement(board.C0.c0_get_FEN()) == Placement(position.Fen))
            return;
        if (position.OpponentMoved && position.San.Length > 0)
        {
            if (ServerMove.Read(before, position.San, out var why) is { } san)
            {
                board.EngineAnswer("Crafty: " + san);
                if (Placement(board.C0.c0_get_FEN()) == Placement(position.Fen))
                    return;
            }
            else
                Debug.LogWarning($"ServerGame: refused the server's move \"{position.San}\": {why}.");
        }
        // The server's board is the game: without a move we can play, the board is set up from it.
        board.StartServerGame(side, position.Fen);
    }

    /// <summary>The board and side to move of a FEN.</summary>
    static string Placement(string fen) => string.Join(' ', fen.Split(' ', StringSplitOptions.RemoveEmptyEntries).Take(2));

    /// <summary>
    /// The FEN of a style-12 board line, its last move in standard notation, and whether that move
    /// was the opponent's (we are to move now); null for a line that does not read as one.
    /// </summary>
    public static (string Fen, string San, bool OpponentMoved)? Fen(string line)
    {
        var f = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (f.Length < 30 || f.Skip(1).Take(8).Any(r => r.Length != 8 || r.Any(c => c != '-' && !"pnbrqkPNBRQK".Contains(c))) || f[9] is not ("W" or "B"))
            return null;
        if (!int.TryParse(f[10], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var pushed) || !int.TryParse(f[19], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var relation))
            return null;
        var ranks = f.Skip(1).Take(8).Select(rank =>
        {
            var text = "";
            var empty = 0;
            foreach (var c in rank)
            {
                if (c == '-')
                {
                    empty++;
                    continue;
                }
                if (empty > 0)
                    text += empty.ToString(CultureInfo.InvariantCulture);
                empty = 0;
                text += c;
            }
            return empty > 0 ? text + empty.ToString(CultureInfo.InvariantCulture) : text;
        });
        var castling = string.Concat(new[] { (f[11], "K"), (f[12], "Q"), (f[13], "k"), (f[14], "q") }.Where(c => c.Item1 == "1").Select(c => c.Item2));
        var passant = pushed is >= 0 and <= 7 ? $"{(char)('a' + pushed)}{(f[9] == "W" ? 6 : 3)}" : "-";
        var fen = $"{string.Join('/', ranks)} {f[9].ToLowerInvariant()} {(castling.Length > 0 ? castling : "-")} {passant} {f[15]} {f[26]}";
        var san = f[29] == "none" ? "" : f[29];
        return (fen, san, relation == 1);
    }
}
