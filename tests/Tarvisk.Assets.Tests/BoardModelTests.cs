/*
 * Checks the board, marker and room meshes by measuring them: bounds, signed volumes, texture
 * coordinates and normals are compared with the BoardLayout and RoomModels constants. The world
 * has its origin at the board's centre, with Y up and the playing surface at Y = 0. Shape rules
 * common to all meshes are left to MeshChecks, so each test adds just what concerns its place in
 * the scene.
 */
using System.Numerics;
using Tarvisk.Assets.Board;
using Tarvisk.Assets.Geometry;

namespace Tarvisk.Assets.Tests;

public class BoardModelTests
{
    [Fact]
    public void Board_meshes_are_well_formed_and_stack_in_order()
    {
        var squares = BoardModels.Squares();
        var frame = BoardModels.Frame();
        var marker = BoardModels.Marker();
        MeshChecks.AssertWellFormed(squares, "squares");
        MeshChecks.AssertWellFormed(frame, "frame");
        MeshChecks.AssertWellFormed(marker, "marker");

        Assert.Equal((new Vector3(-4, 0, -4), new Vector3(4, 0, 4)), squares.Bounds());
        var (frameMin, frameMax) = frame.Bounds();
        Assert.True(frameMax.Y < 0, "the frame's top stays under the squares");
        Assert.Equal(BoardLayout.Outer, frameMax.X, 4);
        Assert.Equal(-BoardLayout.Thickness, frameMin.Y, 2);
        Assert.True(frame.SignedVolume() > 0);
        var (markerMin, markerMax) = marker.Bounds();
        Assert.True(markerMin.Y > 0 && markerMax.X < 0.5f, "a marker lies just above one square");
    }

    /// <summary>
    /// Files count from 0 and ranks from 1. The expected u is (file + 0.5) / 8 and v is (8.5 -
    /// rank) / 8, so v falls as the rank rises: file 4, rank 4 gives 4.5 / 8 for both.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0.5f / 8, 7.5f / 8)]
    [InlineData(7, 8, 7.5f / 8, 0.5f / 8)]
    [InlineData(4, 4, 4.5f / 8, 4.5f / 8)]
    public void Squares_map_onto_the_texture_as_white_sees_the_board(int file, int rank, float u, float v)
    {
        var squares = BoardModels.Squares();
        var centre = BoardLayout.SquareCentre(file, rank);
        // The quad's uvs are linear in position, so interpolate from its corners.
        var uv = Interpolate(squares, centre);
        Assert.Equal(u, uv.X, 4);
        Assert.Equal(v, uv.Y, 4);
        Assert.Equal(uv, BoardLayout.TextureUv(centre, BoardLayout.HalfBoard));
    }

    [Fact]
    public void Room_pieces_are_separate_well_formed_meshes_around_the_table()
    {
        var pieces = RoomModels.Build();
        Assert.Equal(pieces.Count, pieces.Select(p => p.Name).Distinct().Count());
        foreach (var piece in pieces)
        {
            MeshChecks.AssertWellFormed(piece.Mesh, piece.Name);
            var (min, max) = piece.Mesh.Bounds();
            Assert.True(min.Y >= RoomModels.FloorHeight - 1e-3f && max.Y <= RoomModels.FloorHeight + RoomModels.WallHeight + 1e-3f, piece.Name);
            Assert.True(MathF.Max(MathF.Abs(min.X), MathF.Abs(max.X)) <= RoomModels.HalfRoom + 1e-3f, piece.Name);
        }
        var table = pieces.Single(p => p.Name == "table").Mesh;
        // The table top sits at the same height as the frame's underside, so the board rests on it
        // without a gap.
        Assert.Equal(-BoardLayout.Thickness, table.Bounds().Max.Y, 3);
        Assert.True(table.SignedVolume() > 0);
        // Walls face into the room, towards the board.
        foreach (var wall in pieces.Where(p => p.Name.StartsWith("wall_")))
            Assert.True(Vector3.Dot(wall.Mesh.Normals[0], -wall.Mesh.Positions[0] with { Y = 0 }) > 0, wall.Name);
    }

    /// <summary>
    /// Bilinear lookup: blends the corner uvs along X on the low-Z and high-Z edges, then between
    /// those along Z. It needs a flat rectangle with extent in X and Z and a vertex at each corner;
    /// a missing corner makes FindIndex return -1 and the lookup throw.
    /// </summary>
    private static Vector2 Interpolate(MeshData quad, Vector3 at)
    {
        var (min, max) = quad.Bounds();
        var sx = (at.X - min.X) / (max.X - min.X);
        var sz = (at.Z - min.Z) / (max.Z - min.Z);
        Vector2 UvAt(float x, float z) => quad.Uvs[Array.FindIndex(quad.Positions, p => MathF.Abs(p.X - x) < 1e-4f && MathF.Abs(p.Z - z) < 1e-4f)];
        var bottom = Vector2.Lerp(UvAt(min.X, min.Z), UvAt(max.X, min.Z), sx);
        var top = Vector2.Lerp(UvAt(min.X, max.Z), UvAt(max.X, max.Z), sx);
        return Vector2.Lerp(bottom, top, sz);
    }
}
