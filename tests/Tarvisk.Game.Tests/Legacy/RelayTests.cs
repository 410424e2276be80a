/*
 * Runs the real relay executable as a child process, with the fake chess server on one side and
 * HTTP requests on the other. The relay's first output line is the base address, secret included,
 * that all good requests are built on. Fetching IN_BUFFER.txt hands over the server's text that
 * has not been fetched yet, and a request to OUT_BUFFER.txt sends one line to the server. The fake
 * server only greets and records here, so whatever follows the greeting was caused by the test.
 */
using System.Diagnostics;
using System.Net;
using System.Text;

namespace Tarvisk.Game.Tests.Legacy;

/// <summary>Our relay program between a fake chess server and HTTP requests on the loopback address.</summary>
public sealed class RelayTests : IDisposable
{
    /// <summary>
    /// The first marker ends each fetched text, even when there is no news; the second is the whole
    /// reply to an accepted line.
    /// </summary>
    const string InMarker = "[PUTTY-FICS-IN-BUFFER-OK]";
    const string OutMarker = "[PUTTY-FICS-OUT-BUFFER-OK]";

    /// <summary>
    /// Listening starts in this initialiser, before the constructor body launches the relay that
    /// connects to it.
    /// </summary>
    readonly FakeChessServer server = new(playGame: false);
    readonly Process relay;
    readonly HttpClient http = new() { Timeout = TimeSpan.FromSeconds(5) };
    readonly string address;

    public RelayTests()
    {
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Tarvisk.Relay.exe" : "Tarvisk.Relay"))
        {
            // Redirecting the streams requires UseShellExecute to be off.
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
        };
        start.ArgumentList.Add("--server");
        start.ArgumentList.Add(server.Address);
        relay = Process.Start(start)!;
        // Blocks until the relay prints its address; if it closes its output first, the address is
        // empty.
        address = relay.StandardOutput.ReadLine() ?? "";
        // The fake server's Write and Drop do nothing while it has no client, so tests may begin
        // only after this.
        Until(() => server.Connected, "the relay to connect");
    }

    public void Dispose()
    {
        // Disposing of a Process only releases the handle, so the program must be killed first,
        // unless the test has already ended it.
        if (!relay.HasExited)
            relay.Kill();
        relay.Dispose();
        http.Dispose();
        server.Dispose();
    }

