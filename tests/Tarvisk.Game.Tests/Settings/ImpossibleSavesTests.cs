/*
 * Covers saves that are well-formed JSON but hold games that cannot exist, such as illegal
 * positions, illegal moves, bad sides or unreadable captures. Each case spoils one record of a
 * sound set and goes through Check, which writes the file, starts the settings and expects that
 * record alone to fall back to its default. Check then starts once more to see that the notice is
 * not repeated. A last test makes sure that valid games, including very long ones, are left as
 * they are.
 */
using System.Text;
using Tarvisk.Game.Settings;
using Tarvisk.Platform.Logging;

namespace Tarvisk.Game.Tests.Settings;

public sealed class ImpossibleSavesTests : IDisposable
{
    /// <summary>
    /// The trailing space matters: moves are joined on as "! e2e4! 0;0", giving the layout FEN,
    /// moves, counters.
    /// </summary>
    const string Start = "rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq - 0 1 ";

    static readonly PartySaves Sound = new(
        new PartyPVP(Start + "! e2e4e7e5! 0;0", "", 1, "A", "B"),
        new PartyPVE(Start + "! d2d4! 0;0", "", -1, 3, "C", "AI"),
        new PartyBPVP("", "", 1, "D"));

    readonly TestWorld test = new();

    public void Dispose() => test.Dispose();

    /// <summary>
    /// Changes one record and leaves the other two sound, which Check relies on when it counts the
    /// survivors.
    /// </summary>
    static PartySaves WithPvp(string game, int side = 1, string captures = "") =>
        Sound with { m_party_pvp = Sound.m_party_pvp with { cs_game = game, cs_side = side, cs_dest_pieces = captures } };

    static PartySaves WithPve(int side, int strength) =>
        Sound with { m_party_pve = Sound.m_party_pve with { cs_side = side, cs_ai_strength = strength } };

