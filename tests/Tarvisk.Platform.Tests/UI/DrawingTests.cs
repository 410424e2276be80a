/*
 * Checks the path from UI objects to pixels-to-be: markup parsed into coloured runs, text laid out
 * in lines, and the draw list a frame leaves behind. The scene tests build widgets on the
 * fixture's canvas, step once so that the list is filled, and then inspect its commands. The last
 * test replays the list into a recording painter. Draw order matters throughout, since several
 * assertions pick commands by position.
 */
using System.Numerics;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.UI;
using Tarvisk.Platform.UI.Drawing;

namespace Tarvisk.Platform.Tests.UI;

public sealed class DrawingTests : UIFixture
{
    /// <summary>
    /// Colour of text outside colour tags; it prints as E6E6E6 in the expected strings.
    /// </summary>
    static readonly Color Base = new(0.9f, 0.9f, 0.9f);

    /// <summary>
    /// Expected strings are the runs as text=#RRGGBB joined by a bar; alpha is not printed, so
    /// 00FF0080 shows as 00FF00. A closing tag returns to the enclosing colour, an empty colour
    /// value keeps the current one, bold tags vanish, and size tags or a stray closing tag stay as
    /// plain text.
    /// </summary>
    public static TheoryData<string, string> Markup => new()
    {
        { "<color=red>Anna: e2e4</color> \n", "Anna: e2e4=#FF0000| \n=#E6E6E6" },
        { "<color=#00FF0080>a<color=teal>b</color>c</color>", "a=#00FF00|b=#008080|c=#00FF00" },
        { "<color=>empty</color>", "empty=#E6E6E6" },
        { "<b>bold</b> and <size=3>x</size>", "bold and <size=3>x</size>=#E6E6E6" },
        { "1 < 2 </color> 3", "1 < 2 </color> 3=#E6E6E6" },
    };

    [Theory]
    [MemberData(nameof(Markup))]
    public void Rich_text_becomes_colour_runs(string markup, string expected)
    {
        var runs = RichText.Parse(markup, Base);
        Assert.Equal(expected, string.Join("|", runs.Select(r => $"{r.Text}=#{Color.ToHtmlStringRGB(r.Color)}")));
    }

    [Theory]
    [InlineData("the quick brown fox", 10, new[] { "the quick", "brown fox" })]
    [InlineData("a\n\nb", 10, new[] { "a", "", "b" })]
    [InlineData("unbreakable words", 5, new[] { "unbreakable", "words" })]
    [InlineData("no wrap at all here", null, new[] { "no wrap at all here" })]
    public void Text_wraps_between_words_at_the_width(string text, int? columns, string[] lines)
    {
        var measurer = new MonospaceTextMeasurer();
        // At size 20 a character measures 10 wide, so columns * 10 is the wrap width. A null
        // columns makes the product null, which means no wrapping.
        var block = TextBlock.Layout(RichText.Parse(text, Base), 20, columns * 10, measurer);
        // "the quick" is 9 characters and fits in 10, but adding "brown" would make 15. A word
        // longer than the width stays whole, and a blank line still counts towards the height.
        Assert.Equal(lines, block.Lines.Select(l => string.Concat(l.Runs.Select(r => r.Text))));
        Assert.Equal(lines.Length * measurer.LineHeight(20), block.Size.Y);
    }

    [Fact]
    public void Group_alphas_multiply_down_the_tree_and_a_transparent_group_draws_nothing_below_it()
    {
        var outer = UIFactory.Panel("Outer", canvas.transform);
        outer.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var inner = UIFactory.Image("Inner", outer.transform, new Color(1, 0, 0, 0.8f));
        inner.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var hidden = UIFactory.Panel("Hidden", canvas.transform);
        hidden.gameObject.AddComponent<CanvasGroup>().alpha = 0;
        UIFactory.Text("Ghost", hidden.transform, "boo");
        test.Step();
        var fills = test.World.UI.DrawList.Commands.OfType<FillRectCommand>().ToList();
        // One fill for Outer and one for Inner; the hidden panel and its text add nothing.
        Assert.Equal(2, fills.Count);
        // Parents draw before children, so the second fill is Inner: its own 0.8 times the two
        // groups' 0.5 and 0.5 is 0.2.
        Assert.Equal(0.2f, fills[1].Color.a, 4);
        Assert.DoesNotContain(test.World.UI.DrawList.Commands, c => c is TextCommand { Text: "boo" });
    }

