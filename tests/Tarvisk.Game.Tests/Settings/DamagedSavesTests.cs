/*
 * Feeds the settings store save files it cannot read and checks that it keeps the bytes, warns and
 * carries on with the default games. The table maps a name for each kind of damage to the file's
 * bytes, and one theory runs them all through the same start. A separate test loads the undamaged
 * text that most entries are derived from.
 */
using System.Text;
using Tarvisk.Game.Settings;
using Tarvisk.Platform.Logging;

namespace Tarvisk.Game.Tests.Settings;

public sealed class DamagedSavesTests : IDisposable
{
    /// <summary>
    /// The entries below cut or replace exact pieces of this text, so its spacing and line breaks
    /// matter. A Replace that finds nothing would hand over an undamaged file.
    /// </summary>
    const string Valid = """
        {
          "m_party_pvp": { "cs_game": "", "cs_dest_pieces": "", "cs_side": 1, "cs_player_1_name": "A", "cs_player_2_name": "B" },
          "m_party_pve": { "cs_game": "", "cs_dest_pieces": "", "cs_side": 1, "cs_ai_strength": 3, "cs_player_name": "C", "cs_ai_name": "AI" },
          "m_party_bpvp": { "cs_game": "", "cs_dest_pieces": "", "cs_side": 1, "cs_player_name": "D" }
        }
        """;

    readonly TestWorld test = new();

    public void Dispose() => test.Dispose();

    /// <summary>
    /// The names alone are passed as test data; the test looks the bytes up itself, so the 5 MB
    /// entry stays out of the case list.
    /// </summary>
    public static TheoryData<string> Cases => [.. Damaged.Keys];

    /// <summary>
    /// The out-of-range integer is 2^32, too big for an int. The UTF-8 entry puts the character 1
    /// in as a marker and turns it into 0xFF, a byte that cannot occur in UTF-8. The oversized file
    /// is valid JSON followed by spaces, so its size is the sole reason to reject it.
    /// </summary>
    static readonly Dictionary<string, byte[]> Damaged = new()
    {
        ["not JSON"] = Utf8("saved games: none"),
        ["truncated"] = Utf8(Valid[..(Valid.Length * 2 / 3)]),
        ["a number as text"] = Utf8(Valid.Replace("\"cs_ai_strength\": 3", "\"cs_ai_strength\": \"3\"")),
        ["a fraction for an integer"] = Utf8(Valid.Replace("\"cs_ai_strength\": 3", "\"cs_ai_strength\": 3.5")),
        ["an integer out of range"] = Utf8(Valid.Replace("\"cs_ai_strength\": 3", "\"cs_ai_strength\": 4294967296")),
        ["text as a number"] = Utf8(Valid.Replace("\"cs_player_name\": \"C\"", "\"cs_player_name\": 7")),
        ["null text"] = Utf8(Valid.Replace("\"cs_player_name\": \"C\"", "\"cs_player_name\": null")),
        ["a record missing"] = Utf8(Valid[..Valid.IndexOf(",\n  \"m_party_bpvp\"", StringComparison.Ordinal)] + "\n}"),
        ["a field missing"] = Utf8(Valid.Replace(", \"cs_ai_name\": \"AI\"", "")),
        ["a record that is not an object"] = Utf8(Valid.Replace("\"m_party_pvp\": {", "\"m_party_pvp\": [ {").Replace("\"B\" },", "\"B\" } ],")),
        ["an empty object"] = Utf8("{}"),
        ["an array"] = Utf8("[]"),
        ["null"] = Utf8("null"),
        ["only whitespace"] = Utf8(" \n\t "),
        ["invalid UTF-8"] = [.. Utf8(Valid.Replace("\"A\"", "\"\u0001\"")).Select(b => b == 1 ? (byte)0xFF : b)],
        ["too large"] = Utf8(Valid + new string(' ', 5 * 1024 * 1024)),
    };

    static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_file_is_kept_aside_and_the_store_starts_with_a_usable_set(string damage)
    {
        var bytes = Damaged[damage];
        Directory.CreateDirectory(test.Folders.DataDirectory);
        File.WriteAllBytes(test.SavesPath, bytes);

        CEGlobalSetting.CEGlobalSettingInitiolize();

        Assert.Equal(CEGlobalSetting.m_default_party_saves, CEGlobalSetting.m_party_saves);
        var kept = Assert.Single(Directory.GetFiles(test.Folders.DataDirectory, "saved_chess_games.json.corrupt-*"));
        // The copy must match byte for byte, since it is what is left of the player's games.
        Assert.Equal(bytes, File.ReadAllBytes(kept));
        var warning = Assert.Single(test.Log.Of(LogType.Warning));
        Assert.Contains(test.SavesPath, warning);
        Assert.Contains(kept, warning);
        Assert.Empty(test.Log.Of(LogType.Error));

        // The new file holds the set in memory and follows it from now on.
        Assert.True(SavedGamesFile.Parse(File.ReadAllBytes(test.SavesPath), out var fresh) is null);
        // Parse returned null, its result for a readable file, so fresh holds what was read back.
        Assert.Equal(CEGlobalSetting.m_party_saves, fresh);
        CEGlobalSetting.SaveData(new PartyPVP("8/8/8/8/8/8/8/K6k w - - 0 1", "", 1, "A", "B"));
        test.Step();
        test.Restart();
        CEGlobalSetting.CEGlobalSettingInitiolize();
        Assert.Equal("8/8/8/8/8/8/8/K6k w - - 0 1", CEGlobalSetting.m_party_saves.m_party_pvp.cs_game);
        // The first start's warning does not carry over the restart, so an empty log means the new
        // file was read without complaint.
        Assert.Empty(test.Log.Lines);
    }

    /// <summary>
    /// If this text did not load, the cases built from it could pass for the wrong reason.
    /// </summary>
    [Fact]
    public void The_valid_case_of_the_table_loads()
    {
        Directory.CreateDirectory(test.Folders.DataDirectory);
        File.WriteAllText(test.SavesPath, Valid);

        CEGlobalSetting.CEGlobalSettingInitiolize();

        Assert.Equal("D", CEGlobalSetting.m_party_saves.m_party_bpvp.cs_player_name);
        Assert.Empty(test.Log.Lines);
    }
}
