/*
 * Plays whole visits through the menus: start screen, main menu, game, pause menu and back. A
 * MenuFixture supplies the clicks, keys and waiting time, while the results are read from the
 * menu's state, the active scene, the stored settings and the live CEGameManager. The steps of a
 * test build on each other, since each click needs the panel that the step before it opened. Scene
 * changes and restarts take time behind a waiting screen, so a wait follows them before the next
 * state is checked.
 */
using Tarvisk.Game.Players;
using Tarvisk.Game.Scenes;
using Tarvisk.Game.Session;
using Tarvisk.Game.Settings;
using Tarvisk.Game.UI;
using Tarvisk.Platform.Inputs;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.UI;
using Tarvisk.Platform.UI.Events;

namespace Tarvisk.Game.Tests.UI;

/// <summary>Whole visits to the menus, by clicks and keys on what the player sees, from the start screen into a game and back.</summary>
public sealed class MainMenuFlowTests
{
    [Fact]
    public void A_game_against_the_computer_set_up_started_paused_left_and_continued_where_it_was()
    {
        using var f = new MenuFixture();
        var menu = f.Menu;
        Assert.Equal(MenuState.None, menu.GetGameState());
        f.Click("m_StartScreenButton");
        Assert.Equal(MenuState.MainMenu, menu.GetGameState());
        Assert.False(menu.m_StartScreen!.activeSelf);

        f.Click("m_AIGameModeToggle");
        Assert.Equal("ai", CEGlobalSetting.GetGameMode());
        Assert.True(menu.m_AIGameModePanel!.activeSelf);
        Assert.False(menu.m_PVPGameModePanel!.activeSelf);
        f.TypeInto("player_name_textfields_1", "magnus");
        f.Click("player_black_side_1");
        f.SetSlider("ai_strength_slider", 5);
        // The name was typed as "magnus" and is stored with a capital, and the black side is
        // stored as -1.
        Assert.Equal(("Magnus", -1, 5), (CEGlobalSetting.GetPlayerName(), CEGlobalSetting.GetPlayerSide(), CEGlobalSetting.GetAIStrength()));

        f.Click("m_StartButton");
        Assert.True(menu.WaitingIsShow());
        Assert.Equal("Setting up a new game…", menu.m_WaitingScreenText!.text);
        // Long enough for both the scene change and the waiting screen, which stays up for a while
        // after the game panel is shown.
        f.Wait(4);
        Assert.Equal(MenuState.GameMenu, menu.GetGameState());
        Assert.False(menu.WaitingIsShow());
        Assert.Equal(EGameType.AI, CEGlobalSetting.m_gameType);
        Assert.Equal(ChessOnlineScene.Name, SceneManager.GetActiveScene().name);
        // The menu scene must be gone, not merely inactive behind the game's scene.
        Assert.Null(SceneManager.GetSceneByName(ChessOfflineMenuScene.Name));
        var saved = CEGlobalSetting.m_party_saves.m_party_pve;
        // The save takes over the chosen side, strength and name as soon as the game is set up,
        // before the person has moved.
        Assert.Equal((-1, 5, "Magnus"), (saved.cs_side, saved.cs_ai_strength, saved.cs_player_name));
        Assert.Equal(1, menu.m_GamePanel!.GetComponent<CanvasGroup>()!.alpha);
        Assert.True(InputDriver.IsReachable("m_PauseButton"));

        var game = SceneObject.FindObjectOfType<CEGameManager>()!;
        Assert.NotNull(SceneObject.FindObjectOfType<CEAIPlayer>());
        // The person plays black, so the computer opens.
        f.Until(() => game.C0.c0_moveslist.Length >= 4 && game.GetCurrentSide == -1, "the computer's first move");
        // One move is at least four characters, such as e2e4, hence the length of 4 above. The
        // text is kept to compare with the continued game.
        var moves = game.C0.c0_moveslist;

        f.Click("m_PauseButton");
        Assert.Equal(MenuState.PauseMenu, menu.GetGameState());
        // Pausing leaves no main camera and makes the game panel transparent; going back has to
        // restore the camera.
        Assert.Null(Camera.main);
        Assert.Equal(0, menu.m_GamePanel.GetComponent<CanvasGroup>()!.alpha);
        Assert.True(menu.m_PVETab!.activeSelf);
        f.Click("m_RestartGameMenuToggle");
        Assert.True(menu.m_GameModePanel!.activeSelf);
        Assert.True(InputDriver.IsReachable("m_RestartButton"));
        f.Click("m_SettingGameMenuToggle");
        Assert.True(menu.m_SettingPanel!.activeSelf);
        Assert.False(menu.m_GameModePanel.activeSelf);

        f.Click("m_BackButtons_0");
        Assert.Equal(MenuState.GameMenu, menu.GetGameState());
        Assert.NotNull(Camera.main);
        // Back in a running game changes nothing, whereas Escape just below opens the pause menu.
        menu.BackPanel();
        Assert.Equal(MenuState.GameMenu, menu.GetGameState());

        f.Key(KeyCode.Escape);
        Assert.Equal(MenuState.PauseMenu, menu.GetGameState());
        f.Click("m_MainMenuButton_0");
        Assert.Equal("Leaving the game…", menu.m_WaitingScreenText!.text);
        f.Wait(2.5f);
        Assert.Equal(MenuState.MainMenu, menu.GetGameState());
        Assert.Equal(ChessOfflineMenuScene.Name, SceneManager.GetActiveScene().name);
        // Leaving must take the game manager away and stop the network as well; otherwise the
        // continued game would meet remains of this one.
        Assert.Null(SceneObject.FindObjectOfType<CEGameManager>());
        Assert.False(f.Network.isNetworkActive);
        Assert.True(menu.m_AIGameModeToggle!.isOn);
        var resume = InputDriver.Reachable("m_ContinueButton");
        // The label is at full strength because a saved game now exists for the computer tab.
        Assert.Equal(1, resume.GetComponentInChildren<CanvasGroup>()!.alpha);

        f.Click("m_ContinueButton");
        Assert.Equal("Loading your game…", menu.m_WaitingScreenText.text);
        f.Wait(4);
        Assert.Equal(MenuState.GameMenu, menu.GetGameState());
        var continued = SceneObject.FindObjectOfType<CEGameManager>()!;
        // A different manager object proves that the moves came back from the save and not from a
        // game left in memory.
        Assert.NotSame(game, continued);
        // Compares only the beginning, so moves made after the resume do not break the check.
        Assert.StartsWith(moves, continued.C0.c0_moveslist);
        Assert.Equal(-1, CEGlobalSetting.m_party_saves.m_party_pve.cs_side);
    }

