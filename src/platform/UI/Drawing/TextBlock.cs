/*
 * Breaks coloured spans into measured lines and records them as text commands. Layout takes tokens
 * from Tokens, joins them into runs of one colour and closes a line at each break or overflow;
 * Draw then places the finished lines by the anchor. The block keeps its measurer and font size,
 * so drawing advances by the same metrics that chose the breaks.
 */
using System.Numerics;
using System.Text;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.UI.Layout;

namespace Tarvisk.Platform.UI.Drawing;

/// <summary>
/// Text broken into lines with a measurer: at line breaks, and with wrapping also between words
/// where a line would pass the width (a single word wider than the width stays whole).
/// </summary>
public sealed class TextBlock
{
    readonly ITextMeasurer measurer;

    TextBlock(ITextMeasurer measurer, float fontSize, List<TextLine> lines)
    {
        this.measurer = measurer;
        FontSize = fontSize;
        Lines = lines;
        LineHeight = measurer.LineHeight(fontSize);
    }

    public float FontSize { get; }

    public float LineHeight { get; }

    public IReadOnlyList<TextLine> Lines { get; }

    /// <summary>
    /// Layout produces at least one line, so empty text is still one line high.
    /// </summary>
    public Vector2 Size => new(Lines.Count == 0 ? 0 : Lines.Max(l => l.Width), Lines.Count * LineHeight);

    /// <summary>Lays out <paramref name="spans"/>; <paramref name="wrapWidth"/> null means no wrapping.</summary>
    public static TextBlock Layout(IReadOnlyList<TextSpan> spans, float fontSize, float? wrapWidth, ITextMeasurer measurer)
    {
        var lines = new List<TextLine>();
        var runs = new List<TextSpan>();
        var width = 0f;
        var wrapped = false;
        foreach (var (token, colour) in Tokens(spans))
        {
            // Tested first, because a line break would also count as blank below.
            if (token == "\n")
            {
                EndLine(byWrap: false);
                continue;
            }
            var tokenWidth = measurer.MeasureWidth(token, fontSize);
            var blank = string.IsNullOrWhiteSpace(token);
            // Blanks never cause a wrap, and a word on an empty line stays there however wide it
            // is. The 0.01 absorbs rounding when the text just fits. With characters 5 wide and a
            // limit of 22, "aa bb" reaches 25 at "bb", so the line ends after "aa".
            if (wrapWidth is { } limit && !blank && runs.Count > 0 && width + tokenWidth > limit + 0.01f)
                EndLine(byWrap: true);
            // A wrapped line does not start with the blanks it was broken at.
            if (blank && runs.Count == 0 && wrapped)
                continue;
            if (runs.Count > 0 && runs[^1].Color == colour)
                runs[^1] = runs[^1] with { Text = runs[^1].Text + token };
            else
                runs.Add(new TextSpan(token, colour));
            // Summed over the merged runs, as EndLine does, since joined text need not measure the
            // same as its separate tokens.
            width = runs.Sum(r => measurer.MeasureWidth(r.Text, fontSize));
        }
        // Closes the last line, so text ending in a line break gets an empty line after it.
        EndLine(byWrap: false);
        return new TextBlock(measurer, fontSize, lines);

        void EndLine(bool byWrap)
        {
            // Only a wrap trims the trailing blanks; before a line break or the end of the text
            // they count towards the line's width and so shift centred or right-aligned text.
            var trimmed = byWrap && runs.Count > 0 ? TrimEnd(runs) : runs;
            // The runs are copied, because the shared list is cleared for the next line.
            lines.Add(new TextLine([.. trimmed], trimmed.Sum(r => measurer.MeasureWidth(r.Text, fontSize))));
            wrapped = byWrap;
            runs.Clear();
            width = 0;
        }
    }

    /// <summary>
    /// Needs at least one run. It works on a copy and trims the last run only, dropping it if
    /// nothing is left.
    /// </summary>
    static List<TextSpan> TrimEnd(List<TextSpan> runs)
    {
        var trimmed = new List<TextSpan>(runs);
        trimmed[^1] = trimmed[^1] with { Text = trimmed[^1].Text.TrimEnd() };
        if (trimmed[^1].Text.Length == 0)
            trimmed.RemoveAt(trimmed.Count - 1);
        return trimmed;
    }

    /// <summary>Records the lines into <paramref name="list"/> placed in <paramref name="rect"/> (top-left origin, y down).</summary>
    public void Draw(DrawList list, Rect rect, TextAnchor alignment, float alpha)
    {
        // Two lines of height 20 in a rectangle 100 high start 30 below its top when centred.
        var top = Vertical(alignment) switch
        {
            0 => rect.y,
            1 => rect.y + (rect.height - Lines.Count * LineHeight) / 2,
            _ => rect.yMax - Lines.Count * LineHeight,
        };
        foreach (var line in Lines)
        {
            var x = Horizontal(alignment) switch
            {
                0 => rect.x,
                1 => rect.x + (rect.width - line.Width) / 2,
                _ => rect.xMax - line.Width,
            };
            foreach (var run in line.Runs)
            {
                list.Text(new Vector2(x, top), run.Text, FontSize, run.Color with { a = run.Color.a * alpha });
                // Advances even when the list drops the run as transparent, so later runs keep
                // their place.
                x += measurer.MeasureWidth(run.Text, FontSize);
            }
            top += LineHeight;
        }
    }

    /// <summary>
    /// Relies on the anchors being numbered row by row from the top left: 5 gives column 2 (right)
    /// and row 1 (middle).
    /// </summary>
    internal static int Horizontal(TextAnchor anchor) => (int)anchor % 3;

    internal static int Vertical(TextAnchor anchor) => (int)anchor / 3;

    /// <summary>Words, runs of blanks and single line breaks, each with its colour.</summary>
    static IEnumerable<(string Token, Color Colour)> Tokens(IReadOnlyList<TextSpan> spans)
    {
        // Tokens never span two spans, so a line can also wrap where the colour changes inside a
        // word.
        foreach (var span in spans)
        {
            var token = new StringBuilder();
            var blank = false;
            foreach (var c in span.Text)
            {
                // Dropped, so a carriage return with a line feed makes one break.
                if (c == '\r')
                    continue;
                if (c == '\n')
                {
                    if (token.Length > 0)
                        yield return (token.ToString(), span.Color);
                    token.Clear();
                    yield return ("\n", span.Color);
                    continue;
                }
                var isBlank = char.IsWhiteSpace(c);
                // A switch between blank and non-blank ends the token: "a  b" gives "a", two
                // blanks and "b".
                if (token.Length > 0 && isBlank != blank)
                {
                    yield return (token.ToString(), span.Color);
                    token.Clear();
                }
                blank = isBlank;
                token.Append(c);
            }
            if (token.Length > 0)
                yield return (token.ToString(), span.Color);
        }
    }
}
