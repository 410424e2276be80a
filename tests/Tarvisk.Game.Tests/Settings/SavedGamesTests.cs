/*
 * Checks how CEGlobalSetting keeps the saved games of its three modes in one JSON file, using real
 * files under the test's data directory. CEGlobalSettingInitiolize reads or creates the file;
 * tests then change m_party_saves directly, through SaveData or through SetDefaultData, and
 * test.Step() runs the frame after which the change must be on disk. OnDisk reads the file back
 * with System.Text.Json, independently of the code under test. The settings are static, so xUnit's
 * new class instance per test gets its own TestWorld, and Dispose ends it. Restart stands for a
 * new run over the same files.
 */
using System.Text;
using System.Text.Json;
using Tarvisk.Game.Settings;
using Tarvisk.Platform.Logging;
using Tarvisk.Platform.Loop;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Game.Tests.Settings;

public sealed class SavedGamesTests : IDisposable
{
    /// <summary>
    /// Compared character by character, so member order, the two-space indent and the space after
    /// each colon all count. The raw literal drops the indentation of its closing quotes, which
    /// puts the first brace in column 0, and it ends without a line break.
    /// </summary>
    const string DefaultFile = """
        {
          "m_party_pvp": {
            "cs_game": "",
            "cs_dest_pieces": "",
            "cs_side": 1,
            "cs_player_1_name": "",
            "cs_player_2_name": ""
          },
          "m_party_pve": {
            "cs_game": "",
            "cs_dest_pieces": "",
            "cs_side": 1,
            "cs_ai_strength": 3,
            "cs_player_name": "",
            "cs_ai_name": ""
          },
          "m_party_bpvp": {
            "cs_game": "",
            "cs_dest_pieces": "",
            "cs_side": 1,
            "cs_player_name": ""
          }
        }
        """;

    const string Game = "rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq - 0 1 ! e2e4e7e5g1f3! 1;0";

    readonly TestWorld test = new();

    public void Dispose() => test.Dispose();

    /// <summary>The file as read by a plain JSON reader: names and types of every member checked.</summary>
    PartySaves OnDisk()
    {
        // Parse throws on malformed or cut-off JSON, so a half-written file fails here before any
        // value is compared.
        using var json = JsonDocument.Parse(File.ReadAllBytes(test.SavesPath));
        var root = json.RootElement;
        // EnumerateObject yields members in file order, so this fixes both the order of the three
        // records and that no fourth stands beside them. Inside a record, GetProperty throws when
        // a name is missing and GetInt32 when the value is no number.
        Assert.Equal(["m_party_pvp", "m_party_pve", "m_party_bpvp"], root.EnumerateObject().Select(m => m.Name));
        string S(JsonElement o, string name) => o.GetProperty(name).GetString()!;
        int N(JsonElement o, string name) => o.GetProperty(name).GetInt32();
        var pvp = root.GetProperty("m_party_pvp");
        var pve = root.GetProperty("m_party_pve");
        var bpvp = root.GetProperty("m_party_bpvp");
        return new PartySaves(
            new PartyPVP(S(pvp, "cs_game"), S(pvp, "cs_dest_pieces"), N(pvp, "cs_side"), S(pvp, "cs_player_1_name"), S(pvp, "cs_player_2_name")),
            new PartyPVE(S(pve, "cs_game"), S(pve, "cs_dest_pieces"), N(pve, "cs_side"), N(pve, "cs_ai_strength"), S(pve, "cs_player_name"), S(pve, "cs_ai_name")),
            new PartyBPVP(S(bpvp, "cs_game"), S(bpvp, "cs_dest_pieces"), N(bpvp, "cs_side"), S(bpvp, "cs_player_name")));
    }

    [Fact]
    public void A_first_run_creates_the_file_with_the_default_set_in_the_documented_layout()
    {
        CEGlobalSetting.CEGlobalSettingInitiolize();

        var bytes = File.ReadAllBytes(test.SavesPath);
        // Rules out a byte order mark: its first byte would be 0xEF, not the brace.
        Assert.Equal((byte)'{', bytes[0]);
        Assert.Equal(DefaultFile, Encoding.UTF8.GetString(bytes));
        Assert.Equal(CEGlobalSetting.m_default_party_saves, CEGlobalSetting.m_party_saves);
        Assert.Equal("", CEGlobalSetting.m_party_saves.m_party_pve.cs_game);
        Assert.Empty(test.Log.Lines);
    }

