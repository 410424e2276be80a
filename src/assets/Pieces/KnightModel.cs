using System.Numerics;
using Tarvisk.Assets.Geometry;

namespace Tarvisk.Assets.Pieces;

/// <summary>
/// The knight: a horse's head drawn as a side silhouette (forward = +X, up = +Y), given thickness
/// that narrows from the neck to the muzzle and rounded edges, then modelled in the round: jowls that
/// widen the head behind the jaw, eyes under brows on both sides, nostrils and a lip at the muzzle,
/// two pricked ears with a forelock between them, and a mane of tufts down the back of the neck, all
/// on a turned base. The ears, eyes and mane stand out of the outline, so that the head reads also
/// seen from in front or behind. The finished model looks towards −Z, turned <see cref="HeadTurn"/> to its right.
/// </summary>
internal static class KnightModel
{
    /// <summary>
    /// Radians the head turns from straight ahead towards the knight's right: seen from behind or in
    /// front, as the board's camera sees it, a straight head is only its narrow edge.
    /// </summary>
    internal const float HeadTurn = 0.5f;

    private static readonly Matrix4x4 FaceMinusZ = Matrix4x4.CreateRotationY(MathF.PI / 2 - HeadTurn);

    /// <summary>Foot, chest, throat, jaw, lip, muzzle, nose, forehead and poll, then down the back of the neck.</summary>
    private static readonly Vector2[] CarvedOutline =
    [
        new(-0.205f, 0.12f), new(0.165f, 0.12f), new(0.19f, 0.165f), new(0.2f, 0.215f), new(0.192f, 0.26f),
        new(0.17f, 0.3f), new(0.142f, 0.328f), new(0.126f, 0.346f), new(0.132f, 0.356f), new(0.162f, 0.35f), new(0.2f, 0.342f),
        new(0.245f, 0.336f), new(0.275f, 0.341f), new(0.295f, 0.358f), new(0.304f, 0.385f),
        new(0.305f, 0.415f), new(0.297f, 0.44f), new(0.278f, 0.462f), new(0.25f, 0.5f), new(0.22f, 0.545f),
        new(0.188f, 0.59f), new(0.155f, 0.632f), new(0.12f, 0.664f), new(0.082f, 0.688f), new(0.04f, 0.7f),
        new(0.0f, 0.694f), new(-0.045f, 0.672f), new(-0.09f, 0.628f), new(-0.128f, 0.566f), new(-0.158f, 0.49f),
        new(-0.182f, 0.4f), new(-0.2f, 0.31f), new(-0.21f, 0.22f), new(-0.21f, 0.15f),
    ];

    /// <summary>The back of the neck, from the poll down, where the mane's tufts sit.</summary>
    private static readonly Vector2[] ManeLine =
    [
        new(0.02f, 0.7f), new(-0.045f, 0.672f), new(-0.09f, 0.628f), new(-0.128f, 0.566f), new(-0.158f, 0.49f),
        new(-0.182f, 0.4f), new(-0.2f, 0.31f), new(-0.21f, 0.23f),
    ];

    /// <summary>An ear seen from the side: a leaf rising to a point, a little forward.</summary>
    private static readonly Vector2[] EarOutline =
    [
        new(-0.03f, 0), new(-0.024f, 0.04f), new(-0.01f, 0.075f), new(0.002f, 0.096f), new(0.012f, 0.104f),
        new(0.021f, 0.097f), new(0.027f, 0.075f), new(0.032f, 0.035f), new(0.03f, 0),
    ];

