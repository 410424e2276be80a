using System.Numerics;
using System.Text.Json;
using System.Text.RegularExpressions;
using Raylib_cs;
using Tarvisk.Assets;
using Tarvisk.Game.Scenes;
using Tarvisk.Platform.Loop;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.Storage;

namespace Tarvisk.Desktop.Tests;

// The real program in a real window (Xvfb in CI), looked at the way a player would.
[Collection(FrameTimed.Name)]
public class WindowTests
{
    private const int Width = 1280;
    private const int Height = 720;

    [SkippableFact]
    public void The_preview_shows_every_piece_on_its_square()
    {
        DesktopProgram.RequireDisplay();
        using var folder = new TempFolder();
        var shots = folder.File("shots");
        Directory.CreateDirectory(shots);
        var shot = "";

        // The frame limit only ends the run; the picture is taken once the camera has come to rest.
        var run = DesktopProgram.Run(
            ["--data-dir", folder.Path, "--size", $"{Width}x{Height}", "--scene", PreviewScene.Name, "--quality", "2",
             "--shots", shots, "--exit-after", "900", "--frame-stats", folder.File("stats.json")],
            TimeSpan.FromSeconds(120),
            _ =>
            {
                Xdotool.WaitForReady(folder);
                shot = SettledView.Shot(shots, "preview");
            });

        Assert.True(run.ExitCode == 0, run.Errors);
        using (var stats = JsonDocument.Parse(File.ReadAllText(folder.File("stats.json"))))
        {
            Assert.Equal(900, stats.RootElement.GetProperty("frames").GetInt32());
            Assert.True(stats.RootElement.GetProperty("frame_ms").GetProperty("median").GetDouble() > 0);
        }

        AssertPiecesOnTheirSquares(shot, ProjectedSquares(turn: 0));
    }

    [SkippableFact]
    public void A_left_drag_across_the_window_turns_the_board_half_round()
    {
        DesktopProgram.RequireDisplay();
        Skip.IfNot(Xdotool.Available, "xdotool is not installed.");
        using var folder = new TempFolder();
        var shots = folder.File("shots");
        Directory.CreateDirectory(shots);
        var probe = folder.File("probe.json");
        var window = new WindowProbe(probe, Width, Height);
        var shot = "";
        float turned = 0;

        // The frame limit only ends the run; the picture is taken once the turned view has come to rest.
        var run = DesktopProgram.Run(
            ["--data-dir", folder.Path, "--size", $"{Width}x{Height}", "--scene", PreviewScene.Name, "--quality", "2", "--shots", shots,
             "--probe", probe, "--exit-after", "1200"],
            TimeSpan.FromSeconds(120),
            _ =>
            {
                Xdotool.WaitForReady(folder);
                var start = window.Until(p => p.camera_turn is not null ? p : null, "the camera's turn").camera_turn!.Value;
                // A quarter of a degree per pixel across: 720 px turn the camera round to black's side.
                Xdotool.Drag(new Vector2(200, 400), new Vector2(720, 0), steps: 8);
                shot = SettledView.Shot(shots, "turned");
                // The probe is written once a second; the view is at rest by now.
                Thread.Sleep(1500);
                turned = (window.Read()!.camera_turn!.Value - start + 360) % 360;
            });

        Assert.True(run.ExitCode == 0, run.Errors);
        // Half round, within the degree or two the drag's end may lose between frames.
        Assert.InRange(turned, 177, 183);
        // White's pieces, now far off and lit from behind, are left out.
        AssertPiecesOnTheirSquares(shot, ProjectedSquares(turn: turned).Where(s => s.Square[1] >= '3'));
    }

    [SkippableFact]
    public void A_real_click_arrives_as_one_touch_that_begins_and_ends()
    {
        DesktopProgram.RequireDisplay();
        Skip.IfNot(Xdotool.Available, "xdotool is not installed.");
        using var folder = new TempFolder();

        var run = DesktopProgram.Run(
            ["--data-dir", folder.Path, "--size", $"{Width}x{Height}", "--scene", PreviewScene.Name, "--quality", "0", "--trace-input", "--exit-after", "120"],
            TimeSpan.FromSeconds(90),
            _ =>
            {
                Xdotool.WaitForReady(folder);
                Xdotool.Click(new Vector2(400, 300));
            });

        Assert.True(run.ExitCode == 0, run.Errors);
        var touches = Regex.Matches(run.Output, @"touch (\d+) (Began|Ended) at (\d+),(\d+)");
        Assert.Equal(["0 Began", "0 Ended"], touches.Select(m => $"{m.Groups[1]} {m.Groups[2]}"));
        var began = touches[0];
        // The platform counts pixels from the bottom left.
        Assert.Equal((400, Height - 300), (int.Parse(began.Groups[3].Value), int.Parse(began.Groups[4].Value)));
    }

    private static void AssertPiecesOnTheirSquares(string shot, IEnumerable<(string Square, Vector2 Point)> squares)
    {
        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal((Width, Height), (image.Width, image.Height));
            foreach (var (square, point) in squares)
            {
                var rank = square[1] - '0';
                var luma = Luma(Raylib.GetImageColor(image, (int)point.X, Height - 1 - (int)point.Y));
                // Black pieces are the darkest thing on the board; wood squares and white pieces are not.
                if (rank >= 7) Assert.True(luma < 70, $"the black piece on {square} should show, luma {luma}");
                else Assert.True(luma > 75, $"{square} at {point} should not look like a black piece, luma {luma}");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Where the preview's camera, turned by <paramref name="turn"/> degrees round the board, sees the
    /// upper body of whatever stands on each square of ranks 1 to 8.
    /// </summary>
    private static List<(string Square, Vector2 Point)> ProjectedSquares(float turn)
    {
        using var folder = new TempFolder();
        using var world = new World(new DataFolders(folder.File("config"), folder.File("data")));
        world.Screen.Width = Width;
        world.Screen.Height = Height;
        AssetLibrary.RegisterChessSets();
        PreviewScene.Register();
        SceneManager.LoadSceneAsync(PreviewScene.Name);
        world.Loop.Step(0);
        GameObject.Find("camera_pivot")!.transform.localEulerAngles += new Vector3(0, turn, 0);
        // The board camera glides into place over its first second; the pictures are taken once it has come to rest.
        world.Loop.RunFor(10);
        var camera = Camera.main!;
        var points = new List<(string Square, Vector2 Point)>();
        foreach (var rank in new[] { 1, 2, 3, 4, 5, 6, 7, 8 })
        {
            for (var file = 0; file < 8; file++)
            {
                var square = $"{(char)('a' + file)}{rank}";
                // Every piece stands on a round base; 0.15 above the board is inside it, seen from any side.
                var screen = camera.WorldToScreenPoint(PreviewScene.SquarePosition(file, rank) + new Vector3(0, 0.15f, 0));
                points.Add((square, new Vector2(screen.X, screen.Y)));
            }
        }
        return points;
    }

    private static float Luma(Raylib_cs.Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;
}
