/*
 * Checks how the program copes with awkward starting conditions: unusable paths, oversized
 * windows, an unwritable data folder and logs from earlier runs. Some tests call LaunchOptions,
 * LaunchPaths, WindowSize or FileLogSink directly; others start the built program and judge its
 * exit code, error output, probe file or screenshot. The direct tests need no display.
 */
using System.Text.Json;
using Raylib_cs;
using Tarvisk.Desktop.Backends;
using Tarvisk.Platform.Storage;

namespace Tarvisk.Desktop.Tests;

// Switches, folders and sizes the program may be started with, and the log it leaves.
public sealed class StartupRobustnessTests
{
    static readonly string[] HugeSize = ["--size", "100000x100000"];

    /// <summary>
    /// Pairs a command line with the switch its refusal must name. The paths fail in different
    /// ways: a regular file where a folder is needed, a device or a folder where a file is needed,
    /// and places under /proc where nothing can be created.
    /// </summary>
    public static TheoryData<string[], string> BadPaths => new()
    {
        { ["--data-dir", "/etc/hostname"], "--data-dir" },
        { ["--data-dir", "/proc/tarvisk"], "--data-dir" },
        { ["--screenshot", "5:/dev/full"], "--screenshot" },
        { ["--screenshot", "5:/etc/hostname/shot.png"], "--screenshot" },
        { ["--probe", "/dev/full"], "--probe" },
        { ["--probe", "/tmp"], "--probe" },
        { ["--frame-stats", "/proc/self/stats.json"], "--frame-stats" },
        { ["--shots", "/etc/hostname"], "--shots" },
    };

    [Theory]
    [MemberData(nameof(BadPaths))]
    public void A_path_that_cannot_be_used_is_refused_before_anything_starts(string[] arguments, string named)
    {
        var options = LaunchOptions.Parse(arguments, out var error);
        // Parsing accepts the switches; it is LaunchPaths.Problem that looks at the disk and
        // refuses.
        Assert.Null(error);

        Assert.StartsWith(named + " ", LaunchPaths.Problem(options!));
    }

    [Fact]
    public void Paths_that_can_be_used_pass_and_missing_folders_are_made()
    {
        using var folder = new TempFolder();
        var options = LaunchOptions.Parse(
            ["--data-dir", folder.File("new/data"), "--screenshot", $"3:{folder.File("shots/a.png")}", "--probe", folder.File("probe.json"), "--frame-stats", folder.File("s.json")],
            out _)!;

        Assert.Null(LaunchPaths.Problem(options));
        Assert.True(Directory.Exists(folder.File("shots")));
        // The check made the missing folders but left no probe or stats file behind. Sorting is
        // needed because the file system promises no order.
        Assert.Equal(["new", "shots"], Directory.GetFileSystemEntries(folder.Path).Select(Path.GetFileName).Order());
    }

    [SkippableFact]
    public void The_program_ends_with_code_2_and_a_message_and_leaves_a_device_alone()
    {
        // No display is asked for, since the refusal comes before a window would open.
        Skip.IfNot(File.Exists(DesktopProgram.Path), $"The program is not built at {DesktopProgram.Path}.");
        using var folder = new TempFolder();

        var run = DesktopProgram.Run(["--data-dir", folder.Path, "--probe", "/dev/full", "--exit-after", "30"], TimeSpan.FromSeconds(60));

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--probe /dev/full: that is not a regular file", run.Errors);
        // The device must still be a device afterwards, not replaced by an ordinary file.
        Assert.Equal(FileKind.Special, FileKinds.AtPath("/dev/full"));
    }

    /// <summary>
    /// The rows show a size cut to the screen, one that fits and stays, one raised to the minimum
    /// of 320x240, and a screen reported as 0x0, where the width 5000 is cut to 3840 and the height
    /// 500 stays.
    /// </summary>
    [Theory]
    [InlineData(100_000, 100_000, 1920, 1080, 1920, 1080)]
    [InlineData(1280, 720, 1920, 1080, 1280, 720)]
    [InlineData(10, 10, 1920, 1080, 320, 240)]
    [InlineData(5000, 500, 0, 0, 3840, 500)]
    public void A_window_size_is_bounded_by_the_screen(int width, int height, int screenWidth, int screenHeight, int boundedWidth, int boundedHeight) =>
        Assert.Equal((boundedWidth, boundedHeight), WindowSize.Bound(width, height, screenWidth, screenHeight));

