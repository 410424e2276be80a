namespace Tarvisk.Platform.Logging;

/// <summary>Writes plain lines to standard output and warnings and errors to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogType type, string message)
    {
        if (type == LogType.Log)
            Console.Out.WriteLine(message);
        else
            Console.Error.WriteLine($"{type}: {message}");
    }
}
