/*
 * Checks that the settings panel, the settings store and the shadow-casting lights stay in step.
 * The constructor makes one soft and one hard shadow light for each test, and Panel builds a panel
 * with its three sliders. Tests of the panel store their values first, then build it, step the
 * world and read the sliders, after which they move sliders and look at the store and the lights.
 * The last test leaves the panel out and loads the real game scene to check its key light.
 */
using Tarvisk.Assets;
using Tarvisk.Game.Presentation;
using Tarvisk.Game.Scenes;
using Tarvisk.Game.Settings;
using Tarvisk.Game.UI;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.UI;

namespace Tarvisk.Game.Tests.UI;

/// <summary>The settings panel's sliders over the settings store, with shadow-casting lights following the quality.</summary>
public sealed class CESettingTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the world already exists when the
    /// lights are created in it.
    /// </summary>
    readonly TestWorld test = new();
    readonly Light key;
    readonly Light spot;

    public CESettingTests()
    {
        key = ShadowLight("key", LightShadows.Soft);
        spot = ShadowLight("spot", LightShadows.Hard);
    }

    public void Dispose() => test.Dispose();

    static Light ShadowLight(string name, LightShadows shadows)
    {
        var light = new GameObject(name).AddComponent<Light>();
        // The shadow type is set before ShadowQuality is added, so that component meets the light
        // with the type it has to bring back at quality 2.
        light.shadows = shadows;
        light.gameObject.AddComponent<ShadowQuality>();
        return light;
    }

    static CESetting Panel()
    {
        var canvas = UIFactory.Canvas("Canvas");
        var panel = UIFactory.Rect("SettingPanel", canvas.transform).gameObject.AddComponent<CESetting>();
        // The sliders are assigned before the world first steps. Quality runs over 0 to 2, and the
        // volumes over 0 to 10 in whole steps.
        panel.quality_slider = UIFactory.Slider("Quality", panel.transform, 0, 2, wholeNumbers: true);
        panel.sound_slider = UIFactory.Slider("Sound", panel.transform, 0, 10, wholeNumbers: true);
        panel.ambient_slider = UIFactory.Slider("Ambient", panel.transform, 0, 10, wholeNumbers: true);
        return panel;
    }

    [Theory]
    [InlineData(0, LightShadows.None, LightShadows.None)]
    [InlineData(1, LightShadows.None, LightShadows.None)]
    [InlineData(2, LightShadows.Soft, LightShadows.Hard)]
    public void Opening_the_panel_applies_the_stored_quality(int quality, LightShadows keyShadows, LightShadows spotShadows)
    {
        CEGlobalSetting.SetQuality(quality);
        // Selects a level other than the stored one, 2 for a stored 0 and 0 for a stored 1 or 2,
        // so a match afterwards can only come from opening the panel.
        test.World.Quality.Select(quality == 0 ? 2 : 0);
        var panel = Panel();
        test.Step();

        Assert.Equal(quality, panel.quality_slider!.value);
        Assert.Equal(quality, QualitySettings.GetQualityLevel());
        Assert.Equal((keyShadows, spotShadows), (key.shadows, spot.shadows));
    }

    [Fact]
    public void Moving_the_quality_slider_switches_shadows_at_once_on_active_lights_only()
    {
        CEGlobalSetting.SetQuality(2);
        var panel = Panel();
        var late = ShadowLight("late", LightShadows.Soft);
        test.Step();
        Assert.Equal(LightShadows.Soft, late.shadows);
        late.gameObject.SetActive(false);

        // No step follows before the checks, so the change has to reach the lights and the store
        // while the slider's value is being set.
        panel.quality_slider!.value = 1;
        Assert.Equal((LightShadows.None, LightShadows.None), (key.shadows, spot.shadows));
        Assert.Equal(1, QualitySettings.GetQualityLevel());
        Assert.Equal(1, CEGlobalSetting.GetQuality());

        // A light that missed the change keeps its shadows until the next one.
        late.gameObject.SetActive(true);
        test.Step();
        Assert.Equal(LightShadows.Soft, late.shadows);
        // Levels 1 and 0 both go without shadows, yet the move between them still counts as a
        // change and reaches the light that missed the last one.
        panel.quality_slider.value = 0;
        Assert.Equal(LightShadows.None, late.shadows);

        // Each light gets its own type back, so the type has to survive two changes to None.
        panel.quality_slider.value = 2;
        Assert.Equal((LightShadows.Soft, LightShadows.Hard, LightShadows.Soft), (key.shadows, spot.shadows, late.shadows));
        Assert.Equal(2, QualitySettings.GetQualityLevel());
    }

    [Fact]
    public void The_volume_sliders_show_tenths_as_whole_steps_and_store_what_they_are_moved_to()
    {
        CEGlobalSetting.SetSoundVolume(0.5f);
        CEGlobalSetting.SetAmbientVolume(0.3f);
        var raised = new List<string>();
        // The listeners are added after the volumes are stored, so the list records only what the
        // panel causes.
        CEGlobalSetting.sound_volume_changed.AddListener(v => raised.Add($"sound {v}"));
        CEGlobalSetting.ambient_volume_changed.AddListener(v => raised.Add($"ambient {v}"));
        var panel = Panel();
        test.Step();
        Assert.Equal((5, 3), (panel.sound_slider!.value, panel.ambient_slider!.value));
        // Filling the sliders from the store, 0.5 as 5 and 0.3 as 3, must not write back and raise
        // a change.
        Assert.Empty(raised);

        panel.sound_slider.value = 7;
        panel.ambient_slider.value = 10;
        Assert.Equal(0.7f, CEGlobalSetting.GetSoundVolume(), 5);
        Assert.Equal(1f, CEGlobalSetting.GetAmbientVolume(), 5);
        Assert.Equal(["sound 0.7", "ambient 1"], raised);
    }

    [Fact]
    public void The_game_scene_key_light_casts_its_shadows_only_at_the_top_quality()
    {
        AssetLibrary.RegisterChessSets();
        CEGlobalSetting.SetQuality(1);
        ChessOnlineScene.Register();
        SceneManager.LoadSceneAsync(ChessOnlineScene.Name);
        // The scene loads asynchronously, so the world is stepped before its objects are looked
        // up.
        test.Steps(2);
        var keyLight = GameObject.Find("key_light")!.GetComponent<Light>()!;
        Assert.Equal(LightShadows.None, keyLight.shadows);
        Assert.Null(GameObject.Find("fill_light")!.GetComponent<ShadowQuality>());

        // Changing the store is enough here: the light answers without a slider or another step.
        CEGlobalSetting.SetQuality(2);
        Assert.Equal(LightShadows.Soft, keyLight.shadows);
    }
}
