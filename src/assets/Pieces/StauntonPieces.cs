using System.Numerics;
using Tarvisk.Assets.Geometry;

namespace Tarvisk.Assets.Pieces;

/// <summary>Turned Staunton pieces: a ringed base, a flaring stem, a collar and the head of each piece.</summary>
internal static class StauntonPieces
{
    private const int Segments = 32;

    public static MeshData Build(char letter, StauntonProportions proportions)
    {
        var mesh = letter switch
        {
            'p' => Pawn(proportions),
            'R' => Rook(proportions),
            'N' => KnightModel.Carved(proportions.KnightThickness),
            'B' => Bishop(proportions),
            'Q' => Queen(proportions),
            'K' => King(proportions),
            _ => throw new ArgumentOutOfRangeException(nameof(letter), letter, "not a piece letter"),
        };
        return mesh.Transformed(Matrix4x4.CreateScale(proportions.Base, proportions.Height, proportions.Base));
    }

    /// <summary>Felt foot, a big torus, a cove and a small bead; ends on the bead's top.</summary>
    internal static Profile Base(float r, bool extraRing)
    {
        var p = new Profile().Line(0, 0).Corner(r, 0).Line(r, 0.045f * r);
        p.Arc(0.9f * r, 0.15f * r, 0.1f * r, -70, 90, 6);
        p.Curve(0.72f * r, 0.25f * r, 0.76f * r, 0.34f * r, 4);
        p.Bead(0.72f * r, 0.375f * r, 0.035f * r, 4);
        if (extraRing)
        {
            p.Line(0.66f * r, 0.41f * r);
            p.Bead(0.66f * r, 0.44f * r, 0.03f * r, 4);
        }
        return p;
    }

    /// <summary>A flat disc with a rounded rim standing out of the stem.</summary>
    internal static void Collar(Profile p, float outer, float bottom, float thickness, float neck)
    {
        var half = thickness / 2;
        p.Corner(outer - half, bottom);
        p.Arc(outer - half, bottom + half, half, -90, 90, 5);
        p.Corner(neck, bottom + thickness);
    }

    private static MeshData Pawn(StauntonProportions s)
    {
        var p = Base(0.25f, s.DoubleCollar);
        var top = p.Last;
        p.Curve(0.09f, top.Y + 0.02f, 0.08f, 0.27f, 8);
        p.Curve(0.072f, 0.3f, 0.078f, 0.31f, 3);
        Collar(p, 0.14f, 0.31f, 0.026f, 0.07f);
        p.Arc(0, 0.44f, 0.11f, -52, 90, 14);
        return Lathe.Revolve(p, Segments);
    }

    private static MeshData Rook(StauntonProportions s)
    {
        const float outer = 0.225f, inner = 0.15f, floor = 0.53f, battlement = 0.575f, top = 0.65f;
        var p = Base(0.31f, s.DoubleCollar);
        var start = p.Last;
        p.Curve(0.17f, start.Y + 0.05f, 0.168f, 0.3f, 6);
        p.Curve(0.166f, 0.42f, 0.19f, 0.47f, 5);
        p.Bead(0.19f, 0.485f, 0.014f, 4);
        p.Curve(0.2f, 0.51f, outer, 0.53f, 3);
        p.Corner(outer, battlement).Corner(inner, battlement).Corner(inner, floor).Corner(0, floor);
        var builder = new MeshBuilder();
        builder.Append(Lathe.Revolve(p, Segments));

        // Battlements: a ring of merlons standing on the rim, each a partial turn of a rectangle.
        var merlon = new Profile().Line(inner, battlement).Corner(outer, battlement).Corner(outer, top).Corner(inner, top);
        var pitch = MathF.Tau / s.Merlons;
        var width = pitch * 0.6f;
        for (var i = 0; i < s.Merlons; i++)
            builder.Append(Lathe.Revolve(merlon.Points, 6, i * pitch + pitch / 4, width));
        return builder.Build();
    }

    private static MeshData Bishop(StauntonProportions s)
    {
        var p = Base(0.3f, s.DoubleCollar);
        var start = p.Last;
        p.Curve(0.1f, start.Y + 0.06f, 0.082f, 0.45f, 10);
        Collar(p, 0.155f, 0.45f, 0.028f, 0.1f);
        Collar(p, 0.12f, 0.482f, 0.02f, 0.07f);
        p.Line(0.068f, 0.515f).Corner(0, 0.515f);
        var body = Lathe.Revolve(p, Segments);

        // The mitre: an egg rising to a point, with the diagonal slit cut in its front.
        var head = new Profile().Line(0, 0.505f).Corner(0.07f, 0.505f);
        head.Curve(0.15f, 0.55f, 0.128f, 0.66f, 10);
        head.Curve(0.1f, 0.76f, 0.02f, 0.792f, 12);
        head.Line(0.017f, 0.8f);
        head.Arc(0, 0.82f, 0.028f, -50, 90, 8);
        var mitre = Lathe.Revolve(head, 36).Displaced(Slit(new Vector3(0, 0.66f, 0), 0.022f, 0.06f), 75);
        return MeshData.Merge(body, mitre);
    }

