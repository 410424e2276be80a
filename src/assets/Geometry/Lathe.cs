/*
 * Turns a list of (radius, height) points into a triangle mesh by sweeping it round the Y axis.
 * Revolve cleans and closes the profile, works out a normal and a length per profile segment, then
 * lays down rings of vertices and joins neighbouring rings with quads, or with triangles where one
 * end is on the axis. A partial sweep also gets two triangulated caps. Vertices go through one
 * MeshBuilder, and its running vertex count is what the ring and cap indices are based on.
 */
using System.Numerics;

namespace Tarvisk.Assets.Geometry;

/// <summary>Surfaces of revolution about the Y axis from a <see cref="Profile"/>.</summary>
public static class Lathe
{
    /// <summary>Profile corners sharper than this keep a crease even when not marked.</summary>
    public const float CreaseDegrees = 50;

    private const float AxisEpsilon = 1e-5f;

    public static MeshData Revolve(Profile profile, int segments) => Revolve(profile.Points, segments, 0, MathF.Tau);

    /// <summary>
    /// Revolves the profile through <paramref name="sweep"/> radians from <paramref name="startAngle"/>
    /// (angle 0 on +X, growing towards −Z). A partial sweep is closed by flat caps of the profile's shape.
    /// Points on the axis become poles, so a profile that starts and ends there gives a closed solid;
    /// a profile with an end off the axis is closed by a crease back to its start.
    /// </summary>
    public static MeshData Revolve(IReadOnlyList<ProfilePoint> profile, int segments, float startAngle, float sweep)
    {
        // The minimum applies only at reduced detail and never exceeds the requested count: 16
        // segments at a fraction of 0.25 round to 4 and are raised to 6 for a full turn.
        segments = GeometryDetail.ScaledSegments(segments, sweep < MathF.Tau - 1e-4f ? 2 : 6);
        var points = Clean(profile);
        if (points.Count > 2 && !(IsOnAxis(points[0]) && IsOnAxis(points[^1])))
        {
            // Appending the start turns the old last point into an interior one, so its Sharp flag
            // is what splits its ring below. Clean returned a new list, so the caller's profile
            // stays unchanged.
            points[0] = points[0] with { Sharp = true };
            points[^1] = points[^1] with { Sharp = true };
            points.Add(points[0]);
        }
        if (points.Count < 2) throw new ArgumentException("a profile needs at least two distinct points");
        var builder = new MeshBuilder();
        var count = points.Count;

        var segmentNormals = new Vector2[count - 1];
        var lengths = new float[count];
        for (var i = 0; i < count - 1; i++)
        {
            var d = Position(points[i + 1]) - Position(points[i]);
            // Right-hand side of travel, hence outward when the solid lies on the left: a segment
            // going straight up, (0, 1), gives the normal (1, 0).
            segmentNormals[i] = Vector2.Normalize(new Vector2(d.Y, -d.X));
            lengths[i + 1] = lengths[i] + d.Length();
        }
        var total = lengths[^1];
        var cosCrease = MathF.Cos(float.DegreesToRadians(CreaseDegrees));

        // Each profile point gets one ring, or two (one per side) where it keeps a crease.
        var below = new int[count];
        // A segment i runs from ring above[i] to ring below[i + 1], so two rings at one point let
        // the segments on either side keep different normals.
        var above = new int[count];
        var rings = new List<(ProfilePoint Point, Vector2 Normal, float V)>();
        for (var k = 0; k < count; k++)
        {
            // Texture v follows distance along the profile, not point index, so unevenly spaced
            // points do not stretch the texture.
            var v = lengths[k] / total;
            if (k == 0) { below[k] = above[k] = Add(rings, points[k], segmentNormals[0], v); continue; }
            if (k == count - 1) { below[k] = above[k] = Add(rings, points[k], segmentNormals[k - 1], v); continue; }
            var n0 = segmentNormals[k - 1];
            var n1 = segmentNormals[k];
            // The cosine falls as the angle grows: a 60 degree bend gives 0.5, under cos 50 ≈
            // 0.64, and so splits the ring. In the other branch the normals are at most 50 degrees
            // apart, so their sum cannot be zero.
            if (points[k].Sharp || Vector2.Dot(n0, n1) < cosCrease)
            {
                below[k] = Add(rings, points[k], n0, v);
                above[k] = Add(rings, points[k], n1, v);
            }
            else
            {
                below[k] = above[k] = Add(rings, points[k], Vector2.Normalize(n0 + n1), v);
            }
        }

        var ringStart = new int[rings.Count];
        for (var r = 0; r < rings.Count; r++)
        {
            ringStart[r] = builder.VertexCount;
            // Axis rings get no vertices here; the joining loop below adds pole vertices itself
            // and does not read their ringStart.
            if (IsOnAxis(rings[r].Point)) continue;
            // One vertex more than there are segments: on a full turn the last sits on the first
            // but has u = 1 instead of 0, so the texture does not run backwards across the final
            // segment.
            for (var j = 0; j <= segments; j++)
            {
                var angle = startAngle + sweep * j / segments;
                AddRingVertex(builder, rings[r], angle, j / (float)segments);
            }
        }

        for (var i = 0; i < count - 1; i++)
        {
            var lower = rings[above[i]];
            var upper = rings[below[i + 1]];
            var lowerPole = IsOnAxis(lower.Point);
            var upperPole = IsOnAxis(upper.Point);
            // A segment lying along the axis sweeps out no surface.
            if (lowerPole && upperPole) continue;
            for (var j = 0; j < segments; j++)
            {
                if (lowerPole)
                {
                    // Each triangle has its own pole vertex, at the middle angle of its segment,
                    // because a single shared one could hold only one normal and one u.
                    var pole = AddRingVertex(builder, lower, startAngle + sweep * (j + 0.5f) / segments, (j + 0.5f) / segments);
                    var top = ringStart[below[i + 1]];
                    builder.AddTriangle(pole, top + j + 1, top + j);
                }
                else if (upperPole)
                {
                    var pole = AddRingVertex(builder, upper, startAngle + sweep * (j + 0.5f) / segments, (j + 0.5f) / segments);
                    var bottom = ringStart[above[i]];
                    builder.AddTriangle(bottom + j, bottom + j + 1, pole);
                }
                else
                {
                    var bottom = ringStart[above[i]];
                    var top = ringStart[below[i + 1]];
                    builder.AddQuad(bottom + j, bottom + j + 1, top + j + 1, top + j);
                }
            }
        }

        if (sweep < MathF.Tau - 1e-4f)
        {
            AddCap(builder, points, startAngle, -Tangent(startAngle));
            AddCap(builder, points, startAngle + sweep, Tangent(startAngle + sweep));
        }
        return builder.Build();
    }

