using System.Numerics;
using Tarvisk.Game.Assets.Geometry;

namespace Tarvisk.Game.Assets.Pieces;

/// <summary>
/// The knight: a horse's head drawn as a side silhouette (forward = +X, up = +Y), given thickness
/// that tapers towards the muzzle and rounded edges, dressed with ears, eyes, nostrils and
/// a mane, on a turned base. The finished model is turned so that the head looks towards −Z.
/// </summary>
internal static class KnightModel
{
    private static readonly Matrix4x4 FaceMinusZ = Matrix4x4.CreateRotationY(MathF.PI / 2);

    /// <summary>Front of the neck, jaw, muzzle, face and poll, then down the back of the neck.</summary>
    private static readonly Vector2[] CarvedOutline =
    [
        new(-0.19f, 0.12f), new(0.17f, 0.12f), new(0.195f, 0.17f), new(0.2f, 0.22f), new(0.19f, 0.265f),
        new(0.165f, 0.305f), new(0.13f, 0.34f), new(0.105f, 0.378f), new(0.135f, 0.37f), new(0.175f, 0.358f),
        new(0.215f, 0.345f), new(0.24f, 0.337f), new(0.262f, 0.345f), new(0.277f, 0.365f), new(0.285f, 0.39f),
        new(0.28f, 0.42f), new(0.264f, 0.45f), new(0.236f, 0.5f), new(0.2f, 0.555f), new(0.165f, 0.603f),
        new(0.13f, 0.643f), new(0.09f, 0.673f), new(0.05f, 0.692f), new(0.01f, 0.698f), new(-0.035f, 0.684f),
        new(-0.075f, 0.652f), new(-0.11f, 0.6f), new(-0.143f, 0.53f), new(-0.168f, 0.45f), new(-0.186f, 0.37f),
        new(-0.197f, 0.28f), new(-0.2f, 0.2f), new(-0.197f, 0.14f),
    ];

    /// <summary>The back of the neck, from behind the ears down, where the mane runs.</summary>
    private static readonly Vector2[] ManeLine =
    [
        new(0.0f, 0.698f), new(-0.035f, 0.684f), new(-0.075f, 0.652f), new(-0.11f, 0.6f), new(-0.143f, 0.53f),
        new(-0.168f, 0.45f), new(-0.186f, 0.37f), new(-0.197f, 0.28f), new(-0.2f, 0.22f),
    ];

    private static readonly Vector2[] EarOutline =
    [
        new(-0.024f, 0), new(-0.012f, 0.045f), new(0.004f, 0.078f), new(0.014f, 0.084f), new(0.024f, 0.06f),
        new(0.03f, 0.025f), new(0.028f, 0),
    ];

    public static MeshData Carved(float thickness)
    {
        float Half(Vector2 p)
        {
            var along = Math.Clamp(p.X / 0.28f, 0, 1);
            var t = 0.1f - 0.04f * along * along - 0.012f * Math.Clamp((p.Y - 0.35f) / 0.3f, 0, 1);
            var foot = Math.Clamp((0.22f - p.Y) / 0.1f, 0, 1);
            return thickness * (t + 0.02f * foot * foot);
        }

        // Round edges everywhere but at the foot, which sinks into the base.
        float Bevel(Vector2 p)
        {
            var rounding = 0.72f - 0.25f * Math.Clamp(p.X / 0.28f, 0, 1);
            var foot = Math.Clamp((0.22f - p.Y) / 0.1f, 0, 1);
            return MathF.Min(0.06f, rounding * Half(p) / MathF.Max(1, thickness)) * (1 - 0.8f * foot);
        }

        var builder = new MeshBuilder();
        builder.Append(CarvedBase());
        builder.Append(Extrusion.Extrude(CarvedOutline, Half, Bevel, 5));
        builder.Append(Extrusion.Extrude(Mane(), _ => 0.022f * thickness, _ => 0.012f * thickness, 3));
        foreach (var side in new[] { -1f, 1f })
        {
            var ear = Matrix4x4.CreateRotationZ(0.25f) * Matrix4x4.CreateRotationX(-side * 0.22f)
                * Matrix4x4.CreateTranslation(0.02f, 0.662f, side * 0.036f * thickness);
            builder.Append(Extrusion.Extrude(EarOutline, _ => 0.013f, _ => 0.008f, 2), ear);
            Bump(builder, new Vector3(0.163f, 0.575f, side * (Half(new(0.163f, 0.575f)) - 0.012f)), new Vector3(0.026f, 0.017f, 0.016f));
            Bump(builder, new Vector3(0.262f, 0.397f, side * (Half(new(0.262f, 0.397f)) - 0.008f)), new Vector3(0.016f, 0.02f, 0.012f));
        }
        return builder.Build().Transformed(FaceMinusZ);
    }

