namespace Tarvisk.Platform.Logging;

/// <summary>Receives log lines. Called from any thread; implementations must be thread-safe.</summary>
public interface ILogSink
{
    void Write(LogType type, string message);
}
