using Tarvisk.Platform.Logging;
using Tarvisk.Platform.Storage;
using Tarvisk.Platform.UI.Drawing;

namespace Tarvisk.Desktop.Backends;

/// <summary>
/// Appends log lines with a time stamp to a file in the data folder. The previous run's file is
/// kept as NAME.1, so the log that explains a crash survives the next start. A log that cannot
/// be opened leaves the program running without one (<see cref="Problem"/> says why). Rich-text
/// colour tags, meant for the on-screen consoles, are left out of the file.
/// </summary>
internal sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter? writer;
    private readonly Lock gate = new();

    public FileLogSink(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var kind = FileKinds.AtPath(path);
            if (kind is not (FileKind.Missing or FileKind.Regular))
                throw new IOException($"{path} is not a regular file");
            if (kind == FileKind.Regular) File.Move(path, path + ".1", overwrite: true);
            writer = new StreamWriter(new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Problem = e.Message;
        }
    }

    /// <summary>Why there is no log file, or null when there is one.</summary>
    public string? Problem { get; }

    public void Write(LogType type, string message)
    {
        if (writer is null) return;
        lock (gate)
        {
            try
            {
                writer.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {type}: {Plain(message)}");
            }
            catch (IOException)
            {
                // A full disk must not stop the game; the console still has the line.
            }
        }
    }

    static string Plain(string message) => string.Concat(RichText.Parse(message, default).Select(span => span.Text));

    public void Dispose()
    {
        lock (gate)
        {
            try
            {
                writer?.Dispose();
            }
            catch (IOException)
            {
            }
        }
    }
}
