/*
 * Checks the main menu's tabs, panels, keys and looks one behaviour at a time. Each test creates a
 * MenuFixture, often with a stored game mode set by its callback, and usually clicks past the
 * start screen first. Behaviour is read from the menu's state, its toggles and InputDriver's
 * reachability, while looks are read from the draw list of the last frame. Window turns a
 * control's corners into a rectangle in the draw list's coordinates, and Distance compares
 * colours, so the drawing tests can find the commands that belong to one control.
 */
using System.Numerics;
using Tarvisk.Game.Settings;
using Tarvisk.Game.UI;
using Tarvisk.Platform.Inputs;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.UI;
using Tarvisk.Platform.UI.Drawing;
using Tarvisk.Platform.UI.Events;
using Tarvisk.Platform.UI.Widgets;

namespace Tarvisk.Game.Tests.UI;

/// <summary>The main menu's panels, tabs and keys, in the menu scene, without starting a game.</summary>
public sealed class MainMenuPanelTests
{
    [Theory]
    [InlineData("pvp", "m_PVPGameModeToggle", "m_AIGameModeToggle")]
    [InlineData("ai", "m_AIGameModeToggle", "m_PVPGameModeToggle")]
    public void The_menu_opens_on_the_stored_game_mode_tab_raised_and_lit_with_its_fields(string mode, string chosen, string other)
    {
        using var f = new MenuFixture(() => CEGlobalSetting.SetGameMode(mode));
        f.Click("m_StartScreenButton");
        // The tabs' sizes and colours are read only after half a second, so they have time to
        // settle.
        f.Wait(0.5f);

        var menu = f.Menu;
        var on = (Toggle)InputDriver.Reachable(chosen);
        var off = (Toggle)InputDriver.Reachable(other);
        Assert.True(on.isOn);
        Assert.False(off.isOn);
        // The chosen tab is raised to 145 by 52, while a tab that is off stays at 120 by 45.
        Assert.Equal(new Vector2(145, 52), ((RectTransform)on.transform).sizeDelta);
        Assert.Equal(new Vector2(120, 45), ((RectTransform)off.transform).sizeDelta);
        // Picks which icons should be lit: for "ai" the computer tab's icons are the light ones
        // and the two-player tab's the dark ones, and the other way round for "pvp".
        var (lit, dark) = mode == "ai" ? (menu.m_AIGameModeIcons, menu.m_PVPGameModeIcons) : (menu.m_PVPGameModeIcons, menu.m_AIGameModeIcons);
        Assert.All(lit, icon => Assert.Equal("E5E5E5", Color.ToHtmlStringRGB(icon.color)));
        Assert.All(dark, icon => Assert.Equal("201C18", Color.ToHtmlStringRGB(icon.color)));
        Assert.Equal(mode == "ai", menu.m_AIGameModePanel!.activeSelf);
        Assert.Equal(mode == "pvp", menu.m_PVPGameModePanel!.activeSelf);
        // The strength slider sits on the computer tab only, so it can be reached in just one of
        // the two cases.
        Assert.Equal(mode == "ai", InputDriver.IsReachable("ai_strength_slider"));
    }

    [Fact]
    public void A_stored_network_mode_opens_the_network_tab_with_its_join_button_and_another_tab_starts_its_game()
    {
        using var f = new MenuFixture(() => CEGlobalSetting.SetGameMode("bpvp"));
        f.Click("m_StartScreenButton");
        f.Wait(0.5f);
        Assert.True(f.Menu.m_BPVPGameModeToggle!.isOn);
        Assert.True(InputDriver.IsReachable("m_JoinButton"));
        Assert.False(f.Menu.m_ContinueButton!.interactable);

        // Choosing another tab must take the join button away and also decide the game that
        // starts, although "bpvp" was the stored mode.
        f.Click("m_PVPGameModeToggle");
        Assert.False(InputDriver.IsReachable("m_JoinButton"));
        f.Click("m_StartButton");
        f.Until(() => f.Menu.GetGameState() == MenuState.GameMenu, "the game");
        Assert.Equal(EGameType.TwoPlayers, CEGlobalSetting.m_gameType);
        // The game panel shows under the waiting overlay for its last second but takes no keys or clicks.
        Assert.True(f.Menu.WaitingIsShow());
        Assert.False(InputDriver.IsReachable("m_rollback_button"));
        // The menu state already says GameMenu here, so only the end of the overlay tells when the
        // HUD can be used.
        f.Until(() => !f.Menu.WaitingIsShow(), "the overlay to go");
        Assert.True(InputDriver.IsReachable("m_rollback_button"));
    }

