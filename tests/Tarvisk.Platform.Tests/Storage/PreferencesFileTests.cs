/*
 * Opens PreferencesStore over whatever a test has put at its path, and checks that the store stays
 * usable, that unusable content moves to a "preferences.json.corrupt-" name and that the log
 * reports it. The recorder is attached in the constructor, before a store opens, so messages from
 * opening are caught too. Values are written through one store and read through a second on the
 * same path, which proves that they reached the disk.
 */
using System.Text;
using CsCheck;
using Tarvisk.Platform.Logging;
using Tarvisk.Platform.Storage;

namespace Tarvisk.Platform.Tests.Storage;

// The preferences file as it may be found on disk: odd things in its place, odd sizes, odd bytes.
public sealed class PreferencesFileTests : IDisposable
{
    /// <summary>
    /// Has one entry of each kind, and text outside ASCII so that a cut or a changed byte can also
    /// break a multi-byte character.
    /// </summary>
    const string Valid = "{\n  \"player_name\": { \"text\": \"Ива\" },\n  \"quality\": { \"int\": 2 },\n  \"sound_volume\": { \"float\": 0.5 }\n}";

    readonly string folder = Directory.CreateTempSubdirectory("tarvisk-prefs-file-").FullName;
    readonly LogRecorder log = new();
    readonly Logger logger = new();

    public PreferencesFileTests() => logger.AddSink(log);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    string FilePath => Path.Combine(folder, "preferences.json");

    [Theory]
    [MemberData(nameof(OddFiles.Names), MemberType = typeof(OddFiles))]
    public void Something_other_than_a_file_in_its_place_is_set_aside_and_the_store_starts_empty(string odd)
    {
        OddFiles.Makers[odd](FilePath);

        var store = new PreferencesStore(FilePath, logger);

        Assert.False(store.HasKey("quality"));
        Assert.Single(Directory.GetFileSystemEntries(folder, "preferences.json.corrupt-*"));
        Assert.Single(log.Of(LogType.Warning));
        // Setting the odd thing aside has freed the path, so this write can create a regular file
        // there.
        store.SetInt("quality", 1);
        Assert.Equal(1, new PreferencesStore(FilePath, logger).GetInt("quality"));
    }

    [Fact]
    public void A_file_over_the_limit_is_set_aside_and_a_value_that_would_make_one_is_not_written()
    {
        // The text alone is as long as the limit, so the JSON around it takes the file over.
        File.WriteAllText(FilePath, "{\"player_name\": {\"text\": \"" + new string('n', (int)PreferencesStore.MaximumLength) + "\"}}");

        var store = new PreferencesStore(FilePath, logger);
        Assert.False(store.HasKey("player_name"));
        Assert.Contains("larger than", Assert.Single(log.Of(LogType.Warning)));

        store.SetInt("quality", 2);
        // The write that would pass the limit is refused as a whole: the file keeps its earlier
        // contents, and quality still reads 2 below.
        store.SetString("player_name", new string('n', 5 * 1024 * 1024));
        Assert.Single(log.Of(LogType.Error));
        Assert.Equal(2, new PreferencesStore(FilePath, logger).GetInt("quality"));
    }

    [Fact]
    public void A_byte_order_mark_is_accepted()
    {
        File.WriteAllBytes(FilePath, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(Valid)]);

        Assert.Equal("Ива", new PreferencesStore(FilePath, logger).GetString("player_name"));
        // Silence shows that the mark is not taken for damage.
        Assert.Empty(log.Lines);
    }

    // Random, truncated and mutated files: the store always opens, reads what is sound or sets the
    // file aside, and a store opened afterwards starts clean from what the first one wrote.
    [Fact]
    public void Any_bytes_on_disk_open_a_usable_store()
    {
        var valid = Encoding.UTF8.GetBytes(Valid);
        var random = Gen.Byte.Array[0, 300];
        // Both ends are included, so the samples can hold an empty file as well as the whole valid
        // one.
        var truncated = Gen.Int[0, valid.Length].Select(n => valid[..n]);
        // Changes one to six positions. Six replacement bytes are always drawn, so bytes[i] exists
        // for each position, and a position drawn twice keeps the later byte.
        var mutated = Gen.Select(Gen.Int[0, valid.Length - 1].Array[1, 6], Gen.Byte.Array[6], (at, bytes) =>
        {
            // Works on a copy, because the other samples are cut and mutated from the same array.
            var copy = (byte[])valid.Clone();
            for (var i = 0; i < at.Length; i++) copy[at[i]] = bytes[i];
            return copy;
        });
        Gen.OneOf(random, truncated, mutated).Sample(bytes =>
        {
            // Removes what the previous sample left, set-aside copies included. The samples share
            // one folder, so they must run on a single thread or they would delete each other's
            // files.
            foreach (var entry in Directory.GetFileSystemEntries(folder)) File.Delete(entry);
            File.WriteAllBytes(FilePath, bytes);

            var store = new PreferencesStore(FilePath, logger);
            store.SetInt("probe", 7);

            var again = new PreferencesStore(FilePath, logger);
            Assert.Equal(7, again.GetInt("probe"));
            Assert.True(File.Exists(FilePath));
        }, iter: 300, threads: 1);
    }
}