    public static MeshData Carved(float thickness)
    {
        // Half the width across: full at the neck, narrower over the head and narrowest at the muzzle.
        float Half(Vector2 p)
        {
            var along = Math.Clamp(p.X / 0.3f, 0, 1);
            var head = Math.Clamp((p.Y - 0.34f) / 0.3f, 0, 1);
            var foot = Math.Clamp((0.22f - p.Y) / 0.1f, 0, 1);
            return thickness * (0.098f - 0.045f * along * along - 0.014f * head + 0.02f * foot * foot);
        }

        // Round edges everywhere but at the foot, which sinks into the base.
        float Bevel(Vector2 p)
        {
            var foot = Math.Clamp((0.22f - p.Y) / 0.1f, 0, 1);
            return MathF.Min(0.05f, 0.65f * Half(p)) * (1 - 0.8f * foot);
        }

        var builder = new MeshBuilder();
        builder.Append(CarvedBase());
        builder.Append(Extrusion.Extrude(CarvedOutline, Half, Bevel, 5));
        foreach (var (at, radii, tilt) in ManeTufts())
        {
            var placement = Matrix4x4.CreateRotationZ(tilt) * Matrix4x4.CreateTranslation(at.X, at.Y, 0);
            builder.Append(Shapes.Ellipsoid(radii * new Vector3(1, 1, thickness), placement, 12, 8));
        }
        // The forelock, falling forward between the ears.
        builder.Append(Shapes.Ellipsoid(new Vector3(0.04f, 0.016f, 0.03f * thickness),
            Matrix4x4.CreateRotationZ(-0.6f) * Matrix4x4.CreateTranslation(0.085f, 0.682f, 0), 12, 8));
        // The lip under the muzzle.
        Bump(builder, new Vector3(0.262f, 0.352f, 0), new Vector3(0.04f, 0.018f, 0.042f * thickness));
        foreach (var side in new[] { -1f, 1f })
        {
            var across = side * thickness;
            // Leaning out from the middle, so that they stand apart seen from in front.
            var ear = Matrix4x4.CreateRotationZ(0.28f) * Matrix4x4.CreateRotationX(side * 0.2f)
                * Matrix4x4.CreateTranslation(0.035f, 0.668f, side * 0.04f * thickness);
            builder.Append(Extrusion.Extrude(EarOutline, _ => 0.014f, _ => 0.008f, 2), ear);
            // Jowl: the round cheek behind the jaw, wider than the neck.
            Bump(builder, new Vector3(0.075f, 0.445f, across * 0.045f), new Vector3(0.068f, 0.058f, 0.055f * thickness));
            // Eye under its brow, standing out of the side of the head.
            Bump(builder, new Vector3(0.142f, 0.572f, across * 0.062f), new Vector3(0.025f, 0.019f, 0.02f));
            Bump(builder, new Vector3(0.13f, 0.598f, across * 0.058f), new Vector3(0.04f, 0.012f, 0.022f));
            // Nostril.
            Bump(builder, new Vector3(0.285f, 0.418f, across * 0.034f), new Vector3(0.02f, 0.016f, 0.014f));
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
        // As thick across as the carved knights' heads, narrowing to the muzzle, so that seen almost
        // from in front or behind, as from the far files, the head is still a block and not a blade.
        static float Half(Vector2 p) => 0.12f - 0.045f * Math.Clamp(p.X / 0.285f, 0, 1);
        var builder = new MeshBuilder();
        builder.Append(baseModel);
        builder.Append(Extrusion.Extrude(outline, Half, p => 0.2f * Half(p), 2));
        foreach (var side in new[] { -1f, 1f })
            Bump(builder, new Vector3(0.15f, 0.55f, side * (Half(new Vector2(0.15f, 0)) - 0.004f)), new Vector3(0.018f, 0.018f, 0.01f));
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

    /// <summary>Tufts along the back of the neck, each leaning down the line and standing out of it, larger in the middle.</summary>
    private static IEnumerable<(Vector2 At, Vector3 Radii, float Tilt)> ManeTufts()
    {
        var line = Resample(ManeLine, 10);
        for (var i = 0; i < line.Count - 1; i++)
        {
            var d = line[i + 1] - line[i];
            var outward = Vector2.Normalize(new Vector2(-d.Y, d.X));
            var size = 0.75f + 0.35f * MathF.Sin(MathF.PI * i / (line.Count - 1));
            var at = (line[i] + line[i + 1]) / 2 - outward * 0.004f;
            yield return (at, new Vector3(0.034f, 0.02f, 0.034f) * size, MathF.Atan2(d.Y, d.X));
        }
    }

    private static List<Vector2> Resample(Vector2[] line, int count)
    {
        var lengths = new float[line.Length];
        for (var i = 1; i < line.Length; i++) lengths[i] = lengths[i - 1] + Vector2.Distance(line[i - 1], line[i]);
        var result = new List<Vector2>();
        var segment = 0;
        for (var k = 0; k < count; k++)
        {
            var at = lengths[^1] * k / (count - 1);
            while (segment < line.Length - 2 && lengths[segment + 1] < at) segment++;
            var t = (at - lengths[segment]) / (lengths[segment + 1] - lengths[segment]);
            result.Add(Vector2.Lerp(line[segment], line[segment + 1], Math.Clamp(t, 0, 1)));
        }
        return result;
    }

    private static void Bump(MeshBuilder builder, Vector3 centre, Vector3 radii)
        => builder.Append(Shapes.Ellipsoid(radii, Matrix4x4.CreateTranslation(centre), 12, 8));
}
