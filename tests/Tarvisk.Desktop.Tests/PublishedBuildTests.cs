/*
 * Runs the publish script for one platform, checks the archive's contents and desktop entry, then
 * starts the built program and looks at its window. The steps depend on each other: the archive's
 * file name gives the folder name, and that folder holds the program to start. While the program
 * runs, the callback finds its window and reads the icon property; the screenshot is examined
 * after the exit.
 */
using Raylib_cs;

namespace Tarvisk.Desktop.Tests;

// The release a player downloads: made by the publish script, started without the SDK.
[LongRunning]
public class PublishedBuildTests
{
    private const string Rid = "linux-x64";

    [SkippableFact]
    public void The_published_linux_build_holds_the_game_its_icons_entry_and_readme_and_runs_on_its_own_with_its_icon()
    {
        DesktopProgram.RequireDisplay();
        Skip.IfNot(Xdotool.Available, "xdotool is not installed.");
        Skip.IfNot(OperatingSystem.IsLinux(), "The Linux release is made and run on Linux.");
        using var folder = new TempFolder();
        var script = Path.Combine(RepositoryRoot(), "build", "publish.sh");
        var published = DesktopProgram.Start(script, ["--out", folder.Path, Rid], TimeSpan.FromMinutes(10));
        Assert.True(published.ExitCode == 0, published.Output + published.Errors);

        // The wildcard stands for the part of the name that the test does not fix. Single throws
        // unless exactly one archive matches.
        var archive = Directory.GetFiles(folder.Path, $"tarvisk-*-{Rid}.tar.gz").Single();
        var listed = DesktopProgram.Start("tar", ["-tzf", archive], TimeSpan.FromMinutes(1)).Output.Split('\n').Select(l => l.Trim()).ToHashSet();
        // Without its ending the file name is both the top folder inside the archive and the
        // folder beside it, which is used below without unpacking anything.
        var name = Path.GetFileName(archive)[..^".tar.gz".Length];
        foreach (var file in new[] { "tarvisk", "tarvisk.desktop", "README.txt", "icons/tarvisk-48.png", "icons/tarvisk-256.png", "tools/Tarvisk.Uci", "tools/Tarvisk.Relay" })
            Assert.Contains($"{name}/{file}", listed);
        var dir = Path.Combine(folder.Path, name);
        var entry = File.ReadAllText(Path.Combine(dir, "tarvisk.desktop"));
        Assert.Contains("Icon=tarvisk", entry);
        Assert.Contains("Categories=Game;BoardGame;", entry);

        var shot = folder.File("menu.png");
        var icon = "";
        var run = DesktopProgram.Start(Path.Combine(dir, "tarvisk"), ["--data-dir", folder.File("player"), "--size", "1280x720", "--game", "pvp", "--exit-after", "240", "--screenshot", $"200:{shot}"],
            TimeSpan.FromMinutes(2), _ =>
            {
                // With --sync the search waits until a window of exactly this title exists; the
                // first id found is used.
                var window = Xdotool.Run("search", "--sync", "--name", "^Tarvisk$").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
                // The window shows a moment before its icon is set.
                for (var tries = 0; tries < 100 && !icon.StartsWith("_NET_WM_ICON("); tries++)
                {
                    // With 100 tries the wait is at least ten seconds before giving up; the loop
                    // stops early once xprop's output starts with the property's name and type. If
                    // it never does, the assertion on the icon fails after the run.
                    Thread.Sleep(100);
                    icon = DesktopProgram.Start("xprop", ["-id", window, "_NET_WM_ICON"], TimeSpan.FromSeconds(30)).Output;
                }
            });
        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.StartsWith("_NET_WM_ICON(CARDINAL) =", icon);
        Assert.Contains("Icon (16 x 16)", icon);
        Assert.Contains("Icon (128 x 128)", icon);
        AssertNotBlank(shot);
    }

    /// <summary>A drawn board has many colours; a blank or black frame has one or two.</summary>
    private static void AssertNotBlank(string png)
    {
        var image = Raylib.LoadImage(png);
        try
        {
            var colours = new HashSet<(byte, byte, byte)>();
            // Sampling each eighth pixel both ways is enough to count colours: a 1280x720 picture
            // gives 160 x 90 = 14,400 samples.
            for (var y = 0; y < image.Height; y += 8)
            {
                for (var x = 0; x < image.Width; x += 8)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    colours.Add((c.R, c.G, c.B));
                }
            }
            Assert.True(colours.Count > 50, $"{png} shows only {colours.Count} colours");
        }
        finally
        {
            // The image lives in Raylib's native memory, which the garbage collector does not
            // free, so it is released even when the assertion throws.
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Climbs from the test's output folder until a parent holds build/publish.sh, so it does not
    /// depend on the working directory or on how deep the output lies.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "build", "publish.sh"))) return dir.FullName;
        }
        throw new DirectoryNotFoundException("No build/publish.sh above the test's folder.");
    }
}
