/*
 * Runs the built program with --write-icons, then has ImageMagick's identify list the images
 * inside the resulting .ico file. The test is skipped where the program is not built or identify
 * is missing.
 */
namespace Tarvisk.Desktop.Tests;

// The icon files a release carries, read back by a tool that did not write them.
public class IconFileTests
{
    [SkippableFact]
    public void The_written_windows_icon_holds_the_drawn_icon_at_every_size()
    {
        Skip.IfNot(File.Exists(DesktopProgram.Path), $"The program is not built at {DesktopProgram.Path}.");
        Skip.IfNot(ToolPath.Has("identify"), "ImageMagick is not installed.");
        using var folder = new TempFolder();

        var written = DesktopProgram.Start("dotnet", [DesktopProgram.Path, "--write-icons", folder.Path], TimeSpan.FromMinutes(1));
        Assert.True(written.ExitCode == 0, written.Errors);
        var listed = DesktopProgram.Start("identify", ["-format", "%m %wx%h\n", folder.File("tarvisk.ico")], TimeSpan.FromMinutes(1));

        Assert.True(listed.ExitCode == 0, listed.Errors);
        // identify prints one line per image, so the comparison fixes the number and order of the
        // images too.
        Assert.Equal(
            ["PNG 16x16", "PNG 24x24", "PNG 32x32", "PNG 48x48", "PNG 64x64", "PNG 128x128", "PNG 256x256"],
            listed.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
