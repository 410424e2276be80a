/*
 * Checks the preference-backed settings: their defaults, their storage across runs and the events
 * raised on change. A table pairs each key with its getter, setter, default and another value, so
 * the first-run and later-run tests can go through all of them with the same code. Events are
 * collected as text in one list, which shows their order and number as well as their values. The
 * remaining tests look at independent start positions, failing handlers and missing keys.
 */
using Tarvisk.Game.Settings;
using Tarvisk.Platform.Storage;

namespace Tarvisk.Game.Tests.Settings;

public sealed class PreferenceSettingsTests : IDisposable
{
    /// <summary>
    /// Written out here and not taken from the settings class, so a changed default makes the tests
    /// fail.
    /// </summary>
    const string Start = "rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq - 0 1";

    /// <summary>Every key with its getter, setter, default and a value that differs from it.</summary>
    static readonly Setting[] All =
    [
        new("player_name", () => CEGlobalSetting.GetPlayerName(), v => CEGlobalSetting.SetPlayerName((string)v), "Player", "Ingrid"),
        new("player_02_name", () => CEGlobalSetting.GetPlayer02Name(), v => CEGlobalSetting.SetPlayer02Name((string)v), "Player 02", "Tove"),
        new("ai_name", () => CEGlobalSetting.GetAIName(), v => CEGlobalSetting.SetAIName((string)v), "AI", "Deep Tarvisk"),
        new("ai_strength", () => CEGlobalSetting.GetAIStrength(), v => CEGlobalSetting.SetAIStrength((int)v), 3, 8),
        new("player_side", () => CEGlobalSetting.GetPlayerSide(), v => CEGlobalSetting.SetPlayerSide((int)v), 1, -1),
        new("pvp_fen", () => CEGlobalSetting.GetPVPFEN(), v => CEGlobalSetting.SetPVPFEN((string)v), Start, "8/8/8/8/8/8/8/K6k w - - 0 1"),
        new("pve_fen", () => CEGlobalSetting.GetPVEFEN(), v => CEGlobalSetting.SetPVEFEN((string)v), Start, "8/8/8/8/8/8/8/KQ5k w - - 0 1"),
        new("bpvp_fen", () => CEGlobalSetting.GetBPVPFEN(), v => CEGlobalSetting.SetBPVPFEN((string)v), Start, "8/8/8/8/8/8/8/KR5k b - - 0 1"),
        new("white_set", () => CEGlobalSetting.GetWhiteSet(), v => CEGlobalSetting.SetWhiteSet((string)v), "ChessSets/Wooden/Prefabs/", "ChessSets/Marble/Prefabs/"),
        new("black_set", () => CEGlobalSetting.GetBlackSet(), v => CEGlobalSetting.SetBlackSet((string)v), "ChessSets/Wooden/Prefabs/", "ChessSets/Metal/Prefabs/"),
        new("white_material", () => CEGlobalSetting.GetWhiteMaterial(), v => CEGlobalSetting.SetWhiteMaterial((string)v), "ChessSets/Wooden/Materials/wood_white", "ChessSets/Marble/Materials/white"),
        new("black_material", () => CEGlobalSetting.GetBlackMaterial(), v => CEGlobalSetting.SetBlackMaterial((string)v), "ChessSets/Wooden/Materials/wood_black", "ChessSets/Metal/Materials/black"),
        new("white_color", () => CEGlobalSetting.GetWhiteColor(), v => CEGlobalSetting.SetWhiteColor((string)v), "#CCCCCC", "#FFEEDD"),
        new("black_color", () => CEGlobalSetting.GetBlackColor(), v => CEGlobalSetting.SetBlackColor((string)v), "#292929", "#102030"),
        new("sound_volume", () => CEGlobalSetting.GetSoundVolume(), v => CEGlobalSetting.SetSoundVolume((float)v), 0.5f, 0.3f),
        new("ambient_volume", () => CEGlobalSetting.GetAmbientVolume(), v => CEGlobalSetting.SetAmbientVolume((float)v), 0.5f, 0f),
        new("quality", () => CEGlobalSetting.GetQuality(), v => CEGlobalSetting.SetQuality((int)v), 2, 0),
        new("game_mode", () => CEGlobalSetting.GetGameMode(), v => CEGlobalSetting.SetGameMode((string)v), "pvp", "bpvp"),
    ];

    readonly TestWorld test = new();
    /// <summary>
    /// The test framework creates a new instance for each test, so this list starts empty every
    /// time.
    /// </summary>
    readonly List<string> heard = [];

    public void Dispose() => test.Dispose();

    /// <summary>
    /// Records events from the moment it is called. The first-run test calls it before the settings
    /// start, the later-run test after the values have been changed.
    /// </summary>
    void Listen()
    {
        CEGlobalSetting.sound_volume_changed.AddListener(v => heard.Add($"sound {v}"));
        CEGlobalSetting.ambient_volume_changed.AddListener(v => heard.Add($"ambient {v}"));
        CEGlobalSetting.quality_changed.AddListener(q => heard.Add($"quality {q}"));
    }

