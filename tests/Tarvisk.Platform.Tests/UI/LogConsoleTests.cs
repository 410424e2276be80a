/*
 * Checks the on-screen log console: when lines appear, how they are coloured, how many are kept
 * and how the view scrolls. The constructor builds a console, which starts hidden, and shows it.
 * Tests then log from the main thread or from workers and call test.Step, because the text changes
 * only on a frame.
 */
using Tarvisk.Platform.Logging;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.UI;
using Tarvisk.Platform.UI.Drawing;
using Tarvisk.Platform.UI.Widgets;

namespace Tarvisk.Platform.Tests.UI;

public sealed class LogConsoleTests : UIFixture
{
    readonly LogConsole console;

    public LogConsoleTests()
    {
        console = LogConsole.Build(canvas.transform);
        Assert.False(console.gameObject.activeSelf);
        console.gameObject.SetActive(true);
    }

    /// <summary>
    /// One entry per line shown. An empty console still gives one empty entry, because Split never
    /// returns an empty array here.
    /// </summary>
    string[] Shown => console.textComponent!.text.Split('\n');

    static void OnWorker(Action work)
    {
        var worker = new Thread(() => work());
        worker.Start();
        // Joining means the line has been logged before the caller goes on, which keeps the order
        // of the lines fixed.
        worker.Join();
    }

    /// <summary>
    /// Fails unless exactly one drawn text contains the words, so a test must log text that occurs
    /// once.
    /// </summary>
    Color ColourOf(string text) =>
        Assert.Single(test.World.UI.DrawList.Commands.OfType<TextCommand>(), c => c.Text.Contains(text, StringComparison.Ordinal)).Color;

    [Fact]
    public void Lines_from_the_main_thread_and_from_workers_show_on_the_next_frame_warnings_and_errors_coloured()
    {
        Debug.Log("board ready");
        OnWorker(() => Debug.LogWarning("search took long"));
        OnWorker(() => Debug.LogError("book unreadable"));
        Assert.Equal("", console.textComponent!.text);

        test.Step();

        Assert.Equal(3, Shown.Length);
        var plain = ColourOf("board ready");
        var warning = ColourOf("search took long");
        var error = ColourOf("book unreadable");
        Assert.Equal(UITheme.Default.Text, plain);
        Assert.Equal(3, new[] { plain, warning, error }.Distinct().Count());
        Assert.True(error.r > error.g && error.r > error.b, "errors are red");
    }

    [Fact]
    public void It_keeps_the_last_two_hundred_lines_however_many_threads_write_at_once()
    {
        Parallel.For(0, 1000, i => Debug.Log($"worker line {i}"));
        for (var i = 0; i < 250; i++)
            Debug.Log($"line {i}");
        test.Step();

        Assert.Equal(LogConsole.Capacity, Shown.Length);
        Assert.Equal("line 50", Shown[0]);
        Assert.Equal("line 249", Shown[^1]);
    }

    [Fact]
    public void The_view_follows_the_newest_line_unless_scrolled_back()
    {
        for (var i = 0; i < 60; i++)
            Debug.Log($"line {i}");
        test.Step();
        // 0 is the bottom of the content and 1 the top.
        Assert.Equal(0, console.scrollRect!.verticalNormalizedPosition, 3);

        // Scrolling to the top stops the following, so the next line must leave the position at 1.
        console.scrollRect.verticalNormalizedPosition = 1;
        Debug.Log("one more");
        test.Step();
        Assert.Equal(1, console.scrollRect.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void Lines_logged_before_it_was_built_and_while_it_was_hidden_show_when_it_is_opened()
    {
        Debug.Log("before");
        var late = LogConsole.Build(canvas.transform);
        Debug.Log("while hidden");
        test.Step();
        late.gameObject.SetActive(true);
        Debug.Log("while shown");
        test.Step();
        // Only the last three lines are compared, so anything logged earlier does not matter.
        Assert.Equal(["before", "while hidden", "while shown"], late.textComponent!.text.Split('\n')[^3..]);
    }
}
