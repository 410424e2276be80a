using System.Diagnostics;
using System.Numerics;
using System.Text.Json;

namespace Tarvisk.Desktop.Tests;

/// <summary>
/// One real program on an X display of its own (an Xvfb started for it), driven by xdotool with
/// that display, and read through its probe: its widgets, its network fields, players, overlay and notices.
/// </summary>
internal sealed class NetworkWindow : IDisposable
{
    public const int Width = 1280, Height = 720;

    readonly Process xvfb;
    readonly string probe;
    Process? program;

    public NetworkWindow(string name, int port)
    {
        Name = name;
        Port = port;
        Folder = new TempFolder();
        probe = Folder.File("probe.json");
        (xvfb, Display) = StartXvfb();
    }

    public string Name { get; }

    public int Port { get; }

    public TempFolder Folder { get; }

    public string Display { get; }

    /// <summary>Starts the program (again, over the same data), waits for its first frame and goes past the start screen.</summary>
    public void Launch()
    {
        File.Delete(probe);
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in new[] { DesktopProgram.Path, "--data-dir", Folder.Path, "--size", $"{Width}x{Height}", "--probe", probe, "--port", Port.ToString() })
            start.ArgumentList.Add(argument);
        start.Environment["DISPLAY"] = Display;
        program = Process.Start(start)!;
        program.OutputDataReceived += (_, _) => { };
        program.ErrorDataReceived += (_, _) => { };
        program.BeginOutputReadLine();
        program.BeginErrorReadLine();
        Until(s => s.Shows("m_StartScreenButton"), "the start screen");
        ClickUntil("m_StartScreenButton", s => s.menu_state == "MainMenu", "the main menu");
    }

    /// <summary>Ends the program as a crash or a pulled plug would: SIGKILL, nothing written on the way out.</summary>
    public void Kill()
    {
        program?.Kill();
        program?.WaitForExit(10_000);
        program?.Dispose();
        program = null;
    }

    public sealed record State(int[] window, string menu_state, Dictionary<string, float[]>? widgets, Dictionary<string, float[]>? squares,
        string? moves, Network? network, Dictionary<string, string>? players, string? overlay, string? notice, string? selected)
    {
        public bool Shows(string widget) => widgets?.ContainsKey(widget) == true;
    }

    public sealed record Network(string role, string? join_code, int port);

    public State? Read()
    {
        try
        {
            return JsonSerializer.Deserialize<State>(File.ReadAllText(probe));
        }
        catch (Exception e) when (e is IOException or JsonException)
        {
            return null;
        }
    }

    public State Until(Func<State, bool> found, string what, double seconds = 60)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(seconds))
        {
            if (Read() is { } state && found(state)) return state;
            Thread.Sleep(150);
        }
        throw new TimeoutException($"{Name} never showed {what}; last probe: {(File.Exists(probe) ? File.ReadAllText(probe) : "none")}");
    }

    /// <summary>Waits for the widget, then clicks its centre with the mouse of this program's display.</summary>
    public void Click(string widget)
    {
        var rect = Until(s => s.Shows(widget), widget).widgets![widget];
        ClickAt(new Vector2(rect[0] + rect[2] / 2, rect[1] + rect[3] / 2));
    }

    /// <summary>Clicks the square's centre as the probe gives it.</summary>
    public void ClickSquare(string square)
    {
        var at = Until(s => s.squares?.ContainsKey(square) == true, "the board").squares![square];
        ClickAt(new Vector2(at[0], at[1]));
    }

    /// <summary>Clicks the piece until the probe shows it selected, then its target square.</summary>
    public void Move(string from, string to)
    {
        for (var attempt = 0; ; attempt++)
        {
            ClickSquare(from);
            try
            {
                Until(s => s.selected == from, $"{from} selected", seconds: 5);
                break;
            }
            catch (TimeoutException) when (attempt < 3)
            {
            }
        }
        ClickSquare(to);
    }

    /// <summary>Clicks the field, empties it (<paramref name="erase"/> Backspaces) and types <paramref name="text"/>.</summary>
    /// <remarks>Each key is held for a while: on a busy machine a press and release within one slow frame would be lost.</remarks>
    public void TypeInto(string widget, string text, int erase = 0)
    {
        Click(widget);
        Thread.Sleep(300);
        Xdo("key", "End");
        for (var i = 0; i < erase; i++)
            Press("BackSpace");
        foreach (var c in text)
            Press(c switch { '.' => "period", ':' => "colon", ' ' => "space", _ => c.ToString() });
        Thread.Sleep(300);
    }

    /// <summary>Clicks the widget until <paramref name="done"/> shows, a few times at most: a click in a frame that is still changing the panels may go nowhere.</summary>
    public State ClickUntil(string widget, Func<State, bool> done, string what)
    {
        for (var attempt = 0; ; attempt++)
        {
            Click(widget);
            try
            {
                return Until(done, what, seconds: 6);
            }
            catch (TimeoutException) when (attempt < 3)
            {
            }
        }
    }

    void Press(string key)
    {
        Xdo("keydown", key);
        Thread.Sleep(200);
        Xdo("keyup", key);
        Thread.Sleep(200);
    }

    public void Dispose()
    {
        Kill();
        try
        {
            xvfb.Kill();
            xvfb.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
        }
        xvfb.Dispose();
        Folder.Dispose();
    }

    void ClickAt(Vector2 point)
    {
        Xdo("mousemove", ((int)point.X).ToString(), ((int)point.Y).ToString());
        Xdo("mousedown", "1");
        Thread.Sleep(250);
        Xdo("mouseup", "1");
        Thread.Sleep(250);
    }

    void Xdo(params string[] arguments)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        start.Environment["DISPLAY"] = Display;
        using var process = Process.Start(start)!;
        process.StandardOutput.ReadToEnd();
        process.WaitForExit(30_000);
    }

    /// <summary>An Xvfb on a display number it picks itself, which it writes to the pipe it is given.</summary>
    static (Process, string) StartXvfb()
    {
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in new[] { "-displayfd", "1", "-screen", "0", $"{Width}x{Height}x24", "-nolisten", "tcp" })
            start.ArgumentList.Add(argument);
        var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var number = process.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(number)) throw new InvalidOperationException("Xvfb did not start.");
        return (process, ":" + number.Trim());
    }
}
