/*
 * Collects log lines in memory under one lock and hands readers copies, so they can enumerate
 * while other threads write.
 */
namespace Tarvisk.Platform.Logging;

/// <summary>Keeps every line it receives, for tests and the in-game log console.</summary>
public sealed class LogRecorder : ILogSink
{
    readonly List<(LogType Type, string Message)> lines = [];
    readonly Lock gate = new();

    public IReadOnlyList<(LogType Type, string Message)> Lines
    {
        get
        {
            lock (gate)
                return [.. lines];
        }
    }

    public void Write(LogType type, string message)
    {
        lock (gate)
            lines.Add((type, message));
    }

    /// <summary>
    /// The copy is taken at this call, not when the result is enumerated.
    /// </summary>
    public IEnumerable<string> Of(LogType type) => Lines.Where(l => l.Type == type).Select(l => l.Message);
}
