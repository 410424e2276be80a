/*
 * Checks how LaunchOptions.Parse turns command-line arguments into options, without starting the
 * program. Parse has three outcomes here: options with a null error, null with a message for a bad
 * switch, and null without an error once help has been printed.
 */
namespace Tarvisk.Desktop.Tests;

public class LaunchOptionsTests
{
    [Fact]
    public void Every_switch_is_read()
    {
        var options = LaunchOptions.Parse(
            ["--data-dir", "/tmp/x", "--size", "800x600", "--fullscreen", "--quality", "1", "--scene", "preview",
             "--screenshot", "3:/tmp/a.png", "--screenshot", "9:/tmp/b:c.png", "--exit-after", "10", "--frame-stats", "/tmp/s.json",
             "--game", "ai", "--probe", "/tmp/p.json", "--uci-engine", "/usr/games/stockfish", "--server", "[::1]:5000", "--debug"],
            out var error);

        Assert.Null(error);
        Assert.NotNull(options);
        Assert.Equal("/tmp/x", options.DataDir);
        Assert.Equal((800, 600), options.Size);
        Assert.True(options.Fullscreen);
        Assert.Equal(1, options.Quality);
        Assert.Equal("preview", options.Scene);
        // A repeated --screenshot adds to the list in the order given. The first colon alone parts
        // frame from path, so "9:/tmp/b:c.png" gives frame 9 and "/tmp/b:c.png".
        Assert.Equal([(3, "/tmp/a.png"), (9, "/tmp/b:c.png")], options.Screenshots);
        Assert.Equal(10, options.ExitAfterFrames);
        Assert.Equal("/tmp/s.json", options.FrameStatsPath);
        Assert.Equal("ai", options.Game);
        Assert.Equal("/tmp/p.json", options.ProbePath);
        Assert.Equal("/usr/games/stockfish", options.UciEngine);
        Assert.Equal("[::1]:5000", options.Server);
        Assert.True(options.Debug);
    }

    /// <summary>
    /// Some values are well formed but out of range: 80x60 is refused for its size, frame 0 for
    /// both frame switches, and port 70000 because ports end at 65535. A server needs both a host
    /// and a port.
    /// </summary>
    [Theory]
    [InlineData("--size", "800")]
    [InlineData("--size", "80x60")]
    [InlineData("--size", "axb")]
    [InlineData("--screenshot", "0:/tmp/a.png")]
    [InlineData("--screenshot", "/tmp/a.png")]
    [InlineData("--screenshot", "5:")]
    [InlineData("--quality", "3")]
    [InlineData("--exit-after", "0")]
    [InlineData("--game", "chess960")]
    [InlineData("--no-such-switch", "1")]
    [InlineData("--server", "freechess.org")]
    [InlineData("--server", "freechess.org:70000")]
    [InlineData("--server", ":5000")]
    public void A_bad_switch_is_refused_with_a_message(string name, string value)
    {
        Assert.Null(LaunchOptions.Parse([name, value], out var error));
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    [Fact]
    public void Help_is_printed_and_nothing_starts()
    {
        var output = new StringWriter();
        // Console.Out is shared by the whole process, so the finally block puts it back even if an
        // assertion fails; otherwise later output would land in this writer.
        var previous = Console.Out;
        Console.SetOut(output);
        try
        {
            Assert.Null(LaunchOptions.Parse(["--help"], out var error));
            Assert.Null(error);
        }
        finally
        {
            Console.SetOut(previous);
        }
        Assert.Contains("--screenshot", output.ToString());
    }
}