    [Fact]
    public void A_first_run_stores_every_default_and_raises_each_event_once_with_it()
    {
        Listen();
        CEGlobalSetting.CEGlobalSettingInitiolize();

        Assert.All(All, s =>
        {
            Assert.True(Preferences.HasKey(s.Key), s.Key);
            Assert.Equal(s.Default, s.Get());
        });
        // Compared as a whole list, so a missing event, a second one or another order fails.
        Assert.Equal(["sound 0.5", "ambient 0.5", "quality 2"], heard);
        Assert.Equal(EGameType.None, CEGlobalSetting.GetGameState());
    }

    [Fact]
    public void A_later_run_keeps_every_stored_value_raises_no_event_and_forgets_the_game_type()
    {
        CEGlobalSetting.CEGlobalSettingInitiolize();
        // Every other value differs from its default, so a start that wrote the defaults again
        // would be noticed.
        foreach (var s in All)
            s.Set(s.Other);
        CEGlobalSetting.m_gameType = EGameType.AI;

        test.Restart();
        // Listening begins after the setters have run, so anything heard comes from the second
        // start.
        Listen();
        CEGlobalSetting.CEGlobalSettingInitiolize();

        Assert.All(All, s => Assert.Equal(s.Other, s.Get()));
        Assert.Empty(heard);
        // The game type belongs to one run and is not stored, so AI must not survive the restart.
        Assert.Equal(EGameType.None, CEGlobalSetting.m_gameType);
    }

    [Fact]
    public void The_three_start_positions_are_independent()
    {
        CEGlobalSetting.CEGlobalSettingInitiolize();
        CEGlobalSetting.SetPVEFEN("8/8/8/8/8/8/8/KQ5k w - - 0 1");

        Assert.Equal("8/8/8/8/8/8/8/KQ5k w - - 0 1", CEGlobalSetting.GetPVEFEN());
        Assert.Equal(Start, CEGlobalSetting.GetPVPFEN());
        Assert.Equal(Start, CEGlobalSetting.GetBPVPFEN());

        // A second write to another position catches a key shared by these two, which the first
        // write alone might not show.
        CEGlobalSetting.SetBPVPFEN("4k3/8/8/8/8/8/8/4K3 b - - 0 1");
        Assert.Equal(Start, CEGlobalSetting.GetPVPFEN());
        Assert.Equal("8/8/8/8/8/8/8/KQ5k w - - 0 1", CEGlobalSetting.GetPVEFEN());
    }

    [Fact]
    public void Change_events_reach_every_handler_in_order_each_time_and_values_are_stored_unclamped()
    {
        CEGlobalSetting.sound_volume_changed.AddListener(v => heard.Add($"first {v}"));
        // Stands between two working handlers: the last must still be called, and the exception
        // must not reach the caller of SetSoundVolume.
        CEGlobalSetting.sound_volume_changed.AddListener(_ => throw new InvalidOperationException("a broken handler"));
        CEGlobalSetting.sound_volume_changed.AddListener(v => heard.Add($"last {v}"));
        CEGlobalSetting.quality_changed.AddListener(q => heard.Add($"quality {q}"));

        CEGlobalSetting.SetSoundVolume(0.3f);
        CEGlobalSetting.SetQuality(1);
        // The same value again raises the event again, because the setter does not compare it with
        // the stored one. That is why "quality 1" is expected twice.
        CEGlobalSetting.SetQuality(1);
        CEGlobalSetting.SetAmbientVolume(1.5f);
        CEGlobalSetting.SetAIStrength(0);
        CEGlobalSetting.SetPlayerName("");

        Assert.Equal(["first 0.3", "last 0.3", "quality 1", "quality 1"], heard);
        Assert.Equal(0.3f, CEGlobalSetting.GetSoundVolume());
        Assert.Equal(1.5f, CEGlobalSetting.GetAmbientVolume());
        Assert.Equal(0, CEGlobalSetting.GetAIStrength());
        // A missing key also reads as an empty name, so HasKey is needed to show that the empty
        // text was really stored.
        Assert.True(Preferences.HasKey("player_name"));
        Assert.Equal("", CEGlobalSetting.GetPlayerName());
    }

    [Fact]
    public void Missing_keys_read_as_empty_values()
    {
        CEGlobalSetting.CEGlobalSettingInitiolize();
        // Deleted after the start, so no defaults are written back. The getters then give "", 0
        // and 0, not "Player", 3 and 0.5.
        Preferences.DeleteAll();

        Assert.Equal("", CEGlobalSetting.GetPlayerName());
        Assert.Equal(0, CEGlobalSetting.GetAIStrength());
        Assert.Equal(0f, CEGlobalSetting.GetSoundVolume());
    }

    /// <summary>
    /// Values travel as object and the setters cast them back, so Default and Other need the exact
    /// type. A volume written as 0.5 instead of 0.5f would be a boxed double, and the cast to float
    /// would throw.
    /// </summary>
    sealed record Setting(string Key, Func<object> Get, Action<object> Set, object Default, object Other);
}
