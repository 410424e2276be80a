/*
 * Turns a piece letter into a mesh by tracing a half-outline of (radius, height) points and
 * revolving it round the Y axis. Every turned outline continues the profile that Base starts, so
 * the chained calls must stay in the order of the outline. Details that are not part of the turned
 * body, such as merlons, coronet balls and the cross, are separate meshes joined to it through a
 * MeshBuilder.
 */
using System.Numerics;
using Tarvisk.Assets.Geometry;

namespace Tarvisk.Assets.Pieces;

/// <summary>A minimal set: chamfered discs, straight cones and spheres with crisp edges.</summary>
internal static class ModernPieces
{
    private const int Segments = 36;

    /// <summary>
    /// Letters are case-sensitive: the pawn is 'p', so 'P' throws like an unknown letter.
    /// </summary>
    public static MeshData Build(char letter) => letter switch
    {
        'p' => Pawn(),
        'R' => Rook(),
        'N' => KnightModel.Angular(Lathe.Revolve(Base(0.3f, 0.07f).Corner(0, 0.07f), Segments)),
        'B' => Bishop(),
        'Q' => Queen(),
        'K' => King(),
        _ => throw new ArgumentOutOfRangeException(nameof(letter), letter, "not a piece letter"),
    };

    /// <summary>A disc with a chamfered top edge; ends at its top face's inner edge.</summary>
    private static Profile Base(float r, float height)
        => new Profile().Line(0, 0).Corner(r, 0).Corner(r, height - 0.015f).Corner(r - 0.015f, height);

    private static MeshData Pawn()
    {
        var p = Base(0.24f, 0.06f).Corner(0.14f, 0.06f).Corner(0.075f, 0.34f);
        // Starting at −48° puts the ball's first point at radius 0.105·cos 48° ≈ 0.070 and height
        // 0.445 − 0.105·sin 48° ≈ 0.367, just above the cone's end at (0.075, 0.34). Ending at 90°
        // closes it on the axis at 0.55.
        p.Arc(0, 0.445f, 0.105f, -48, 90, 14);
        return Lathe.Revolve(p, Segments);
    }

    private static MeshData Rook()
    {
        const float outer = 0.2f, inner = 0.13f, floor = 0.54f, battlement = 0.58f, top = 0.65f;
        var p = Base(0.3f, 0.07f).Corner(0.19f, 0.07f).Corner(0.17f, 0.5f).Corner(outer, 0.52f);
        // Crosses the rim, then drops from 0.58 to 0.54 to leave a shallow well, closed at the
        // axis.
        p.Corner(outer, battlement).Corner(inner, battlement).Corner(inner, floor).Corner(0, floor);
        var builder = new MeshBuilder();
        builder.Append(Lathe.Revolve(p, Segments));
        var merlon = new Profile().Line(inner, battlement).Corner(outer, battlement).Corner(outer, top).Corner(inner, top);
        // Merlons start every 90° from 22.5° and span 45°, so the first covers 22.5° to 67.5° and
        // the gaps are as wide as the merlons.
        for (var i = 0; i < 4; i++)
            builder.Append(Lathe.Revolve(merlon.Points, 6, i * MathF.PI / 2 + MathF.PI / 8, MathF.PI / 4));
        return builder.Build();
    }

    private static MeshData Bishop()
    {
        var p = Base(0.29f, 0.07f).Corner(0.16f, 0.07f).Corner(0.065f, 0.52f).Corner(0.11f, 0.545f);
        p.Corner(0.11f, 0.56f).Corner(0.06f, 0.575f);
        p.Curve(0.135f, 0.64f, 0.085f, 0.74f, 10);
        p.Curve(0.05f, 0.8f, 0, 0.85f, 8);
        var body = Lathe.Revolve(p, 40);
        // The slit moves surface points instead of cutting faces: those within 0.024 of a tilted
        // plane through height 0.7 are pressed in by at most 0.05.
        return body.Displaced(StauntonPieces.Slit(new Vector3(0, 0.7f, 0), 0.024f, 0.05f), 75);
    }

    private static MeshData Queen()
    {
        var p = Base(0.31f, 0.07f).Corner(0.17f, 0.07f).Corner(0.07f, 0.7f);
        p.Corner(0.17f, 0.82f).Corner(0.17f, 0.85f).Corner(0.1f, 0.85f);
        p.Arc(0, 0.85f, 0.1f, 0, 90, 10);
        var builder = new MeshBuilder();
        builder.Append(Lathe.Revolve(p, Segments));
        for (var i = 0; i < 8; i++)
        {
            var angle = MathF.Tau * i / 8;
            // The rim is at 0.85 and a ball's lowest point at 0.87 − 0.025 = 0.845, so each ball
            // sinks slightly into it and leaves no gap.
            builder.Append(Shapes.Sphere(new Vector3(0.15f * MathF.Cos(angle), 0.87f, -0.15f * MathF.Sin(angle)), 0.025f, 10, 6));
        }
        return builder.Build();
    }

    private static MeshData King()
    {
        var p = Base(0.32f, 0.07f).Corner(0.18f, 0.07f).Corner(0.075f, 0.76f);
        p.Corner(0.16f, 0.88f).Corner(0.16f, 0.91f).Corner(0, 0.91f);
        var builder = new MeshBuilder();
        builder.Append(Lathe.Revolve(p, Segments));
        // Centred at 1.005 and 0.19 tall, the upright spans 0.91 to 1.1 and so rests on the body's
        // flat top; a change to that height must move both boxes.
        builder.Append(Shapes.Box(new Vector3(0, 1.005f, 0), new Vector3(0.05f, 0.19f, 0.05f)));
        builder.Append(Shapes.Box(new Vector3(0, 1.03f, 0), new Vector3(0.15f, 0.05f, 0.05f)));
        return builder.Build();
    }
}
