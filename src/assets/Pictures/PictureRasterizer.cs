using System.Numerics;
using Tarvisk.Assets.Geometry;
using Tarvisk.Platform.Rendering;

namespace Tarvisk.Assets.Pictures;

/// <summary>
/// Draws a mesh into a square picture on the CPU: an orthographic view from slightly above, a
/// depth buffer, the lit look of the game's shader (key, fill, ambient, highlight and rim), and
/// <see cref="Supersampling"/>² samples a pixel for smooth edges. What the mesh leaves free stays
/// transparent, so a picture lies on any panel.
/// </summary>
public static class PictureRasterizer
{
    public const int Supersampling = 3;

    // Light directions towards the light, in view space (x right, y up, z to the viewer).
    static readonly Vector3 Key = Vector3.Normalize(new Vector3(-0.55f, 0.75f, 0.65f));
    static readonly Vector3 Fill = Vector3.Normalize(new Vector3(0.8f, 0.1f, 0.45f));
    static readonly Vector3 KeyColour = new(1.0f, 0.97f, 0.92f);
    static readonly Vector3 FillColour = new(0.42f, 0.45f, 0.52f);
    static readonly Vector3 Ambient = new(0.36f, 0.36f, 0.38f);

    /// <summary>The look of a surface: a texture (rows from the bottom up) times a colour, and its highlight.</summary>
    public readonly record struct Surface(Texture2D? Texture, Vector3 Colour, float Specular, float Shininess);

