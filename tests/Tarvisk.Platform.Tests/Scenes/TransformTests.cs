/*
 * Pins down how transforms convert between local and world values through their parents, how
 * siblings are ordered, and which way Euler angles in degrees turn. The fixed cases build small
 * hierarchies in a fresh TestWorld and compare vectors by distance, while the last test samples
 * random angles with CsCheck. Forward is +Z throughout.
 */
using System.Numerics;
using CsCheck;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Platform.Tests.Scenes;

public sealed class TransformTests : IDisposable
{
    readonly TestWorld test = new();

    public void Dispose() => test.Dispose();

    /// <summary>
    /// Allows a small distance because rotations by right angles are not exact in floating point.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void World_values_compose_through_parents_and_set_back_through_them()
    {
        var pivot = new GameObject("pivot").transform;
        pivot.position = new Vector3(0, 5, 0);
        pivot.rotation = Quaternion.Euler(0, 90, 0);
        pivot.localScale = new Vector3(2, 2, 2);
        var camera = new GameObject("camera").transform;
        camera.SetParent(pivot, worldPositionStays: false);
        camera.localPosition = new Vector3(0, 0, -1);

        // The offset (0, 0, -1) is scaled to (0, 0, -2), turned 90 degrees about Y to (-2, 0, 0),
        // then moved by the pivot to (-2, 5, 0).
        Near(new Vector3(-2, 5, 0), camera.position);
        Near(Vector3.UnitX, camera.forward);

        camera.position = new Vector3(0, 5, 4);
        // Setting the world position runs the same steps backwards: less the pivot it is (0, 0,
        // 4), turned back (-4, 0, 0), and halved (-2, 0, 0).
        Near(new Vector3(-2, 0, 0), camera.localPosition);
    }

    [Fact]
    public void Reparenting_keeps_the_world_placement_unless_asked_not_to()
    {
        var parent = new GameObject("parent").transform;
        parent.position = new Vector3(1, 2, 3);
        parent.rotation = Quaternion.Euler(0, 180, 0);
        var item = new GameObject("item").transform;
        item.position = new Vector3(4, 0, 0);

        item.SetParent(parent);
        Near(new Vector3(4, 0, 0), item.position);
        // (4, 0, 0) less the parent's position is (3, -2, -3), and the half turn about Y negates X
        // and Z.
        Near(new Vector3(-3, -2, 3), item.localPosition);

        // Here the local values are kept instead, so without a parent they become the world
        // position and the item moves.
        item.SetParent(null, worldPositionStays: false);
        Near(new Vector3(-3, -2, 3), item.position);
    }

    [Fact]
    public void Siblings_keep_their_order_and_can_be_moved()
    {
        var row = new GameObject("row").transform;
        var names = new[] { "a", "b", "c" };
        foreach (var n in names)
            new GameObject(n).transform.SetParent(row);

        // Moving c first gives c, a, b. Index 1 is then a, and the index 5, past the end, puts it
        // last: c, b, a.
        row.GetChild(2).SetAsFirstSibling();
        row.GetChild(1).SetSiblingIndex(5);

        Assert.Equal(["c", "b", "a"], Enumerable.Range(0, row.childCount).Select(i => row.GetChild(i).name));
        Assert.Equal(0, row.GetChild(0).GetSiblingIndex());
    }

    [Fact]
    public void A_parent_inside_its_own_hierarchy_is_refused()
    {
        var parent = new GameObject("parent").transform;
        var child = new GameObject("child").transform;
        child.SetParent(parent);

        // The child already hangs under the parent, so this would close a loop. The refusal is
        // logged, not thrown, and leaves the hierarchy as it was.
        parent.SetParent(child);

        Assert.Null(parent.parent);
        Assert.Single(test.Log.Of(Logging.LogType.Error));
    }

    [Theory]
    [InlineData(90, 0, 0, 0, -1, 0)]
    [InlineData(-90, 0, 0, 0, 1, 0)]
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    [InlineData(0, 0, 90, 0, 0, 1)]
    public void Euler_angles_tilt_about_x_and_turn_about_y(float x, float y, float z, float fx, float fy, float fz)
    {
        Near(new Vector3(fx, fy, fz), Vector3.Transform(Vector3.UnitZ, Quaternion.Euler(x, y, z)));
    }

    [Fact]
    public void Euler_angles_read_back_as_the_same_rotation()
    {
        Gen.Select(Gen.Float[-720, 720], Gen.Float[-720, 720], Gen.Float[-720, 720]).Sample((x, y, z) =>
        {
            var rotation = Quaternion.Euler(x, y, z);
            var angles = rotation.eulerAngles;
            // Compares rotations rather than angles, since different angles can mean the same
            // rotation, as 450 and 90 degrees about one axis do.
            Assert.InRange(Quaternion.Angle(rotation, Quaternion.Euler(angles)), 0, 0.05f);
            Assert.All([angles.X, angles.Y, angles.Z], a => Assert.InRange(a, 0, 360));
        });
    }
}