    [Theory]
    [InlineData("pvp", "ai", EGameType.AI)]
    [InlineData("ai", "pvp", EGameType.TwoPlayers)]
    public void Starting_straight_into_a_mode_plays_that_mode_whatever_tab_was_stored(string stored, string mode, EGameType type)
    {
        using var f = new MenuFixture(() => CEGlobalSetting.SetGameMode(stored));
        f.Wait(0.2f);

        // The start screen has not been clicked away. The stored mode differs from the argument in
        // both cases, so the game type can only come from the argument, which also becomes the
        // stored mode.
        f.Menu.StartOrContinue(mode);
        f.Until(() => f.Menu.GetGameState() == MenuState.GameMenu, "the game");

        Assert.Equal(type, CEGlobalSetting.m_gameType);
        Assert.Equal(mode, CEGlobalSetting.GetGameMode());
    }

    [Theory]
    [InlineData("pvp", "", false)]
    [InlineData("pvp", "rnbqkbnr/pppppppp/8/8/4P3/8/PPPP1PPP/RNBQKBNR b QKqk - 0 1 ! e2e4! 0;0", true)]
    [InlineData("ai", "", false)]
    [InlineData("ai", "rnbqkbnr/pppppppp/8/8/4P3/8/PPPP1PPP/RNBQKBNR b QKqk - 0 1 ! e2e4! 0;0", true)]
    public void Continue_can_be_clicked_only_with_a_saved_game_of_the_chosen_tab_and_shows_it_at_full_or_half_strength(string mode, string game, bool saved)
    {
        using var f = new MenuFixture(() =>
        {
            CEGlobalSetting.SetGameMode(mode);
            // The other tab's game is the opposite, so only the chosen tab can decide.
            var other = saved ? "" : "8/8/8/8/8/8/8/K6k w - - 0 1 ";
            // With mode "ai" and saved true, the two-player save is empty and the computer save
            // holds the game. With saved false, the two-player save holds a bare-kings position
            // and the computer save is empty, so looking at the wrong save gives the wrong answer.
            CEGlobalSetting.SaveData(new PartyPVP(mode == "pvp" ? game : other, "", 1, "Ann", "Bob"));
            CEGlobalSetting.SaveData(new PartyPVE(mode == "ai" ? game : other, "", 1, 3, "Ann", "Deep Thought"));
        });
        f.Click("m_StartScreenButton");

        var button = f.Menu.m_ContinueButton!;
        Assert.True(button.gameObject.activeInHierarchy);
        Assert.Equal(saved, button.interactable);
        Assert.Equal(saved ? 1 : 0.5f, button.GetComponentInChildren<CanvasGroup>()!.alpha);
        Assert.Equal(saved, InputDriver.IsReachable("m_ContinueButton"));
    }

    /// <summary>
    /// Settings and the pause menu go back to the state before them. The board editor does so from
    /// the main and pause menus, but opened from a running game it stays. The main menu, the game
    /// and loading have nowhere to go back to.
    /// </summary>
    [Theory]
    [InlineData("MainMenu", "MainMenu")]
    [InlineData("MainMenu GameMenu", "GameMenu")]
    [InlineData("GameMenu PauseMenu", "GameMenu")]
    [InlineData("MainMenu SettingMenu", "MainMenu")]
    [InlineData("PauseMenu SettingMenu", "PauseMenu")]
    [InlineData("MainMenu BoardEditor", "MainMenu")]
    [InlineData("PauseMenu BoardEditor", "PauseMenu")]
    [InlineData("GameMenu BoardEditor", "BoardEditor")]
    [InlineData("Loading", "Loading")]
    public void Back_returns_to_where_the_panel_was_opened_from_and_does_nothing_elsewhere(string states, string after)
    {
        using var f = new MenuFixture();
        // The states are entered in order, so the last one is open when Back is called and the one
        // before it is where it was opened from.
        foreach (var state in states.Split(' '))
            f.Menu.SetActivePanel(Enum.Parse<MenuState>(state));
        f.Menu.BackPanel();
        Assert.Equal(Enum.Parse<MenuState>(after), f.Menu.GetGameState());
    }

