/*
 * Exercises the whole path from the board to a server: ConnectServer starts the relay, the socket
 * polls it as frames run, and each line moves the dialogue's status, appears in the panel or
 * changes the board. Moves tapped on the board travel the other way and are checked in the fake
 * server's Received queue. Everything depends on frames being stepped, so the tests wait with
 * board.Until. The tests cover guest and member logins, typed commands, and the loss of the server
 * or the relay.
 */
using Tarvisk.Game.Legacy;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Game.Tests.Legacy;

/// <summary>The classic board's server link and panel, through our relay, against a fake chess server on the loopback address.</summary>
public sealed class ServerLinkTests : IDisposable
{
    /// <summary>
    /// The space, &amp;, # and ü make the password one that arrives whole only if it is escaped and
    /// encoded properly on the way.
    /// </summary>
    readonly FakeChessServer server = new() { MemberPassword = "s3cret & #1 ü" };
    readonly ClassicBoardFixture board = new();
    readonly Ch_socket socket = SceneObject.FindObjectOfType<Ch_socket>()!;
    readonly FicsPanel panel = SceneObject.FindObjectOfType<FicsPanel>()!;

    /// <summary>
    /// Runs after the field initialisers, when the server has its port, and before any test calls
    /// ConnectServer.
    /// </summary>
    public ServerLinkTests() => ClassicBoardSettings.Server = server.Address;

    public void Dispose()
    {
        board.Dispose();
        server.Dispose();
    }

    [Fact]
    public void A_guest_logs_in_quiets_the_server_takes_an_offer_learns_black_and_the_moves_go_both_ways()
    {
        Assert.True(socket.FicsAccessible);
        Assert.True(panel.access);
        socket.ConnectServer("");
        Assert.Equal(1, socket.status);
        // The hint's last character is cut off because Join puts nothing after the last line.
        Assert.Equal(Ch_socket.ConnectHint[..^1], string.Join('\n', panel.lines));

        board.Until(() => socket.status == 21, "the game to begin");
        Assert.Equal(FakeChessServer.Guest, socket.login);
        // The fake game line names the opponent first and our guest second, which makes us black.
        Assert.Equal("black", panel.ourColor);
        board.Until(() => board.Board.serverGame && board.Board.C0.c0_moveslist == "e2e4", "white's e4 on the board");
        Assert.Equal(-1, board.Board.C0.c0_side);
        board.Settle();
        board.AssertPlaced();

        board.TapMove("e7e5");
        board.Until(() => server.Received.Contains("e7e5"), "our move at the server");
        // The server answers e7e5 with a board that already contains it. The extra frames give
        // that board time to arrive, so the next check shows that our move is not entered twice.
        board.Test.Steps(30);
        Assert.Equal("e2e4e7e5", board.Board.C0.c0_moveslist);
        // The whole exchange in order. The empty line is the return pressed at the guest prompt;
        // the fake makes its offer after "set echo 1" and sends its boards on "refresh".
        Assert.Equal(
            ["guest", "", "set silence 1", "set shout 0", "set kibitz 0", "set tell 0", "set chanoff 1", "set echo 1", "set style 12", "play 23", "refresh", "e7e5"],
            server.Received);
        Assert.Contains(panel.lines, l => l.Contains("Creating:"));
        Assert.DoesNotContain(panel.lines, l => l.Any(c => c > '\u00FF' && c != '♞'));

        socket.SendLinesOUT("resign");
        board.Until(() => server.Received.Contains("resign"), "the resignation");
        server.Write($"{{Game 45 ({FakeChessServer.Opponent} vs. {FakeChessServer.Guest}) {FakeChessServer.Guest} resigns}} 1-0\n\r");
        // As the server does, the result follows its prompt on the same line.
        board.Until(() => board.Board.gameover, "the end of the game");
        Assert.Equal("Game over 1-0", board.Board.message2show);
    }

