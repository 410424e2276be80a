namespace Tarvisk.Desktop.Tests;

/// <summary>Whether a command-line tool the window tests drive is installed.</summary>
internal static class ToolPath
{
    public static bool Has(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(dir => File.Exists(Path.Combine(dir, tool)));
}