    [Fact]
    public void A_zero_length_file_is_filled_with_the_current_set()
    {
        Directory.CreateDirectory(test.Folders.DataDirectory);
        // An empty file is not valid JSON, yet it has to count as a fresh start: the defaults are
        // written and nothing is logged.
        File.WriteAllBytes(test.SavesPath, []);

        CEGlobalSetting.CEGlobalSettingInitiolize();

        Assert.Equal(DefaultFile, File.ReadAllText(test.SavesPath));
        // The saves file has to be alone in the folder, with no temporary file and no set-aside
        // copy of the empty one.
        Assert.Single(Directory.GetFiles(test.Folders.DataDirectory));
        Assert.Empty(test.Log.Lines);
    }

    [Fact]
    public void A_file_in_any_layout_of_whitespace_with_extra_members_is_read()
    {
        Directory.CreateDirectory(test.Folders.DataDirectory);
        // Uneven spacing, an unknown member "note" and names outside ASCII all have to be
        // accepted. The doubled dollar sign makes single braces plain JSON text and {{Game}} the
        // insertion.
        File.WriteAllText(test.SavesPath, $$"""
            {"m_party_pvp":{"cs_game":"{{Game}}","cs_dest_pieces":";bp","cs_side":-1,"cs_player_1_name":"Åsa","cs_player_2_name":"Бoris"},
            "m_party_pve":{"cs_game":"","cs_dest_pieces":"","cs_side":1,"cs_ai_strength":7,"cs_player_name":"Me","cs_ai_name":"AI","note":"ignored"},
                "m_party_bpvp"  :  { "cs_game" : "" , "cs_dest_pieces":"", "cs_side": 1, "cs_player_name": "" } }
            """);

        CEGlobalSetting.CEGlobalSettingInitiolize();

        Assert.Equal(new PartyPVP(Game, ";bp", -1, "Åsa", "Бoris"), CEGlobalSetting.m_party_saves.m_party_pvp);
        Assert.Equal(7, CEGlobalSetting.m_party_saves.m_party_pve.cs_ai_strength);
        Assert.Empty(test.Log.Lines);
    }

    [Fact]
    public void After_every_change_and_a_frame_the_file_holds_exactly_the_set_in_memory()
    {
        CEGlobalSetting.CEGlobalSettingInitiolize();
        SceneManager.AddScene("ChessOnline", _ => { });
        SceneManager.LoadSceneAsync("ChessOnline");
        test.Step();
        var pve = new PartyPVE(Game, "", -1, 5, "Игрок", "AI");
        // The changes build on one another and run in this order. The computer game's capture text
        // goes from empty to ";bp", then ";bp;wN", and the take-back cuts the last three
        // characters to leave ";bp". Edits made in place call no save method, so the frame itself
        // has to notice them.
        var changes = new (string What, Action Change)[]
        {
            ("a computer game", () => CEGlobalSetting.SaveData(pve)),
            ("a capture edited in place", () => CEGlobalSetting.m_party_saves.m_party_pve.cs_dest_pieces += ";bp"),
            ("a second capture", () => CEGlobalSetting.m_party_saves.m_party_pve.cs_dest_pieces += ";wN"),
            ("a take-back of it", () => CEGlobalSetting.m_party_saves.m_party_pve.cs_dest_pieces = CEGlobalSetting.m_party_saves.m_party_pve.cs_dest_pieces[..^3]),
            ("a two-player game", () => CEGlobalSetting.SaveData(new PartyPVP(Game, ";wp", 1, "Ана", "Zoë"))),
            ("a network game", () => CEGlobalSetting.SaveData(new PartyBPVP(Game, "", -1, "Host"))),
            ("every game cleared", CEGlobalSetting.SetDefaultData),
        };

        foreach (var (what, change) in changes)
        {
            var before = File.ReadAllText(test.SavesPath);
            change();
            // A change alone must not touch the file; only the step below may write it. The
            // message names the change, since the loop runs them all in one test.
            Assert.True(before == File.ReadAllText(test.SavesPath), $"{what}: the file changed before the frame ended");
            test.Step();
            Assert.True(CEGlobalSetting.m_party_saves == OnDisk(), $"{what}: the file differs from memory");
        }
    }