    [Theory]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.Space)]
    public void Enter_or_space_on_the_start_screen_opens_the_main_menu_at_once(KeyCode key)
    {
        using var f = new MenuFixture();
        // No Tab comes first, so the key has to work without the player moving the focus to the
        // start button.
        f.Key(key);
        Assert.Equal(MenuState.MainMenu, f.Menu.GetGameState());
        Assert.False(f.Menu.m_StartScreen!.activeSelf);
    }

    [Fact]
    public void Escape_in_the_main_menus_settings_goes_back_to_the_play_tab_and_then_does_nothing()
    {
        using var f = new MenuFixture();
        f.Click("m_StartScreenButton");
        f.Click("m_SettingMenuToggle");
        f.SetSlider("sound_slider", 3);
        Assert.True(f.Menu.m_SettingPanel!.activeSelf);

        // The first Escape leaves the settings and puts the focus on the play tab; the second
        // finds nothing to close and leaves the main menu as it is.
        f.Key(KeyCode.Escape);
        Assert.True(f.Menu.m_GameModeToggle!.isOn);
        Assert.False(f.Menu.m_SettingPanel.activeSelf);
        Assert.True(InputDriver.IsReachable("m_StartButton"));
        Assert.Equal("m_GameModeToggle", EventSystem.current.currentSelectedGameObject?.name);
        f.Key(KeyCode.Escape);
        Assert.Equal(MenuState.MainMenu, f.Menu.GetGameState());
        Assert.True(f.Menu.m_GameModePanel!.activeSelf);
    }

    [Fact]
    public void Escape_that_undoes_an_edit_in_the_pause_menu_leaves_the_pause_menu_up()
    {
        using var f = new MenuFixture();
        f.Click("m_StartScreenButton");
        f.Menu.SetActivePanel(MenuState.GameMenu);
        f.Key(KeyCode.Escape);
        Assert.Equal(MenuState.PauseMenu, f.Menu.GetGameState());
        f.Click("m_RestartGameMenuToggle");
        var name = CEGlobalSetting.GetPlayerName();
        f.Click("player_name_textfields_0");
        f.Input.Type("x");
        // The step lets the field take in the typed letter, so that Escape has an edit to undo.
        f.Test.Step();

        // This Escape is used up by the field, which restores the old name. Only the next one,
        // with no edit open, reaches the pause menu and closes it.
        f.Key(KeyCode.Escape);
        Assert.Equal(MenuState.PauseMenu, f.Menu.GetGameState());
        Assert.Equal(name, CEGlobalSetting.GetPlayerName());
        f.Key(KeyCode.Escape);
        Assert.Equal(MenuState.GameMenu, f.Menu.GetGameState());
    }

    [Fact]
    public void The_keyboard_focus_ring_is_a_cool_double_outline_unlike_the_gold_mark_of_the_chosen_side()
    {
        using var f = new MenuFixture(() => CEGlobalSetting.SetGameMode("pvp"));
        f.Click("m_StartScreenButton");
        var side = InputDriver.Reachable("player_white_side_0");
        side.Select();
        // The ring appears in the draw list only once a frame has been drawn with the new focus.
        f.Test.Step();

        // A ring must lie outside the side button by more than one unit on all four edges, which
        // leaves out the button's own border.
        var around = Window(side.transform).Inflate(1);
        var rings = f.Test.World.UI.DrawList.Commands.OfType<StrokeRectCommand>()
            .Where(s => s.Rect.x < around.x && s.Rect.xMax > around.xMax && s.Rect.y < around.y && s.Rect.yMax > around.yMax).ToList();
        var mark = GameObject.Find("player_white_side_image_0")!.GetComponent<Image>()!.color;
        Assert.Equal(2, rings.Count);
        // At least one ring must be clearly more blue than red, and both must be far from the
        // colour of the chosen mark.
        Assert.Contains(rings, r => r.Color.b > r.Color.r + 0.2f);
        Assert.All(rings, r => Assert.True(Distance(r.Color, mark) > 0.5f, $"the ring {r.Color} is too close to the mark {mark}"));
    }

    [Fact]
    public void The_tab_that_is_on_reads_as_chosen_dark_with_a_brass_bar_and_the_others_muted_without_one()
    {
        using var f = new MenuFixture(() => CEGlobalSetting.SetGameMode("ai"));
        f.Click("m_StartScreenButton");
        f.Wait(0.5f);

        var accent = UITheme.Default.Accent;
        (int Bars, float Face) Look(string tab)
        {
            // Half a unit of slack keeps rounding from dropping fills that end exactly on the
            // tab's edge.
            var area = Window(InputDriver.Reachable(tab).transform).Inflate(0.5f);
            var fills = f.Test.World.UI.DrawList.Commands.OfType<FillRectCommand>()
                .Where(c => c.Rect.x >= area.x && c.Rect.xMax <= area.xMax && c.Rect.y >= area.y && c.Rect.yMax <= area.yMax).ToList();
            // The face is the last fill that covers the whole tab.
            var face = fills.Last(c => c.Rect.width * c.Rect.height > area.width * area.height * 0.8f).Color;
            // Bars are fills almost in the accent colour. The second value is the face's
            // brightness: the weights add up to 1, so white gives 1 and black 0, and the 0.1
            // demanded below is a tenth of the whole range.
            return (fills.Count(c => Distance(c.Color, accent) < 0.05f), 0.2126f * face.r + 0.7152f * face.g + 0.0722f * face.b);
        }
        var on = Look("m_AIGameModeToggle");
        Assert.Equal(1, on.Bars);
        foreach (var off in new[] { Look("m_PVPGameModeToggle"), Look("m_BPVPGameModeToggle") })
        {
            Assert.Equal(0, off.Bars);
            Assert.True(off.Face > on.Face + 0.1f, $"the tab that is off ({off.Face}) should be lighter than the one on ({on.Face}) for its dark icons");
        }
    }

    [Fact]
    public void The_clear_all_button_keeps_a_gap_below_the_switches_and_stays_on_the_settings_panel()
    {
        using var f = new MenuFixture();
        f.Click("m_StartScreenButton");
        f.Click("m_SettingMenuToggle");
        f.Wait(0.3f);

        // Window's y grows downwards, so y is the upper edge and yMax the lower one. The gap below
        // a switch is therefore the button's y minus the switch's yMax.
        var clear = Window(InputDriver.Reachable("m_ClearAllSavesButton").transform);
        var panel = Window(f.Menu.m_SettingPanel!.transform);
        foreach (var name in new[] { "m_toggle", "m_debug_tools_toggle" })
        {
            var toggle = Window(InputDriver.Reachable(name).transform);
            Assert.True(clear.y - toggle.yMax >= UITheme.Default.Spacing * 2, $"{name} ends at {toggle.yMax}, the button starts at {clear.y}");
        }
        Assert.True(clear.yMax <= panel.yMax - UITheme.Default.Spacing * 2, $"the button ends at {clear.yMax}, the panel at {panel.yMax}");
    }

    /// <summary>
    /// Corner 0 is the lower left and corner 2 the upper right, with y growing upwards, while draw
    /// commands count y from the top. An item from y 100 to 150 gets y 720 - 150 = 570 and height
    /// 50, so it ends at 620.
    /// </summary>
    static Rect Window(Transform item)
    {
        var corners = new Vector3[4];
        ((RectTransform)item).GetWorldCorners(corners);
        return new Rect(corners[0].X, 720 - corners[2].Y, corners[2].X - corners[0].X, corners[2].Y - corners[0].Y);
    }

    /// <summary>
    /// Straight-line distance in red, green and blue, ignoring alpha: 0 for equal colours and about
    /// 1.73 between black and white.
    /// </summary>
    static float Distance(Color a, Color b) => MathF.Sqrt((a.r - b.r) * (a.r - b.r) + (a.g - b.g) * (a.g - b.g) + (a.b - b.b) * (a.b - b.b));

    [Fact]
    public void The_quality_slider_at_one_turns_the_backdrops_shadows_off_at_once()
    {
        using var f = new MenuFixture();
        f.Click("m_StartScreenButton");
        f.Click("m_SettingMenuToggle");
        var light = GameObject.Find("key_light")!.GetComponent<Light>()!;
        // Soft shadows at the start make sure that the None below is the slider's doing.
        Assert.Equal(LightShadows.Soft, light.shadows);

        f.SetSlider("quality_slider", 1);
        Assert.Equal(LightShadows.None, light.shadows);
        // The slider's value must reach both the running quality level and the stored setting.
        Assert.Equal(1, QualitySettings.GetQualityLevel());
        Assert.Equal(1, CEGlobalSetting.GetQuality());
    }

    [Fact]
    public void Quit_ends_the_program_half_a_second_later()
    {
        using var f = new MenuFixture();
        f.Click("m_StartScreenButton");
        f.Click("m_QuitToggle");
        // Not yet at the click itself: the request comes half a second later, and 0.6 seconds is
        // just past that.
        Assert.False(f.Test.World.QuitRequested);
        f.Wait(0.6f);
        Assert.True(f.Test.World.QuitRequested);
    }
}
