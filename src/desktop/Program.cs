/*
 * Runs one launch in order: parse the arguments, test the paths, then write the icons and end, or
 * run the app. Unusable arguments or paths exit with 2, failed icons with 1.
 */
using Tarvisk.Desktop.Backends;

namespace Tarvisk.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = LaunchOptions.Parse(args, out var error);
        if (options is null)
        {
            // Help or the version was printed, which counts as success.
            if (error is null) return 0;
            Console.Error.WriteLine(error);
            return 2;
        }
        if (LaunchPaths.Problem(options) is { } badPath)
        {
            Console.Error.WriteLine(badPath);
            return 2;
        }
        if (options.WriteIconsDir is { } icons)
        {
            if (WindowIcon.Write(icons)) return 0;
            Console.Error.WriteLine($"Could not write the icons into {icons}.");
            return 1;
        }
        using var app = new DesktopApp(options);
        return app.Run();
    }
}
