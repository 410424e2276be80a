using System.Diagnostics;
using System.Numerics;

namespace Tarvisk.Desktop.Tests;

/// <summary>Real X input into the program's window.</summary>
internal static class Xdotool
{
    public static bool Available { get; } = ToolPath.Has("xdotool");

    /// <summary>
    /// Waits until the program has presented its first frame (its log says "ready"): input sent
    /// before its window exists goes nowhere.
    /// </summary>
    public static void WaitForReady(TempFolder folder)
    {
        var log = folder.File("data/tarvisk.log");
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            try
            {
                using var reader = new StreamReader(new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
                if (reader.ReadToEnd().Contains(" ready: ")) return;
            }
            catch (IOException)
            {
            }
            Thread.Sleep(100);
        }
        throw new TimeoutException($"The program never said it was ready in {log}.");
    }

    /// <summary>A left click of a player's length at a window point (top-left origin).</summary>
    public static void Click(Vector2 point)
    {
        var window = Run("search", "--sync", "--name", "^Tarvisk$").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
        Run("mousemove", "--window", window, ((int)point.X).ToString(), ((int)point.Y).ToString());
        Run("mousedown", "1");
        Thread.Sleep(250);
        Run("mouseup", "1");
        Thread.Sleep(250);
    }

    /// <summary>A short left click (40 ms held) with no pause after it, as a hurried player clicks.</summary>
    public static void QuickClick(Vector2 point)
    {
        var window = Run("search", "--sync", "--name", "^Tarvisk$").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
        Run("mousemove", "--window", window, ((int)point.X).ToString(), ((int)point.Y).ToString());
        Run("mousedown", "1");
        Thread.Sleep(40);
        Run("mouseup", "1");
    }

    /// <summary>A press and release sent at once, so both reach the window within one frame.</summary>
    public static void InstantClick(Vector2 point)
    {
        var window = Run("search", "--sync", "--name", "^Tarvisk$").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
        Run("mousemove", "--window", window, ((int)point.X).ToString(), ((int)point.Y).ToString(), "mousedown", "1", "mouseup", "1");
    }

    /// <summary>
    /// A left drag from a window point (top-left origin) by <paramref name="by"/> in equal steps, with
    /// pauses of a few frames so that no movement shares a frame with the press or the release.
    /// </summary>
    public static void Drag(Vector2 from, Vector2 by, int steps)
    {
        var window = Run("search", "--sync", "--name", "^Tarvisk$").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
        Run("mousemove", "--window", window, ((int)from.X).ToString(), ((int)from.Y).ToString());
        Run("mousedown", "1");
        Thread.Sleep(250);
        for (var i = 0; i < steps; i++)
        {
            Run("mousemove_relative", "--", ((int)(by.X / steps)).ToString(), ((int)(by.Y / steps)).ToString());
            Thread.Sleep(100);
        }
        Thread.Sleep(250);
        Run("mouseup", "1");
        Thread.Sleep(250);
    }

    /// <summary>Presses the keys one after another.</summary>
    public static void Keys(params string[] names)
    {
        foreach (var name in names)
            Key(name);
    }

    /// <summary>A key press of a player's length, by its X name ("Up", "Return"), to the window under the pointer.</summary>
    public static void Key(string name)
    {
        Run("keydown", name);
        Thread.Sleep(120);
        Run("keyup", name);
        Thread.Sleep(200);
    }

    public static string Run(params string[] arguments)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        TestDisplay.Apply(start);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(30_000)) process.Kill();
        return output;
    }
}
