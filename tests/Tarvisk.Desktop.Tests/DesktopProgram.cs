using System.Diagnostics;
using System.Reflection;

namespace Tarvisk.Desktop.Tests;

/// <summary>Starts the real program in a window of the test's X display and waits for it to end.</summary>
internal static class DesktopProgram
{
    public static string Path { get; } = typeof(DesktopProgram).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == "DesktopProgram").Value!;

    /// <summary>Skips the calling test when there is no display to open a window on.</summary>
    public static void RequireDisplay()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "No X display: run the tests under xvfb-run (as .ci/run does) to open real windows.");
        Skip.IfNot(File.Exists(Path), $"The program is not built at {Path}.");
    }

    public static Result Run(IEnumerable<string> arguments, TimeSpan timeout, Action<Process>? whileRunning = null) =>
        Start("dotnet", [Path, .. arguments], timeout, whileRunning);

    /// <summary>Starts any program, waits for it to end and gives its exit code and output.</summary>
    public static Result Start(string program, IEnumerable<string> arguments, TimeSpan timeout, Action<Process>? whileRunning = null) =>
        TestDisplay.With(() => StartOnDisplay(program, arguments, timeout, whileRunning));

    private static Result StartOnDisplay(string program, IEnumerable<string> arguments, TimeSpan timeout, Action<Process>? whileRunning)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        TestDisplay.Apply(start);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        try
        {
            whileRunning?.Invoke(process);
        }
        catch
        {
            // A window left open would take the next test's clicks.
            process.Kill(entireProcessTree: true);
            throw;
        }
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} did not end within {timeout.TotalSeconds} s.");
        }
        return new Result(process.ExitCode, output.Result, errors.Result);
    }

    public sealed record Result(int ExitCode, string Output, string Errors);
}
