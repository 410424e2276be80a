using Tarvisk.Game.Legacy;
using Tarvisk.Platform.Logging;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Game.Tests.Legacy;

/// <summary>The opponent's move in the chess server's board lines, read on the classic board playing black.</summary>
public sealed class ServerMoveTests : IDisposable
{
    const string Before = "k7/4P3/8/8/8/8/8/4K3";
    const string Promoted = "k3Q3/8/8/8/8/8/8/4K3";
    const string KingUp = "k7/4P3/8/8/8/8/4K3/8";

    readonly ClassicBoardFixture board = new();
    readonly ServerGame server = SceneObject.FindObjectOfType<ServerGame>()!;

    public ServerMoveTests() => server.ColourKnown("black");

    public void Dispose() => board.Dispose();

    /// <summary>
    /// A style-12 board line of a FEN placement; <paramref name="move"/> is its last move's short form,
    /// <paramref name="flags"/> the double push's file (or -1) and the four castling rights.
    /// </summary>
    static string Line(string placement, bool white, string move, int relation, string flags = "-1 0 0 0 0") =>
        $"<12> {string.Join(' ', placement.Split('/').Select(r => string.Concat(r.Select(c => char.IsDigit(c) ? new string('-', c - '0') : c.ToString()))))} "
        + $"{(white ? 'W' : 'B')} {flags} 0 45 GuestMXLB GuestQZVT {relation} 10 0 39 39 600 600 1 P/e7-e8=Q (0:01) {move} 1 1 0";

    /// <summary>The game as the server starts it with white, the opponent, to move.</summary>
    void Begin(string placement = Before, string flags = "-1 0 0 0 0")
    {
        server.ServerLine(Line(placement, white: true, "none", relation: -1, flags));
        board.Settle();
    }

    [Theory]
    [InlineData(Before, "-1 0 0 0 0", "e8=Q", Promoted, "e7e8[Q]")]
    [InlineData(Before, "-1 0 0 0 0", "e8=Q+", Promoted, "e7e8[Q]")]
    [InlineData(Before, "-1 0 0 0 0", "e7e8=q", Promoted, "e7e8[Q]")]
    [InlineData(Before, "-1 0 0 0 0", "Ke2", KingUp, "e1e2")]
    // En passant takes on an empty square; castling names no square.
    [InlineData("k7/8/8/3pP3/8/8/8/4K3", "3 0 0 0 0", "exd6", "k7/8/3P4/8/8/8/8/4K3", "e5d6")]
    [InlineData("k7/8/8/8/8/8/8/4K2R", "-1 1 0 0 0", "O-O", "k7/8/8/8/8/8/8/5RK1", "e1g1[0]")]
    public void A_well_formed_legal_move_is_played(string before, string flags, string text, string after, string played)
    {
        Begin(before, flags);
        server.ServerLine(Line(after, white: false, text, relation: 1));
        board.Settle();

        Assert.Equal(played, board.Board.C0.c0_moveslist);
        Assert.DoesNotContain(board.Test.Log.Of(LogType.Warning), l => l.Contains("refused", StringComparison.Ordinal));
    }

    [Theory]
    // A king is no promotion, and a promotion needs its letter.
    [InlineData("e7e8=k", Promoted)]
    [InlineData("e8=K", Promoted)]
    [InlineData("e7e8", Promoted)]
    [InlineData("e8", Promoted)]
    [InlineData("e7e8=", Promoted)]
    // The piece, the capture or the promotion does not match what stands on the board.
    [InlineData("Qe8", Promoted)]
    [InlineData("Kxe2", KingUp)]
    [InlineData("Ke2=Q", KingUp)]
    [InlineData("e1e2=q", KingUp)]
    // Not a move, or not one of the side to move.
    [InlineData("e9", KingUp)]
    [InlineData("Ka7", KingUp)]
    [InlineData("Ke3", KingUp)]
    public void A_malformed_or_illegal_move_is_refused_and_logged_and_the_board_follows_the_servers_position(string text, string after)
    {
        Begin();
        server.ServerLine(Line(after, white: false, text, relation: 1));
        board.Settle();

        Assert.Equal("", board.Board.C0.c0_moveslist);
        Assert.StartsWith(after + " b", board.Board.C0.c0_get_FEN(), StringComparison.Ordinal);
        Assert.Contains(board.Test.Log.Of(LogType.Warning), l => l.StartsWith($"ServerGame: refused the server's move \"{text}\"", StringComparison.Ordinal));
    }
}
