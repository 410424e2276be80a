/*
 * Tests sweeping a ball along a path, first on piece layouts worked out by hand and then on random
 * shapes. The layouts check which pieces are reported, in what order and how far along the path.
 * The random test compares SphereCastAll with March, which measures the distance from the path to
 * the shape in small steps and so finds the contact independently. The constructor must define the
 * "Piece" layer first, because the pieces and the masks use it.
 */
using System.Numerics;
using CsCheck;
using Tarvisk.Platform.Collisions;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Platform.Tests.Collisions;

public sealed class SphereCastTests : IDisposable
{
    readonly TestWorld test = new();
    readonly int pieceLayer;

    public SphereCastTests()
    {
        test.World.Layers.Define(8, "Piece");
        pieceLayer = LayerMask.NameToLayer("Piece");
    }

    public void Dispose() => test.Dispose();

    [Fact]
    public void The_obstacle_test_reports_the_mover_itself_every_piece_on_the_path_and_the_piece_at_the_target()
    {
        var mover = PhysicsScene.Piece("piece_a1", new Vector3(0, 0, 0), pieceLayer);
        var blocker = PhysicsScene.Piece("piece_a2", new Vector3(0, 0, 1), pieceLayer);
        var captured = PhysicsScene.Piece("piece_a4", new Vector3(0, 0, 3), pieceLayer);
        // This neighbour stands 1 to the side of the path, beyond the 0.74 at which the ball
        // touches a piece, so it must be missed. The square added next lies on the path but is on
        // another layer.
        PhysicsScene.Piece("piece_b2", new Vector3(1, 0, 1), pieceLayer);
        PhysicsScene.Add<BoxCollider>("plane_a3", new Vector3(0, 0, 2));
        var target = new Vector3(0, 0, 3);

        // The direction has length 3 and is not normalised; hit distances are still expected in
        // world units, with the reach passed separately.
        var hits = Physics.SphereCastAll(mover.transform.position, 0.5f, target - mover.transform.position, Vector3.Distance(mover.transform.position, target), LayerMask.GetMask("Piece"));

        Assert.Equal([mover, blocker, captured], hits.Select(h => h.transform.gameObject));
        Assert.Equal(0, hits[0].distance);
        // Ball and capsule touch at 0.5 + 0.3 = 0.8 between the ball's centre and the capsule's
        // axis. The axis starts 0.3 above the path, so the level gap is √(0.64 - 0.09) = √0.55,
        // short of the piece at z = 1.
        Assert.Equal(1 - MathF.Sqrt(0.55f), hits[1].distance, 3);
    }

    [Fact]
    public void A_clear_path_reports_only_the_mover()
    {
        var mover = PhysicsScene.Piece("piece_g1", new Vector3(6, 0, 0), pieceLayer);
        PhysicsScene.Piece("piece_e1", new Vector3(4, 0, 0), pieceLayer);

        // The path passes the other piece at 4/√5, about 1.79, well outside the 0.74 needed to
        // touch it.
        var hits = Physics.SphereCastAll(mover.transform.position, 0.5f, new Vector3(-1, 0, 2), MathF.Sqrt(5), LayerMask.GetMask("Piece"));

        Assert.Equal([mover], hits.Select(h => h.transform.gameObject));
    }

    [Fact]
    public void No_direction_reports_what_overlaps_the_start()
    {
        var mover = PhysicsScene.Piece("piece", Vector3.Zero, pieceLayer);
        // With no direction and no reach this is a plain overlap test, and it must return the
        // mover instead of failing on a zero-length vector.
        var hits = Physics.SphereCastAll(Vector3.Zero, 0.5f, Vector3.Zero, 0, Physics.AllLayers);
        Assert.Equal([mover], hits.Select(h => h.transform.gameObject));
    }

    [Fact]
    public void A_thin_ball_passing_near_a_turned_box_edge_misses_it()
    {
        // Found by the marched comparison: the edge test's b² - ac cancelled into a hit.
        var item = new GameObject("shape");
        item.transform.position = new Vector3(0, 8f / 11, 5);
        // The second angle is twice the first and the box twice as tall as wide, as in the random
        // test below, so this is a case that test can produce.
        item.transform.rotation = Quaternion.Euler(310.6255f, 621.251f, 0);
        item.AddComponent<BoxCollider>().size = new Vector3(1, 2, 1);

        Assert.Empty(Physics.SphereCastAll(Vector3.Zero, 1e-6f, Vector3.UnitZ, 10));
    }

    /// <summary>Checks the sweep against marching the ball along the path in small steps.</summary>
    [Fact]
    public void Sweeps_agree_with_a_marched_ball_for_every_shape()
    {
        // The ranges keep the ball clear at both ends. The tallest capsule is 4.5, reaching 2.25
        // from its centre at z = 5, and the ball adds at most 0.8, so contact cannot begin before
        // about z = 1.95 and the sweep of 10 runs past the shape.
        var gen =
            from kind in Gen.Int[0, 2]
            from x in Gen.Float[-2, 2]
            from y in Gen.Float[-2, 2]
            from turn in Gen.Float[0, 360]
            from size in Gen.Float[0.2f, 1.5f]
            from radius in Gen.Float[0, 0.8f]
            select (kind, x, y, turn, size, radius);
        // The cases share one world, so they run on a single thread; shapes from parallel cases
        // would get into each other's sweeps.
        gen.Sample(c =>
        {
            var item = new GameObject("shape");
            item.transform.position = new Vector3(c.x, c.y, 5);
            item.transform.rotation = Quaternion.Euler(c.turn, c.turn * 2, 0);
            Collider collider = c.kind switch
            {
                0 => item.AddComponent<SphereCollider>(),
                1 => item.AddComponent<BoxCollider>(),
                _ => item.AddComponent<CapsuleCollider>(),
            };
            switch (collider)
            {
                case SphereCollider s: s.radius = c.size; break;
                case BoxCollider b: b.size = new Vector3(c.size, 2 * c.size, c.size); break;
                // A height of three times the size against a diameter of one keeps a straight
                // middle part between the capsule's round ends.
                case CapsuleCollider k: k.radius = c.size / 2; k.height = 3 * c.size; break;
            }
            try
            {
                var hits = Physics.SphereCastAll(Vector3.Zero, c.radius, Vector3.UnitZ, 10);
                var (marched, closest) = March(collider, c.radius);
                // A ball that only grazes the shape may round either way.
                if (MathF.Abs(closest - c.radius) < 1e-3f)
                    return;
                if (marched is null)
                    Assert.Empty(hits);
                else
                    Assert.Equal(marched.Value, Assert.Single(hits).distance, 0.02f);
            }
            finally
            {
                // A failed case must not leave its shape in the way of the shrunk ones.
                item.SetActive(false);
            }
        }, iter: 300, threads: 1);
    }

    /// <summary>
    /// Gives the first path position where the shape is within the radius, or null if there is
    /// none, and the smallest distance met, which lets the caller skip grazing cases.
    /// </summary>
    static (float? First, float Closest) March(Collider collider, float radius)
    {
        var shape = collider.WorldShape();
        float? first = null;
        var closest = float.MaxValue;
        // The march goes on after the first contact because the smallest distance may come later.
        // A contact can be found up to one step, 0.001, late.
        for (var t = 0f; t <= 10; t += 0.001f)
        {
            var distance = Geometry.Distance(shape, new Vector3(0, 0, t));
            closest = MathF.Min(closest, distance);
            if (first is null && distance <= radius)
                first = t;
        }
        return (first, closest);
    }
}
