namespace Tarvisk.Platform.Logging;

/// <summary>Fans log lines out to its sinks. Safe to use from any thread.</summary>
public sealed class Logger
{
    ILogSink[] sinks = [];
    readonly Lock gate = new();

    /// <summary>Used when no world is running: writes to the console.</summary>
    internal static Logger Fallback { get; } = CreateFallback();

    public void AddSink(ILogSink sink)
    {
        lock (gate)
            sinks = [.. sinks, sink];
    }

    public void RemoveSink(ILogSink sink)
    {
        lock (gate)
            sinks = [.. sinks.Where(s => s != sink)];
    }

    public void Write(LogType type, string message)
    {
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
