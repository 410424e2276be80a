using System.Numerics;
using Tarvisk.Game.Presentation;
using Tarvisk.Game.Tests.Session;
using Tarvisk.Game.UI;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.UI;
using Tarvisk.Platform.UI.Events;

namespace Tarvisk.Game.Tests.Players;

// Touches that begin on the HUD where it lies over the board, with the whole HUD in place.
public sealed class HudOverBoardTests
{
    /// <summary>The game of two people with the HUD, in a window of the given size, the camera at the given distance.</summary>
    static SessionFixture Start(int width, int height, float distance)
    {
        var s = new SessionFixture();
        s.Test.World.Screen.Width = width;
        s.Test.World.Screen.Height = height;
        CEGameMenu.Build("en");
        SceneObject.FindObjectOfType<CameraController>()!.m_CameraDistance = distance;
        s.Wait(1.5f);
        return s;
    }

    // The camera button lies over the rook on h1 once the wheel has brought the camera close.
    [Theory]
    [InlineData(1280, 720, 5.5f, "h1", "m_camera_button")]
    public void A_tap_on_the_hud_over_an_own_piece_selects_nothing(int width, int height, float distance, string square, string over)
    {
        using var s = Start(width, height, distance);
        var at = SessionFixture.ScreenPoint(square);
        Assert.Contains(over, EventSystem.current.RaycastAll(at).Select(h => h.gameObject!.name));

        s.Tap(at);
        s.Wait(0.3f);

        Assert.Equal("", s.Player.select_piece);
    }

    [Fact]
    public void A_drag_that_begins_on_the_move_list_leaves_the_camera_and_one_on_the_board_turns_it()
    {
        using var s = Start(1024, 768, 7.5f);
        var pivot = SceneObject.FindObjectOfType<CameraController>()!.transform;
        var before = pivot.localEulerAngles;
        var corners = new Vector3[4];
        ((RectTransform)SceneObject.FindObjectOfType<CEPartyObserver>()!.transform).GetWorldCorners(corners);
        var list = new Vector2((corners[0].X + corners[2].X) / 2, (corners[0].Y + corners[2].Y) / 2);

        Drag(s, list, new Vector2(-200, 0));
        Assert.Equal(before, pivot.localEulerAngles);

        Drag(s, SessionFixture.ScreenPoint("d4"), new Vector2(-200, 0));
        Assert.NotEqual(before.Y, pivot.localEulerAngles.Y);
    }

    static void Drag(SessionFixture s, Vector2 from, Vector2 by)
    {
        s.Input.Press(0, from);
        s.Test.Step();
        for (var i = 1; i <= 10; i++)
        {
            s.Input.Move(0, from + by * i / 10);
            s.Test.Step();
        }
        s.Input.Release(0);
        s.Wait(0.5f);
    }
}
