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

    public ServerMoveTests()
    {
        server.ColourKnown("black");
        server.ServerLine(Line(Before, white: true, "none", relation: -1));
        board.Settle();
    }

    public void Dispose() => board.Dispose();

    /// <summary>A style-12 board line of a FEN placement; <paramref name="move"/> is its last move's short form.</summary>
    static string Line(string placement, bool white, string move, int relation) =>
        $"<12> {string.Join(' ', placement.Split('/').Select(r => string.Concat(r.Select(c => char.IsDigit(c) ? new string('-', c - '0') : c.ToString()))))} "
        + $"{(white ? 'W' : 'B')} -1 0 0 0 0 0 45 GuestMXLB GuestQZVT {relation} 10 0 39 39 600 600 1 P/e7-e8=Q (0:01) {move} 1 1 0";

    [Theory]
    [InlineData("e8=Q", Promoted)]
    [InlineData("e8=Q+", Promoted)]
    [InlineData("e7e8=q", Promoted)]
    [InlineData("Ke2", KingUp)]
    public void A_well_formed_legal_move_is_played(string text, string after)
    {
        server.ServerLine(Line(after, white: false, text, relation: 1));
        board.Settle();

        Assert.Equal(text.StartsWith('K') ? "e1e2" : "e7e8[Q]", board.Board.C0.c0_moveslist);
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
        server.ServerLine(Line(after, white: false, text, relation: 1));
        board.Settle();

        Assert.Equal("", board.Board.C0.c0_moveslist);
        Assert.StartsWith(after + " b", board.Board.C0.c0_get_FEN(), StringComparison.Ordinal);
        Assert.Contains(board.Test.Log.Of(LogType.Warning), l => l.StartsWith($"ServerGame: refused the server's move \"{text}\"", StringComparison.Ordinal));
    }
}
