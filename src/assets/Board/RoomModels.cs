/*
 * Builds the static scenery round the board as meshes paired with a texture and a colour. Build is
 * the entry point: it calls one private method per object and returns the pieces as a list, each
 * able to be drawn by itself. Everything shares the board's right-handed frame, with the playing
 * surface at y = 0, so heights are counted up from FloorHeight or down from TableTop. Moving
 * either constant shifts the table legs, walls, window and shelves that are derived from it.
 */
using System.Numerics;
using Tarvisk.Assets.Geometry;
using Tarvisk.Assets.Textures;

namespace Tarvisk.Assets.Board;

/// <summary>
/// The table under the board and a room round it, at the board's scale (a square is about 5 cm,
/// so the table stands 14 units high and the room is 4 m across).
/// </summary>
public static class RoomModels
{
    public const float FloorHeight = -14f;
    public const float HalfRoom = 40f;
    public const float WallHeight = 50f;

    /// <summary>
    /// The level of the board's underside, −0.3, so that the board rests on the table.
    /// </summary>
    private const float TableTop = -BoardLayout.Thickness;

    public static IReadOnlyList<SceneryPiece> Build()
    {
        // White leaves a texture's own colours unchanged; only the window pane is coloured.
        var white = Vector4.One;
        return
        [
            new("table", Table(), TextureKind.WoodDark, white),
            new("floor", Shapes.Rectangle(new Vector3(0, FloorHeight, 0), Vector3.UnitY, Vector3.UnitX, 2 * HalfRoom, 2 * HalfRoom, new Vector2(8, 8)), TextureKind.Floor, white),
            new("wall_north", Wall(-Vector3.UnitZ), TextureKind.Wall, white),
            new("wall_south", Wall(Vector3.UnitZ), TextureKind.Wall, white),
            new("wall_east", Wall(Vector3.UnitX), TextureKind.Wall, white),
            new("wall_west", Wall(-Vector3.UnitX), TextureKind.Wall, white),
            new("window_frame", WindowFrame(), TextureKind.WoodLight, white),
            new("window_pane", WindowPane(), TextureKind.Lacquer, new Vector4(0.75f, 0.85f, 0.95f, 1)),
            new("shelves", Shelves(), TextureKind.WoodDark, white),
        ];
    }

    /// <summary>A rounded table top with four turned legs.</summary>
    private static MeshData Table()
    {
        const float halfWidth = 9f, halfDepth = 7f, corner = 1.2f, thickness = 0.6f;
        var outline = new List<Vector2>();
        // Each corner is a quarter circle of seven points, 15 degrees apart, and the start angles
        // run on from corner to corner, so the 28 points go once round counter-clockwise. The
        // first corner, centred on (7.8, 5.8), runs from (9, 5.8) to (7.8, 7).
        foreach (var (cx, cy, start) in new[] { (halfWidth - corner, halfDepth - corner, 0f), (-halfWidth + corner, halfDepth - corner, 90f), (-halfWidth + corner, -halfDepth + corner, 180f), (halfWidth - corner, -halfDepth + corner, 270f) })
            for (var i = 0; i <= 6; i++)
            {
                var a = float.DegreesToRadians(start + 15 * i);
                outline.Add(new Vector2(cx + corner * MathF.Cos(a), cy + corner * MathF.Sin(a)));
            }
        // The outline is extruded along z, so a quarter turn about x lays the slab flat; the shift
        // then puts its upper face at −0.3 and its lower at −0.9. Both texture axes divide by 18,
        // the table's width, which keeps the wood unstretched although the table is only 14 deep.
        var top = Extrusion.Extrude(outline, _ => thickness / 2, _ => 0.15f, 3)
            .Transformed(Matrix4x4.CreateRotationX(-MathF.PI / 2) * Matrix4x4.CreateTranslation(0, TableTop - thickness / 2, 0))
            .WithUvs((p, _) => new Vector2(p.X / 18 + 0.5f, p.Z / 18 + 0.5f));

        // From the floor to the underside of the top: −0.3 − 0.6 + 14 = 13.1. The profile below
        // gives radius and height, starts and ends on the axis so that the leg is closed, and
        // scales its upper parts with this height.
        var legHeight = TableTop - thickness - FloorHeight;
        var leg = new Profile().Line(0, 0).Corner(0.45f, 0).Line(0.5f, 0.5f).Curve(0.4f, 2, 0.35f, 0.7f * legHeight, 6)
            .Bead(0.4f, 0.78f * legHeight, 0.25f, 4).Line(0.45f, 0.86f * legHeight).Bead(0.55f, 0.92f * legHeight, 0.3f, 4)
            .Corner(0.6f, legHeight).Corner(0, legHeight);
        var legMesh = Lathe.Revolve(leg, 16);
        var builder = new MeshBuilder();
        builder.Append(top);
        foreach (var (x, z) in new[] { (1f, 1f), (-1f, 1f), (-1f, -1f), (1f, -1f) })
            builder.Append(legMesh, Matrix4x4.CreateTranslation(x * (halfWidth - 1.6f), FloorHeight, z * (halfDepth - 1.6f)));
        return builder.Build();
    }

