using System.Numerics;
using Tarvisk.Assets.Board;

namespace Tarvisk.Assets.Textures;

/// <summary>The playing surface, the frame with its coordinates and the move-hint marker.</summary>
internal static class BoardTextures
{
    private static readonly Vector3 Inlay = new(0.9f, 0.8f, 0.6f);

    /// <summary>Eight by eight squares of maple and walnut, grain turned on alternate squares; a8 is top left.</summary>
    public static TextureData Squares(int size)
    {
        var light = WoodGrain.Light(101);
        var dark = WoodGrain.Dark(103);
        var canvas = new Canvas(size, size);
        canvas.Fill((u, v) =>
        {
            var file = Math.Min(7, (int)(u * 8));
            var row = Math.Min(7, (int)(v * 8));
            var su = u * 8 - file;
            var sv = v * 8 - row;
            var isDark = (file + row) % 2 == 1;
            // Each square is its own cut of the plank: shift and turn the grain.
            var offset = ((file * 37 + row * 61) % 97) / 97f;
            var along = (file + row) % 4 < 2;
            var (gu, gv) = along ? (su * 0.25f + offset, sv * 0.5f) : (sv * 0.25f + offset, su * 0.5f);
            var colour = isDark ? dark.Shade(gu, gv) : light.Shade(gu, gv);
            var edge = MathF.Min(MathF.Min(su, 1 - su), MathF.Min(sv, 1 - sv)) * size / 8;
            var seam = Math.Clamp(edge / 1.5f, 0, 1);
            return new Vector4(colour * (0.8f + 0.2f * seam), 1);
        });
        return canvas.ToTexture();
    }

    /// <summary>
    /// The whole board seen from above by white (see <see cref="BoardLayout.TextureUv"/>): mitred
    /// walnut frame, an inlaid line round the squares, files a–h along both white's and black's
    /// edges and ranks 1–8 along the sides.
    /// </summary>
    public static TextureData Frame(int size)
    {
        var wood = WoodGrain.Dark(107);
        const float extent = BoardLayout.Outer;
        var canvas = new Canvas(size, size);
        canvas.Fill((u, v) =>
        {
            var x = extent - 2 * extent * u;
            var z = extent - 2 * extent * v;
            var ax = MathF.Abs(x);
            var az = MathF.Abs(z);
            // Grain runs along each side of the frame and meets at the mitres.
            var colour = ax > az ? wood.Shade(z * 0.05f + (x > 0 ? 0.3f : 0.7f), x * 0.1f) : wood.Shade(x * 0.05f + (z > 0 ? 0.1f : 0.5f), z * 0.1f);
            var fromSquares = MathF.Max(ax, az) - BoardLayout.HalfBoard;
            var line = MathF.Min(MathF.Abs(fromSquares - 0.07f), MathF.Abs(fromSquares - (BoardLayout.FrameWidth - 0.09f)));
            var inlay = Math.Clamp(1 - (line - 0.012f) / 0.008f, 0, 1);
            var mitre = MathF.Abs(ax - az) < 0.01f && fromSquares > 0 ? 0.85f : 1;
            return new Vector4(Vector3.Lerp(colour * mitre, Inlay, inlay), 1);
        });

        var pixelsPerUnit = size / (2 * extent);
        var band = BoardLayout.HalfBoard + BoardLayout.FrameWidth / 2;
        for (var i = 0; i < 8; i++)
        {
            var square = BoardLayout.SquareCentre(i, i + 1);
            DrawGlyph(canvas, (char)('a' + i), new Vector3(square.X, 0, -band), pixelsPerUnit, extent);
            DrawGlyph(canvas, (char)('a' + i), new Vector3(square.X, 0, band), pixelsPerUnit, extent);
            DrawGlyph(canvas, (char)('1' + i), new Vector3(band, 0, square.Z), pixelsPerUnit, extent);
            DrawGlyph(canvas, (char)('1' + i), new Vector3(-band, 0, square.Z), pixelsPerUnit, extent);
        }
        return canvas.ToTexture();
    }

    /// <summary>White with alpha: a soft rounded frame round the square over a faint fill; the tint gives it colour.</summary>
    public static TextureData Marker(int size)
    {
        var canvas = new Canvas(size, size);
        canvas.Fill((u, v) =>
        {
            var q = new Vector2(MathF.Abs(u - 0.5f), MathF.Abs(v - 0.5f));
            var corner = Vector2.Max(q - new Vector2(0.32f), Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X - 0.32f, q.Y - 0.32f), 0) - 0.1f;
            var ring = MathF.Exp(-MathF.Pow(corner / 0.035f, 2));
            var inside = corner < 0 ? 0.25f : 0;
            return new Vector4(1, 1, 1, Math.Clamp(ring + inside, 0, 1));
        });
        return canvas.ToTexture();
    }

    private static void DrawGlyph(Canvas canvas, char c, Vector3 centre, float pixelsPerUnit, float extent)
    {
        var uv = BoardLayout.TextureUv(centre, extent);
        var cx = uv.X * canvas.Width;
        var cy = uv.Y * canvas.Height;
        var height = 0.3f * pixelsPerUnit;
        var strokes = StrokeFont.Glyph(c);
        var halfStroke = 0.055f;
        var soft = 0.9f / height;
        var box = (int)(height * 0.75f);
        canvas.Blend((int)cx - box, (int)cy - box, (int)cx + box, (int)cy + box, new Vector4(Inlay, 1), (px, py) =>
        {
            var g = new Vector2((px - cx) / height + StrokeFont.Width / 2, (cy - py) / height + 0.42f);
            var distance = float.MaxValue;
            foreach (var stroke in strokes)
                for (var k = 0; k + 1 < stroke.Length; k++)
                    distance = MathF.Min(distance, SegmentDistance(g, stroke[k], stroke[k + 1]));
            return Math.Clamp(0.5f - (distance - halfStroke) / soft, 0, 1);
        });
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-9f), 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }
}
