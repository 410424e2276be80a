/*
 * Tests the enter and exit messages of overlapping triggers, which are checked on fixed steps and
 * not in every frame. CameraAndWall builds a sphere with a body and a wall without one, and a
 * Probe on each writes what it receives into the shared journal. Tests move or resize the shapes,
 * step the loop and read the journal through Messages, which keeps only enter and exit entries.
 * Stepping three frames at a time leaves room for at least one fixed step.
 */
using System.Numerics;
using Tarvisk.Platform.Collisions;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.Tests.Scenes;

namespace Tarvisk.Platform.Tests.Collisions;

public sealed class TriggerTests : IDisposable
{
    readonly TestWorld test = new();
    readonly List<string> journal = [];

    public void Dispose() => test.Dispose();

    (GameObject Camera, GameObject Wall) CameraAndWall()
    {
        var camera = new GameObject("camera");
        camera.AddComponent<Rigidbody>();
        var trigger = camera.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = 0.5f;
        Probe.On(camera, journal);
        var wall = new GameObject("wall") { tag = "Enviroment" };
        wall.transform.position = new Vector3(0, 0, 5);
        var box = wall.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(4, 4, 1);
        Probe.On(wall, journal);
        return (camera, wall);
    }

    IEnumerable<string> Messages() => journal.Where(e => e.Contains("Enter") || e.Contains("Exit"));

    [Fact]
    public void Moving_into_and_out_of_a_trigger_tells_both_sides_once_each_way_on_fixed_steps()
    {
        var (camera, _) = CameraAndWall();
        test.Steps(3);
        Assert.Empty(Messages());

        // The wall's front face is at z = 4.5. The sphere of radius 0.5 now reaches 4.7 and
        // overlaps it; at z = 2 it reaches only 2.5.
        camera.transform.position = new Vector3(0, 0, 4.2f);
        test.Steps(3);
        camera.transform.position = new Vector3(0, 0, 2);
        test.Steps(3);

        // Fixed steps come every 0.02 s and frames every 1/60 s. Frame 7 ends at 0.117 s, before
        // the step due at 0.12, so the exit waits until frame 8.
        Assert.Equal(["camera.Enter(wall)@4", "wall.Enter(camera)@4", "camera.Exit(wall)@8", "wall.Exit(camera)@8"], Messages());
    }

    [Fact]
    public void Without_a_rigid_body_on_either_side_nothing_is_reported()
    {
        var (camera, _) = CameraAndWall();
        SceneObject.Destroy(camera.GetComponent<Rigidbody>());
        // Destroy takes effect at the end of the frame, so the body is gone only after this step.
        test.Step();
        camera.transform.position = new Vector3(0, 0, 5);
        test.Steps(3);
        Assert.Empty(Messages());
    }

    [Fact]
    public void Frames_without_a_fixed_step_check_nothing()
    {
        var (camera, _) = CameraAndWall();
        test.World.Loop.Step(0.01f);
        camera.transform.position = new Vector3(0, 0, 5);
        test.World.Loop.Step(0.005f);
        Assert.Empty(Messages());
        // The frame times now add up to 0.02 s, which brings the first fixed step and one message
        // for each side.
        test.World.Loop.Step(0.005f);
        Assert.Equal(2, Messages().Count());
    }

    [Fact]
    public void A_trigger_that_grows_or_moves_its_centre_without_moving_its_object_reaches_what_it_now_covers()
    {
        var (camera, wall) = CameraAndWall();
        camera.transform.position = new Vector3(0, 0, 3);
        test.Steps(3);
        Assert.Empty(Messages());

        // From z = 3 the sphere now reaches 4.6, past the wall's face at 4.5.
        camera.GetComponent<SphereCollider>()!.radius = 1.6f;
        test.Steps(3);
        Assert.Equal(2, Messages().Count());

        // Shrunk back, the sphere still touches the wall's box once the box's centre comes towards it.
        camera.GetComponent<SphereCollider>()!.radius = 0.5f;
        // The box now spans z = 2.9 to 3.9 and the shrunk sphere 2.5 to 3.5. Both changes come
        // before the next step, so the overlap never breaks and no message is due.
        wall.GetComponent<BoxCollider>()!.center = new Vector3(0, 0, -1.6f);
        test.Steps(3);
        Assert.Equal(2, Messages().Count());
        wall.GetComponent<BoxCollider>()!.center = Vector3.Zero;
        test.Steps(3);
        Assert.Equal(4, Messages().Count());
    }
}