    /// <summary>The wall on the side opposite <paramref name="inward"/>, facing into the room.</summary>
    private static MeshData Wall(Vector3 inward)
    {
        var centre = -inward * HalfRoom + new Vector3(0, FloorHeight + WallHeight / 2, 0);
        // The right hand of someone in the room facing this wall: for the north wall, inward −Z
        // gives −X.
        var right = Vector3.Cross(Vector3.UnitY, inward);
        // Eight repeats over 80 units and five over 50 keep each tile 10 units square.
        return Shapes.Rectangle(centre, inward, right, 2 * HalfRoom, WallHeight, new Vector2(8, 5));
    }

    /// <summary>
    /// The sill height is counted from the floor, which puts the window's bottom at y = 0, level
    /// with the board.
    /// </summary>
    private const float WindowWidth = 26f, WindowHeight = 20f, WindowSill = 14f, Bar = 0.9f;

    /// <summary>A window in the north wall (behind black): frame, sill and a cross of glazing bars.</summary>
    private static MeshData WindowFrame()
    {
        // The frame is 0.8 deep, so its back meets the wall at 40. The pane lies at 39.9, between
        // the wall and the backs of the glazing bars at 39.8, so none of these surfaces coincide.
        var z = HalfRoom - 0.4f;
        var bottom = FloorHeight + WindowSill;
        var builder = new MeshBuilder();
        builder.Append(Shapes.Box(new Vector3(0, bottom + WindowHeight, z), new Vector3(WindowWidth + 2 * Bar, Bar, 0.8f)));
        // The sill is wider than the frame and reaches 0.9 further into the room.
        builder.Append(Shapes.Box(new Vector3(0, bottom, z - 0.4f), new Vector3(WindowWidth + 4 * Bar, Bar, 1.8f)));
        foreach (var x in new[] { -WindowWidth / 2, WindowWidth / 2 })
            builder.Append(Shapes.Box(new Vector3(x, bottom + WindowHeight / 2, z), new Vector3(Bar, WindowHeight, 0.8f)));
        builder.Append(Shapes.Box(new Vector3(0, bottom + WindowHeight / 2, z), new Vector3(Bar / 2, WindowHeight, 0.4f)));
        builder.Append(Shapes.Box(new Vector3(0, bottom + WindowHeight * 0.6f, z), new Vector3(WindowWidth, Bar / 2, 0.4f)));
        return builder.Build();
    }

    /// <summary>The bright daylight behind the glazing bars.</summary>
    private static MeshData WindowPane()
        => Shapes.Rectangle(new Vector3(0, FloorHeight + WindowSill + WindowHeight / 2, HalfRoom - 0.1f), -Vector3.UnitZ, Vector3.UnitX,
            WindowWidth, WindowHeight, Vector2.One);

    /// <summary>Three shelves on the west wall with rows of books of varying size.</summary>
    private static MeshData Shelves()
    {
        var builder = new MeshBuilder();
        // The fixed seed gives the same books on each run; adding or reordering draws in the loop
        // changes the arrangement.
        var random = new Random(5);
        // Half of the shelf depth of 5 away from x = −40, so the backs touch the wall.
        var x = -HalfRoom + 2.5f;
        for (var level = 0; level < 3; level++)
        {
            var y = FloorHeight + 18 + level * 9;
            builder.Append(Shapes.Box(new Vector3(x, y, 0), new Vector3(5, 0.6f, 26)));
            // A book starts before 11 and is at most 1.6 wide, so it ends within the shelf, which
            // reaches 13.
            for (var z = -12f; z < 11f;)
            {
                var width = 0.8f + random.NextSingle() * 0.8f;
                var height = 4.5f + random.NextSingle() * 2.5f;
                // About one time in seven a gap of two book widths is left instead.
                if (random.NextSingle() < 0.15f) { z += width * 2; continue; }
                // The book stands on the shelf's upper face, 0.3 above its centre. The tallest
                // ends at 7.3, clear of the next shelf's underside at 8.7, and the 0.95 leaves a
                // sliver between neighbours.
                builder.Append(Shapes.Box(new Vector3(x - 0.3f, y + 0.3f + height / 2, z + width / 2), new Vector3(3.6f, height, width * 0.95f)));
                z += width;
            }
        }
        return builder.Build();
    }
}
