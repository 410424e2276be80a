using System.Numerics;

namespace Tarvisk.Assets.Geometry;

/// <summary>Ear-clipping triangulation of a simple polygon, concave outlines included.</summary>
public static class Triangulator
{
    public static float SignedArea(IReadOnlyList<Vector2> polygon)
    {
        var area = 0f;
        for (var i = 0; i < polygon.Count; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Count];
            area += a.X * b.Y - b.X * a.Y;
        }
        return area / 2;
    }

    /// <summary>Index triples into <paramref name="polygon"/>, counter-clockwise whatever the input's winding.</summary>
    public static int[] Triangulate(IReadOnlyList<Vector2> polygon)
    {
        var remaining = Enumerable.Range(0, polygon.Count).ToList();
        if (SignedArea(polygon) < 0) remaining.Reverse();
        var result = new List<int>();
        var guard = 0;
        while (remaining.Count > 3 && guard++ < polygon.Count * polygon.Count)
        {
            // Clip the best-shaped ear each time rather than the first: slivers make poor shading
            // when the faces are not flat, as on a tapering extrusion.
            var best = -1;
            var bestQuality = float.MinValue;
            for (var i = 0; i < remaining.Count; i++)
            {
                var ia = remaining[(i + remaining.Count - 1) % remaining.Count];
                var ib = remaining[i];
                var ic = remaining[(i + 1) % remaining.Count];
                var cross = Cross(polygon[ia], polygon[ib], polygon[ic]);
                if (MathF.Abs(cross) < 1e-10f)
                {
                    best = i;
                    bestQuality = float.MaxValue;
                    break;
                }
                if (cross < 0 || ContainsOther(polygon, remaining, ia, ib, ic)) continue;
                var quality = MinimumAngleCosine(polygon[ia], polygon[ib], polygon[ic]);
                if (quality > bestQuality) (best, bestQuality) = (i, quality);
            }
            if (best < 0) break;
            if (bestQuality < float.MaxValue)
            {
                result.Add(remaining[(best + remaining.Count - 1) % remaining.Count]);
                result.Add(remaining[best]);
                result.Add(remaining[(best + 1) % remaining.Count]);
            }
            // A collinear vertex adds nothing; it is dropped without a sliver triangle.
            remaining.RemoveAt(best);
        }
        if (remaining.Count == 3 && Cross(polygon[remaining[0]], polygon[remaining[1]], polygon[remaining[2]]) > 1e-10f)
            result.AddRange(remaining);
        return [.. result];
    }

    /// <summary>Minus the cosine of the triangle's smallest angle: larger is better shaped.</summary>
    private static float MinimumAngleCosine(Vector2 a, Vector2 b, Vector2 c)
    {
        static float Cos(Vector2 at, Vector2 p, Vector2 q) => Vector2.Dot(Vector2.Normalize(p - at), Vector2.Normalize(q - at));
        return -MathF.Max(Cos(a, b, c), MathF.Max(Cos(b, c, a), Cos(c, a, b)));
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    private static bool ContainsOther(IReadOnlyList<Vector2> polygon, List<int> remaining, int ia, int ib, int ic)
    {
        var a = polygon[ia];
        var b = polygon[ib];
        var c = polygon[ic];
        foreach (var index in remaining)
        {
            if (index == ia || index == ib || index == ic) continue;
            var p = polygon[index];
            if (p == a || p == b || p == c) continue;
            if (Cross(a, b, p) >= 0 && Cross(b, c, p) >= 0 && Cross(c, a, p) >= 0) return true;
        }
        return false;
    }
}
