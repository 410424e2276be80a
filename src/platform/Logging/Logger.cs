namespace Tarvisk.Platform.Logging;

/// <summary>Fans log lines out to its sinks and keeps the last <see cref="RecentCapacity"/> of them. Safe to use from any thread.</summary>
public sealed class Logger
{
    public const int RecentCapacity = 200;

    ILogSink[] sinks = [];
    readonly Queue<(LogType Type, string Message)> recent = new(RecentCapacity);
    readonly Lock gate = new();

    /// <summary>Used when no world is running: writes to the console.</summary>
    internal static Logger Fallback { get; } = CreateFallback();

    public void AddSink(ILogSink sink)
    {
        lock (gate)
            sinks = [.. sinks, sink];
    }

    /// <summary>Adds a sink that first receives the recent lines, so that it starts with what was logged before it.</summary>
    public void AddSinkWithRecent(ILogSink sink)
    {
        (LogType Type, string Message)[] earlier;
        lock (gate)
        {
            sinks = [.. sinks, sink];
            earlier = [.. recent];
        }
        foreach (var (type, message) in earlier)
            sink.Write(type, message);
    }

    public void RemoveSink(ILogSink sink)
    {
        lock (gate)
            sinks = [.. sinks.Where(s => s != sink)];
    }

    public void Write(LogType type, string message)
    {
        lock (gate)
        {
            if (recent.Count == RecentCapacity)
                recent.Dequeue();
            recent.Enqueue((type, message));
        }
        foreach (var sink in Volatile.Read(ref sinks))
        {
            try
            {
                sink.Write(type, message);
            }
            catch (Exception)
            {
                // A broken sink must not take logging (or its caller) down with it.
            }
        }
    }

    public void Exception(Exception exception) => Write(LogType.Exception, exception.ToString());

    static Logger CreateFallback()
    {
        var logger = new Logger();
        logger.AddSink(new ConsoleLogSink());
        return logger;
    }
}
