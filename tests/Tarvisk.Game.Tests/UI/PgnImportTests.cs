/*
 * Checks PGN on its way in: GamePgn.Read turns text into a move string, names and a start
 * position, or gives null and a reason, and the menu opens the result as a two-player game. Tests
 * with a MenuFixture compare the opened session, its piece objects and its move list with what was
 * read; the others call GamePgn alone. The last test feeds randomly damaged text to the reader and
 * replays what it accepts on a fresh c0_chess.
 */
using CsCheck;
using Tarvisk.Game.Session;
using Tarvisk.Game.Settings;
using Tarvisk.Game.Tests.Session;
using Tarvisk.Game.UI;
using Tarvisk.Platform.Scenes;
using Tarvisk.Rules;

namespace Tarvisk.Game.Tests.UI;

/// <summary>Games coming in as PGN: read by the rules core and opened as two-player games at their end.</summary>
public sealed class PgnImportTests
{
    static readonly string[] Games = ["opera-game", "immortal-game", "evergreen-game", "game-of-the-century"];

    public static TheoryData<string> GameNames => [.. Games];

    /// <summary>
    /// System.IO.File is written in full because this method's own name hides the class.
    /// </summary>
    static string File(string name) => System.IO.File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "games", name + ".pgn"));

    /// <summary>Comments, a nested variation, NAGs, glyphs, a "1..." after a comment and a result.</summary>
    const string Annotated = """
        [Event "Annotated"]
        [White "Lee"]
        [Black "Kim"]
        [Result "1/2-1/2"]

        1. e4 $1 {The king's pawn.} 1... e5 2. Nf3!? (2. f4 exf4 (2... d5) 3. Nf3) 2... Nc6 $10
        3. Bb5 {Ruy} a6 ; a line comment is just text to the rules core
        4. Ba4 Nf6 1/2-1/2
        """;

    [Theory]
    [MemberData(nameof(GameNames))]
    public void A_real_game_opens_at_its_end_with_its_players_and_takes_back_and_rewinds_through_its_moves(string name)
    {
        var game = GamePgn.Read(File(name), out var error);
        Assert.True(game is not null, error);
        using var f = new MenuFixture();
        f.Menu.OpenTwoPlayerGame(game);
        f.Wait(5);

        var session = SceneObject.FindObjectOfType<CEGameManager>()!;
        var hud = SceneObject.FindObjectOfType<CEGameMenu>()!;
        var list = SceneObject.FindObjectOfType<CEPartyObserver>()!;
        Assert.Equal(game.Moves, session.C0.c0_moveslist);
        Assert.Equal((game.White, game.Black), (hud.white_name.text, hud.black_name.text));
        Assert.True(hud.m_Checkmate, "each of these games ends in mate");
        // A row holds a white and a black move, so an odd count rounds up: 33 plies fill 17 rows,
        // and the 30 left after three take-backs fill 15.
        var plies = CEPartyObserver.Moves(game.Moves).Count();
        Assert.Equal((plies + 1) / 2, list.m_Party.Count);
        AssertPiecesMatchTheRules(session);

        // The review steps back to the start and forward again with every piece where the rules core has it.
        Assert.Equal(plies, session.InitRewindPositions());
        for (var i = 0; i < plies; i++)
            session.RemoveRewindPos();
        Assert.Equal("", session.C0.c0_moveslist);
        AssertPiecesMatchTheRules(session);
        for (var i = 0; i < plies; i++)
            session.AddRewindPos();
        Assert.Equal(game.Moves, session.C0.c0_moveslist);
        AssertPiecesMatchTheRules(session);

        // Taking back the mate and the two moves before it brings the captured pieces home.
        for (var i = 0; i < 3; i++)
        {
            session.TakeBack();
            f.Wait(1.5f);
        }
        Assert.Equal(CEPartyObserver.Moves(game.Moves).SkipLast(3), CEPartyObserver.Moves(session.C0.c0_moveslist));
        Assert.Equal((plies - 3 + 1) / 2, list.m_Party.Count);
        AssertPiecesMatchTheRules(session);
    }

    /// <summary>
    /// Compares the scene's pieces with the rules core's position as sorted "square:piece" texts,
    /// so that order doesn't matter but a missing, extra or misplaced piece does. The position is a
    /// run of five-character records, piece code first and square second: one beginning "wpe2"
    /// becomes "e2:wp", and its fifth character is not read.
    /// </summary>
    static void AssertPiecesMatchTheRules(CEGameManager session)
    {
        var objects = SessionFixture.Objects();
        var position = session.C0.c0_position;
        var rules = Enumerable.Range(0, position.Length / 5).Select(i => $"{position.Substring(i * 5 + 2, 2)}:{position.Substring(i * 5, 2)}").Order();
        Assert.Equal(rules, objects.Order());
    }

    [Fact]
    public void Comments_variations_and_NAGs_are_passed_over_and_the_names_unescaped()
    {
        var game = GamePgn.Read(Annotated, out var error);
        Assert.True(game is not null, error);
        Assert.Equal("e2e4e7e5g1f3b8c6f1b5a7a6b5a4g8f6", game.Moves);
        Assert.Equal(("Lee", "Kim"), (game.White, game.Black));
        Assert.Equal("", game.StartFen);

        var escaped = GamePgn.Read("[White \"Ann \\\"Rook\\\"\"]\n[Black \"?\"]\n\n1. d4 *", out _)!;
        // A lone question mark, PGN's sign for an unknown value, comes back as an empty name.
        Assert.Equal(("Ann \"Rook\"", ""), (escaped.White, escaped.Black));
    }

    /// <summary>
    /// The first placement has four ranks instead of eight, the second has no kings and the third
    /// names x as the side to move.
    /// </summary>
    [Theory]
    [InlineData("[FEN \"8/8/8/8 w - - 0 1\"]\n\n*")]
    [InlineData("[FEN \"8/8/8/8/8/8/8/8 w - - 0 1\"]\n\n*")]
    [InlineData("[FEN \"4k3/8/8/8/8/8/8/4K3 x - - 0 1\"]\n\n*")]
    public void A_FEN_tag_that_is_no_position_is_refused(string pgn)
    {
        Assert.Null(GamePgn.Read(pgn, out var error));
        Assert.StartsWith("the FEN tag is not a position", error);
    }

    [Fact]
    public void An_opened_game_keeps_the_captured_pieces_and_fifty_move_counters_a_played_one_would_have()
    {
        // 1. e4 d5 2. exd5 Qxd5 3. Nc3 Qa5 4. Nf3 Nf6: two captures, then two quiet moves a side.
        var (text, captured) = GamePgn.Saved("", "e2e4d7d5e4d5d8d5b1c3d5a5g1f3g8f6", CEGlobalSetting.pvp_fen);
        // Captured pieces are listed in the order they fell, each after a semicolon: the black
        // pawn to exd5, then the white one to Qxd5.
        Assert.Equal(";bp;wp", captured);
        Assert.Equal($"{CEGlobalSetting.pvp_fen}! e2e4d7d5e4d5d8d5b1c3d5a5g1f3g8f6! 2;2", text);

        // The pawn taken en passant stands on d5 while the capturing pawn lands on the empty d6,
        // so looking at the target square alone would miss it.
        var (_, enPassant) = GamePgn.Saved("", "e2e4a7a6e4e5d7d5e5d6", CEGlobalSetting.pvp_fen);
        Assert.Equal(";bp", enPassant);
    }

    [Fact]
    public void An_unfinished_two_player_game_is_replaced_only_once_the_player_agrees()
    {
        using var f = new MenuFixture(() =>
            CEGlobalSetting.SaveData(new PartyPVP($"{CEGlobalSetting.pvp_fen}! e2e4! 0;0", "", 1, "Ann", "Bob")));
        var game = GamePgn.Read(File("opera-game"), out _)!;
        f.Menu.OpenTwoPlayerGame(game);
        Assert.True(f.Menu.ConfirmIsShow());
        f.Click("m_ConfirmNoButton");
        // Refusing must leave the stored game as it was; the second request below then has to ask
        // again before it replaces anything.
        Assert.Equal($"{CEGlobalSetting.pvp_fen}! e2e4! 0;0", CEGlobalSetting.m_party_saves.m_party_pvp.cs_game);

        f.Menu.OpenTwoPlayerGame(game);
        f.Click("m_ConfirmYesButton");
        f.Wait(5);
        Assert.Equal(game.Moves, SceneObject.FindObjectOfType<CEGameManager>()!.C0.c0_moveslist);
    }

    /// <summary>A SetUp tag broken over a line or a tab, which the rules core reads as a space, is not taken for a Chess960 game.</summary>
    [Theory]
    [InlineData("[SetUp\n\"1\"]")]
    [InlineData("[SetUp\t\"1\"]")]
    [InlineData("[ SetUp\r\n1]")]
    public void A_SetUp_tag_split_by_white_space_still_reads_castling_as_ordinary_moves(string setUp)
    {
        var pgn = setUp + "\n[FEN \"r3k2r/8/8/8/8/8/8/R3K2R b KQkq - 0 12\"]\n\n12... O-O 13. O-O-O *\n";
        // Both castlings have to come out as the king's two-file move with the [0] mark.
        Assert.Equal("e8g8[0]e1c1[0]", GamePgn.Read(pgn, out _)!.Moves);
    }

    /// <summary>Real, annotated and set-up games cut, doubled, with characters dropped, swapped or replaced: each is read or refused, never thrown on.</summary>
    [Fact]
    public void Mutated_PGN_is_read_to_legal_moves_or_refused_with_a_reason()
    {
        var setUp = GamePgn.Write("r3k2r/8/8/8/8/8/8/R3K2R b KQkq - 0 12", "e8g8[0]e1c1[0]", "A", "B", "*", DateTime.Today)!;
        string[] sources = [.. Games.Select(File), Annotated, setUp];
        var alphabet = "[]{}()\"\\$;.-+#=xOo0123456789abcdefghKQRBNP \n\r\t*/!?é";
        var mutated = Gen.Select(Gen.Int[0, sources.Length - 1], Gen.Int[0, 5], Gen.Int[0, int.MaxValue], Gen.Char[alphabet])
            .Select((source, kind, at, c) =>
            {
                var text = sources[source];
                // Wraps the random number into the text, so that the character at i exists for the
                // kinds that remove or replace it; Math.Max keeps an empty text from causing a
                // division by zero.
                var i = at % Math.Max(1, text.Length);
                // With "abcd", i = 1 and c = 'x' the kinds 0 to 5 give "a", "acd", "axbcd",
                // "axcd", "abcdbcd" and "bcd".
                return kind switch
                {
                    0 => text[..i],
                    1 => text.Remove(i, 1),
                    2 => text.Insert(i, c.ToString()),
                    3 => text[..i] + c + text[Math.Min(text.Length, i + 1)..],
                    4 => text + text[i..],
                    _ => text[i..],
                };
            });
        mutated.Sample(text =>
        {
            var game = GamePgn.Read(text, out var error);
            if (game is null)
            {
                Assert.NotEqual("", error);
                return;
            }
            // What is read is a position and replays legally from it.
            if (game.StartFen.Length > 0)
                Assert.Equal(8, game.StartFen.Split(' ')[0].Split('/').Length);
            var c0 = new c0_chess { c0_start_FEN = game.StartFen, c0_PG_viewer = false };
            c0.c0_set_start_position("");
            foreach (var move in CEPartyObserver.Moves(game.Moves))
            {
                Assert.True(c0.c0_D_can_be_moved(move[..2], move[2..4]), $"{move} in {game.Moves}");
                // A seven-character move with something other than 0 in the brackets names a
                // promotion piece: a7a8[N] sets N, while e1c1[0] and plain moves set Q. This has
                // to be in place before the move is made.
                c0.c0_become_from_engine = move.Length == 7 && move[5] != '0' ? move[5].ToString() : "Q";
                c0.c0_move_to(move[..2], move[2..4]);
                // The side to move is switched by hand here, or the next move would be tested for
                // the side that has just moved.
                c0.c0_sidemoves = -c0.c0_sidemoves;
            }
        }, iter: 300);
    }
}
