/*
 * Starts the UCI program as a child process and lets a test talk to it line by line. Output
 * arrives on a background thread and goes into a blocking queue, from which ReadUntil and Expect
 * take lines in order; error output is gathered separately. Lines once read are gone from the
 * queue, even when the awaited one never comes.
 */
using System.Collections.Concurrent;
using System.Diagnostics;

namespace Tarvisk.Engine.Tests;

/// <summary>The real UCI program on its standard input and output, its lines collected as they come.</summary>
internal sealed class UciProcess : IDisposable
{
    private readonly Process _process;
    private readonly BlockingCollection<string> _lines = [];
    private readonly Task<string> _errors;

    public UciProcess()
    {
        // Prefers the dotnet host named by the environment and otherwise relies on the search
        // path.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tarvisk.Uci.dll"));
        _process = Process.Start(start)!;
        _process.OutputDataReceived += (_, e) =>
        {
            // Null data marks the end of the output and is not a line.
            if (e.Data is { } line) _lines.Add(line);
        };
        _process.BeginOutputReadLine();
        // Reading errors from the start keeps the child from blocking on a full pipe.
        _errors = _process.StandardError.ReadToEndAsync();
    }

    public Process Process => _process;

    /// <summary>
    /// The task completes only when the error stream closes, so a program still running yields an
    /// empty string after five seconds.
    /// </summary>
    public string Errors => _errors.Wait(5_000) ? _errors.Result : "";

    public void Send(string line)
    {
        try
        {
            _process.StandardInput.WriteLine(line);
            _process.StandardInput.Flush();
        }
        catch (IOException)
        {
            // The program has ended; the test's next read says so.
        }
    }

    public void CloseInput() => _process.StandardInput.Close();

    /// <summary>Lines up to and including the first that starts with <paramref name="last"/>, or null when it did not come in time.</summary>
    public List<string>? ReadUntil(string last, double seconds = 30)
    {
        var lines = new List<string>();
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            // The short wait lets the loop check the deadline even when no output comes.
            if (!_lines.TryTake(out var line, TimeSpan.FromMilliseconds(50))) continue;
            lines.Add(line);
            if (line.StartsWith(last, StringComparison.Ordinal)) return lines;
        }
        return null;
    }

    public List<string> Expect(string last, double seconds = 30) =>
        ReadUntil(last, seconds) ?? throw new Xunit.Sdk.XunitException($"no \"{last}\" within {seconds} s");

    public bool Exited(double seconds) => _process.WaitForExit(TimeSpan.FromSeconds(seconds));

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            Send("quit");
            // The program gets ten seconds to quit by itself before it is killed, so that no
            // process outlives the test.
            if (!_process.WaitForExit(10_000)) _process.Kill();
        }
        _process.Dispose();
    }
}
