/*
 * Checks that ClearAllSaves empties the preferences and the saved games together and switches its
 * button off afterwards. The first test fills both stores, clears them and looks twice, before and
 * after a restart of the test world, because the defaults come back at different times.
 */
using Tarvisk.Game.Settings;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.Storage;
using Tarvisk.Platform.UI;

namespace Tarvisk.Game.Tests.Settings;

public sealed class ClearAllSavesTests : IDisposable
{
    readonly TestWorld test = new();

    public void Dispose() => test.Dispose();

    [Fact]
    public void Clearing_forgets_every_setting_until_the_next_start_and_every_game_at_once()
    {
        CEGlobalSetting.CEGlobalSettingInitiolize();
        CEGlobalSetting.SetPlayerName("Åsa");
        Preferences.SetInt("selected_white_set", 2);
        CEGlobalSetting.SaveData(new PartyPVE("8/8/8/8/8/8/8/KQ5k w - - 0 1", "", -1, 6, "Åsa", "AI"));
        test.Step();

        new GameObject("ClearButton").AddComponent<ClearAllSaves>().ClearAll();
        test.Step();

        Assert.False(Preferences.HasKey("player_name") || Preferences.HasKey("selected_white_set"));
        // Clearing removes the key without storing a default, so the name reads as empty for now.
        // "Player" returns when the settings start again.
        Assert.Equal("", CEGlobalSetting.GetPlayerName());
        Assert.Equal(CEGlobalSetting.m_default_party_saves, CEGlobalSetting.m_party_saves);
        test.Restart();
        CEGlobalSetting.CEGlobalSettingInitiolize();
        Assert.Equal("Player", CEGlobalSetting.GetPlayerName());
        Assert.Equal("", CEGlobalSetting.m_party_saves.m_party_pve.cs_game);
    }

    [Fact]
    public void The_button_is_clickable_when_shown_and_not_after_clearing()
    {
        CEGlobalSetting.CEGlobalSettingInitiolize();
        var button = UIFactory.Button("ClearButton", UIFactory.Canvas("Canvas").transform, "Clear");
        // Switched off by hand first, so the next check proves that adding the component switches
        // it on.
        button.interactable = false;
        var clear = button.gameObject.AddComponent<ClearAllSaves>();
        Assert.True(button.interactable);

        button.onClick.AddListener(clear.ClearAll);
        button.onClick.Invoke();

        Assert.False(button.interactable);
    }
}