    static void Until(Func<bool> done, string what)
    {
        // Polls every 10 ms and fails after ten seconds. The condition is tried before the clock,
        // so one already met returns at once.
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed.TotalSeconds < 10, "still waiting for " + what);
            Thread.Sleep(10);
        }
    }

    string Fetch(string? at = null) => http.GetStringAsync((at ?? address) + "/IN_BUFFER.txt").Result;

    /// <summary>Fetches until the buffer has given <paramref name="wanted"/> lines or more, all of them in order.</summary>
    List<string> FetchLines(int wanted)
    {
        var lines = new List<string>();
        // Each fetch gives only new text, so lines are gathered over several rounds. The last
        // round may bring more than was asked for.
        Until(() =>
        {
            var text = Fetch();
            Assert.EndsWith(InMarker, text);
            lines.AddRange(text[..^InMarker.Length].Split('\n', StringSplitOptions.RemoveEmptyEntries));
            return lines.Count >= wanted;
        }, $"{wanted} lines");
        return lines;
    }

    /// <summary>
    /// Escaping keeps &amp;, #, % and spaces from being read as part of the query; the line end
    /// travels as %0A.
    /// </summary>
    string Send(string line) => http.GetStringAsync(address + "/OUT_BUFFER.txt?OUT_BUFFER=" + Uri.EscapeDataString(line + "\n")).Result;

    [Fact]
    public void The_first_line_is_a_loopback_address_with_a_fresh_secret()
    {
        Assert.Matches("^http://127\\.0\\.0\\.1:[0-9]+/[0-9a-f]{32}$", address);
    }

    [Fact]
    public void The_servers_text_arrives_as_lines_without_telnet_bytes_with_its_prompt_and_whole_characters()
    {
        var lines = FetchLines(3);
        // Blank lines are left out before comparing. The login prompt has no line end at the
        // server, yet must arrive as a line of its own.
        Assert.Equal(["#  Welcome to the fake Internet Chess Server", "If you are not a registered player, enter guest.", "login: "], lines.Where(l => l.Trim().Length > 0).Take(3));
        // U+FFFD is what a decoder puts for broken UTF-8, and U+00F0 to U+00FF is where telnet's
        // command bytes, 240 to 255, would land if taken as characters.
        Assert.DoesNotContain(lines, l => l.Contains('\uFFFD') || l.Any(c => c >= '\u00F0' && c <= '\u00FF'));

        // A Cyrillic word and a knight, split inside a character and around a negotiation.
        var bytes = Encoding.UTF8.GetBytes("Привет ♞ конь\n\r");
        // Each Cyrillic letter is two bytes, so the first three bytes end in the middle of the
        // second letter. The negotiation goes in after byte 8, between the fourth and fifth
        // letters.
        server.Write(bytes[..3]);
        Thread.Sleep(50);
        server.Write([.. bytes[3..8], 255, 251, 1, .. bytes[8..]]);
        // Single works because the greeting was fetched above and is not given again.
        Assert.Equal("Привет ♞ конь", FetchLines(1).Single());
    }

    [Fact]
    public void A_line_with_spaces_ampersands_hashes_and_letters_beyond_ascii_reaches_the_server_intact()
    {
        const string line = "tell GuestMXLB 50% of e2e4 & d2d4 #1, ça va?";
        Assert.Equal(OutMarker, Send(line));
        Until(() => server.Received.Contains(line), "the line at the server");
    }

    /// <summary>
    /// The first two paths have no secret or a wrong one. The other two have the right secret but a
    /// foreign Host, one of them beginning with "localhost" so that comparing only the start of the
    /// name would let it through.
    /// </summary>
    [Theory]
    [InlineData("/IN_BUFFER.txt", null)]
    [InlineData("/0123456789abcdef0123456789abcdef/OUT_BUFFER.txt?OUT_BUFFER=quit%0A", null)]
    [InlineData("SECRET/OUT_BUFFER.txt?OUT_BUFFER=quit%0A", "evil.example")]
    [InlineData("SECRET/OUT_BUFFER.txt?OUT_BUFFER=quit%0A", "localhost.evil.example:80")]
    public void Requests_without_the_secret_or_with_a_foreign_host_are_refused_and_send_nothing(string path, string? host)
    {
        var root = address[..address.LastIndexOf('/')];
        var url = path.StartsWith("SECRET", StringComparison.Ordinal) ? address + path["SECRET".Length..] : root + path;
        using var request = new HttpRequestMessage(HttpMethod.Get, url);
        if (host is not null)
            request.Headers.Host = host;
        using var response = http.Send(request);
        Assert.NotEqual(HttpStatusCode.OK, response.StatusCode);
        // A good line is sent and awaited before looking for "quit"; without it, the check could
        // pass merely because nothing had arrived yet.
        Assert.Equal(OutMarker, Send("after"));
        Until(() => server.Received.Contains("after"), "the next good line");
        Assert.DoesNotContain("quit", server.Received);
    }

    [Fact]
    public void A_server_that_drops_the_connection_is_told_as_a_line_and_the_relay_goes_on()
    {
        // Takes the greeting out of the buffer, so the next fetch holds only the news of the drop.
        FetchLines(3);
        server.Drop();
        var news = FetchLines(1);
        Assert.Contains(news, l => l.StartsWith("*** The server", StringComparison.Ordinal) || l.StartsWith("*** The connection", StringComparison.Ordinal));
        // The line is still accepted with the usual marker; that it went nowhere is told in the
        // next fetch.
        Assert.Equal(OutMarker, Send("anyone?"));
        Assert.Contains(FetchLines(1), l => l.StartsWith("*** Not connected", StringComparison.Ordinal));
        Assert.False(relay.HasExited);
    }

    [Fact]
    public void A_server_that_cannot_be_reached_is_told_as_a_line()
    {
        // A port that was free a moment ago: nothing listens there.
        var closed = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        closed.Start();
        var port = ((IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();
        var start = new ProcessStartInfo(relay.StartInfo.FileName) { UseShellExecute = false, RedirectStandardInput = true, RedirectStandardOutput = true };
        start.ArgumentList.Add("--server");
        start.ArgumentList.Add($"127.0.0.1:{port}");
        using var lonely = Process.Start(start)!;
        try
        {
            var at = lonely.StandardOutput.ReadLine()!;
            var text = "";
            // The text is gathered over fetches, because the news may come only after several
            // empty ones.
            Until(() => (text += Fetch(at)).Contains("*** Cannot connect"), "the news");
            Assert.EndsWith(InMarker, text);
        }
        finally
        {
            // Dispose knows only the constructor's relay, so this one is ended here, also when an
            // assertion fails.
            lonely.Kill();
        }
    }

    [Fact]
    public async Task A_request_with_a_second_line_inside_is_refused()
    {
        using var response = await http.GetAsync(address + "/OUT_BUFFER.txt?OUT_BUFFER=" + Uri.EscapeDataString("tell x hi\nquit\n"));
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Equal(OutMarker, Send("after"));
        Until(() => server.Received.Contains("after"), "the next good line");
        Assert.DoesNotContain("quit", server.Received);
    }

    [Fact]
    public void The_exit_line_ends_the_relay()
    {
        Assert.Equal(OutMarker, Send("EXIT_FICSCALL"));
        // ExitCode can be read only once the process has ended, so the wait comes first.
        Assert.True(relay.WaitForExit(5000));
        Assert.Equal(0, relay.ExitCode);
        Assert.DoesNotContain("EXIT_FICSCALL", server.Received);
    }
}
