using System.Text;

namespace Tarvisk.Relay;

/// <summary>
/// The server's text as lines, kept until fetched. Bytes are decoded as UTF-8 across reads, so a
/// character split between two reads stays whole and a broken one becomes U+FFFD; line ends are
/// "\n" with any "\r" dropped. Text that waits without its line end (a prompt such as "login: ")
/// is handed out as a line once nothing more has come for <see cref="PromptDelay"/>.
/// </summary>
internal sealed class LineBuffer(TimeProvider clock)
{
    public static readonly TimeSpan PromptDelay = TimeSpan.FromMilliseconds(400);

    readonly Decoder decoder = new UTF8Encoding(false, false).GetDecoder();
    readonly StringBuilder partial = new();
    readonly List<string> lines = [];
    readonly Lock gate = new();
    long lastText;

    public void AddBytes(ReadOnlySpan<byte> bytes)
    {
        var chars = new char[decoder.GetCharCount(bytes, flush: false)];
        decoder.GetChars(bytes, chars, flush: false);
        lock (gate)
        {
            foreach (var c in chars)
            {
                if (c == '\n')
                {
                    lines.Add(partial.ToString());
                    partial.Clear();
                }
                else if (c != '\r')
                    partial.Append(c);
            }
            lastText = clock.GetTimestamp();
        }
    }

    /// <summary>A line of the relay's own, such as the news that the connection has closed.</summary>
    public void AddLine(string line)
    {
        lock (gate)
        {
            if (partial.Length > 0)
            {
                lines.Add(partial.ToString());
                partial.Clear();
            }
            lines.Add(line);
        }
    }

    /// <summary>The lines since the last fetch, and a waiting prompt.</summary>
    public List<string> Take()
    {
        lock (gate)
        {
            if (partial.Length > 0 && clock.GetElapsedTime(lastText) >= PromptDelay)
            {
                lines.Add(partial.ToString());
                partial.Clear();
            }
            var taken = new List<string>(lines);
            lines.Clear();
            return taken;
        }
    }
}
