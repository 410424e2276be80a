using System.Numerics;

namespace Tarvisk.Assets.Geometry;

/// <summary>
/// Thick solids from a 2D outline in the XY plane, extruded both ways along Z with rounded
/// (quarter-circle) edges. Thickness and edge radius may vary over the outline, which lets a
/// silhouette taper, as a carved knight's head does towards the muzzle.
/// </summary>
public static class Extrusion
{
    /// <summary>Outline corners sharper than this keep a crease round the side.</summary>
    public const float CornerDegrees = 60;

    /// <param name="outline">A simple polygon, either winding.</param>
    /// <param name="halfThickness">Distance of each face from Z = 0 at a point of the outline.</param>
    /// <param name="bevel">Radius of the rounded edge at a point; kept below the half thickness.</param>
    /// <param name="bevelSteps">Number of facets round each rounded edge.</param>
    public static MeshData Extrude(IReadOnlyList<Vector2> outline, Func<Vector2, float> halfThickness, Func<Vector2, float> bevel, int bevelSteps)
    {
        var points = outline.ToList();
        if (Triangulator.SignedArea(points) < 0) points.Reverse();
        var n = points.Count;
        var edgeNormals = new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            var d = points[(i + 1) % n] - points[i];
            edgeNormals[i] = Vector2.Normalize(new Vector2(d.Y, -d.X));
        }

        var steps = GeometryDetail.ScaledSteps(Math.Max(1, bevelSteps), 1);
        var builder = new MeshBuilder();
        var cosCorner = MathF.Cos(float.DegreesToRadians(CornerDegrees));
        // Per outline point: the first vertex of the column used by the incoming and by the outgoing edge.
        var incoming = new int[n];
        var outgoing = new int[n];
        var frontCap = new int[n];
        var backCap = new int[n];
        var capOutline = new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            var nPrev = edgeNormals[(i + n - 1) % n];
            var nNext = edgeNormals[i];
            var miter = Vector2.Normalize(nPrev + nNext);
            var miterScale = 1 / MathF.Max(0.35f, Vector2.Dot(miter, nNext));
            var t = halfThickness(points[i]);
            var b = MathF.Min(bevel(points[i]), 0.95f * t);
            capOutline[i] = points[i] - miter * miterScale * b;
            if (Vector2.Dot(nPrev, nNext) < cosCorner)
            {
                incoming[i] = AddColumn(builder, points[i], miter * miterScale, nPrev, t, b, steps, halfThickness);
                outgoing[i] = AddColumn(builder, points[i], miter * miterScale, nNext, t, b, steps, halfThickness);
            }
            else
            {
                incoming[i] = outgoing[i] = AddColumn(builder, points[i], miter * miterScale, miter, t, b, steps, halfThickness);
            }
            backCap[i] = outgoing[i];
            frontCap[i] = outgoing[i] + 2 * steps + 1;
        }

        var columnHeight = 2 * steps + 2;
        for (var i = 0; i < n; i++)
        {
            var a = outgoing[i];
            var c = incoming[(i + 1) % n];
            for (var s = 0; s < columnHeight - 1; s++)
                builder.AddQuad(a + s, c + s, c + s + 1, a + s + 1);
        }

        var triangles = Triangulator.Triangulate(capOutline);
        for (var k = 0; k < triangles.Length; k += 3)
        {
            builder.AddTriangle(frontCap[triangles[k]], frontCap[triangles[k + 1]], frontCap[triangles[k + 2]]);
            builder.AddTriangle(backCap[triangles[k]], backCap[triangles[k + 2]], backCap[triangles[k + 1]]);
        }
        return builder.Build();
    }

    /// <summary>
    /// The vertices round the edge at one outline point, from the back face (−Z) over the side to
    /// the front face (+Z). Returns the index of the first.
    /// </summary>
    private static int AddColumn(MeshBuilder builder, Vector2 point, Vector2 inward, Vector2 sideNormal, float t, float b,
        int steps, Func<Vector2, float> halfThickness)
    {
        var first = builder.VertexCount;
        for (var side = -1; side <= 1; side += 2)
        {
            for (var k = 0; k <= steps; k++)
            {
                // Back face first: walk its edge from the face (k = steps) down to the side.
                var step = side < 0 ? steps - k : k;
                var phi = MathF.PI / 2 * step / steps;
                var inset = b * (1 - MathF.Cos(phi));
                var p = point - inward * inset;
                var z = side * (halfThickness(p) - b + b * MathF.Sin(phi));
                var face = FaceNormal(p, side, halfThickness);
                var normal = Vector3.Normalize(new Vector3(sideNormal * MathF.Cos(phi), 0) + face * MathF.Sin(phi));
                builder.AddVertex(new Vector3(p, z), normal, new Vector2(p.X + 0.5f, 1 - p.Y));
            }
        }
        return first;
    }

    /// <summary>Normal of a face at Z = ±halfThickness(p), tilted by the thickness gradient.</summary>
    private static Vector3 FaceNormal(Vector2 p, int side, Func<Vector2, float> halfThickness)
    {
        const float h = 1e-3f;
        var dx = (halfThickness(p + new Vector2(h, 0)) - halfThickness(p - new Vector2(h, 0))) / (2 * h);
        var dy = (halfThickness(p + new Vector2(0, h)) - halfThickness(p - new Vector2(0, h))) / (2 * h);
        return Vector3.Normalize(new Vector3(-dx * side, -dy * side, side));
    }
}
