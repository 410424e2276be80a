/*
 * Drives the program's widget gallery with xdotool and judges it by its exit code and log. Centre
 * lays out the same scene in a headless World to find where the widgets lie, and the program is
 * then started at the same size so that those points hold in its window. The clicks and typing
 * must finish before the frame given to --exit-after, so the class belongs to the FrameTimed
 * collection.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Tarvisk.Game.Scenes;
using Tarvisk.Platform.Loop;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.Storage;
using Tarvisk.Platform.UI;

namespace Tarvisk.Desktop.Tests;

// Real X input into the widget gallery: what the program logs is what the widgets did.
[Collection(FrameTimed.Name)]
public class GalleryTests
{
    private const int Width = 1280;
    private const int Height = 720;

    [SkippableFact]
    public void A_real_click_and_real_typing_reach_the_widgets()
    {
        DesktopProgram.RequireDisplay();
        Skip.IfNot(Xdotool.Available, "xdotool is not installed.");
        using var folder = new TempFolder();
        var button = Centre("GalleryButton");
        var field = Centre("NameField");

        var run = DesktopProgram.Run(
            ["--data-dir", folder.Path, "--size", $"{Width}x{Height}", "--scene", GalleryScene.Name, "--exit-after", "400",
             "--screenshot", $"399:{folder.File("gallery.png")}"],
            TimeSpan.FromSeconds(120),
            _ =>
            {
                Xdotool.WaitForReady(folder);
                Xdotool.Click(button);
                Xdotool.Click(field);
                Xdotool.Run("type", "--delay", "60", "anna karenina");
            });

        Assert.True(run.ExitCode == 0, run.Errors);
        var lines = Regex.Matches(run.Output, "gallery: (.*)").Select(m => m.Groups[1].Value.Trim()).ToList();
        Assert.Contains("button clicked", lines);
        // The last name line counts, as the field may log while typing is still under way; the
        // lower-case input has to end up capitalised.
        Assert.Equal("name Anna Karenina", lines.Last(l => l.StartsWith("name ")));
    }

    /// <summary>The window point (top-left origin) at the centre of a gallery widget, from the same layout laid out headless.</summary>
    private static Vector2 Centre(string name)
    {
        using var folder = new TempFolder();
        using var world = new World(new DataFolders(folder.File("config"), folder.File("data")));
        world.Screen.Width = Width;
        world.Screen.Height = Height;
        GalleryScene.Register();
        SceneManager.LoadSceneAsync(GalleryScene.Name);
        world.Loop.Step(0);
        world.Loop.Step(1 / 60f);
        var corners = new Vector3[4];
        GameObject.Find(name)!.GetComponent<RectTransform>()!.GetWorldCorners(corners);
        // Corners 0 and 2 lie diagonally opposite, so their mean is the centre.
        var centre = (corners[0] + corners[2]) / 2;
        // World y grows upwards and window y downwards: a centre at y 500 becomes 720 - 500 = 220.
        return new Vector2(centre.X, Height - centre.Y);
    }
}