    [Fact]
    public void SaveData_replaces_only_the_record_of_its_kind_and_ignores_other_values()
    {
        CEGlobalSetting.CEGlobalSettingInitiolize();
        var pve = new PartyPVE(Game, ";bp", -1, 5, "Me", "AI");
        CEGlobalSetting.SaveData(pve);
        // Edits the caller's own variable after the save; the stored record must still hold Game,
        // as asserted below.
        pve.cs_game = "changed after saving";
        // A string, null and even a valid game text are not one of the three record types, so each
        // call must leave the saves as they were and must not throw.
        CEGlobalSetting.SaveData("not a record");
        CEGlobalSetting.SaveData(null);
        CEGlobalSetting.SaveData(Game);

        Assert.Equal(Game, CEGlobalSetting.m_party_saves.m_party_pve.cs_game);
        Assert.Equal(CEGlobalSetting.m_default_party_saves.m_party_pvp, CEGlobalSetting.m_party_saves.m_party_pvp);
        Assert.Equal(CEGlobalSetting.m_default_party_saves.m_party_bpvp, CEGlobalSetting.m_party_saves.m_party_bpvp);

        // A record made with default has no texts; it is stored with empty ones, so the next start can read it.
        CEGlobalSetting.SaveData(default(PartyBPVP));
        test.Step();
        Assert.Equal(new PartyBPVP("", "", 0, ""), OnDisk().m_party_bpvp);

        // Clearing copies the defaults: editing the saves afterwards leaves the defaults alone.
        CEGlobalSetting.SetDefaultData();
        CEGlobalSetting.m_party_saves.m_party_pvp.cs_game = Game;
        Assert.Equal("", CEGlobalSetting.m_default_party_saves.m_party_pvp.cs_game);
    }

    [Fact]
    public void A_run_killed_mid_write_loses_nothing_already_written_names_in_any_script_included()
    {
        CEGlobalSetting.CEGlobalSettingInitiolize();
        CEGlobalSetting.SaveData(new PartyPVP(Game, ";bp;wQ", -1, "Ærøskøbing Ñandú", "名前 🦄 Жанна"));
        test.Step();
        // Taken after the step, so it equals what is on disk. The comparison after the restart
        // needs it to stay unaffected by the edit that follows.
        var written = CEGlobalSetting.m_party_saves;
        // The write after the next change dies after half of its temporary file.
        CEGlobalSetting.m_party_saves.m_party_pvp.cs_game = "never finished";
        // The first 200 characters are incomplete JSON. They go into a separate temporary file
        // beside the saves, and the next start must neither read them as games nor log anything
        // about them.
        var half = File.ReadAllText(test.SavesPath)[..200];
        File.WriteAllText(Path.Combine(test.Folders.DataDirectory, $".saved_chess_games.json.{Guid.NewGuid():N}.tmp"), half);

        test.Restart();
        CEGlobalSetting.CEGlobalSettingInitiolize();

        Assert.Equal(written, CEGlobalSetting.m_party_saves);
        // Written as UTF-8 text; characters beyond the first plane are escaped, which any reader accepts.
        Assert.Contains("名前 ", File.ReadAllText(test.SavesPath, Encoding.UTF8));
        Assert.Contains("Жанна", File.ReadAllText(test.SavesPath, Encoding.UTF8));
        Assert.Empty(test.Log.Lines);
    }

    [Fact]
    public void Quitting_writes_the_set_at_once()
    {
        CEGlobalSetting.CEGlobalSettingInitiolize();
        CEGlobalSetting.m_party_saves.m_party_bpvp.cs_game = Game;

        // No frame is stepped between the edit and the read, so the write has to come from
        // quitting itself.
        Application.Quit();

        Assert.Equal(Game, OnDisk().m_party_bpvp.cs_game);
    }

    [Fact]
    public void Nothing_is_written_before_the_file_has_been_read()
    {
        Directory.CreateDirectory(test.Folders.DataDirectory);
        // Strength 6 instead of the default 3 makes the stored file distinguishable from the
        // defaults, so a premature write of the in-memory set would show.
        File.WriteAllText(test.SavesPath, DefaultFile.Replace("\"cs_ai_strength\": 3", "\"cs_ai_strength\": 6"));
        var stored = File.ReadAllText(test.SavesPath);

        // The settings have not been initialised here. Saving, quitting and a frame must all leave
        // the file alone, or unread games would be overwritten.
        CEGlobalSetting.SaveData(new PartyPVP(Game, "", 1, "", ""));
        CEGlobalSetting.Quit();
        test.Step();

        Assert.Equal(stored, File.ReadAllText(test.SavesPath));
        CEGlobalSetting.LoadData();
        Assert.Equal(6, CEGlobalSetting.m_party_saves.m_party_pve.cs_ai_strength);
    }

    [Fact]
    public void Starting_twice_is_refused_and_keeps_the_games_in_memory()
    {
        CEGlobalSetting.CEGlobalSettingInitiolize();
        CEGlobalSetting.SaveData(new PartyPVE(Game, "", 1, 3, "", ""));

        // No frame has passed since SaveData, so the file still holds the defaults. Reading it
        // again would replace the game in memory with an empty one.
        CEGlobalSetting.CEGlobalSettingInitiolize();

        Assert.Equal(Game, CEGlobalSetting.m_party_saves.m_party_pve.cs_game);
        Assert.Single(test.Log.Of(LogType.Warning));
    }
}
