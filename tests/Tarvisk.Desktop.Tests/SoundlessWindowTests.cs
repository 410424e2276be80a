/*
 * Starts the program briefly and checks that a missing sound device yields a single warning across
 * both output streams and a single matching line in the log.
 */
namespace Tarvisk.Desktop.Tests;

// A machine without a sound device, as CI's is.
public class SoundlessWindowTests
{
    [SkippableFact]
    public void Without_a_sound_device_one_line_says_so_and_the_audio_libraries_print_nothing()
    {
        DesktopProgram.RequireDisplay();
        using var folder = new TempFolder();

        var run = DesktopProgram.Run(["--data-dir", folder.Path, "--size", "640x360", "--exit-after", "5"], TimeSpan.FromSeconds(90));

        Assert.True(run.ExitCode == 0, run.Errors);
        // The program's own output tells whether a device exists, so the skip can come only after
        // the run.
        Skip.If(run.Output.Contains("sound on"), "This machine has a sound device.");
        string[] about = ["ALSA", "AUDIO", "sound device"];
        Assert.Equal(["Warning: No sound device: the game plays silently."],
            (run.Output + run.Errors).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                .Where(line => about.Any(line.Contains)));
        Assert.Single(File.ReadAllLines(folder.File("data/tarvisk.log")), line => about.Any(line.Contains));
    }
}
