/*
 * Drives the board camera with scripted fingers and checks where its pivot and child camera end
 * up. The constructor builds a pivot with a camera under it, adds the controller to the pivot and
 * collects what its rotate event sends. Tests then set a pose, move fingers or call SetPosition,
 * and step frames, since the results are read from the transforms only after the loop has run.
 * Expected angles and distances are worked out by hand from pixels, degrees and seconds, so a
 * change to a rate or limit in the controller shows up here as a number.
 */
using System.Numerics;
using Tarvisk.Game.Presentation;
using Tarvisk.Game.Scenes;
using Tarvisk.Platform.Inputs;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Game.Tests.Presentation;

/// <summary>The board camera driven by scripted fingers through the frame loop.</summary>
public sealed class CameraControllerTests : IDisposable
{
    /// <summary>
    /// The pivot's resting place, from which the expected slide is measured when the view flattens.
    /// </summary>
    static readonly Vector3 Home = new(0, 1, 0);

    readonly TestWorld test = new();
    readonly ScriptedInput input = new();
    readonly CameraController controller;
    readonly Transform pivot;
    readonly Transform camera;
    readonly List<int> rotations = [];

    public CameraControllerTests()
    {
        test.World.Input.Source = input;
        pivot = new GameObject("camera_pivot").transform;
        pivot.position = Home;
        pivot.localEulerAngles = new Vector3(60, 0, 0);
        camera = new GameObject("camera").transform;
        camera.SetParent(pivot, false);
        controller = pivot.gameObject.AddComponent<CameraController>();
        // The pinch test's distances hold only for this speed.
        controller.m_zoomSpeed = 0.1f;
        controller.m_camera_rotate_event.AddListener(rotations.Add);
    }

    public void Dispose() => test.Dispose();

    float Tilt => pivot.localEulerAngles.X;

    /// <summary>
    /// Euler angles wrap at 360, so a turn of 0 may read as 359.999; compare it through Apart, not
    /// directly.
    /// </summary>
    float Turn => pivot.localEulerAngles.Y;

    /// <summary>One finger put down, moved by <paramref name="by"/> in equal steps over <paramref name="frames"/> frames and lifted.</summary>
    void Drag(Vector2 by, int frames, Action? everyFrame = null)
    {
        var at = new Vector2(640, 360);
        input.Press(0, at);
        test.Step();
        for (var i = 0; i < frames; i++)
        {
            // Equal steps that add up to the full distance, one per frame, so the controller sees
            // a moving finger and not one jump.
            at += by / frames;
            input.Move(0, at);
            test.Step();
            everyFrame?.Invoke();
        }
        input.Release(0);
        test.Step();
        // The extra frames let motion left over after the lift settle, so that callers read a
        // final angle.
        test.Steps(30);
    }

    /// <summary>
    /// Shortest distance between two angles, whichever side of 0 they lie on. For 359 and 1, 359 -
    /// 1 + 180 = 538 clamps to 178, which is 2 away from 180.
    /// </summary>
    static float Apart(float a, float b) => MathF.Abs(CameraController.Clamp0360(a - b + 180) - 180);

    [Fact]
    public void A_drag_turns_a_quarter_degree_per_pixel_across_and_tilts_a_fifth_per_pixel_up_and_down()
    {
        test.Step();

        Drag(new Vector2(200, 0), 10);
        // 200 px at a quarter degree each is 50 degrees.
        Assert.Equal(0, Apart(Turn, 50), 2);
        Assert.Equal(60, Tilt, 2);

        // Pushing the finger up flattens the view.
        Drag(new Vector2(0, 100), 10);
        // 100 px at a fifth of a degree each is 20 degrees, taken off the starting 60.
        Assert.Equal(40, Tilt, 2);
        Assert.Equal(0, Apart(Turn, 50), 2);
    }

    [Fact]
    public void The_same_drag_turns_the_view_as_far_when_frames_are_uneven()
    {
        test.Step();
        // Frames of a sixtieth and of a twentieth of a second in turn, as when still frames are reused
        // and moving ones drawn; the finger moves now and then, in one short frame each time.
        var at = new Vector2(640, 360);
        input.Press(0, at);
        test.World.Loop.Step(1 / 60f);
        for (var i = 0; i < 60; i++)
        {
            // True for i = 0, 6, ... 42, which makes eight moves of 90 px, or 720 px and 180
            // degrees in all. These indices are even, so each move falls in a short frame; a turn
            // scaled by frame time would come out wrong.
            if (i % 6 == 0 && i < 48)
            {
                at += new Vector2(90, 0);
                input.Move(0, at);
            }
            test.World.Loop.Step(i % 2 == 0 ? 1 / 60f : 1 / 20f);
            if (i == 50)
                input.Release(0);
        }
        test.Steps(60);
        Assert.Equal(0, Apart(Turn, 180), 1);
        Assert.Equal(60, Tilt, 2);
    }

