using Tarvisk.Platform.Loop;

namespace Tarvisk.Platform.Logging;

/// <summary>Writes to the running world's log, or to the console when no world runs. Any thread.</summary>
public static class Debug
{
    static Logger Sink => World.CurrentOrNull?.Log ?? Logger.Fallback;

    public static void Log(object? message) => Sink.Write(LogType.Log, message?.ToString() ?? "Null");

    public static void LogWarning(object? message) => Sink.Write(LogType.Warning, message?.ToString() ?? "Null");

    public static void LogError(object? message) => Sink.Write(LogType.Error, message?.ToString() ?? "Null");

    public static void LogException(Exception exception) => Sink.Exception(exception);
}
