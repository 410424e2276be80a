/*
 * Drives the dialogue by setting status and autoCmds directly and handing single lines to
 * ProcessLineIN, then reads the status it leaves. Nothing connects to a server, so the outcome
 * depends on the starting status, the automatic flag and the line's text, or on frames stepped in
 * the time-out test.
 */
using Tarvisk.Game.Legacy;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Game.Tests.Legacy;

/// <summary>The server link's dialogue states, line by line, with no relay behind it.</summary>
public sealed class DialogueStateTests : IDisposable
{
    readonly ClassicBoardFixture board = new();
    /// <summary>
    /// Field initialisers run in the order they are written; the board must come first, because its
    /// scene holds the socket being looked up.
    /// </summary>
    readonly Ch_socket socket = SceneObject.FindObjectOfType<Ch_socket>()!;

    public void Dispose() => board.Dispose();

    /// <summary>
    /// An offer is taken up, 9 to 11, only with automatic commands on and status already 9. The
    /// same line from status 3 just brings the dialogue to 9.
    /// </summary>
    [Theory]
    [InlineData(2, true, "login: ", 3)]
    [InlineData(2, false, "login: ", 2)]
    [InlineData(4, true, "password: ", 6)]
    [InlineData(5, true, "Press return to enter the server as \"GuestAB\":", 6)]
    [InlineData(11, true, "seek is not available.", 9)]
    [InlineData(11, true, "Creating: A (++++) B (++++) unrated blitz 10 0", 20)]
    [InlineData(3, true, "A (++++) seeking 15 0 unrated standard (\"play 7\" to respond)", 9)]
    [InlineData(9, false, "A (++++) seeking 15 0 unrated standard (\"play 7\" to respond)", 9)]
    [InlineData(9, true, "A (++++) seeking 15 0 unrated standard (\"play 7\" to respond)", 11)]
    [InlineData(9, true, "A (++++) seeking 5 0 unrated blitz (\"play 7\" to respond)", 9)]
    [InlineData(9, true, "A (++++) seeking 10 0 unrated lightning (\"play 7\" to respond)", 9)]
    public void A_line_moves_the_dialogue(int from, bool automatic, string line, int to)
    {
        socket.status = from;
        socket.autoCmds = automatic;
        socket.ProcessLineIN(line);
        Assert.Equal(to, socket.status);
    }

    [Fact]
    public void The_guest_name_is_taken_from_the_quotes_and_the_colour_from_the_game_line()
    {
        socket.status = 5;
        socket.ProcessLineIN("Press return to enter the server as \"GuestAB\":");
        Assert.Equal("GuestAB", socket.login);
        socket.status = 20;
        // The login read from the quotes above is named first in the game line, which makes us
        // white.
        socket.ProcessLineIN("{Game 7 (GuestAB vs. GuestCD) Creating unrated blitz match.}");
        Assert.Equal("white", SceneObject.FindObjectOfType<FicsPanel>()!.ourColor);
        Assert.Equal(21, socket.status);
    }

    [Fact]
    public void An_offer_not_taken_up_in_twenty_seconds_is_given_up()
    {
        socket.status = 9;
        board.Test.Step();
        socket.status = 10;
        // At 60 steps a second, twenty seconds are 1200 steps. The status is read after 1190 and
        // again after 1210, so a few steps' difference in the count does no harm.
        board.Test.Steps(20 * 60 - 10);
        Assert.Equal(10, socket.status);
        board.Test.Steps(20);
        Assert.Equal(9, socket.status);
    }
}