    /// <summary>
    /// Presses the surface in along a tilted plane through <paramref name="centre"/>: the bishop's slit,
    /// deepest on the front-right side and fading out round the back.
    /// </summary>
    internal static Func<Vector3, Vector3, Vector3> Slit(Vector3 centre, float halfWidth, float depth)
    {
        var plane = Vector3.Normalize(new Vector3(-0.75f, 1f, 0.25f));
        var entry = Vector3.Normalize(new Vector3(1f, 0, -0.35f));
        return (position, normal) =>
        {
            var radial = new Vector3(position.X, 0, position.Z);
            var radius = radial.Length();
            if (radius < 1e-4f) return position;
            var distance = Vector3.Dot(position - centre, plane) / halfWidth;
            if (MathF.Abs(distance) >= 1) return position;
            var facing = Math.Clamp((Vector3.Dot(radial / radius, entry) + 0.35f) / 0.7f, 0, 1);
            var groove = (1 - distance * distance) * facing * facing * (3 - 2 * facing);
            return position - normal * MathF.Min(depth * groove, radius * 0.35f);
        };
    }

    private static MeshData Queen(StauntonProportions s)
    {
        var p = Base(0.32f, s.DoubleCollar);
        var start = p.Last;
        p.Curve(0.11f, start.Y + 0.07f, 0.09f, 0.55f, 8);
        Collar(p, 0.17f, 0.55f, 0.03f, 0.12f);
        Collar(p, 0.135f, 0.585f, 0.022f, 0.085f);
        if (s.DoubleCollar) Collar(p, 0.11f, 0.612f, 0.016f, 0.08f);
        p.Line(0.08f, 0.64f);
        // Coronet: a cup flaring out to a rim that the points rise from.
        p.Curve(0.085f, 0.76f, 0.165f, 0.855f, 8);
        p.Line(0.17f, 0.88f).Corner(0.155f, 0.9f).Corner(0.13f, 0.87f);
        p.Curve(0.11f, 0.86f, 0.085f, 0.885f, 3);
        p.Curve(0.05f, 0.925f, 0.02f, 0.93f, 4);
        p.Line(0.018f, 0.94f);
        p.Arc(0, 0.962f, 0.036f, -55, 90, 8);
        var points = s.CoronetPoints;
        var coronet = Lathe.Revolve(p, Segments).Displaced((position, _) =>
        {
            if (position.Y < 0.8f) return position;
            var angle = MathF.Atan2(-position.Z, position.X);
            var crest = MathF.Pow(0.5f + 0.5f * MathF.Cos(points * angle), 3);
            var weight = Math.Clamp((position.Y - 0.8f) / 0.08f, 0, 1) * Math.Clamp((new Vector2(position.X, position.Z).Length() - 0.1f) / 0.04f, 0, 1);
            return position + new Vector3(0, 0.04f * crest * weight, 0);
        });
        var builder = new MeshBuilder();
        builder.Append(coronet);
        for (var i = 0; i < points; i++)
        {
            var angle = MathF.Tau * i / points;
            var centre = new Vector3(0.162f * MathF.Cos(angle), 0.945f, -0.162f * MathF.Sin(angle));
            builder.Append(Shapes.Sphere(centre, 0.02f, 8, 5));
        }
        return builder.Build();
    }

    private static MeshData King(StauntonProportions s)
    {
        var p = Base(0.33f, s.DoubleCollar);
        var start = p.Last;
        p.Curve(0.12f, start.Y + 0.08f, 0.095f, 0.58f, 8);
        Collar(p, 0.18f, 0.58f, 0.032f, 0.13f);
        Collar(p, 0.145f, 0.617f, 0.024f, 0.09f);
        if (s.DoubleCollar) Collar(p, 0.115f, 0.646f, 0.016f, 0.085f);
        p.Line(0.085f, 0.67f);
        // The crown: a cup flaring to a beaded rim, a low dome and the knob the cross stands on.
        p.Curve(0.09f, 0.77f, 0.172f, 0.83f, 10);
        p.Bead(0.172f, 0.843f, 0.013f, 4);
        p.Corner(0.156f, 0.856f);
        p.Curve(0.13f, 0.9f, 0.045f, 0.905f, 6);
        p.Line(0.04f, 0.91f);
        p.Arc(0, 0.925f, 0.036f, -30, 90, 6);
        var body = Lathe.Revolve(p, Segments);
        var cross = Cross(s.CrossFlare).Transformed(Matrix4x4.CreateTranslation(0, 0.935f, 0));
        return MeshData.Merge(body, cross);
    }

    /// <summary>A cross in the XY plane standing on y = 0; a flare widens the arms' ends (cross pattée).</summary>
    internal static MeshData Cross(float flare)
    {
        // Large enough to read at the board camera's distance, where it tells the king from the bishop.
        const float bar = 0.024f, arm = 0.078f, armY = 0.1f, top = 0.165f;
        var f = bar * flare;
        List<Vector2> outline =
        [
            new(-bar, 0), new(bar, 0), new(bar, armY - bar), new(arm, armY - bar - f), new(arm, armY + bar + f),
            new(bar, armY + bar), new(bar + f, top), new(-bar - f, top), new(-bar, armY + bar),
            new(-arm, armY + bar + f), new(-arm, armY - bar - f), new(-bar, armY - bar),
        ];
        return Extrusion.Extrude(outline, _ => 0.024f, _ => 0.009f, 3);
    }
}
