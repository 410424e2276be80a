/*
 * Checks how a camera is chosen as the main one and how it maps between world and screen. Points
 * are projected with WorldToScreenPoint and sent back through ScreenPointToRay, so the two must be
 * inverses; one test also carries the ray through physics to pick a collider. The last theory pins
 * how the view widens on narrow screens.
 */
using System.Numerics;
using CsCheck;
using Tarvisk.Platform.Collisions;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Platform.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    readonly TestWorld test = new();

    public void Dispose() => test.Dispose();

    static Camera LookingDownAtTheBoard()
    {
        var camera = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        // The camera stands 10 above the plane Y = 0, and the 90 degree pitch turns its view axis
        // to straight down.
        camera.transform.position = new Vector3(3.5f, 10, -3.5f);
        camera.transform.rotation = Quaternion.Euler(90, 0, 0);
        return camera;
    }

    [Fact]
    public void The_main_camera_is_the_live_one_tagged_for_it()
    {
        // An untagged camera is made first, so neither age nor being the only one left can make a
        // camera main.
        new GameObject("other").AddComponent<Camera>();
        var camera = LookingDownAtTheBoard();
        Assert.Same(camera, Camera.main);
        camera.enabled = false;
        Assert.Null(Camera.main);
    }

    [Fact]
    public void The_ray_through_the_screen_centre_is_the_view_axis_and_a_projected_square_is_picked_back()
    {
        var camera = LookingDownAtTheBoard();
        // The centre (640, 360) presumes the test world's screen is 1280 by 720.
        var centre = camera.ScreenPointToRay(new Vector3(640, 360, 0));
        Assert.True(Vector3.Distance(-Vector3.UnitY, centre.direction) < 1e-5f);

        var square = new GameObject("plane_e4");
        square.transform.position = new Vector3(4, 0, -4);
        square.AddComponent<BoxCollider>().size = new Vector3(1, 0.1f, 1);
        square.AddComponent<Rigidbody>();
        var onScreen = camera.WorldToScreenPoint(square.transform.position);

        // Z carries the depth along the view axis: camera height 10 less the square's 0.
        Assert.Equal(10, onScreen.Z, 4);
        Assert.True(Physics.Raycast(camera.ScreenPointToRay(onScreen), out var hit, 1000, LayerMask.GetMask("Default")));
        Assert.Same(square.transform, hit.transform);
    }

    [Fact]
    public void Screen_points_map_back_to_the_world_points_they_came_from()
    {
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.transform.rotation = Quaternion.Euler(60, 30, 0);
        // CsCheck spreads samples over several threads by default; they share one camera here, so
        // they are kept on one.
        Gen.Select(Gen.Float[-3, 3], Gen.Float[-3, 3], Gen.Float[2, 20]).Sample((x, y, depth) =>
        {
            var world = camera.transform.TransformPoint(new Vector3(x, y, depth));
            var screen = camera.WorldToScreenPoint(world);
            var ray = camera.ScreenPointToRay(screen);
            var alongView = Vector3.Dot(ray.direction, camera.transform.forward);
            // Depth is measured along the view axis, not along the ray, so the ray must run depth
            // / cosine to reach it: at 60 degrees off the axis, twice the depth.
            var back = camera.transform.position + ray.direction * (depth / alongView);
            Assert.True(Vector3.Distance(world, back) < 1e-3f * depth, $"{world} came back as {back}");
        }, threads: 1);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1600, 1000)]
    [InlineData(800, 1000)]
    [InlineData(600, 1200)]
    public void A_screen_narrower_than_the_minimum_aspect_shows_as_wide_a_view_as_that_aspect(int width, int height)
    {
        test.World.Screen.Width = width;
        test.World.Screen.Height = height;
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.fieldOfView = 45;
        camera.minimumAspect = 1.6f;
        var tan = MathF.Tan(float.DegreesToRadians(45) / 2);
        // Half the view's width at distance 1. For 800 by 1000 the aspect 0.8 is raised to 1.6,
        // giving 0.414 × 1.6 = 0.663; 1280 by 720 keeps its own 1.778, giving 0.736. A point there
        // must land on the right edge, X = width.
        var halfWidth = tan * MathF.Max(camera.aspect, 1.6f);

        // The view's edge lies where a 16:10 screen (or a wider one, its own) has it.
        Assert.Equal(width, camera.WorldToScreenPoint(new Vector3(halfWidth, 0, 1)).X, 1);
    }
}