    private static List<ProfilePoint> Clean(IReadOnlyList<ProfilePoint> profile)
    {
        var points = new List<ProfilePoint>();
        foreach (var p in profile)
        {
            // Snapping to exactly 0 keeps a pole's vertices at one position whatever their angle.
            var q = p.Radius < AxisEpsilon ? p with { Radius = 0 } : p;
            if (points.Count > 0 && Vector2.Distance(Position(points[^1]), Position(q)) < 1e-5f)
            {
                // The earlier point survives a merge but takes over the crease. Dropping
                // near-duplicates avoids zero-length segments, whose normal would be NaN.
                if (q.Sharp) points[^1] = points[^1] with { Sharp = true };
                continue;
            }
            points.Add(q);
        }
        return points;
    }

    private static int Add(List<(ProfilePoint, Vector2, float)> rings, ProfilePoint point, Vector2 normal, float v)
    {
        rings.Add((point, normal, v));
        return rings.Count - 1;
    }

    private static Vector2 Position(ProfilePoint p) => new(p.Radius, p.Height);

    private static bool IsOnAxis(ProfilePoint p) => p.Radius < AxisEpsilon;

    private static Vector3 Around(float radius, float height, float angle)
        => new(radius * MathF.Cos(angle), height, -radius * MathF.Sin(angle));

    /// <summary>
    /// Derivative of Around by angle at unit radius, so it points the way the sweep grows; the
    /// start cap faces against it.
    /// </summary>
    private static Vector3 Tangent(float angle) => new(-MathF.Sin(angle), 0, -MathF.Cos(angle));

    private static int AddRingVertex(MeshBuilder builder, (ProfilePoint Point, Vector2 Normal, float V) ring, float angle, float u)
    {
        var position = Around(ring.Point.Radius, ring.Point.Height, angle);
        // A profile normal turns about the axis just as a position does, so Around serves for
        // both.
        var normal = Vector3.Normalize(Around(ring.Normal.X, ring.Normal.Y, angle));
        return builder.AddVertex(position, normal, new Vector2(u, 1 - ring.V));
    }

    private static void AddCap(MeshBuilder builder, List<ProfilePoint> points, float angle, Vector3 normal)
    {
        var outline = points.Select(Position).ToList();
        // Removes the closing copy of the start, which would give the triangulator a repeated
        // corner.
        if (Vector2.Distance(outline[0], outline[^1]) < 1e-5f) outline.RemoveAt(outline.Count - 1);
        var first = builder.VertexCount;
        foreach (var p in outline)
            builder.AddVertex(Around(p.X, p.Y, angle), normal, new Vector2(p.X, 1 - p.Y));
        var triangles = Triangulator.Triangulate(outline);
        for (var t = 0; t < triangles.Length; t += 3)
        {
            var a = Around(outline[triangles[t]].X, outline[triangles[t]].Y, angle);
            var b = Around(outline[triangles[t + 1]].X, outline[triangles[t + 1]].Y, angle);
            var c = Around(outline[triangles[t + 2]].X, outline[triangles[t + 2]].Y, angle);
            // Compares each triangle's own winding with the cap normal and swaps two corners if
            // they disagree, since the two caps face opposite ways along the sweep.
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), normal) >= 0)
                builder.AddTriangle(first + triangles[t], first + triangles[t + 1], first + triangles[t + 2]);
            else
                builder.AddTriangle(first + triangles[t], first + triangles[t + 2], first + triangles[t + 1]);
        }
    }
}
