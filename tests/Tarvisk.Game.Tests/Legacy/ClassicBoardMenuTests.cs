using Tarvisk.Game.Legacy;
using Tarvisk.Game.Scenes;
using Tarvisk.Game.Session;
using Tarvisk.Game.Tests.UI;
using Tarvisk.Game.UI;
using Tarvisk.Platform.Inputs;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.UI.Events;

namespace Tarvisk.Game.Tests.Legacy;

/// <summary>The way from the play panel to the classic board and back, by clicks and keys.</summary>
public sealed class ClassicBoardMenuTests
{
    [Fact]
    public void The_play_panels_classic_board_button_opens_the_board_which_turns_for_black_and_Escape_returns_to_the_main_menu()
    {
        using var f = new MenuFixture();
        LegacyScene.Register();
        f.Click("m_StartScreenButton");
        f.Click("m_ClassicBoardButton");
        f.Wait(0.5f);
        Assert.Equal(LegacyScene.Name, SceneManager.GetActiveScene().name);
        Assert.Null(SceneManager.GetSceneByName(ChessOfflineMenuScene.Name));
        Assert.Equal(MenuState.None, f.Menu.GetGameState());
        Assert.Empty(EventSystem.current.ReachableSelectables());
        Assert.Equal("Your move...", SceneObject.FindObjectOfType<Scriptings>()!.message2show);
        // The board set itself up in its own scene, not in the menu's that was unloading.
        Assert.Equal(64, Enumerable.Range(0, 64).Count(i => GameObject.Find(BoardNames.Plane($"{(char)('a' + i % 8)}{i / 8 + 1}")) is not null));
        Assert.Equal(32, SceneObject.FindObjectsOfType<MeshRenderer>().Count(r => BoardNames.IsPiece(r.gameObject.name)));
        // A new game gives the person black, and the board's own letters turn with the pieces.
        var scriptings = SceneObject.FindObjectOfType<Scriptings>()!;
        scriptings.NewGameFlag = true;
        f.Wait(0.5f);
        Assert.Equal(-1, scriptings.C0.c0_side);
        var board = SceneManager.GetActiveScene().GetRootGameObjects().Single(o => o.name == "board");
        Assert.Equal(180, board.transform.eulerAngles.Y, 1);

        f.Key(KeyCode.Escape);
        f.Wait(0.5f);
        Assert.Equal(ChessOfflineMenuScene.Name, SceneManager.GetActiveScene().name);
        Assert.Null(SceneManager.GetSceneByName(LegacyScene.Name));
        Assert.Equal(MenuState.MainMenu, f.Menu.GetGameState());
        Assert.True(InputDriver.IsReachable("m_ClassicBoardButton"));
    }

    [Fact]
    public void The_classic_boards_main_menu_button_returns_to_the_main_menu()
    {
        using var f = new MenuFixture();
        LegacyScene.Register();
        f.Click("m_StartScreenButton");
        f.Click("m_ClassicBoardButton");
        f.Wait(0.5f);

        // The button's middle, from the window's top-left corner to the platform's bottom-left one.
        f.Tap(new System.Numerics.Vector2(190, 720 - 350));
        f.Wait(0.5f);

        Assert.Equal(ChessOfflineMenuScene.Name, SceneManager.GetActiveScene().name);
        Assert.Equal(MenuState.MainMenu, f.Menu.GetGameState());
    }
}
