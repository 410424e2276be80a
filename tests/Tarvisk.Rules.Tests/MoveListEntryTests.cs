namespace Tarvisk.Rules.Tests;

public class MoveListEntryTests
{
    // Entries as stored games hold them: plain moves, promotions (a lower-case letter from an
    // older save), a castling mark, and the Chess960 castling tokens.
    [Theory]
    [InlineData("e2e4", "e2", "e4", '\0', false, ' ')]
    [InlineData("e7e8[Q]", "e7", "e8", 'Q', false, 'Q')]
    [InlineData("a2a1[n]", "a2", "a1", 'n', false, 'n')]
    [InlineData("e1g1[0]", "e1", "g1", '0', true, ' ')]
    [InlineData("00**", "00", "**", '\0', false, ' ')]
    [InlineData("000*", "00", "0*", '\0', false, ' ')]
    public void An_entry_reads_into_its_parts_and_writes_back_the_same_text(
        string text, string from, string to, char mark, bool castling, char promotion)
    {
        var entry = MoveListEntry.Parse(text);
        Assert.Equal((from, to, mark, castling, promotion, text.Length), (entry.From, entry.To, entry.Mark, entry.IsCastling, entry.Promotion, entry.Length));
        Assert.Equal(text, entry.ToString());
        Assert.Equal(text, MoveListEntry.Format(from, to, mark == '\0' ? "" : mark.ToString()));
    }

    [Theory]
    [InlineData("", new string[0])]
    [InlineData("e2e4e7e5", new[] { "e2e4", "e7e5" })]
    [InlineData("e7e8[Q]e1g1[0]00**000*a2a1[n]", new[] { "e7e8[Q]", "e1g1[0]", "00**", "000*", "a2a1[n]" })]
    // A tail shorter than a move is not an entry; a cut-off mark still ends the entry it follows.
    [InlineData("e2e4e7", new[] { "e2e4" })]
    [InlineData("e2e4e7e8[", new[] { "e2e4", "e7e8" })]
    public void A_list_splits_into_its_entries(string list, string[] entries)
    {
        Assert.Equal(entries, MoveListEntry.All(list).Select(e => e.ToString()));
        Assert.Equal(entries.Length, MoveListEntry.Count(list));
    }

    [Theory]
    [InlineData("e2e4e7e5", "e7e5", "e2e4")]
    [InlineData("e2e4e7e8[Q]", "e7e8[Q]", "e2e4")]
    [InlineData("e7e8[Q]e2e4", "e2e4", "e7e8[Q]")]
    [InlineData("e1g1[0]", "e1g1[0]", "")]
    [InlineData("e2e4", "e2e4", "")]
    public void The_last_entry_comes_off_whole(string list, string last, string rest)
    {
        Assert.Equal(last, MoveListEntry.Last(list).ToString());
        Assert.Equal(rest, MoveListEntry.WithoutLast(list));
    }

    public static TheoryData<string> GameNames => PgnTests.GameNames;

    // The rules core's own moves list of a real game, walked entry by entry and played from the
    // entries' parts, rebuilds the same list and the same final position as replaying it whole.
    [Theory]
    [MemberData(nameof(GameNames))]
    public void A_real_games_list_round_trips_and_replays_from_its_entries(string name)
    {
        var read = new c0_chess { PGN_text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "games", name + ".pgn")) };
        read.c0_PG_gettable();
        var list = read.c0_PG_1;
        Assert.NotEqual("", list);
        Assert.Equal(list, string.Concat(MoveListEntry.All(list)));

        var whole = new c0_chess();
        whole.c0_set_start_position(list);
        var stepped = new c0_chess();
        stepped.c0_set_start_position("");
        foreach (var entry in MoveListEntry.All(list))
        {
            stepped.c0_become_from_engine = entry.Promotion == ' ' ? "" : entry.Promotion.ToString();
            stepped.c0_move_to(entry.From, entry.To);
            stepped.c0_sidemoves = -stepped.c0_sidemoves;
        }
        Assert.Equal(list, stepped.c0_moveslist);
        Assert.Equal(whole.c0_get_FEN(), stepped.c0_get_FEN());
    }
}
