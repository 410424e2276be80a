/*
 * Checks the typed values, defaults and deletion of PreferencesStore, and how it deals with
 * damaged files and failed writes. Open builds a new store on the same path to act as a restart,
 * so whatever it returns must have come from the file. The recorder attached in the constructor
 * lets a test demand either silence or a single message. The file lies in a config subfolder that
 * does not exist at first, so the store has to create it.
 */
using System.Text;
using Tarvisk.Platform.Logging;
using Tarvisk.Platform.Storage;

namespace Tarvisk.Platform.Tests.Storage;

public sealed class PreferencesStoreTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("tarvisk-prefs-").FullName;
    readonly LogRecorder log = new();
    readonly Logger logger = new();

    public PreferencesStoreTests() => logger.AddSink(log);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    string FilePath => Path.Combine(folder, "config", "preferences.json");

    PreferencesStore Open() => new(FilePath, logger);

    [Fact]
    public void Values_survive_a_restart_of_the_store_unicode_included()
    {
        var store = Open();
        store.SetString("player_name", "Игрок ♞ 🦄 名前");
        // The trailing space belongs to the value, so a store that trimmed text would fail.
        store.SetString("pvp_fen", "rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w QKqk - 0 1 ");
        store.SetInt("quality", 2);
        store.SetInt("player_side", -1);
        store.SetFloat("sound_volume", 0.3f);
        // JSON has no number literal for NaN, so the store needs another form for it that reads
        // back as a float.
        store.SetFloat("odd", float.NaN);

        var reopened = Open();

        Assert.Equal("Игрок ♞ 🦄 名前", reopened.GetString("player_name"));
        Assert.Equal("rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w QKqk - 0 1 ", reopened.GetString("pvp_fen"));
        Assert.Equal(2, reopened.GetInt("quality"));
        Assert.Equal(-1, reopened.GetInt("player_side"));
        Assert.Equal(0.3f, reopened.GetFloat("sound_volume"));
        Assert.True(float.IsNaN(reopened.GetFloat("odd")));
        Assert.Contains("Игрок", File.ReadAllText(FilePath, Encoding.UTF8));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_key_holds_one_kind_and_reading_another_kind_or_a_missing_key_gives_the_default()
    {
        var store = Open();
        store.SetInt("ai_strength", 5);
        // Replaces the int under this key, so GetInt below gives the caller's default 7 and not
        // the earlier 5.
        store.SetString("ai_strength", "strong");

        Assert.True(store.HasKey("ai_strength"));
        Assert.Equal("strong", store.GetString("ai_strength"));
        Assert.Equal(7, store.GetInt("ai_strength", 7));
        Assert.Equal(0.5f, store.GetFloat("missing", 0.5f));
        Assert.Equal("", store.GetString("missing"));
        Assert.False(store.HasKey("missing"));
    }

    [Fact]
    public void DeleteAll_empties_the_store_and_its_file()
    {
        var store = Open();
        store.SetInt("quality", 1);
        store.DeleteAll();
        Assert.False(store.HasKey("quality"));
        // A fresh store reads the file, so this would catch a deletion made in memory alone.
        Assert.False(Open().HasKey("quality"));
    }

    /// <summary>
    /// The cases run from cut-off JSON to well-formed JSON of the wrong shape. For example,
    /// {"quality": 2} lacks the object that names the kind, and {"int": "two"} names a kind that
    /// its value does not have. One bad entry is enough to set the whole file aside.
    /// </summary>
    [Theory]
    [InlineData("{\"player_name\": {\"text\": \"Ив")]
    [InlineData("")]
    [InlineData("\u0000\u0001garbage\u00ff")]
    [InlineData("[1, 2, 3]")]
    [InlineData("null")]
    [InlineData("{\"quality\": 2}")]
    [InlineData("{\"quality\": {\"int\": \"two\"}}")]
    public void A_damaged_file_gives_defaults_is_kept_aside_and_is_logged(string contents)
    {
        // No store has run yet to create the folder, so the test makes it.
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        File.WriteAllText(FilePath, contents);

        var store = Open();

        Assert.False(store.HasKey("quality"));
        Assert.False(File.Exists(FilePath));
        var kept = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(FilePath)!, "preferences.json.corrupt-*"));
        Assert.Equal(contents, File.ReadAllText(kept));
        // The warning has to include the path of the kept copy, so that its reader can find the
        // old contents.
        Assert.Contains(kept, Assert.Single(log.Of(LogType.Warning)));

        store.SetInt("quality", 1);
        Assert.Equal(1, Open().GetInt("quality"));
    }

    [Fact]
    public void Invalid_utf8_is_damage_too()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        // 0xC3 starts a two-byte character, but 0x28 is not a continuation byte, which must lie
        // between 0x80 and 0xBF. The sequence is therefore invalid UTF-8.
        File.WriteAllBytes(FilePath, [(byte)'{', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)':', (byte)'1', (byte)'}']);

        Assert.False(Open().HasKey("quality"));
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(FilePath)!, "preferences.json.corrupt-*"));
    }

    [Fact]
    public void A_failed_write_is_logged_and_the_value_stays_in_memory()
    {
        var blocked = Path.Combine(folder, "blocked");
        File.WriteAllText(blocked, "a file where the folder should be");
        // A folder cannot exist beneath a regular file, so nothing can be written at this path.
        // Opening still succeeds, and opening and writing together log one error.
        var store = new PreferencesStore(Path.Combine(blocked, "preferences.json"), logger);

        store.SetInt("quality", 1);

        Assert.Equal(1, store.GetInt("quality"));
        Assert.Single(log.Of(LogType.Error));
    }

    [Fact]
    public void Writes_leave_no_temporary_files_behind()
    {
        var store = Open();
        // The value differs on each pass, so even a store that skipped unchanged values would
        // write each time.
        for (var i = 0; i < 5; i++)
            store.SetInt("n", i);
        Assert.Equal(["preferences.json"], Directory.GetFiles(Path.GetDirectoryName(FilePath)!).Select(Path.GetFileName));
    }
}
