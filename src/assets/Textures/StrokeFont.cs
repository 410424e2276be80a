/*
 * Describes each glyph as a list of polylines: points within one array are joined by straight
 * segments, separate arrays are not. Glyph picks the strokes by character, and Line, Circle and
 * Arc produce their points. BoardTextures.DrawGlyph measures the distance to these segments and
 * gives the strokes their thickness.
 */
using System.Numerics;

namespace Tarvisk.Assets.Textures;

/// <summary>
/// Line drawings of the board's coordinate glyphs a–h and 1–8, in a box 0.6 wide with the
/// baseline at y = 0, y up; lower-case bodies are 0.5 high, ascenders and digits about 0.8.
/// </summary>
internal static class StrokeFont
{
    /// <summary>
    /// DrawGlyph shifts by half of this to centre the box; changing it moves the glyphs but does
    /// not scale them.
    /// </summary>
    public const float Width = 0.6f;

    /// <summary>
    /// An arc spread into a longer array is joined to its neighbours: in 'h' it ends at (0.54,
    /// 0.27) and runs straight down to (0.54, 0).
    /// </summary>
    public static IReadOnlyList<Vector2[]> Glyph(char c) => c switch
    {
        'a' => [Circle(0.28f, 0.25f, 0.24f), Line(0.52f, 0.5f, 0.52f, 0)],
        'b' => [Line(0.06f, 0.85f, 0.06f, 0), Circle(0.31f, 0.25f, 0.24f)],
        'c' => [Arc(0.3f, 0.25f, 0.25f, 40, 320)],
        'd' => [Circle(0.28f, 0.25f, 0.24f), Line(0.53f, 0.85f, 0.53f, 0)],
        'e' => [[new(0.06f, 0.25f), new(0.54f, 0.25f), .. Arc(0.3f, 0.25f, 0.24f, 0, 315)]],
        'f' => [[.. Arc(0.45f, 0.66f, 0.17f, 50, 180), new(0.28f, 0)], Line(0.1f, 0.48f, 0.48f, 0.48f)],
        'g' => [Circle(0.28f, 0.3f, 0.22f), [new(0.51f, 0.52f), .. Arc(0.29f, -0.05f, 0.22f, 0, -160)]],
        'h' => [Line(0.06f, 0.85f, 0.06f, 0), [.. Arc(0.3f, 0.27f, 0.24f, 180, 0), new(0.54f, 0)]],
        '1' => [[new(0.14f, 0.62f), new(0.34f, 0.8f), new(0.34f, 0)], Line(0.14f, 0, 0.54f, 0)],
        '2' => [[.. Arc(0.3f, 0.57f, 0.22f, 160, -35), new(0.07f, 0), new(0.55f, 0)]],
        '3' => [Arc(0.3f, 0.61f, 0.19f, 150, -90), Arc(0.3f, 0.22f, 0.22f, 90, -150)],
        '4' => [[new(0.42f, 0), new(0.42f, 0.8f), new(0.05f, 0.25f), new(0.58f, 0.25f)]],
        '5' => [[new(0.52f, 0.8f), new(0.12f, 0.8f), new(0.08f, 0.44f), .. Arc(0.3f, 0.26f, 0.25f, 135, -150)]],
        '6' => [Circle(0.3f, 0.25f, 0.25f), Arc(0.6f, 0.25f, 0.55f, 180, 118)],
        '7' => [[new(0.05f, 0.8f), new(0.55f, 0.8f), new(0.2f, 0)]],
        '8' => [Circle(0.3f, 0.61f, 0.19f), Circle(0.3f, 0.22f, 0.22f)],
        _ => throw new ArgumentOutOfRangeException(nameof(c), c, "no glyph"),
    };

    private static Vector2[] Line(float x0, float y0, float x1, float y1) => [new(x0, y0), new(x1, y1)];

    /// <summary>
    /// The last point meets the first, which closes the ring without a further segment.
    /// </summary>
    private static Vector2[] Circle(float cx, float cy, float r) => Arc(cx, cy, r, 0, 360);

    private static Vector2[] Arc(float cx, float cy, float r, float fromDegrees, float toDegrees)
    {
        // About one step per 12 degrees, but at least 4: a full circle gets 30 steps, the 62
        // degrees in '6' get 5.
        var steps = Math.Max(4, (int)(MathF.Abs(toDegrees - fromDegrees) / 12));
        var points = new Vector2[steps + 1];
        for (var i = 0; i <= steps; i++)
        {
            // Angles turn anticlockwise from the x axis, as y points up; a smaller toDegrees runs
            // clockwise, as in the tail of 'g'.
            var a = float.DegreesToRadians(fromDegrees + (toDegrees - fromDegrees) * i / steps);
            points[i] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return points;
    }
}
