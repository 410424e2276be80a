/*
 * Drives the main menu's confirm screen through clicks and keys. WithSavedGame stores a two-player
 * game with the given text and passes the start screen, so each test begins in the main menu with
 * a known save. The tests then check when the question appears, what No, Escape and Yes do to the
 * save, and where the keyboard focus goes. Clearing is judged by both the saves in memory and the
 * stored preferences.
 */
using Tarvisk.Game.Session;
using Tarvisk.Game.Settings;
using Tarvisk.Game.UI;
using Tarvisk.Platform.Inputs;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.Storage;
using Tarvisk.Platform.UI.Events;

namespace Tarvisk.Game.Tests.UI;

/// <summary>The questions the main menu asks before it loses something: a new game over an unfinished one, and clearing every save.</summary>
public sealed class MainMenuConfirmTests
{
    const string Start = "rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w QKqk - 0 1 ";
    const string Unfinished = Start + "! e2e4e7e5! 0;0";

    static MenuFixture WithSavedGame(string game)
    {
        // The save is a two-player one, so the mode has to be pvp for the menu to work with it.
        var f = new MenuFixture(() =>
        {
            CEGlobalSetting.SetGameMode("pvp");
            CEGlobalSetting.SaveData(new PartyPVP(game, "", 1, "Ann", "Bob"));
        });
        f.Click("m_StartScreenButton");
        return f;
    }

    /// <summary>
    /// An empty string stands for no focus, so a test can compare without a null check.
    /// </summary>
    static string Focused() => EventSystem.current.currentSelectedGameObject?.name ?? "";

    /// <summary>
    /// The rows without a question are no save, a start position without moves, a mate by d8h4, a
    /// stalemate after b5b6, bare kings after a1b2, a knight shuffle stored with 3;3 and a rook
    /// ending stored with 50;50. The last row differs from the one before only in 49 for 50, and
    /// that is enough for the game to count as unfinished.
    /// </summary>
    [Theory]
    [InlineData(Unfinished, true)]
    [InlineData("", false)]
    [InlineData(Start, false)]
    [InlineData(Start + "! f2f3e7e5g2g4d8h4! 0;0", false)]
    [InlineData("k7/8/8/1Q6/8/8/8/7K w - - 0 1 ! b5b6! 1;0", false)]
    [InlineData("k7/8/8/8/8/8/1p6/K7 w - - 0 1 ! a1b2! 0;0", false)]
    [InlineData(Start + "! g1f3g8f6f3g1f6g8g1f3g8f6! 3;3", false)]
    [InlineData("k7/8/8/8/8/8/8/KR6 w - - 0 1 ! b1b2a8a7! 50;50", false)]
    [InlineData("k7/8/8/8/8/8/8/KR6 w - - 0 1 ! b1b2a8a7! 49;50", true)]
    public void New_game_asks_first_only_over_a_game_with_moves_that_has_not_ended(string game, bool asks)
    {
        using var f = WithSavedGame(game);
        f.Click("m_StartButton");

        // Exactly one of the two screens is up: either the question, or the waiting screen of a
        // game already being set up.
        Assert.Equal(asks, f.Menu.ConfirmIsShow());
        Assert.Equal(!asks, f.Menu.WaitingIsShow());
        if (asks)
            Assert.Equal("Replace the unfinished game?", f.Menu.m_ConfirmScreenText!.text);
    }

    [Fact]
    public void No_and_escape_keep_the_unfinished_game_and_yes_replaces_it()
    {
        using var f = WithSavedGame(Unfinished);
        f.Click("m_StartButton");
        // The focus starts on No, so a Return pressed without thinking keeps the game; the second
        // Return below relies on it.
        Assert.Equal("m_ConfirmNoButton", Focused());
        Assert.False(InputDriver.IsReachable("m_StartButton"));
        f.Key(KeyCode.Escape);
        Assert.False(f.Menu.ConfirmIsShow());
        Assert.Equal(MenuState.MainMenu, f.Menu.GetGameState());
        Assert.Equal("m_StartButton", Focused());

        // Escape gave the focus back to the start button, so this Return asks again and the next
        // one answers No.
        f.Key(KeyCode.Return);
        Assert.True(f.Menu.ConfirmIsShow());
        f.Key(KeyCode.Return);
        Assert.False(f.Menu.ConfirmIsShow());
        Assert.False(f.Menu.WaitingIsShow());
        Assert.Equal(Unfinished, CEGlobalSetting.m_party_saves.m_party_pvp.cs_game);

        f.Click("m_StartButton");
        f.Click("m_ConfirmYesButton");
        f.Until(() => f.Menu.GetGameState() == MenuState.GameMenu, "the new game");
        var game = SceneObject.FindObjectOfType<CEGameManager>()!;
        // The menu state can change before the board is set up, and an empty move list would prove
        // nothing until there is a position.
        f.Until(() => game.C0.c0_position.Length > 0, "the set-up");
        Assert.Equal("", game.C0.c0_moveslist);
    }

    [Fact]
    public void Clear_all_in_the_main_menus_settings_asks_then_forgets_every_setting_and_game()
    {
        using var f = WithSavedGame(Unfinished);
        Assert.True(f.Menu.m_ContinueButton!.interactable);
        f.Click("m_SettingMenuToggle");
        f.Click("m_ClearAllSavesButton");
        Assert.Equal("Forget every setting and saved game?", f.Menu.m_ConfirmScreenText!.text);
        f.Click("m_ConfirmNoButton");
        Assert.Equal(Unfinished, CEGlobalSetting.m_party_saves.m_party_pvp.cs_game);
        Assert.True(Preferences.HasKey("game_mode"));

        f.Click("m_ClearAllSavesButton");
        f.Click("m_ConfirmYesButton");
        Assert.Equal(CEGlobalSetting.m_default_party_saves, CEGlobalSetting.m_party_saves);
        // The negated "or" holds only when both keys are gone.
        Assert.False(Preferences.HasKey("game_mode") || Preferences.HasKey("player_name"));
        Assert.False(InputDriver.IsReachable("m_ClearAllSavesButton"));
        Assert.Equal("", Focused());

        f.Click("m_GameModeToggle");
        Assert.False(f.Menu.m_ContinueButton.interactable);
        f.Click("m_SettingMenuToggle");
        Assert.True(InputDriver.IsReachable("m_ClearAllSavesButton"));
    }

    [Fact]
    public void The_pause_menus_settings_offer_no_clear_all()
    {
        using var f = WithSavedGame("");
        // Setting the state directly makes the pause menu available without starting a game.
        f.Menu.SetActivePanel(MenuState.GameMenu);
        f.Key(KeyCode.Escape);
        // Shows that the settings panel is really up, so the missing button is not just hidden
        // along with its panel.
        Assert.True(f.Menu.m_SettingPanel!.activeSelf);
        Assert.False(InputDriver.IsReachable("m_ClearAllSavesButton"));
    }
}
