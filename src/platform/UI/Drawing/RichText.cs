/*
 * Turns marked-up text into coloured spans in one pass from left to right. Parse tracks the
 * current colour and a stack of outer ones, TryTag cuts out a candidate tag, Read resolves a
 * colour and Flush closes the pending span. Flush has to run before the colour changes, because it
 * stamps the pending text with the current colour.
 */
using System.Text;
using Tarvisk.Platform.Rendering;

namespace Tarvisk.Platform.UI.Drawing;

/// <summary>
/// Reads rich-text markup: &lt;color=name&gt; or &lt;color=#RRGGBB[AA]&gt; ... &lt;/color&gt;, nested;
/// &lt;b&gt; and &lt;i&gt; tags are dropped. A colour that cannot be read keeps the outer colour; any
/// other tag, and an unmatched closing tag, is shown as text.
/// </summary>
public static class RichText
{
    static readonly Dictionary<string, Color> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = Hex("#000000"), ["white"] = Hex("#FFFFFF"), ["red"] = Hex("#FF0000"), ["green"] = Hex("#008000"),
        ["lime"] = Hex("#00FF00"), ["blue"] = Hex("#0000FF"), ["yellow"] = Hex("#FFFF00"), ["cyan"] = Hex("#00FFFF"),
        ["aqua"] = Hex("#00FFFF"), ["magenta"] = Hex("#FF00FF"), ["teal"] = Hex("#008080"), ["grey"] = Hex("#808080"),
        ["gray"] = Hex("#808080"), ["orange"] = Hex("#FFA500"), ["purple"] = Hex("#800080"), ["brown"] = Hex("#A52A2A"),
        ["navy"] = Hex("#000080"), ["maroon"] = Hex("#800000"), ["olive"] = Hex("#808000"), ["silver"] = Hex("#C0C0C0"),
    };

    /// <summary>The text as spans; neighbouring spans of one colour are merged, empty ones left out.</summary>
    public static List<TextSpan> Parse(string text, Color baseColor)
    {
        var spans = new List<TextSpan>();
        var colours = new Stack<Color>();
        var current = new StringBuilder();
        var colour = baseColor;
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TryTag(text, i, out var tag, out var length))
            {
                if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
                {
                    Flush();
                    // Pushed even if the new colour turns out unreadable, so that the matching
                    // closing tag pops this entry and not an outer one.
                    colours.Push(colour);
                    // Skips the six characters of "color=" and strips quotes, so a quoted name
                    // works too.
                    colour = Read(tag[6..].Trim('"', '\''), colour);
                    i += length;
                    continue;
                }
                if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase) && colours.Count > 0)
                {
                    Flush();
                    colour = colours.Pop();
                    i += length;
                    continue;
                }
                // Dropped without a flush, so the text on both sides stays in one span. The match
                // is case-sensitive, unlike that of the colour tags.
                if (tag is "b" or "/b" or "i" or "/i")
                {
                    i += length;
                    continue;
                }
            }
            // An unrecognised tag also lands here: its opening bracket is kept as text and the
            // scan goes on just after it.
            current.Append(text[i++]);
        }
        Flush();
        return spans;

        void Flush()
        {
            if (current.Length == 0)
                return;
            if (spans.Count > 0 && spans[^1].Color == colour)
                spans[^1] = spans[^1] with { Text = spans[^1].Text + current };
            else
                spans.Add(new TextSpan(current.ToString(), colour));
            current.Clear();
        }
    }

    static bool TryTag(string text, int start, out string tag, out int length)
    {
        var end = text.IndexOf('>', start + 1);
        var nextOpen = text.IndexOf('<', start + 1);
        tag = "";
        length = 0;
        // Another opening bracket before the closing one makes this one plain text; the later
        // bracket gets its own try.
        if (end < 0 || (nextOpen >= 0 && nextOpen < end))
            return false;
        tag = text[(start + 1)..end];
        // Counts both brackets, so a closing colour tag is 8 long.
        length = end - start + 1;
        return true;
    }

    static Color Read(string value, Color fallback)
    {
        if (Names.TryGetValue(value, out var named))
            return named;
        return Color.TryParseHtmlString(value, out var parsed) ? parsed : fallback;
    }

    static Color Hex(string text) => Color.TryParseHtmlString(text, out var colour) ? colour : default;
}