    [Fact]
    public void Keys_alone_reach_a_two_player_game_pause_it_and_resume_it()
    {
        using var f = new MenuFixture();
        var menu = f.Menu;
        f.Key(KeyCode.Tab);
        Assert.Equal("m_StartScreenButton", EventSystem.current.currentSelectedGameObject?.name);
        f.Key(KeyCode.Return);
        Assert.Equal(MenuState.MainMenu, menu.GetGameState());

        // From the play tab, down to the settings tab and back up; right into the panel's first tab.
        f.Key(KeyCode.Tab);
        Assert.Equal("m_GameModeToggle", EventSystem.current.currentSelectedGameObject?.name);
        f.Key(KeyCode.DownArrow);
        Assert.Equal("m_SettingMenuToggle", EventSystem.current.currentSelectedGameObject?.name);
        f.Key(KeyCode.Return);
        Assert.True(menu.m_SettingPanel!.activeSelf);
        Assert.False(menu.m_GameModePanel!.activeSelf);
        f.Key(KeyCode.UpArrow);
        f.Key(KeyCode.Return);
        Assert.True(menu.m_GameModePanel.activeSelf);
        // The start button belongs to the play tab, so reaching it confirms that the tab switch by
        // keys worked.
        Assert.True(InputDriver.IsReachable("m_StartButton"));
        f.Key(KeyCode.RightArrow);
        Assert.Equal("m_PVPGameModeToggle", EventSystem.current.currentSelectedGameObject?.name);
        f.Key(KeyCode.Return);
        Assert.Equal("pvp", CEGlobalSetting.GetGameMode());

        // Tabs on until the start button has the focus, so the test does not depend on how many
        // controls lie between.
        while (EventSystem.current.currentSelectedGameObject?.name != "m_StartButton")
            f.Key(KeyCode.Tab);
        f.Key(KeyCode.Return);
        f.Wait(4);
        Assert.Equal(MenuState.GameMenu, menu.GetGameState());
        // Single throws on none or on several, so this also checks that one player object handles
        // both sides.
        Assert.IsType<CETwoPlayers>(SceneObject.FindObjectsOfType<CEPlayer>().Single());

        f.Key(KeyCode.Escape);
        Assert.Equal(MenuState.PauseMenu, menu.GetGameState());
        // Escape works both ways: it opens the pause menu from the game and closes it again.
        f.Key(KeyCode.Escape);
        Assert.Equal(MenuState.GameMenu, menu.GetGameState());
    }

