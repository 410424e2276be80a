using Tarvisk.Platform.Logging;

namespace Tarvisk.Desktop.Backends;

/// <summary>Appends log lines with a time stamp to a file in the data folder.</summary>
internal sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter writer;
    private readonly Lock gate = new();

    public FileLogSink(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        writer = new StreamWriter(path, append: false) { AutoFlush = true };
    }

    public void Write(LogType type, string message)
    {
        lock (gate) writer.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {type}: {message}");
    }

    public void Dispose()
    {
        lock (gate) writer.Dispose();
    }
}
