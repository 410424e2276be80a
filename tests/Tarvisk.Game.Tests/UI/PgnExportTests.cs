/*
 * Plays short two-player games through the menu, takes them out as PGN by clipboard or saved file,
 * and reads the text back with GamePgn.Read to compare it with the moves played. Played starts the
 * fixture, clicks into a game and hands both back, so the test that calls it has to dispose the
 * fixture. The last two tests need no menu: they call GamePgn.Write directly with a start position
 * and a move string.
 */
using Tarvisk.Game.Session;
using Tarvisk.Game.Settings;
using Tarvisk.Game.UI;
using Tarvisk.Platform.Loop;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Game.Tests.UI;

/// <summary>Games leaving the program as PGN, from the pause menu and the end-of-game panel, read back by the rules core.</summary>
public sealed class PgnExportTests
{
    /// <summary>
    /// The quotes have to be escaped in a tag and the brackets become parentheses, while in a file
    /// name the spaces, quotes and brackets each become an underscore.
    /// </summary>
    const string White = "Ann \"Rook\" [1]";
    const string Black = "Jürgen Ødegård";

    /// <summary>The moves of a PGN as the game reads them back.</summary>
    static GamePgn.Game Read(string pgn) =>
        GamePgn.Read(pgn, out var error) ?? throw new Xunit.Sdk.XunitException($"{error} in\n{pgn}");

    /// <summary>A two-player game of <see cref="White"/> and <see cref="Black"/> started from the main menu by clicks, with <paramref name="moves"/> played.</summary>
    static (MenuFixture Menu, CEGameManager Game) Played(string moves)
    {
        var f = new MenuFixture(() =>
        {
            CEGlobalSetting.SetGameMode("pvp");
            CEGlobalSetting.SetPlayerName(White);
            CEGlobalSetting.SetPlayer02Name(Black);
        });
        f.Click("m_StartScreenButton");
        f.Click("m_StartButton");
        f.Wait(4);
        var game = SceneObject.FindObjectOfType<CEGameManager>()!;
        foreach (var move in moves.Split(' '))
        {
            // Each move is four characters, from square then to square, and a refused one fails
            // here under its own name instead of as a wrong PGN later.
            Assert.True(game.MovePiece(move[..2], move[2..4], 0, null), move);
            f.Wait(1);
        }
        return (f, game);
    }

    [Fact]
    public void Copy_and_save_in_the_pause_menu_give_the_played_game_with_its_players_and_a_file_under_the_data_folder()
    {
        var (f, game) = Played("e2e4 e7e5 g1f3 b8c6 f1b5 a7a6 e1g1");
        using var _ = f;
        var played = game.C0.c0_moveslist;

        f.Click("m_PauseButton");
        f.Click("copy_pgn_button");
        var copied = World.Current.UI.Clipboard.GetText();
        var read = Read(copied);
        Assert.Equal(played, read.Moves);
        Assert.Equal((White.Replace('[', '(').Replace(']', ')'), Black), (read.White, read.Black));
        Assert.Contains("[White \"Ann \\\"Rook\\\" (1)\"]\n", copied);
        Assert.Contains($"[Black \"{Black}\"]\n", copied);
        Assert.Contains("[Result \"*\"]\n", copied);
        Assert.Contains("1. e4 e5 2. Nf3 Nc6 3. Bb5 a6 4. O-O *", copied);
        Assert.DoesNotContain("FEN", copied);
        // The tag section ends at the first line without a bracket, and each name runs from after
        // the bracket to the first space. The exact list also shows that no SetUp tag is written
        // for a game from the usual start.
        Assert.Equal(["Event", "Site", "Date", "Round", "White", "Black", "Result"],
            copied.Split('\n').TakeWhile(l => l.StartsWith('[')).Select(l => l[1..l.IndexOf(' ')]));

        f.Click("save_pgn_button");
        var folder = Path.Combine(f.Test.Folders.DataDirectory, "games");
        var file = Assert.Single(Directory.GetFiles(folder));
        Assert.Matches(@"^\d{4}-\d\d-\d\d-\d{4}-Ann__Rook___1_-Jürgen_Ødegård\.pgn$", Path.GetFileName(file));
        Assert.Equal(played, Read(File.ReadAllText(file)).Moves);
        var status = SceneObject.FindObjectsOfType<CEPgnExport>().Single(e => e.gameObject.activeInHierarchy).m_status_text.text;
        // The first line of the status is not part of the path, and the path may be broken over
        // the lines after it, so these are joined before comparing.
        Assert.Equal(file, string.Concat(status.Split('\n').Skip(1)));

        // A second save in the same minute keeps the first file.
        f.Click("save_pgn_button");
        Assert.Equal(2, Directory.GetFiles(folder).Length);
    }

