/*
 * Tests the mesh builders against solids whose size can be worked out by hand. Signed volume
 * carries most of the weight: it is positive only when faces wind outward overall, so one number
 * checks both size and orientation. Lathe, Shapes, Triangulator and Extrusion each build a known
 * shape, MeshChecks then tests the solids' single triangles and normals, and the last test covers
 * transforming and merging finished meshes.
 */
using System.Numerics;
using Tarvisk.Assets.Geometry;

namespace Tarvisk.Assets.Tests;

public class GeometryTests
{
    // A regular N-gon of circumradius 1 has area (N/2)·sin(2π/N); the lathe's solids are such prisms.
    private static float PolygonFactor(int n) => n / MathF.Tau * MathF.Sin(MathF.Tau / n);

    [Fact]
    public void Lathe_solids_enclose_the_volume_of_their_profile()
    {
        // Radius 0.5 and height 2 give π/2 for a true cylinder; 64 flat sides bring that down to
        // about 1.568.
        var cylinder = Lathe.Revolve(new Profile().Line(0, 0).Line(0.5f, 0).Line(0.5f, 2).Line(0, 2), 64);
        Assert.Equal(MathF.PI * 0.25f * 2 * PolygonFactor(64), cylinder.SignedVolume(), 3);

        var sphere = Shapes.Sphere(new Vector3(1, 2, 3), 1, 64, 32);
        // The facets lie inside the true sphere, so its volume 4π/3, about 4.189, is an upper
        // bound that the mesh approaches from below.
        Assert.InRange(sphere.SignedVolume(), 0.98f * 4 / 3 * MathF.PI, 4 / 3f * MathF.PI);

        // A ring sector with flat ends, as the rook's merlons are made.
        var sector = Lathe.Revolve(new Profile().Line(1, 0).Line(2, 0).Line(2, 1).Line(1, 1).Points, 16, 0.3f, MathF.PI / 2);
        // A full ring between radii 1 and 2 has area 3π; a quarter turn at height 1 leaves 3π/4,
        // about 2.356, again approached from below.
        Assert.InRange(sector.SignedVolume(), 0.99f * MathF.PI / 4 * 3, MathF.PI / 4 * 3);
        foreach (var mesh in new[] { cylinder, sphere, sector }) MeshChecks.AssertWellFormed(mesh, "lathe");
    }

    [Fact]
    public void Lathe_keeps_creases_at_sharp_corners_and_smooths_curves()
    {
        var mesh = Lathe.Revolve(new Profile().Line(0, 0).Line(1, 0).Line(1, 1).Arc(0, 1, 1, 0, 90, 12), 24);
        // At the bottom rim there are both a downward and a sideways normal; the dome has no such split.
        var rim = Enumerable.Range(0, mesh.VertexCount).Where(i => mesh.Positions[i].Y == 0 && mesh.Positions[i].Length() > 0.99f).ToList();
        Assert.Contains(rim, i => mesh.Normals[i].Y < -0.99f);
        Assert.Contains(rim, i => MathF.Abs(mesh.Normals[i].Y) < 0.01f);
        // Twelve steps over 90 degrees are 7.5 degrees each, so the sixth ends at 45 degrees and
        // puts a ring at this height. On a smooth dome the normal there has Y = sin 45°, the
        // square root of 0.5.
        var domeRing = Enumerable.Range(0, mesh.VertexCount).Where(i => MathF.Abs(mesh.Positions[i].Y - (1 + MathF.Sin(MathF.PI / 4))) < 1e-4f).ToList();
        Assert.NotEmpty(domeRing);
        Assert.All(domeRing, i => Assert.Equal(MathF.Sqrt(0.5f), mesh.Normals[i].Y, 2));
    }

    /// <summary>
    /// Coordinates are x, y pairs. The L is a 2 by 2 square less a unit corner, 3, and is listed
    /// clockwise to show that the input's direction does not matter. The comb is 3 by 2 less two
    /// notches of 0.5 by 1, which leaves 5.
    /// </summary>
    [Theory]
    [InlineData("square", new[] { 0f, 0, 1, 0, 1, 1, 0, 1 }, 1f)]
    [InlineData("L shape, clockwise", new[] { 0f, 0, 0, 2, 1, 2, 1, 1, 2, 1, 2, 0 }, 3f)]
    [InlineData("comb with collinear points", new[] { 0f, 0, 1, 0, 2, 0, 3, 0, 3, 2, 2.5f, 2, 2.5f, 1, 2, 1, 2, 2, 1, 2, 1, 1, 0.5f, 1, 0.5f, 2, 0, 2 }, 5f)]
    public void Ear_clipping_covers_concave_outlines_exactly(string name, float[] coordinates, float area)
    {
        var polygon = Enumerable.Range(0, coordinates.Length / 2).Select(i => new Vector2(coordinates[2 * i], coordinates[2 * i + 1])).ToList();
        var triangles = Triangulator.Triangulate(polygon);
        var sum = 0f;
        for (var t = 0; t < triangles.Length; t += 3)
        {
            var triangle = new[] { polygon[triangles[t]], polygon[triangles[t + 1]], polygon[triangles[t + 2]] };
            var signed = Triangulator.SignedArea(triangle);
            Assert.True(signed > 0, $"{name}: triangle {t / 3} is not counter-clockwise");
            sum += signed;
        }
        Assert.Equal(area, sum, 4);
    }

    [Fact]
    public void Extrusion_of_a_concave_outline_is_a_closed_rounded_solid()
    {
        // A U shape, 3 wide and 2 high with a 1 by 1 notch: area 5.
        Vector2[] outline = [new(0, 0), new(3, 0), new(3, 2), new(2, 2), new(2, 1), new(1, 1), new(1, 2), new(0, 2)];
        var solid = Extrusion.Extrude(outline, _ => 0.25f, _ => 0.1f, 4);
        MeshChecks.AssertWellFormed(solid, "extrusion");
        var (min, max) = solid.Bounds();
        // Rounding must cut into the edges without shrinking the extents: the outline keeps its
        // full width and height, and 0.25 is reached on either side of Z = 0.
        Assert.Equal(new Vector3(0, 0, -0.25f), min);
        Assert.Equal(new Vector3(3, 2, 0.25f), max);
        // Rounding the edges shaves a little off the 5 × 0.5 slab, never more than the edge band.
        Assert.InRange(solid.SignedVolume(), 2.5f - 10 * 0.1f * 0.1f * 2, 2.5f);
    }

    [Fact]
    public void Mirroring_keeps_faces_outward_and_merging_keeps_every_part()
    {
        var box = Shapes.Box(new Vector3(1, 0, 0), new Vector3(1, 2, 3));
        var mirrored = box.Transformed(Matrix4x4.CreateScale(-1, 1, 1));
        // Mirroring one axis reverses the winding, which alone would give -6. The positive 6 shows
        // that Transformed turns the triangles round again.
        Assert.Equal(6f, mirrored.SignedVolume(), 4);
        MeshChecks.AssertWellFormed(mirrored, "mirrored box");
        var merged = MeshData.Merge(box, mirrored);
        // The boxes span X from 0.5 to 1.5 and from -1.5 to -0.5, so they don't overlap and the
        // volumes simply add up.
        Assert.Equal(12f, merged.SignedVolume(), 4);
        Assert.Equal(new Vector3(-1.5f, -1, -1.5f), merged.Bounds().Min);
    }
}