    [Theory]
    [InlineData(-3000, 89)]
    [InlineData(3000, 5)]
    public void However_far_the_finger_goes_the_tilt_stays_between_5_and_89(float up, float limit)
    {
        test.Step();
        var tilts = new List<float>();

        // 3000 px over 15 frames asks for 40 degrees a frame, far past either limit. Sampling
        // every frame catches an overshoot that is corrected later, which the final check alone
        // would miss.
        Drag(new Vector2(0, up), 15, () => tilts.Add(Tilt));

        Assert.All(tilts, tilt => Assert.InRange(tilt, 5 - 1e-3f, 89 + 1e-3f));
        Assert.Equal(limit, Tilt, 2);
    }

    [Theory]
    [InlineData(89)]
    [InlineData(60)]
    [InlineData(5)]
    public void The_pivot_slides_back_and_the_camera_stands_behind_it_as_the_view_flattens(float tilt)
    {
        pivot.localEulerAngles = new Vector3(tilt, 0, 0);
        test.Steps(40);

        // Turn 0 looks along +Z; a tilt of t looks down at t degrees.
        var radians = float.DegreesToRadians(tilt);
        var forward = new Vector3(0, -MathF.Sin(radians), MathF.Cos(radians));
        // 0 when looking straight down and 1 when level. At a tilt of 60 it is 1/3, so the pivot
        // slides back 0.5 * 1/3 * 5 = 0.83 along Z and the camera stands 7.5 + 2/3 * 6 = 11.5
        // behind it.
        var flatness = 1 - tilt / 90;
        var expectedPivot = Home - new Vector3(0, 0, forward.Z) * flatness * 5;
        var expectedCamera = expectedPivot - forward * (7.5f + (1 - flatness) * 6);
        Assert.True(Vector3.Distance(expectedPivot, pivot.position) < 1e-3f, $"pivot at {pivot.position}, expected {expectedPivot}");
        Assert.True(Vector3.Distance(expectedCamera, camera.position) < 1e-3f, $"camera at {camera.position}, expected {expectedCamera}");
    }

    [Fact]
    public void A_pinch_moves_the_camera_by_the_change_in_spread_within_5_5_and_12_and_its_first_frame_only_records()
    {
        var distances = new List<float>();
        void Pinch(float from, params float[] spreads)
        {
            // The fingers sit evenly about x = 600, so the spread changes while their midpoint
            // stays put.
            input.Press(1, new Vector2(600 - from / 2, 300));
            input.Press(2, new Vector2(600 + from / 2, 300));
            test.Step();
            distances.Add(controller.m_CameraDistance);
            foreach (var spread in spreads)
            {
                input.Move(1, new Vector2(600 - spread / 2, 300));
                input.Move(2, new Vector2(600 + spread / 2, 300));
                test.Step();
                distances.Add(controller.m_CameraDistance);
            }
            input.Release(1);
            input.Release(2);
            // Frames without fingers end this pinch before the next one begins.
            test.Step();
            test.Step();
        }

        Pinch(100, 200);
        // Spreading by 100 px at a zoom speed of 0.1 brings the camera 1 closer.
        Assert.Equal([7.5f, 6.5f], distances, (a, b) => MathF.Abs(a - b) < 1e-4f);

        distances.Clear();
        // A new pinch far wider than the last one ended: its first frame must not count the difference.
        Pinch(900, 1900, 100, 60_000);
        // The last pinch ended at 200 px and this one starts at 900; counting those 700 px would
        // have moved the camera by 7.
        Assert.Equal(6.5f, distances[0], 4);
        // The spread grows by 1000 px, shrinks by 1800 and grows by 59,900, asking for moves of
        // 10, 18 and 599, so each lands on a limit. Clamped values are exact, hence no tolerance.
        Assert.Equal([5.5f, 12f, 5.5f], distances[1..]);
    }

    /// <summary>
    /// Side, starting turn and expected seconds. The row with no turn to make still has a tilt to
    /// correct, and the row from 190 expects 0.25 s, longer than its ten degrees alone would give.
    /// </summary>
    public static TheoryData<int, float, float> Glides => new()
    {
        { 1, 180, 1.8f },
        { 1, 30, 0.3f },
        { 1, 0, 0 },
        { -1, 0, 1.8f },
        { -1, 190, 0.25f },
    };

    [Theory]
    [MemberData(nameof(Glides))]
    public void SetPosition_glides_to_the_sides_viewpoint_in_a_hundredth_of_a_second_per_degree(int side, float from, float seconds)
    {
        // The tilt starts at 40, so the glide has to bring it to 60 as well as turn the view.
        pivot.localEulerAngles = new Vector3(40, from, 0);
        test.Step();
        float target = side == 1 ? 0 : 180;

        controller.SetPosition(side);
        // The glide starts with the next frame and ends in the frame that reaches its duration.
        var frames = (int)MathF.Round(seconds * 60);
        for (var i = 1; i < frames; i++)
        {
            test.Step();
            Assert.True(Apart(pivot.localEulerAngles.Z, 0) < 1e-3f, "the view must not roll");
            Assert.InRange(Tilt, 40 - 1e-3f, 60 + 1e-3f);
        }
        if (frames > 1)
            Assert.True(Apart(Turn, target) > 0.01f, $"the glide of {seconds} s should still be under way, turn {Turn}");

        test.Step();
        Assert.Equal(60, Tilt, 3);
        Assert.Equal(0, Apart(Turn, target), 3);
        test.Steps(30);
        // Half a second later the view must still be there, so a finished glide may not go on
        // moving it.
        Assert.Equal(0, Apart(Turn, target), 3);
    }

