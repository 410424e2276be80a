/*
 * Starts the saved-games settings over damaged, odd or linked files and checks that a usable set
 * results. Each test prepares test.SavesPath before calling CEGlobalSettingInitiolize, then looks
 * at the games in memory, the folder and the log. Where a later run matters, Restart and a second
 * initialisation show whether what was left on disk can be read. The settings are static and the
 * folder is shared within a test, so cases inside one test run one after another.
 */
using System.Diagnostics;
using System.Text;
using CsCheck;
using Tarvisk.Game.Settings;
using Tarvisk.Platform.Logging;

namespace Tarvisk.Game.Tests.Settings;

// The saved-games file as it may be found on disk, read by the real start-up over real files.
public sealed class SavesFuzzTests : IDisposable
{
    const string Valid = """
        {
          "m_party_pvp": { "cs_game": "rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq - 0 1 ! e2e4e7e5g1f3! 1;0", "cs_dest_pieces": "", "cs_side": 1, "cs_player_1_name": "Аня", "cs_player_2_name": "B" },
          "m_party_pve": { "cs_game": "rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq - 0 1 ! e2e4d7d5e4d5! 0;0", "cs_dest_pieces": ";bp", "cs_side": -1, "cs_ai_strength": 5, "cs_player_name": "C", "cs_ai_name": "AI" },
          "m_party_bpvp": { "cs_game": "", "cs_dest_pieces": "", "cs_side": 1, "cs_player_name": "D" }
        }
        """;

    /// <summary>
    /// Each action puts something at the given path that plain reading cannot handle: a pipe
    /// without a writer blocks, /dev/zero never ends, writes to /dev/full fail, and a link to
    /// itself cannot be resolved. They need a Unix system with mkfifo. The theory receives only the
    /// key and looks the action up.
    /// </summary>
    static readonly Dictionary<string, Action<string>> OddThings = new()
    {
        ["a folder"] = path => Directory.CreateDirectory(path),
        ["a pipe"] = path =>
        {
            using var mkfifo = Process.Start("mkfifo", [path]);
            mkfifo.WaitForExit();
        },
        ["a link to /dev/zero"] = path => File.CreateSymbolicLink(path, "/dev/zero"),
        ["a link to /dev/full"] = path => File.CreateSymbolicLink(path, "/dev/full"),
        ["a link to itself"] = path => File.CreateSymbolicLink(path, path),
    };

    public static TheoryData<string> OddNames => [.. OddThings.Keys];

    readonly TestWorld test = new();

    public void Dispose() => test.Dispose();

    [Theory]
    [MemberData(nameof(OddNames))]
    public void Something_other_than_a_file_in_its_place_is_set_aside_and_the_games_are_saved_again(string odd)
    {
        Directory.CreateDirectory(test.Folders.DataDirectory);
        OddThings[odd](test.SavesPath);
        // A leftover of an interrupted write, which the same start-up has to delete while it deals
        // with the odd entry.
        var leftover = Path.Combine(test.Folders.DataDirectory, $".saved_chess_games.json.{Guid.NewGuid():N}.tmp");
        File.WriteAllText(leftover, "{ half a write");

        CEGlobalSetting.CEGlobalSettingInitiolize();

        Assert.Equal(CEGlobalSetting.m_default_party_saves, CEGlobalSetting.m_party_saves);
        // The odd entry is moved to a new name rather than deleted, and exactly one such entry may
        // appear.
        Assert.Single(Directory.GetFileSystemEntries(test.Folders.DataDirectory, "saved_chess_games.json.corrupt-*"));
        Assert.False(File.Exists(leftover));
        Assert.Contains("set aside", CEGlobalSetting.SavesNotice);
        Assert.Null(CEGlobalSetting.SaveProblem);
        // Saving has to work again at the old path: the name must survive a step and a restart,
        // and the second start has nothing left to report.
        CEGlobalSetting.m_party_saves.m_party_pvp.cs_player_1_name = "E";
        test.Step();
        test.Restart();
        CEGlobalSetting.CEGlobalSettingInitiolize();
        Assert.Equal("E", CEGlobalSetting.m_party_saves.m_party_pvp.cs_player_1_name);
        Assert.Null(CEGlobalSetting.SavesNotice);
    }

