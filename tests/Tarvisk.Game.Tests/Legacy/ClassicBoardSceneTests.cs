/*
 * Checks the scene that the classic board's set-up builds, reading it back by name look-ups on
 * GameObject and by the public fields of the board script. xUnit makes a new instance of the class
 * for each test, so each one starts with its own fixture and no test sees another's toggles. To
 * change something, a test sets a field on board.Board, runs one Step so that the frame code acts
 * on it, and then reads the objects again.
 */
using System.Numerics;
using Tarvisk.Game.Legacy;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Game.Tests.Legacy;

/// <summary>The classic board's objects after its first frame: where the set-up's formulas put them.</summary>
public sealed class ClassicBoardSceneTests : IDisposable
{
    readonly ClassicBoardFixture board = new();

    public void Dispose() => board.Dispose();

    [Fact]
    public void Every_plane_stands_where_the_formula_from_a8_and_h1_puts_it()
    {
        // Both corners are read from the scene itself, so the loop tests the spacing between
        // planes; the SquarePosition checks at the end tie that spacing to the board.
        var a8 = GameObject.Find("plane_a8")!.transform.position;
        var h1 = GameObject.Find("plane_h1")!.transform.position;
        for (var i = 0; i < 8; i++)
        {
            for (var r = 1; r <= 8; r++)
            {
                // X grows with the file and Z with the ranks down from 8, but Y grows with the
                // straight distance from a8. For e4, i is 4 and 8 - r is 4, so X and Z take 4/7 of
                // the way and Y takes sqrt(32)/7, about 0.81. At h1 the Y factor is sqrt(98)/7,
                // about 1.41, so the check holds there only while both corners have nearly the
                // same height.
                var expected = a8 + new Vector3((h1.X - a8.X) / 7 * i, (h1.Y - a8.Y) / 7 * MathF.Sqrt(i * i + (8 - r) * (8 - r)), (h1.Z - a8.Z) / 7 * (8 - r));
                var plane = GameObject.Find($"plane_{(char)('a' + i)}{r}");
                Assert.NotNull(plane);
                Assert.True(Vector3.Distance(expected, plane.transform.position) < 1e-4, $"plane_{(char)('a' + i)}{r}");
            }
        }
        // The planes lie on the board's squares: e4 is two files and three ranks from a8's corner square.
        Assert.Equal(Scenes.PreviewScene.SquarePosition(4, 4).X, GameObject.Find("plane_e4")!.transform.position.X, 4);
        Assert.Equal(Scenes.PreviewScene.SquarePosition(4, 4).Z, GameObject.Find("plane_e4")!.transform.position.Z, 4);
    }

    [Fact]
    public void The_pieces_of_the_start_stand_on_their_planes_with_the_templates_and_markers_hidden()
    {
        board.AssertPlaced();
        Assert.Equal(32, ClassicBoardFixture.Objects().Length);
        // Hidden objects are not found by name.
        foreach (var name in new[] { "black_rook_scaled_a8", "white_rook_scaled_h1", "MoveParticle", "DragParticle", "MoveParticle_active", "DragParticle_active", "pawn", "oponents_knight" })
            Assert.Null(GameObject.Find(name));
        Assert.Equal(7, GameObject.Find("ChessBoard")!.transform.childCount);
        // The computer's knights are the template turned the other way.
        var own = GameObject.Find("piece_g1")!.transform.rotation;
        var computers = GameObject.Find("piece_g8")!.transform.rotation;
        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // a half turn gives 0. Abs is needed because q and -q are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(own, computers)) < 1e-3, "the two sides' knights look the same way");
        Assert.Equal("Your move...", board.Board.message2show);
    }

    [Fact]
    public void The_side_camera_and_the_second_lamp_are_on_and_the_toggles_switch_cameras_and_lamps()
    {
        Camera View(string name) => GameObject.Find(name)!.GetComponent<Camera>()!;
        Light Lamp(string name) => GameObject.Find(name)!.GetComponent<Light>()!;
        // A local function, so each call looks the lamps up again and sees the state after the
        // latest Step.
        bool[] Lamps() => [Lamp("Light1").enabled, Lamp("Light2").enabled];
        Assert.True(View("CameraSide").enabled);
        Assert.False(View("CameraTop").enabled);
        Assert.Equal([false, true], Lamps());

        // Setting setCamSide while the side camera is on brings up the top camera.
        board.Board.setCamSide = true;
        board.Test.Step();
        Assert.True(View("CameraTop").enabled);
        Assert.False(View("CameraSide").enabled);
        Assert.False(board.Board.setCamTop);
        var top = View("CameraTop").transform.position.X;
        board.Board.CameraX = 5;
        board.Test.Step();
        Assert.Equal(top - 0.5f, View("CameraTop").transform.position.X, 4);

        board.Board.lightsValue = 2;
        board.Test.Step();
        Assert.True(Lamp("Light1").enabled && Lamp("Light2").enabled);
        // With both lamps on, each has half the intensity, 0.369; a lamp alone gets the full 0.738
        // back.
        Assert.Equal(0.738f / 2, Lamp("Light1").intensity, 4);
        board.Board.lightsValue = 0;
        board.Test.Step();
        Assert.Equal([true, false], Lamps());
        Assert.Equal(0.738f, Lamp("Light1").intensity, 4);
    }

    [Theory]
    [InlineData("a1", "h8")]
    [InlineData("e2", "d7")]
    [InlineData("h8", "a1")]
    [InlineData("c6", "f3")]
    public void Revert_at_reflects_a_square_through_the_centre(string square, string reverted)
    {
        // File and rank are each counted from the other end: e2 is file 5, rank 2, which gives
        // file 4, rank 7, so d7.
        Assert.Equal(reverted, Scriptings.Revert_at(square));
    }
}