    /// <param name="mesh">Y up, right-handed, uvs with rows counted from the top, as the generated models are.</param>
    /// <param name="turn">Radians the mesh turns about Y before it is seen.</param>
    /// <param name="tilt">Radians the view looks down on the mesh.</param>
    /// <param name="margin">Free border on each side, as a fraction of the picture.</param>
    /// <param name="extent">
    /// Without it the mesh fills the picture, centred. With it, that height of the view fills the
    /// picture and the mesh stands on the bottom margin, so that pieces drawn alike keep their sizes.
    /// </param>
    /// <param name="centre">With an extent, the point of the view (x right, y up) at the picture's centre, so that a turning mesh stays put.</param>
    public static Texture2D Render(MeshData mesh, Surface surface, int size, float turn, float tilt, float margin = 0.06f, float? extent = null, Vector2? centre = null)
    {
        var view = Matrix4x4.CreateRotationY(turn) * Matrix4x4.CreateRotationX(tilt);
        var positions = mesh.Positions.Select(p => Vector3.Transform(p, view)).ToArray();
        var normals = mesh.Normals.Select(n => Vector3.Normalize(Vector3.TransformNormal(n, view))).ToArray();

        // Fit the view's extent into the picture less its margins, centred.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in positions)
        {
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        var samples = size * Supersampling;
        var span = extent ?? MathF.Max(max.X - min.X, max.Y - min.Y);
        var scale = span > 0 ? samples * (1 - 2 * margin) / span : 1;
        var middle = (min + max) / 2;
        if (extent is not null)
            middle = centre ?? middle with { Y = min.Y + span / 2 };
        // Sample space: x right, y down from the top row.
        var screen = positions.Select(p => new Vector3(
            (p.X - middle.X) * scale + samples / 2f,
            samples / 2f - (p.Y - middle.Y) * scale,
            p.Z)).ToArray();

        // What each sample sees, shaded once the nearest surface is known.
        var depth = new float[samples * samples];
        Array.Fill(depth, float.NegativeInfinity);
        var seen = new int[samples * samples];
        var weights = new Vector2[samples * samples];
        var triangles = mesh.Triangles;
        for (var t = 0; t < triangles.Length; t += 3)
            Triangle(t);
        var colour = new Vector3[samples * samples];
        for (var at = 0; at < colour.Length; at++)
        {
            if (float.IsNegativeInfinity(depth[at]))
                continue;
            var t = seen[at];
            var (i0, i1, i2) = (triangles[t], triangles[t + 1], triangles[t + 2]);
            var (w0, w1) = (weights[at].X, weights[at].Y);
            var w2 = 1 - w0 - w1;
            // Counter-clockwise faces turn clockwise with rows counted downwards; a face seen
            // from behind (inside an opening) is lit as its other side.
            var facing = Edge(screen[i0], screen[i1], screen[i2].X, screen[i2].Y) < 0 ? 1f : -1f;
            var normal = Vector3.Normalize(facing * (w0 * normals[i0] + w1 * normals[i1] + w2 * normals[i2]));
            colour[at] = Shade(surface, normal, w0 * mesh.Uvs[i0] + w1 * mesh.Uvs[i1] + w2 * mesh.Uvs[i2]);
        }
        return Resolve(size, depth, colour);

        void Triangle(int t)
        {
            var (i0, i1, i2) = (triangles[t], triangles[t + 1], triangles[t + 2]);
            var a = screen[i0];
            var b = screen[i1];
            var c = screen[i2];
            var area = Edge(a, b, c.X, c.Y);
            if (MathF.Abs(area) < 1e-8f)
                return;
            var x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
            var x1 = Math.Min(samples - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
            var y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
            var y1 = Math.Min(samples - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
            for (var y = y0; y <= y1; y++)
            {
                var py = y + 0.5f;
                for (var x = x0; x <= x1; x++)
                {
                    var px = x + 0.5f;
                    // Either winding: the weights share the sign of the area inside the triangle.
                    var w0 = Edge(b, c, px, py) / area;
                    var w1 = Edge(c, a, px, py) / area;
                    var w2 = 1 - w0 - w1;
                    if (w0 < 0 || w1 < 0 || w2 < 0)
                        continue;
                    var z = w0 * a.Z + w1 * b.Z + w2 * c.Z;
                    var at = y * samples + x;
                    if (z <= depth[at])
                        continue;
                    depth[at] = z;
                    seen[at] = t;
                    weights[at] = new Vector2(w0, w1);
                }
            }
        }
    }

    static float Edge(Vector3 from, Vector3 to, float x, float y) => (to.X - from.X) * (y - from.Y) - (to.Y - from.Y) * (x - from.X);

    static Vector3 Shade(Surface surface, Vector3 normal, Vector2 uv)
    {
        var texel = surface.Texture is { } texture ? Sample(texture, uv) : Vector3.One;
        var base_ = texel * surface.Colour;
        var diffuse = MathF.Max(Vector3.Dot(normal, Key), 0);
        var fill = MathF.Max(Vector3.Dot(normal, Fill), 0);
        var lit = base_ * (Ambient + fill * FillColour + diffuse * KeyColour);
        var half = Vector3.Normalize(Key + Vector3.UnitZ);
        var highlight = diffuse > 0 ? MathF.Pow(MathF.Max(Vector3.Dot(normal, half), 0), MathF.Max(1, surface.Shininess)) * surface.Specular : 0;
        // A rim of cool light keeps a dark piece's outline readable on a dark panel.
        var edge = 1 - MathF.Max(normal.Z, 0);
        lit += KeyColour * highlight + edge * edge * edge * (0.35f * FillColour + 0.25f * base_);
        return lit / (lit + new Vector3(0.85f)) * 1.85f;
    }

    static Vector3 Sample(Texture2D texture, Vector2 uv)
    {
        var u = uv.X - MathF.Floor(uv.X);
        var v = uv.Y - MathF.Floor(uv.Y);
        var x = Math.Min(texture.width - 1, (int)(u * texture.width));
        // Generated uvs count rows from the top, the texture from the bottom.
        var y = Math.Min(texture.height - 1, (int)((1 - v) * texture.height));
        var c = texture.pixels[y * texture.width + x];
        return new Vector3(c.r, c.g, c.b);
    }

    /// <summary>Averages each pixel's samples: the colour over the covered ones, the coverage as alpha.</summary>
    static Texture2D Resolve(int size, float[] depth, Vector3[] colour)
    {
        var picture = new Texture2D(size, size);
        var samples = size * Supersampling;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var sum = Vector3.Zero;
                var covered = 0;
                for (var sy = 0; sy < Supersampling; sy++)
                {
                    for (var sx = 0; sx < Supersampling; sx++)
                    {
                        var at = (y * Supersampling + sy) * samples + x * Supersampling + sx;
                        if (float.IsNegativeInfinity(depth[at]))
                            continue;
                        sum += colour[at];
                        covered++;
                    }
                }
                if (covered == 0)
                    continue;
                var c = sum / covered;
                // Sample rows run down from the top, the picture's rows up from the bottom.
                picture.pixels[(size - 1 - y) * size + x] = new Color(c.X, c.Y, c.Z, covered / (float)(Supersampling * Supersampling));
            }
        }
        return picture;
    }
}