    [Fact]
    public void A_restart_from_the_pause_menu_starts_over_and_a_second_game_after_leaving_has_one_hud()
    {
        using var f = new MenuFixture(() => CEGlobalSetting.SetGameMode("pvp"));
        var menu = f.Menu;
        f.Click("m_StartScreenButton");
        f.Click("m_StartButton");
        f.Wait(4);
        var game = SceneObject.FindObjectOfType<CEGameManager>()!;
        // The move is requested from the manager directly, because this test is about the menus
        // and not about dragging pieces.
        game.MovePieceRequest("e2", "e4", 0, null);
        f.Wait(1);
        Assert.Equal("e2e4", game.C0.c0_moveslist);
        // The screen is kept awake while the game is in play; pausing hands the timeout back to
        // the system.
        Assert.Equal(SleepTimeout.NeverSleep, Screen.sleepTimeout);

        f.Click("m_PauseButton");
        Assert.Equal(SleepTimeout.SystemSetting, Screen.sleepTimeout);
        f.Click("m_RestartGameMenuToggle");
        f.Click("m_RestartButton");
        Assert.Equal("Restarting the game…", menu.m_WaitingScreenText!.text);
        f.Wait(2);
        Assert.Equal(MenuState.GameMenu, menu.GetGameState());
        Assert.False(menu.WaitingIsShow());
        Assert.NotNull(Camera.main);
        // This is the same manager as before the restart, so its own move list has been emptied.
        // The saved game must lose the move too, or Continue would bring it back.
        Assert.Equal("", game.C0.c0_moveslist);
        Assert.DoesNotContain("e2e4", CEGlobalSetting.m_party_saves.m_party_pvp.cs_game);

        f.Click("m_PauseButton");
        f.Click("m_MainMenuButton_0");
        f.Wait(2.5f);
        // The restart left a save without moves, so this click starts a new game without the
        // question about replacing an unfinished one.
        f.Click("m_StartButton");
        f.Wait(4);
        Assert.Equal(MenuState.GameMenu, menu.GetGameState());
        // A HUD, manager or player left over from the first game would make one of these three
        // checks fail.
        Assert.Single(SceneObject.FindObjectsOfType<CEGameMenu>());
        Assert.Single(SceneObject.FindObjectsOfType<CEGameManager>());
        Assert.Single(SceneObject.FindObjectsOfType<CEPlayer>());
        var second = SceneObject.FindObjectOfType<CEGameManager>()!;
        second.MovePieceRequest("d2", "d4", 0, null);
        f.Wait(1);
        Assert.Equal("d2d4", second.C0.c0_moveslist);
        // White has just moved and now waits. Reading it from the HUD shows that the display
        // follows the second game and not the one that was left.
        Assert.Equal("Waiting", SceneObject.FindObjectOfType<CEGameMenu>()!.white_action_text.text);
    }
}
