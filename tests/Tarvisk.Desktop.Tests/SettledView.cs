namespace Tarvisk.Desktop.Tests;

/// <summary>Waits on the picture itself: a program started with --shots shows the same frame again once nothing moves.</summary>
internal static class SettledView
{
    /// <summary>Screenshots asked for one after another until three in a row are the same; the path of the last.</summary>
    public static string Shot(string shotsDir, string name)
    {
        var previous = File.ReadAllBytes(GameWindow.Shot(shotsDir, $"{name}-0"));
        var same = 0;
        for (var i = 1; i < 300; i++)
        {
            var path = GameWindow.Shot(shotsDir, $"{name}-{i}");
            var picture = File.ReadAllBytes(path);
            same = picture.AsSpan().SequenceEqual(previous) ? same + 1 : 0;
            if (same == 2) return path;
            previous = picture;
        }
        throw new TimeoutException($"The picture never came to rest ({name}).");
    }

    /// <summary>
    /// The squares the probe reports once the board's picture has come to rest (the camera glides in over
    /// the first seconds of a game), with that picture.
    /// </summary>
    public static (Dictionary<string, System.Numerics.Vector2> Squares, string Shot) Board(WindowProbe probe, string probePath, string shotsDir)
    {
        // The game panel takes clicks once it has faded in; until then a loading frame can repeat itself.
        probe.Until(p => p.menu_state == "GameMenu" && p.squares is not null && p.Shows("m_PauseButton") ? p : null, "the game");
        var shot = Shot(shotsDir, "board");
        var settled = File.GetLastWriteTimeUtc(shot);
        probe.Until(_ => File.GetLastWriteTimeUtc(probePath) > settled ? "" : null, "a probe after the camera came to rest");
        return (probe.Until(p => p.Squares, "the squares"), shot);
    }
}