    [Fact]
    public void A_member_logs_in_with_the_password_that_is_kept_for_the_user_alone_and_never_shown_or_logged()
    {
        ClassicBoardSettings.Login = FakeChessServer.Member;
        ClassicBoardSettings.Password = server.MemberPassword;
        var file = Path.Combine(board.Test.Folders.ConfigDirectory, "server_password");
        // The password file is already there before connecting, and only its owner may read or
        // write it; Windows has no such mode to check.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        socket.ConnectServer("");
        board.Until(() => server.Received.Contains("set echo 1"), "the quiet settings");
        Assert.Equal([FakeChessServer.Member, server.MemberPassword], server.Received.Take(2));
        // Only the plain first part of the password is searched for, so a copy with its other
        // characters escaped would be found as well.
        Assert.DoesNotContain(panel.lines, l => l.Contains("s3cret"));
        Assert.DoesNotContain(board.Test.Log.Lines, l => l.Message.Contains("s3cret"));
        Assert.DoesNotContain("s3cret", File.ReadAllText(Path.Combine(board.Test.Folders.ConfigDirectory, "preferences.json")));
    }

    [Fact]
    public void Escape_on_the_open_panel_switches_the_command_line_whose_lines_go_to_the_server()
    {
        socket.ConnectServer("");
        // At least 9, not exactly 9, since the offer may be taken up within the same frames and
        // move the status on.
        board.Until(() => socket.status >= 9, "the login");
        var input = board.Input;
        // Press and release get a Step each, because input is read frame by frame.
        input.Press(0, new System.Numerics.Vector2(70, 720 - 350));
        board.Test.Step();
        input.Release(0);
        board.Test.Step();
        Assert.True(panel.open);

        Key(Platform.Inputs.KeyCode.Escape);
        Assert.True(panel.commandMode);
        input.Type("finger GuestMXLB & #2");
        board.Test.Step();
        Key(Platform.Inputs.KeyCode.Return);
        board.Until(() => server.Received.Contains("finger GuestMXLB & #2"), "the typed command at the server");
        Assert.Equal("", panel.command);
        Key(Platform.Inputs.KeyCode.Escape);
        Assert.False(panel.commandMode);
        // With the panel open, Escape is the panel's: the board stays.
        Assert.NotNull(SceneObject.FindObjectOfType<Scriptings>());
        Assert.True(SceneObject.FindObjectOfType<ClassicBoardExit>()!.escapeTaken());
    }

    /// <summary>
    /// The step after the release lets the scene see the key up, so that pressing the same key
    /// again counts as a new press.
    /// </summary>
    void Key(Platform.Inputs.KeyCode key)
    {
        board.Input.PressKey(key);
        board.Test.Step();
        board.Input.ReleaseKey(key);
        board.Test.Step();
    }

    [Fact]
    public void A_server_that_drops_the_connection_is_told_in_the_panel()
    {
        socket.ConnectServer("");
        board.Until(() => socket.status >= 9, "the login");
        server.Drop();
        board.Until(() => panel.lines.Any(l => l.StartsWith("*** The server", StringComparison.Ordinal)), "the news of the drop");
    }

    [Fact]
    public void A_relay_killed_while_the_board_polls_is_reported_and_the_frames_go_on()
    {
        socket.ConnectServer("");
        board.Until(() => socket.status >= 9, "the login");
        // Ends the child process from outside, with no exit line sent, as a crash would.
        socket.relayProcess!.Kill();
        board.Until(() => socket.status == 0, "the relay's end to be noticed");
        Assert.Contains(panel.lines, l => l.StartsWith("*** The relay has stopped", StringComparison.Ordinal));
        // A further 60 frames show that the status stays at 0 and that polling a dead relay does
        // not disturb the frames.
        board.Test.Steps(60);
        Assert.Equal(0, socket.status);
        // The board still plays.
        board.TapMove("e2e4");
        // Only our own move is compared, as a reply may already follow it in the list.
        Assert.Equal("e2e4", board.Board.C0.c0_moveslist[..4]);
    }
}