    /// <summary>A flat, squared-off head for the modern set: the same idea in straight facets.</summary>
    public static MeshData Angular(MeshData baseModel)
    {
        Vector2[] outline =
        [
            new(-0.17f, 0.08f), new(0.15f, 0.08f), new(0.13f, 0.3f), new(0.265f, 0.36f), new(0.285f, 0.46f),
            new(0.12f, 0.64f), new(0.075f, 0.75f), new(0.035f, 0.67f), new(-0.06f, 0.65f), new(-0.17f, 0.42f),
        ];
        var builder = new MeshBuilder();
        builder.Append(baseModel);
        builder.Append(Extrusion.Extrude(outline, _ => 0.07f, _ => 0.012f, 2));
        foreach (var side in new[] { -1f, 1f })
            Bump(builder, new Vector3(0.15f, 0.55f, side * 0.066f), new Vector3(0.018f, 0.018f, 0.01f));
        return builder.Build().Transformed(FaceMinusZ);
    }

    private static MeshData CarvedBase()
    {
        var p = StauntonPieces.Base(0.3f, false);
        var top = p.Last;
        p.Curve(top.X - 0.01f, top.Y + 0.02f, 0.17f, top.Y + 0.025f, 3);
        p.Curve(0.08f, top.Y + 0.035f, 0, top.Y + 0.035f, 3);
        return Lathe.Revolve(p, 32);
    }

    /// <summary>A crest along the back of the neck whose outer edge is cut into tufts.</summary>
    private static Vector2[] Mane()
    {
        var line = Resample(ManeLine, 26);
        var outer = new List<Vector2>();
        var inner = new List<Vector2>();
        for (var i = 0; i < line.Count; i++)
        {
            var d = line[Math.Min(i + 1, line.Count - 1)] - line[Math.Max(i - 1, 0)];
            var normal = Vector2.Normalize(new Vector2(d.Y, -d.X));
            var taper = MathF.Sin(MathF.PI * (0.15f + 0.85f * i / (line.Count - 1)));
            outer.Add(line[i] + normal * ((i % 2 == 0 ? 0.01f : 0.02f) * taper + 0.006f));
            inner.Add(line[i] - normal * 0.03f);
        }
        inner.Reverse();
        return [.. outer, .. inner];
    }

    private static List<Vector2> Resample(IReadOnlyList<Vector2> line, int count)
    {
        var lengths = new float[line.Count];
        for (var i = 1; i < line.Count; i++) lengths[i] = lengths[i - 1] + Vector2.Distance(line[i - 1], line[i]);
        var result = new List<Vector2>();
        var segment = 0;
        for (var k = 0; k < count; k++)
        {
            var at = lengths[^1] * k / (count - 1);
            while (segment < line.Count - 2 && lengths[segment + 1] < at) segment++;
            var t = (at - lengths[segment]) / (lengths[segment + 1] - lengths[segment]);
            result.Add(Vector2.Lerp(line[segment], line[segment + 1], Math.Clamp(t, 0, 1)));
        }
        return result;
    }

    private static void Bump(MeshBuilder builder, Vector3 centre, Vector3 radii)
        => builder.Append(Shapes.Ellipsoid(radii, Matrix4x4.CreateTranslation(centre), 12, 8));
}