    [Fact]
    public void A_byte_order_mark_is_no_damage()
    {
        Directory.CreateDirectory(test.Folders.DataDirectory);
        File.WriteAllBytes(test.SavesPath, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(Valid)]);

        CEGlobalSetting.CEGlobalSettingInitiolize();

        Assert.Equal("Аня", CEGlobalSetting.m_party_saves.m_party_pvp.cs_player_1_name);
        Assert.Empty(test.Log.Lines);
    }

    [Fact]
    public void A_linked_saves_file_stays_a_link_and_its_target_gets_the_games()
    {
        var real = Path.Combine(test.Root, "synced", "games.json");
        Directory.CreateDirectory(Path.GetDirectoryName(real)!);
        Directory.CreateDirectory(test.Folders.DataDirectory);
        File.WriteAllText(real, Valid);
        // The link points outside the data directory. Replacing the entry at SavesPath with a new
        // file would destroy the link, so the write has to reach the target instead.
        File.CreateSymbolicLink(test.SavesPath, real);

        CEGlobalSetting.CEGlobalSettingInitiolize();
        CEGlobalSetting.m_party_saves.m_party_bpvp.cs_player_name = "F";
        test.Step();

        Assert.Equal(real, new FileInfo(test.SavesPath).LinkTarget);
        Assert.Contains("\"F\"", File.ReadAllText(real));
    }

    // Random, truncated and mutated files: the start-up never throws, keeps either the file's games
    // or the defaults, and whatever it wrote is read cleanly by the next start.
    [Fact]
    public void Any_bytes_on_disk_start_a_usable_set()
    {
        var valid = Encoding.UTF8.GetBytes(Valid);
        var random = Gen.Byte.Array[0, 400];
        // The upper bound is inclusive: 0 gives an empty file and valid.Length the whole one.
        var truncated = Gen.Int[0, valid.Length].Select(n => valid[..n]);
        // One to eight positions are overwritten. Eight bytes are drawn every time, so bytes[i]
        // exists for each position, and the clone keeps valid intact for the next sample. A
        // position drawn twice keeps the later byte.
        var mutated = Gen.Select(Gen.Int[0, valid.Length - 1].Array[1, 8], Gen.Byte.Array[8], (at, bytes) =>
        {
            var copy = (byte[])valid.Clone();
            for (var i = 0; i < at.Length; i++) copy[at[i]] = bytes[i];
            return copy;
        });
        // The weights 1, 1 and 3 make about three in five samples mutated ones, which stay closest
        // to real JSON.
        Gen.Frequency((1, random), (1, truncated), (3, mutated)).Sample(bytes =>
        {
            test.Restart();
            Directory.CreateDirectory(test.Folders.DataDirectory);
            // Files from the previous sample, set-aside copies included, would otherwise be seen
            // by this start.
            foreach (var entry in Directory.GetFileSystemEntries(test.Folders.DataDirectory)) File.Delete(entry);
            File.WriteAllBytes(test.SavesPath, bytes);

            CEGlobalSetting.CEGlobalSettingInitiolize();
            var first = CEGlobalSetting.m_party_saves;
            // A warning is acceptable on the first start over damaged bytes. The second start
            // below must log nothing at all.
            Assert.Empty(test.Log.Of(LogType.Error));

            test.Restart();
            CEGlobalSetting.CEGlobalSettingInitiolize();
            Assert.Equal(first, CEGlobalSetting.m_party_saves);
            // One thread, because the samples share the static settings and the same folder.
            Assert.Empty(test.Log.Lines);
        }, iter: 150, threads: 1);
    }
}