    /// <summary>
    /// The early entries fail on the position alone, the later ones mostly on a move played from
    /// it. With the pinned piece, the bishop on e2 shields its king on e1 from the rook on e7, so
    /// e2d3 is illegal. The longest entry shuffles knights out and back, four half moves a round,
    /// with one round more than fits, so its length is what breaks the rule.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        { "nine kings", "KKKKKKKK/8/8/8/8/8/8/K6k w - - 0 1 " },
        { "no kings", "8/8/8/8/8/8/8/8 w - - 0 1 " },
        { "two white kings", "4k3/8/8/8/8/8/8/K3K3 w - - 0 1 " },
        { "a pawn on the last rank", "P3k3/8/8/8/8/8/8/4K3 w - - 0 1 " },
        { "a pawn on the first rank", "4k3/8/8/8/8/8/8/p3K3 w - - 0 1 " },
        { "the side not to move in check", "4k3/8/8/8/8/8/8/4R1K1 w - - 0 1 " },
        { "garbage FEN with a move list", "hello world! e2e4! 0;0" },
        { "a rank of nine squares", "rnbqkbnr/pppppppp/9/8/8/8/PPPPPPPP/RNBQKBNR w KQkq - 0 1 ! e2e4! 0;0" },
        { "an illegal move", Start + "! e2e5! 0;0" },
        { "a move of the wrong side", Start + "! e7e5! 0;0" },
        { "a pinned piece moved off the line", "4k3/4r3/8/8/8/8/4B3/4K3 w - - 0 1 ! e2d3! 0;0" },
        { "a move from an empty square", Start + "! e3e4! 0;0" },
        { "an unreadable move", Start + "! e2e4zz! 0;0" },
        { "longer than the limit", Start + "! " + string.Concat(Enumerable.Repeat("g1f3g8f6f3g1f6g8", SavedGameCheck.MaximumHalfMoves / 4 + 1)) + "! 0;0" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void An_impossible_game_is_set_aside_its_kind_starts_fresh_and_the_menu_says_so_once(string impossible, string game)
    {
        var saves = WithPvp(game);
        Check(saves, impossible, s => s.m_party_pvp);
    }

    /// <summary>
    /// Each row has one bad value: the side in the first two, which must be 1 or -1, and the
    /// strength in the last two.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(7, 3)]
    [InlineData(1, 0)]
    [InlineData(-1, 9)]
    public void A_side_or_strength_out_of_range_is_set_aside(int side, int strength) =>
        Check(WithPve(side, strength), $"side {side}, strength {strength}", s => s.m_party_pve);

    /// <summary>
    /// The rows hold a captured king, a colour without a piece, and a list that lacks its leading
    /// separator.
    /// </summary>
    [Theory]
    [InlineData(";wK")]
    [InlineData(";bp;w")]
    [InlineData("bp;")]
    public void Unreadable_captured_pieces_are_set_aside(string captures) =>
        Check(WithPvp(Sound.m_party_pvp.cs_game, captures: captures), captures, s => s.m_party_pvp);

    [Fact]
    public void Sound_games_load_untouched_the_longest_allowed_included()
    {
        // As many whole rounds of four half moves as the limit allows; one more is the rejected
        // case in the table.
        var longest = Start + "! " + string.Concat(Enumerable.Repeat("g1f3g8f6f3g1f6g8", SavedGameCheck.MaximumHalfMoves / 4)) + "! 0;0";
        // Promotion and castling carry marks after the squares, "[N]" and "[0]", which the check
        // must accept as part of a move.
        var promotion = "4k3/1P6/8/8/8/8/8/4K3 w - - 0 1 ! b7b8[N]e8e7! 0;0";
        var castling = "r3k2r/8/8/8/8/8/8/R3K2R w KQkq - 0 1 ! e1g1[0]e8c8[0]! 0;0";
        foreach (var saves in new[] { Sound, WithPvp(longest), WithPvp(promotion), WithPvp(castling, captures: ";bp;wQ") })
        {
            // Each set needs a fresh start, or the store and the log would still show the one
            // before.
            test.Restart();
            Write(saves);
            CEGlobalSetting.CEGlobalSettingInitiolize();
            Assert.Equal(saves, CEGlobalSetting.m_party_saves);
            Assert.Null(CEGlobalSetting.SavesNotice);
            Assert.Empty(test.Log.Lines);
        }
    }

    /// <summary>
    /// The record function picks the kind that should be reset, so one routine serves all three
    /// theories.
    /// </summary>
    void Check(PartySaves saves, string impossible, Func<PartySaves, object> record)
    {
        var bytes = Write(saves);

        CEGlobalSetting.CEGlobalSettingInitiolize();

        // Records compare by value, so equal contents are enough here and in the count of
        // surviving records below.
        Assert.Equal(record(CEGlobalSetting.m_default_party_saves), record(CEGlobalSetting.m_party_saves));
        // The other kinds keep their games.
        Assert.Equal(2, new object[] { CEGlobalSetting.m_party_saves.m_party_pvp, CEGlobalSetting.m_party_saves.m_party_pve, CEGlobalSetting.m_party_saves.m_party_bpvp }
            .Count(r => new object[] { saves.m_party_pvp, saves.m_party_pve, saves.m_party_bpvp }.Contains(r)));
        var kept = Assert.Single(Directory.GetFiles(test.Folders.DataDirectory, "saved_chess_games.json.corrupt-*"));
        Assert.Equal(bytes, File.ReadAllBytes(kept));
        Assert.Contains(kept, Assert.Single(test.Log.Of(LogType.Warning)));
        Assert.True(CEGlobalSetting.SavesNotice is { } notice && notice.Contains(kept), impossible);

        // The first start replaced the file with a sound one, so the second has nothing to report.
        test.Restart();
        CEGlobalSetting.CEGlobalSettingInitiolize();
        Assert.Null(CEGlobalSetting.SavesNotice);
        Assert.Empty(test.Log.Lines);
    }

    /// <summary>
    /// Returns the exact bytes written, which Check compares with the copy set aside.
    /// </summary>
    byte[] Write(PartySaves saves)
    {
        Directory.CreateDirectory(test.Folders.DataDirectory);
        var bytes = Encoding.UTF8.GetBytes(SavedGamesFile.ToJson(saves));
        File.WriteAllBytes(test.SavesPath, bytes);
        return bytes;
    }
}
