/*
 * Checks which click sounds the menus and the in-game HUD start, using a backend that records
 * events instead of playing them. Fixture starts a menu with that backend and a small set of named
 * sounds. Heard then returns only the clicks since its previous call, so the order of those calls
 * decides which action a sound is counted for.
 */
using Tarvisk.Assets.Sounds;
using Tarvisk.Game.Presentation;
using Tarvisk.Game.Settings;
using Tarvisk.Game.UI;
using Tarvisk.Platform.Audio;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.UI.Widgets;

namespace Tarvisk.Game.Tests.UI;

/// <summary>The click sounds of the menus and the HUD, heard through a recording audio device.</summary>
public sealed class MainMenuSoundTests
{
    readonly RecordingAudioBackend backend = new();
    /// <summary>
    /// How many recorded events Heard has already gone through.
    /// </summary>
    int seen;

    MenuFixture Fixture()
    {
        // A static field outlives the test that set it, so a manager from an earlier world must be
        // forgotten before a new one is created.
        CESoundManager._instance = null;
        var f = new MenuFixture(() => CEGlobalSetting.SetGameMode("pvp"));
        f.Test.World.Audio.Backend = backend;
        var sounds = SoundSetup.Create(new SoundBank(
            [Sound("slide")], [Sound("land")], Sound("button"), Sound("click"), [Sound("notify")], [Sound("pencil")], Sound("bed")));
        // As the program keeps it, over every scene.
        SceneObject.DontDestroyOnLoad(sounds.gameObject);
        f.Test.Step();
        return f;
    }

    static PcmSound Sound(string name) => new(name, new float[10], 1000);

    /// <summary>The button and small clicks heard since the last call.</summary>
    string[] Heard()
    {
        var events = backend.Events.Skip(seen).ToList();
        // Counts the skipped events too, not just the clicks, or the next call would read some of
        // them again.
        seen += events.Count;
        return [.. events.Where(e => e.Kind == "start" && e.Clip is "button" or "click").Select(e => e.Clip)];
    }

    [Fact]
    public void Buttons_toggles_sliders_and_fields_of_the_menus_click()
    {
        using var f = Fixture();
        f.Click("m_StartScreenButton");
        Assert.Equal(["button"], Heard());
        f.Click("m_SettingMenuToggle");
        Assert.Equal(["click"], Heard());
        f.SetSlider("sound_slider", 3);
        Assert.Equal(["click"], Heard());
        f.Click("m_GameModeToggle");
        f.Click("m_AIGameModeToggle");
        Assert.Equal(["click", "click"], Heard());
        f.TypeInto("player_name_textfields_1", "Al");
        // Only asks for some click, since typing may cause more than one.
        Assert.Contains("click", Heard());
    }

    [Fact]
    public void Every_control_of_the_hud_clicks_once_and_the_rewind_buttons_only_by_themselves()
    {
        using var f = Fixture();
        f.Click("m_StartScreenButton");
        f.Click("m_StartButton");
        f.Until(() => f.Menu.GetGameState() == MenuState.GameMenu && !f.Menu.WaitingIsShow(), "the game");
        // Throws away the sounds of starting the game, so the next check hears the camera button
        // alone.
        Heard();

        f.Click("m_camera_button");
        Assert.Equal(["button"], Heard());
        var hud = f.Menu.m_game_menu!;
        // The panel is switched on directly and given a frame, so that its buttons can be clicked.
        hud.m_rewind_panel.SetActive(true);
        f.Test.Step();
        f.Click("m_rewind_minus");
        Assert.Equal(["button"], Heard());

        var rewind = new[] { hud.m_rewind_minus.gameObject, hud.m_rewind_plus.gameObject };
        var controls = hud.GetComponentsInChildren<Selectable>(includeInactive: true)
            .Concat(f.Menu.GetComponentsInChildren<Selectable>(includeInactive: true))
            .Where(c => c is Button or Toggle or Slider or InputField).ToList();
        // The two sides must agree: the rewind buttons lack the click component, and the other
        // controls, hidden ones included, have it.
        Assert.All(controls, c => Assert.True(
            (c.GetComponent<CEOnClickSound>() is null) == rewind.Contains(c.gameObject),
            $"{c.name} should {(rewind.Contains(c.gameObject) ? "sound by itself" : "click")}"));
    }
}
