using Tarvisk.Platform.Loop;

namespace Tarvisk.Game.Tests.UI;

/// <summary>A PGN pasted into the position editor: its game's final position, its FEN tag, or a refusal that says why.</summary>
public sealed class EditorPgnPasteTests
{
    const string Start = "rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w QKqk - 0 1 ";
    static readonly string[] Games = ["opera-game", "immortal-game", "evergreen-game", "game-of-the-century"];

    static string File(string name) => System.IO.File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "games", name + ".pgn"));

    public static TheoryData<string, string> Readable => new()
    {
        // Comments, a variation and a NAG are passed over; the board is the one after 3. Bb5.
        { "[Event \"Casual\"]\n[White \"A\"]\n[Black \"B\"]\n\n1. e4 e5 2. Nf3 {develops} Nc6 (2... d6 3. d4) 3. Bb5 $1 *", "r1bqkbnr/pppp1ppp/2n5/1B2p3/4P3/5N2/PPPP1PPP/RNBQK2R b" },
        // No tags at all, and a promotion.
        { "1. h4 g5 2. hxg5 h6 3. gxh6 Nf6 4. h7 Ng8 5. hxg8=Q *", "rnbqkbQr/pppppp2/8/8/8/8/PPPPPPP1/RNBQKBNR b" },
        // A FEN tag and no moves: that position.
        { "[SetUp \"1\"]\n[FEN \"4k3/8/8/8/8/8/3Q4/4K3 b - - 0 1\"]\n\n*", "4k3/8/8/8/8/8/3Q4/4K3 b" },
    };

    [Theory]
    [MemberData(nameof(Readable))]
    public void A_readable_PGN_sets_up_its_final_position(string pgn, string boardAndSide)
    {
        using var f = new EditorFixture();
        World.Current.UI.Clipboard.SetText(pgn);
        f.Menu.Click("m_paste");
        Assert.StartsWith(boardAndSide + " ", f.Fen);
        Assert.Equal("", f.Message);
    }

    [Fact]
    public void An_unreadable_PGN_or_a_game_that_ended_in_mate_is_refused_and_the_position_stays()
    {
        using var f = new EditorFixture();
        World.Current.UI.Clipboard.SetText("[Event \"x\"]\n\n1. e4 e5 2. Ke3 Kxe4 *");
        f.Menu.Click("m_paste");
        Assert.Equal(Start, f.Fen);
        Assert.StartsWith("this PGN cannot be read: ", f.Message);
        Assert.True(f.Message.Length > "this PGN cannot be read: ".Length);

        // Each of the real games ends in mate, which cannot start a game.
        foreach (var game in Games)
        {
            World.Current.UI.Clipboard.SetText(File(game));
            f.Menu.Click("m_paste");
            Assert.Equal(Start, f.Fen);
            Assert.Equal("that would be checkmate or stalemate", f.Message);
        }
    }

    [Fact]
    public void Mutated_real_games_are_read_or_refused_and_the_editor_still_works()
    {
        using var f = new EditorFixture();
        var random = new Random(20);
        const string alphabet = "KQRBNOxabcdefgh12345678.+#=-{}()[]\"$!? \n";
        var editor = f.Editor;
        for (var i = 0; i < 300; i++)
        {
            var text = File(Games[random.Next(Games.Length)]).ToCharArray().ToList();
            for (var n = random.Next(1, 8); n > 0; n--)
            {
                var at = random.Next(text.Count);
                if (random.Next(2) == 0) text.RemoveAt(at);
                else text.Insert(at, alphabet[random.Next(alphabet.Length)]);
            }
            // Cut short now and then, as a partial copy would be.
            var pasted = new string([.. text]);
            if (i % 4 == 0) pasted = pasted[..random.Next(pasted.Length)];
            World.Current.UI.Clipboard.SetText(pasted);
            editor.PasteFromClipboard();
            Assert.Equal(editor.C0.c0_get_FEN(), f.Fen);
        }
        World.Current.UI.Clipboard.SetText(Start);
        f.Menu.Click("m_paste");
        f.Drag("e2", "e4");
        Assert.Equal("rnbqkbnr/pppppppp/8/8/4P3/8/PPPP1PPP/RNBQKBNR w QKqk - 0 1 ", f.Fen);
    }
}
