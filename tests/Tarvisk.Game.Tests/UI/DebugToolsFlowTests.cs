/*
 * Checks the debug tools over the menu and in a game: one test starts a game from the drawn debug
 * panel, the other turns the tools on and off with the settings switch. The panel's rows are found
 * by their text, so Texts reads the text commands of the draw list, and ClickGUI looks up a label
 * there and taps its position. A label can be clicked only after a step has drawn it.
 */
using System.Numerics;
using Tarvisk.Game.Players;
using Tarvisk.Game.Presentation;
using Tarvisk.Game.Scenes;
using Tarvisk.Game.Session;
using Tarvisk.Game.Settings;
using Tarvisk.Game.UI;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.UI.Drawing;

namespace Tarvisk.Game.Tests.UI;

public sealed class DebugToolsFlowTests
{
    static List<TextCommand> Texts(MenuFixture m) => [.. m.Test.World.UI.DrawList.Commands.OfType<TextCommand>()];

    static void ClickGUI(MenuFixture m, string text)
    {
        // First throws when no such text is drawn, and the offset of 4 moves the tap from the
        // label's corner to its inside.
        var at = Texts(m).First(t => t.Text == text).Position + new Vector2(4, 4);
        // Drawn positions count down from the top and pointer positions up from the bottom, so on
        // a screen 600 high a point at 100 is tapped at 500.
        m.Tap(new Vector2(at.X, m.Test.World.Screen.Height - at.Y));
        // The pass of the click still drew the rows it began with.
        m.Test.Step();
    }

    [Fact]
    public void Start_game_in_the_debug_panel_over_the_menu_opens_a_playable_game_against_the_computer()
    {
        using var m = new MenuFixture(() =>
        {
            CEGlobalSetting.SetPlayerName("Ann");
            CEGlobalSetting.SetAIName("Deep Pawn");
        });
        // Clears the static game type, so the kind of game has to come from the panel's own
        // choice.
        CEGlobalSetting.m_gameType = EGameType.None;
        m.Network.m_DebugGUI = true;
        m.Test.Step();

        ClickGUI(m, "Player VS AI");
        ClickGUI(m, "Start game");
        m.Until(() => m.Menu.GetGameState() == MenuState.GameMenu, "the game panel");

        Assert.Equal(ChessOnlineScene.Name, SceneManager.GetActiveScene()!.name);
        var game = SceneObject.FindObjectOfType<CEGameManager>()!;
        // An active scene is not yet a ready board, so this also waits until c0_position has
        // reached its length of 160.
        m.Until(() => game.C0.c0_position.Length == 32 * 5, "the board's set-up");
        var player = SceneObject.FindObjectsOfType<CEAIPlayer>().Single(p => p.isLocalPlayer);
        Assert.Equal(("Ann", "Deep Pawn"), (player.player_name, player.ai_name));
        // Draws a new frame, so the check below does not read rows left from the menu.
        m.Test.Step();
        Assert.DoesNotContain(Texts(m), t => t.Text == "Start game");
    }

    [Fact]
    public void The_settings_switch_turns_the_tools_on_for_the_next_game_and_off_in_the_running_one()
    {
        using var m = new MenuFixture();
        CEGlobalSetting.m_gameType = EGameType.None;
        try
        {
            m.Click("m_StartScreenButton");
            m.Click("m_SettingMenuToggle");
            m.Test.Step();
            var label = SceneObject.FindObjectOfType<DebugToolsMode>()!.m_text!;
            Assert.Equal("Debug tools: Off", label.text);
            m.Click("m_debug_tools_toggle");
            Assert.Equal("Debug tools: On", label.text);
            Assert.True(m.Network.m_DebugGUI);

            m.Menu.StartOrContinue("pvp");
            m.Until(() => m.Menu.GetGameState() == MenuState.GameMenu, "the game panel");
            var overlay = SceneObject.FindObjectOfType<CEDebugManager>()!;
            // The overlay exists only once the game runs, and it has to start with the switch that
            // was set in the menu.
            Assert.True(overlay.debug_is_enabled);

            // The waiting notice goes a second after the game panel shows.
            m.Wait(1.5f);
            m.Click("m_PauseButton");
            m.Click("m_SettingGameMenuToggle");
            Assert.Equal("Debug tools: On", label.text);
            m.Click("m_debug_tools_toggle");
            Assert.False(overlay.debug_is_enabled);
            Assert.False(m.Network.m_DebugGUI);
        }
        finally
        {
            // The switch is static and outlives the fixture, so it is put back even when an
            // assertion fails, or later tests would start with the tools on.
            DebugTools.Enable(false);
        }
    }
}
