using System.Numerics;
using Tarvisk.Assets.Geometry;

namespace Tarvisk.Assets.Board;

/// <summary>The board's meshes, laid out as <see cref="BoardLayout"/> says.</summary>
public static class BoardModels
{
    /// <summary>Lift of a marker above the playing surface, enough to win the depth test at a distance.</summary>
    public const float MarkerLift = 0.004f;

    /// <summary>The 8×8 playing surface at y = 0, mapped whole onto the squares texture.</summary>
    public static MeshData Squares()
        => Shapes.Rectangle(Vector3.Zero, Vector3.UnitY, -Vector3.UnitX, 2 * BoardLayout.HalfBoard, 2 * BoardLayout.HalfBoard, Vector2.One);

    /// <summary>
    /// The board's body: a slab with rounded edges whose top, just under the squares, shows the
    /// frame texture with the coordinates round the playing surface.
    /// </summary>
    public static MeshData Frame()
    {
        const float o = BoardLayout.Outer;
        const float half = BoardLayout.Thickness / 2;
        Vector2[] outline = [new(-o, -o), new(o, -o), new(o, o), new(-o, o)];
        var slab = Extrusion.Extrude(outline, _ => half, _ => 0.05f, 3);
        var placement = Matrix4x4.CreateRotationX(-MathF.PI / 2) * Matrix4x4.CreateTranslation(0, -half - 0.003f, 0);
        return slab.Transformed(placement).WithUvs((p, _) => BoardLayout.TextureUv(p, o));
    }

    /// <summary>One square's hint surface, centred on the origin; the game places one over each square.</summary>
    public static MeshData Marker()
        => Shapes.Rectangle(new Vector3(0, MarkerLift, 0), Vector3.UnitY, -Vector3.UnitX, 0.96f, 0.96f, Vector2.One);
}