    [Fact]
    public void A_second_glide_replaces_the_first()
    {
        pivot.localEulerAngles = new Vector3(60, 0, 0);
        test.Step();
        controller.SetPosition(-1);
        // 12 frames are 0.2 s of a 1.8 s glide, so the first one is still well under way.
        test.Steps(12);

        controller.SetPosition(1);
        // Two seconds outlast a full half turn; a first glide still running would have pulled the
        // view to 180 by now.
        test.Steps(120);

        Assert.Equal(0, Apart(Turn, 0), 3);
    }

    [Fact]
    public void Turning_through_90_and_270_raises_the_rotate_event_once_per_crossing()
    {
        test.Step();
        Assert.Empty(rotations);

        // 540 px turn the view by 135 degrees, and the next drag's 660 px by another 165.
        Drag(new Vector2(540, 0), 20);
        Assert.Equal(RotateSide.white, controller.m_rotate_side);
        Drag(new Vector2(660, 0), 20);
        Assert.Equal(RotateSide.black, controller.m_rotate_side);
        Drag(new Vector2(-400, 0), 20);
        Drag(new Vector2(-800, 0), 20);

        // 0 -> 135 -> 300 -> 200 -> 0: into the white half, out, in again, out again.
        Assert.Equal([1, -1, 1, -1], rotations);
        Assert.Equal(0, Apart(Turn, 0), 2);
    }

    [Fact]
    public void A_camera_that_starts_in_the_white_half_says_so_in_its_first_frame_and_a_glide_across_says_it_once()
    {
        pivot.localEulerAngles = new Vector3(60, 180, 0);
        test.Step();
        // The start at turn 180 crosses no boundary, yet listeners must learn the side, so the
        // first frame reports it.
        Assert.Equal([1], rotations);

        controller.SetPosition(1);
        test.Steps(120);
        Assert.Equal([1, -1], rotations);
        Assert.Equal(RotateSide.black, controller.m_rotate_side);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Touches_do_nothing_off_the_game_panel_or_while_the_hud_rewinds(bool panelShown, bool rewinding)
    {
        // Each row breaks one condition and keeps the other: the panel hidden with no rewind, then
        // the panel shown during a rewind.
        controller.gamePanelShown = () => panelShown;
        controller.rewindInProgress = () => rewinding;
        test.Step();
        var (position, rotation, cameraAt) = (pivot.position, pivot.rotation, camera.position);

        Drag(new Vector2(300, -200), 10);
        input.Press(1, new Vector2(500, 300));
        input.Press(2, new Vector2(700, 300));
        test.Step();
        input.Move(1, new Vector2(300, 300));
        input.Move(2, new Vector2(900, 300));
        test.Step();

        // Compared exactly, so even a slight drift of the pivot or the camera fails.
        Assert.Equal((position, rotation, cameraAt), (pivot.position, pivot.rotation, camera.position));
        Assert.Equal(7.5f, controller.m_CameraDistance);
        Assert.Empty(rotations);
    }

    [Fact]
    public void On_the_built_board_camera_the_white_players_view_looks_from_whites_side()
    {
        var built = SceneryBuilder.BoardCamera();
        var view = built.transform.GetChild(0);
        test.Step();

        built.SetPosition(-1);
        // 2.5 s, longer than the 1.8 s of a half turn.
        test.Steps(150);
        // Checked in world space because the local turn does not settle it: side -1 ends at a
        // local turn of 180, and here that has to look towards +Z.
        Assert.True(view.position.Z < -5, $"black's view from {view.position}");
        Assert.True(Vector3.Dot(view.forward, Vector3.UnitZ) > 0.3f);

        built.SetPosition(1);
        test.Steps(150);
        // White's back rank is at +Z.
        Assert.True(view.position.Z > 5, $"white's view from {view.position}");
        Assert.True(Vector3.Dot(view.forward, -Vector3.UnitZ) > 0.3f);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(360, 0)]
    [InlineData(370, 10)]
    [InlineData(-30, 330)]
    [InlineData(-720, 0)]
    [InlineData(-1e-6f, 0)]
    public void Clamp0360_brings_an_angle_into_0_to_360(float angle, float expected)
    {
        var clamped = CameraController.Clamp0360(angle);
        Assert.Equal(expected, clamped, 3);
        // Adding 360 to -1e-6 rounds to exactly 360 in a float, so the upper bound must exclude
        // 360 itself.
        Assert.InRange(clamped, 0, 359.9999f);
    }
}