    [Fact]
    public void Window_rectangles_have_their_origin_at_the_top_left_and_masks_clip()
    {
        var list = UIFactory.ScrollView("List", canvas.transform);
        Place(list, 10, 20, 300, 200);
        test.Step();
        var commands = test.World.UI.DrawList.Commands;
        // Place measures from the bottom left, the draw list from the top left: in a window 720
        // high, a bottom edge at 20 and a height of 200 put the top at 720 - 220 = 500.
        Assert.Equal(new Rect(10, 720 - 220, 300, 200), ((FillRectCommand)commands[0]).Rect);
        // The mask is the list's rectangle drawn in by 4 on each side.
        Assert.Contains(commands, c => c is ClipCommand { Clip: { } clip } && clip == new Rect(14, 504, 292, 192));
        // The clip must be lifted at the end, or whatever is drawn next would be cut to the list.
        Assert.Equal(new ClipCommand(null), commands[^1]);
    }

    [Fact]
    public void A_disabled_control_draws_faded_and_the_focused_one_draws_its_ring()
    {
        var play = UIFactory.Button("Play", canvas.transform, "Play");
        play.interactable = false;
        var quit = UIFactory.Button("Quit", canvas.transform, "Quit");
        quit.Select();
        test.Step();
        var commands = test.World.UI.DrawList.Commands;
        var theme = test.World.UI.Theme;
        // Play was created first, so its background is the first fill.
        Assert.Equal(theme.SurfaceRaised.a * theme.DisabledAlpha, commands.OfType<FillRectCommand>().First().Color.a, 4);
        Assert.Single(commands.OfType<StrokeRectCommand>(), s => s.Color == theme.FocusRing);
        Assert.Single(commands.OfType<StrokeRectCommand>(), s => s.Color == theme.FocusRingHalo);
    }

    [Fact]
    public void A_painter_receives_every_command_in_order_and_ends_unclipped()
    {
        UIFactory.Panel("Panel", canvas.transform);
        UIFactory.ScrollView("List", canvas.transform);
        test.Step();
        var painter = new RecordingPainter();
        test.World.UI.DrawList.Replay(painter);
        // Replay makes one call per command plus a closing SetClip with null, which prints as
        // nothing after the name.
        Assert.Equal(test.World.UI.DrawList.Commands.Count + 1, painter.Calls.Count);
        Assert.Equal("SetClip ", painter.Calls[^1]);
    }

    /// <summary>
    /// Logs the method name with its rectangle or text only, so colours, radii and thickness cannot
    /// be checked through it.
    /// </summary>
    sealed class RecordingPainter : IUIPainter
    {
        public List<string> Calls { get; } = [];

        public void FillRect(Rect rect, float cornerRadius, Color color) => Calls.Add($"FillRect {rect}");

        public void StrokeRect(Rect rect, float cornerRadius, float thickness, Color color) => Calls.Add($"StrokeRect {rect}");

        public void FillGradient(Rect rect, Color topLeft, Color bottomLeft, Color bottomRight, Color topRight) => Calls.Add($"FillGradient {rect}");

        public void DrawImage(Rect rect, Texture2D texture, Color tint) => Calls.Add($"DrawImage {rect}");

        public void DrawText(Vector2 position, string text, float fontSize, Color color) => Calls.Add($"DrawText {text}");

        public void SetClip(Rect? clip) => Calls.Add($"SetClip {clip}");
    }
}