    [Fact]
    public void The_end_of_game_panel_copies_the_finished_game_with_its_result_also_while_it_is_reviewed()
    {
        var (f, game) = Played("f2f3 e7e5 g2g4 d8h4");
        using var _ = f;
        Assert.True(InputDriver.IsReachable("copy_pgn_button"));
        f.Click("m_game_over_button");
        var hud = SceneObject.FindObjectOfType<CEGameMenu>()!;
        hud.OnRewindMinusStart();
        f.Wait(1.5f);
        hud.OnRewindMinusEnd();
        // Four plies of four characters make 16, so a shorter list proves that the rewind has left
        // the final position before the copy is made.
        Assert.True(game.C0.c0_moveslist.Length < 16, "the review shows an earlier position");

        hud.m_game_over_panel.SetActive(true);
        f.Click("copy_pgn_button");
        var copied = World.Current.UI.Clipboard.GetText();
        Assert.Contains("[Result \"0-1\"]", copied);
        Assert.EndsWith("1. f3 e5 2. g4 Qh4# 0-1\n", copied);
        Assert.Equal("f2f3e7e5g2g4d8h4", Read(copied).Moves);
    }

    [Theory]
    [InlineData("r3k2r/8/8/8/8/8/8/R3K2R b QKqk - 0 12", "e8g8[0]e1c1[0]", "KQkq", "12... O-O 13. O-O-O *")]
    [InlineData("8/P6k/8/8/8/8/8/K7 w - - 0 60", "a7a8[N]", "-", "60. a8=N *")]
    public void A_game_from_an_edited_position_carries_SetUp_and_FEN_and_reads_back_from_there(string start, string moves, string castling, string movetext)
    {
        var pgn = GamePgn.Write(start, moves, "A", "B", "*", new DateTime(2026, 12, 24))!;
        // Castling rights come out in the usual order, so QKqk becomes KQkq; the second case has
        // no QKqk to replace and keeps its FEN unchanged.
        var fen = start.Replace("QKqk", castling);
        Assert.Contains("[SetUp \"1\"]\n[FEN \"" + fen + "\"]\n", pgn);
        Assert.Contains("[Date \"2026.12.24\"]", pgn);
        Assert.EndsWith(movetext + "\n", pgn);

        var back = Read(pgn);
        Assert.Equal(moves, back.Moves);
        Assert.Equal(fen, back.StartFen);
    }

    [Fact]
    public void A_long_game_is_wrapped_within_eighty_columns_and_reads_back_whole()
    {
        // Both knights go out and back ten times, which makes 40 plies, far more than one line of
        // movetext can hold.
        var moves = string.Concat(Enumerable.Repeat("g1f3g8f6f3g1f6g8", 10));
        var pgn = GamePgn.Write(CEGlobalSetting.pvp_fen, moves, "A", "B", "1/2-1/2", DateTime.Today)!;
        Assert.All(pgn.Split('\n'), line => Assert.True(line.Length < 80, line));
        Assert.Equal(moves, Read(pgn).Moves);
    }
}
