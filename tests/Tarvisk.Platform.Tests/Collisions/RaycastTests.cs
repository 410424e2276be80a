/*
 * Tests which collider a ray reports, at what distance, and which object the hit is credited to.
 * The constructor defines layer 8 as "Piece" before a test looks that name up or builds a mask
 * from it. A test places colliders through PhysicsScene, casts through the static Physics class
 * and checks the hit. The world is disposed after each test, and the next one starts with its own.
 */
using System.Numerics;
using Tarvisk.Platform.Collisions;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Platform.Tests.Collisions;

public sealed class RaycastTests : IDisposable
{
    readonly TestWorld test = new();

    public RaycastTests() => test.World.Layers.Define(8, "Piece");

    public void Dispose() => test.Dispose();

    [Fact]
    public void A_ray_hits_the_nearest_collider_on_the_requested_layer_only()
    {
        var piece = PhysicsScene.Add<BoxCollider>("piece", new Vector3(0, 0, 3), LayerMask.NameToLayer("Piece"));
        // The farther square is added first, so a cast that returned the first match instead of
        // the nearest would fail.
        var far = PhysicsScene.Add<BoxCollider>("far square", new Vector3(0, 0, 9));
        var near = PhysicsScene.Add<BoxCollider>("near square", new Vector3(0, 0, 6));
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        Assert.True(Physics.Raycast(ray, out var hit, 1000, LayerMask.GetMask("Default")));
        Assert.Same(near, hit.collider);
        // The box is one unit wide around z = 6, so its front face lies at 5.5, and the normal
        // points back at the ray.
        Assert.Equal(5.5f, hit.distance, 4);
        Assert.Equal(new Vector3(0, 0, -1), hit.normal);

        Assert.True(Physics.Raycast(ray, out hit, 1000, LayerMask.GetMask("Piece")));
        Assert.Same(piece, hit.collider);
        Assert.True(Physics.Raycast(ray, out hit, 1000, Physics.AllLayers));
        Assert.Same(piece, hit.collider);
        Assert.NotNull(far);
    }

    [Fact]
    public void Triggers_disabled_colliders_colliders_around_the_origin_and_ones_out_of_reach_are_not_hit()
    {
        // The first four shapes are within the reach of 10 and each is ruled out for its own
        // reason; the last is ruled out by distance alone.
        PhysicsScene.Add<SphereCollider>("trigger", new Vector3(0, 0, 2)).isTrigger = true;
        PhysicsScene.Add<SphereCollider>("disabled", new Vector3(0, 0, 3)).enabled = false;
        PhysicsScene.Add<SphereCollider>("around", Vector3.Zero);
        var inactive = PhysicsScene.Add<SphereCollider>("inactive", new Vector3(0, 0, 4));
        inactive.gameObject.SetActive(false);
        PhysicsScene.Add<SphereCollider>("beyond", new Vector3(0, 0, 20));

        Assert.False(Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out _, 10));
    }

    [Fact]
    public void A_hit_reports_the_body_it_belongs_to_and_its_transform()
    {
        var piece = PhysicsScene.Piece("piece_e4", new Vector3(4, 0, 4), 8);

        // The capsule's top is at y = 1 (centre 0.5 plus half its height), so a ray from y = 5
        // travels 4. The collider sits on the child, yet the hit must name the parent that carries
        // the body.
        Assert.True(Physics.Raycast(new Vector3(4, 5, 4), -Vector3.UnitY, out var hit));

        Assert.Same(piece.GetComponent<Rigidbody>(), hit.rigidbody);
        Assert.Same(piece.transform, hit.transform);
        Assert.Equal(4, hit.distance, 4);
    }

    [Fact]
    public void Rotated_and_scaled_boxes_are_hit_where_they_are()
    {
        var box = PhysicsScene.Add<BoxCollider>("plane_a1", new Vector3(0, 0, 0));
        box.transform.rotation = Quaternion.Euler(0, 45, 0);
        box.transform.localScale = new Vector3(2, 0.1f, 2);

        Assert.True(Physics.Raycast(new Vector3(-5, 0, 0), Vector3.UnitX, out var hit));

        // Scaling by 2 gives a half width of 1, and the 45 degree turn points a corner at the ray,
        // √2 from the centre.
        Assert.Equal(5 - MathF.Sqrt(2), hit.distance, 3);
    }
}