    [SkippableTheory]
    [InlineData("switch")]
    [InlineData("stored")]
    public void A_window_larger_than_the_screen_opens_as_large_as_the_screen(string from)
    {
        DesktopProgram.RequireDisplay();
        using var folder = new TempFolder();
        var probe = folder.File("probe.json");
        // The same excessive size arrives either from the stored preferences, which must exist
        // before the start, or from the switch added to the arguments below.
        if (from == "stored")
        {
            Directory.CreateDirectory(folder.File("config"));
            File.WriteAllText(folder.File("config/preferences.json"),
                "{\"desktop_window_width\": {\"int\": 100000}, \"desktop_window_height\": {\"int\": 100000}}");
        }

        var run = DesktopProgram.Run(
            ["--data-dir", folder.Path, "--exit-after", "20", "--probe", probe, .. from == "switch" ? HugeSize : []],
            TimeSpan.FromSeconds(90));

        Assert.True(run.ExitCode == 0, run.Errors);
        using var state = JsonDocument.Parse(File.ReadAllText(probe));
        // The probe gives the window as width, then height. A range is checked because the screen
        // may be smaller than 1920x1080.
        var window = state.RootElement.GetProperty("window").EnumerateArray().Select(e => e.GetInt32()).ToArray();
        Assert.InRange(window[0], 320, 1920);
        Assert.InRange(window[1], 240, 1080);
    }

    // A data folder that cannot be made (a file in the way) once crashed every start in the log's constructor.
    [SkippableFact]
    public void A_data_folder_that_cannot_be_written_still_starts_and_the_menu_says_why()
    {
        DesktopProgram.RequireDisplay();
        using var folder = new TempFolder();
        // A file that already has the folder's name makes creating the folder fail.
        File.WriteAllText(folder.File("data"), "a file where the data folder should be");
        var shot = folder.File("menu.png");

        // The picture is asked for at 250 and the exit at 251, so the program is still running
        // when it is taken.
        var run = DesktopProgram.Run(["--data-dir", folder.Path, "--size", "1280x720", "--screenshot", $"250:{shot}", "--exit-after", "251"], TimeSpan.FromSeconds(90));

        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.Contains("Running without a log file", run.Errors);
        Assert.Contains("The saved games could not be written", run.Errors);
        var image = Raylib.LoadImage(shot);
        try
        {
            // The banner's deep red at the foot of the window.
            var colour = Raylib.GetImageColor(image, 640, 720 - 10);
            Assert.True(colour.R > 100 && colour.G < 60 && colour.B < 60, $"{colour.R},{colour.G},{colour.B} at the foot");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [Fact]
    public void The_previous_runs_log_is_kept_and_a_log_that_cannot_be_opened_is_no_error()
    {
        using var folder = new TempFolder();
        var path = folder.File("tarvisk.log");
        // Each sink is disposed before the next step, so the second opens a closed file; opening
        // it moves the first run's text to the ".1" name.
        using (var first = new FileLogSink(path)) first.Write(Platform.Logging.LogType.Error, "why the first run crashed");
        using (var second = new FileLogSink(path)) second.Write(Platform.Logging.LogType.Log, "second run");

        Assert.Contains("why the first run crashed", File.ReadAllText(path + ".1"));
        Assert.Contains("second run", File.ReadAllText(path));

        // A folder standing at the log's path cannot be opened as a file. The constructor and
        // Write must both get by without throwing, and Problem holds the reason.
        Directory.CreateDirectory(folder.File("taken.log"));
        using var blocked = new FileLogSink(folder.File("taken.log"));
        blocked.Write(Platform.Logging.LogType.Log, "goes nowhere");
        Assert.NotNull(blocked.Problem);
    }

    [Fact]
    public void The_log_file_holds_plain_text_without_the_consoles_colour_tags()
    {
        using var folder = new TempFolder();
        var path = folder.File("tarvisk.log");
        // The braceless using ends with this one statement, so the file is closed before it is
        // read below.
        using (var sink = new FileLogSink(path))
            sink.Write(Platform.Logging.LogType.Log, "Hello, <color=red>developer</color>! 2 < 3 is kept, <color=#00FF00>green</color>");

        // The text is compared from its end because other text may come before "Log:" on the line.
        // The lone "<" in "2 < 3" must survive, so the tag removal may not take whatever follows a
        // "<".
        Assert.EndsWith("Log: Hello, developer! 2 < 3 is kept, green", File.ReadAllText(path).TrimEnd());
    }
}
