using System.Buffers.Binary;
using System.Diagnostics;
using System.Drawing;

namespace Tarvisk.Desktop.Tests;

/// <summary>
/// What the X server shows on the test's display, read with xwd: unlike the program's own screenshots,
/// which draw a frame afresh, this is the picture a player sees.
/// </summary>
internal sealed class DisplayPicture
{
    private readonly byte[] pixels;
    private readonly int offset, bytesPerLine, bytesPerPixel;

    private DisplayPicture(byte[] file)
    {
        // The file's header is big-endian 32-bit fields; a 24-bit server stores three or four bytes a pixel.
        int Field(int index) => (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(index * 4));
        bytesPerPixel = Field(11) / 8;
        if (bytesPerPixel is not (3 or 4)) throw new NotSupportedException($"xwd gave {Field(11)} bits a pixel.");
        Width = Field(4);
        Height = Field(5);
        bytesPerLine = Field(12);
        offset = Field(0) + Field(19) * 12;
        pixels = file;
    }

    public int Width { get; }
    public int Height { get; }

    public static bool Available { get; } = ToolPath.Has("xwd");

    public static DisplayPicture Grab()
    {
        var start = new ProcessStartInfo("xwd") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in new[] { "-root", "-silent" }) start.ArgumentList.Add(argument);
        TestDisplay.Apply(start);
        using var process = Process.Start(start)!;
        using var file = new MemoryStream();
        process.StandardOutput.BaseStream.CopyTo(file);
        if (!process.WaitForExit(30_000)) process.Kill();
        return new DisplayPicture(file.ToArray());
    }

    /// <summary>The mean difference of the colour channels inside <paramref name="area"/>, 0 (same) to 1.</summary>
    public double Difference(DisplayPicture other, Rectangle area)
    {
        long sum = 0;
        for (var y = area.Top; y < area.Bottom; y++)
        {
            for (var x = area.Left; x < area.Right; x++)
            {
                for (var channel = 0; channel < 3; channel++)
                    sum += Math.Abs(At(x, y, channel) - other.At(x, y, channel));
            }
        }
        return sum / (255.0 * 3 * area.Width * area.Height);
    }

    private int At(int x, int y, int channel) => pixels[offset + y * bytesPerLine + x * bytesPerPixel + channel];
}
