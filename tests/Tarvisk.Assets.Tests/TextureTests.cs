/*
 * Generates the procedural textures and judges them by their pixels. Some checks treat a texture
 * as a plain image: repeatable, varied, and joining at its edges. The board checks go from a place
 * on the board through BoardLayout.TextureUv to a pixel and measure brightness around it, so they
 * test the picture and the mapping together.
 */
using Tarvisk.Assets.Board;
using Tarvisk.Assets.Textures;

namespace Tarvisk.Assets.Tests;

public class TextureTests
{
    public static TheoryData<TextureKind> Kinds() => [.. Enum.GetValues<TextureKind>()];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Textures_are_deterministic_and_not_blank(TextureKind kind)
    {
        var first = ProceduralTextures.Create(kind);
        var second = ProceduralTextures.Create(kind);
        Assert.Equal(first.Width * first.Height * 4, first.Rgba.Length);
        Assert.Equal(first.Rgba, second.Rgba);
        var luminance = Enumerable.Range(0, first.Width * first.Height).Select(i => Luminance(first, i)).ToList();
        var alpha = Enumerable.Range(0, first.Width * first.Height).Select(i => first.Rgba[4 * i + 3]).ToList();
        // Adds the ranges of brightness and opacity, so a picture of a single colour that varies
        // only in its alpha still counts as not blank.
        var spread = luminance.Max() - luminance.Min() + (alpha.Max() - alpha.Min());
        Assert.True(spread >= 3, $"{kind} is flat");
        if (kind != TextureKind.Marker) Assert.All(alpha, a => Assert.Equal(255, a));
    }

    [Theory]
    [InlineData(TextureKind.WoodLight)]
    [InlineData(TextureKind.WoodDark)]
    [InlineData(TextureKind.MarbleWhite)]
    [InlineData(TextureKind.Floor)]
    [InlineData(TextureKind.Wall)]
    public void Repeating_textures_join_without_a_seam(TextureKind kind)
    {
        var t = ProceduralTextures.Create(kind);
        // Across the wrap the step between neighbours must look like any other step between neighbours.
        double Step(int x0, int x1) => Enumerable.Range(0, t.Height).Average(y => Math.Abs(Luminance(t, y * t.Width + x0) - Luminance(t, y * t.Width + x1)));
        double RowStep(int y0, int y1) => Enumerable.Range(0, t.Width).Average(x => Math.Abs(Luminance(t, y0 * t.Width + x) - Luminance(t, y1 * t.Width + x)));
        // Samples eight neighbouring pairs each way: at width 1000, columns 100 and 101 up to 800
        // and 801. Column and row steps are added, as they are for the wrap below.
        var typical = Enumerable.Range(1, 8).Average(k => Step(k * t.Width / 10, k * t.Width / 10 + 1) + RowStep(k * t.Height / 10, k * t.Height / 10 + 1));
        // The added 2 keeps a very smooth texture, whose typical step is close to 0, from failing
        // on a tiny difference.
        Assert.True(Step(t.Width - 1, 0) + RowStep(t.Height - 1, 0) < 3 * typical + 2, $"{kind} shows a seam");
    }

    [Fact]
    public void The_board_squares_alternate_with_a_dark_a1()
    {
        var t = ProceduralTextures.Create(TextureKind.BoardSquares);
        for (var file = 0; file < 8; file++)
            for (var rank = 1; rank <= 8; rank++)
            {
                var brightness = SquareBrightness(t, file, rank);
                // Files count from 0 and ranks from 1, so a1 gives 0 + 1, odd and dark, and b1
                // gives 1 + 1, even and light.
                var dark = (file + rank) % 2 == 1;
                Assert.True(dark ? brightness < 0.4 : brightness > 0.5, $"square {(char)('a' + file)}{rank}: {brightness:F2}");
            }
    }

    [Fact]
    public void The_frame_carries_a_label_beside_every_file_and_rank()
    {
        var t = ProceduralTextures.Create(TextureKind.BoardFrame);
        // Distance from the board's centre to the middle of the frame's width, where the labels
        // are looked for.
        var band = BoardLayout.HalfBoard + BoardLayout.FrameWidth / 2;
        for (var i = 0; i < 8; i++)
        {
            // Walks the diagonal a1, b2 to h8, so eight steps visit each file and each rank once.
            // Replacing Z then slides the point to a file label, replacing X to a rank label.
            var square = BoardLayout.SquareCentre(i, i + 1);
            Assert.True(BrightPixelsNear(t, square with { Z = -band }) > 10, $"file {(char)('a' + i)} on white's side");
            Assert.True(BrightPixelsNear(t, square with { Z = band }) > 10, $"file {(char)('a' + i)} on black's side");
            Assert.True(BrightPixelsNear(t, square with { X = band }) > 10, $"rank {i + 1} on white's left");
            Assert.True(BrightPixelsNear(t, square with { X = -band }) > 10, $"rank {i + 1} on white's right");
        }
        // Between two labels the frame is plain wood.
        var between = (BoardLayout.SquareCentre(0, 1) + BoardLayout.SquareCentre(1, 1)) / 2;
        // The smaller radius keeps the search clear of the labels on either side.
        Assert.Equal(0, BrightPixelsNear(t, between with { Z = -band }, 0.08f));
    }

    /// <summary>
    /// The weights add up to 1, so the result stays within 0 to 255. Alpha is ignored.
    /// </summary>
    private static double Luminance(TextureData t, int pixel)
        => 0.2126 * t.Rgba[4 * pixel] + 0.7152 * t.Rgba[4 * pixel + 1] + 0.0722 * t.Rgba[4 * pixel + 2];

    private static double SquareBrightness(TextureData t, int file, int rank)
    {
        // The extent passed here is the playing area alone; BrightPixelsNear passes the outer
        // edge, since its texture takes in the frame.
        var uv = BoardLayout.TextureUv(BoardLayout.SquareCentre(file, rank), BoardLayout.HalfBoard);
        var (cx, cy) = ((int)(uv.X * t.Width), (int)(uv.Y * t.Height));
        var r = t.Width / 40;
        var sum = 0.0;
        for (var y = cy - r; y < cy + r; y++)
            for (var x = cx - r; x < cx + r; x++) sum += Luminance(t, y * t.Width + x);
        // The window is 2r by 2r pixels, hence 4r² samples; dividing by 255 brings the mean to 0
        // to 1. At width 1000, r is 25 and 2500 pixels are averaged.
        return sum / (4 * r * r) / 255;
    }

    private static int BrightPixelsNear(TextureData t, System.Numerics.Vector3 at, float radius = 0.15f)
    {
        var uv = BoardLayout.TextureUv(at, BoardLayout.Outer);
        var (cx, cy) = ((int)(uv.X * t.Width), (int)(uv.Y * t.Height));
        // Turns a radius in board units into pixels, the full width standing for twice Outer.
        var r = (int)(radius / (2 * BoardLayout.Outer) * t.Width);
        var count = 0;
        for (var y = cy - r; y <= cy + r; y++)
            for (var x = cx - r; x <= cx + r; x++)
                if (Luminance(t, y * t.Width + x) > 170) count++;
        return count;
    }
}
