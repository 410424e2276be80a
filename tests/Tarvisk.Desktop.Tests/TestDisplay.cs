using System.Collections.Concurrent;
using System.Diagnostics;

namespace Tarvisk.Desktop.Tests;

/// <summary>
/// The X display a started program and the input sent to it use: while Xvfb is installed, an X
/// server that no other test uses meanwhile, so window tests run side by side without taking each
/// other's clicks; otherwise the one the tests run under.
/// </summary>
internal static class TestDisplay
{
    private static readonly AsyncLocal<string?> taken = new();
    private static readonly ConcurrentBag<string> idle = [];
    private static readonly bool XvfbInstalled = ToolPath.Has("Xvfb");

    public static string? Name => taken.Value ?? Environment.GetEnvironmentVariable("DISPLAY");

    /// <summary>Runs <paramref name="run"/> with a display of its own, given back afterwards for the next program.</summary>
    public static T With<T>(Func<T> run)
    {
        // A program started while another runs (a query of its window) goes to the same display.
        if (!XvfbInstalled || taken.Value is not null) return run();
        var display = idle.TryTake(out var free) ? free : StartServer();
        taken.Value = display;
        try
        {
            return run();
        }
        finally
        {
            taken.Value = null;
            idle.Add(display);
        }
    }

    /// <summary>Sends a started program to the display taken.</summary>
    public static void Apply(ProcessStartInfo start)
    {
        if (Name is { } name) start.Environment["DISPLAY"] = name;
    }

    /// <summary>A new X server the size of the tests' xvfb-run screen; its name.</summary>
    private static string StartServer()
    {
        // The server ends a second after this test process, however that ends.
        const string Script = "Xvfb -displayfd 1 -screen 0 1920x1080x24 -nolisten tcp & server=$!; "
            + "while kill -0 \"$0\" 2>/dev/null; do sleep 1; done; kill $server";
        var start = new ProcessStartInfo("sh") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in new[] { "-c", Script, Environment.ProcessId.ToString() })
            start.ArgumentList.Add(argument);
        var server = Process.Start(start)!;
        // Xvfb writes its display number once it accepts clients.
        var number = server.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(number)) throw new InvalidOperationException("Xvfb did not start: " + server.StandardError.ReadToEnd());
        return ":" + number.Trim();
    }
}
