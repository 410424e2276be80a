/*
 * Checks the banner that tells the player about trouble with the saves file, in two cases. A
 * failed write keeps it up until a later move is written, while saved games that could not be read
 * at the start are told for a limited time. Both tests cause the trouble on the file system itself
 * and watch the banner through Banner and Shows.
 */
using Tarvisk.Game.Session;
using Tarvisk.Game.Settings;
using Tarvisk.Game.UI;
using Tarvisk.Platform.Loop;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Game.Tests.UI;

public sealed class SaveProblemBannerTests
{
    static SaveProblemBanner Banner => SceneObject.FindObjectOfType<SaveProblemBanner>()!;

    static bool Shows => Banner.m_strip.gameObject.activeInHierarchy;

    [Fact]
    public void A_save_that_cannot_be_written_is_shown_in_the_hud_and_the_menus_retried_after_each_move_and_cleared_once_written()
    {
        using var f = new MenuFixture(() => CEGlobalSetting.SetGameMode("pvp"));
        f.Click("m_StartScreenButton");
        Assert.False(Shows);
        f.Click("m_StartButton");
        f.Wait(4);
        var game = SceneObject.FindObjectOfType<CEGameManager>()!;
        var saves = f.Test.SavesPath;

        // Something that is no file takes the saves file's place, as a full or broken disk would refuse the write.
        File.Delete(saves);
        Directory.CreateDirectory(saves);
        game.MovePieceRequest("e2", "e4", 0, null);
        f.Wait(1);

        Assert.True(Shows);
        Assert.StartsWith("Your games can't be saved: ", Banner.Message);
        Assert.EndsWith(" — " + f.Test.Folders.DataDirectory, Banner.Message);
        // The move stands on the board although it could not be saved.
        Assert.Equal("e2e4", game.C0.c0_moveslist);
        f.Click("m_PauseButton");
        Assert.True(Shows);
        f.Click("m_BackButtons_0");

        game.MovePieceRequest("e7", "e5", 0, null);
        f.Wait(1);
        Assert.True(Shows);

        // Directory.Delete without the recursive flag takes only an empty directory; it frees the
        // path for the next move's write.
        Directory.Delete(saves);
        game.MovePieceRequest("g1", "f3", 0, null);
        f.Wait(1);
        Assert.False(Shows);
        Assert.Null(Banner.Message);
        // The file holds all three moves, so the two made while writing failed are not lost.
        Assert.Contains("e2e4e7e5g1f3", File.ReadAllText(saves));
    }

    [Fact]
    public void Saved_games_set_aside_at_start_are_told_on_the_menu_for_a_while()
    {
        using var f = new MenuFixture(() =>
        {
            // The file as the next start finds it, read again as the start reads it.
            File.WriteAllText(Path.Combine(Application.persistentDataPath, "saved_chess_games.json"), "not JSON at all");
            CEGlobalSetting.LoadData();
        });

        Assert.True(Shows);
        Assert.Contains("set aside", Banner.Message);
        f.Wait(SaveProblemBanner.NoticeSeconds + 1);
        Assert.False(Shows);
    }
}
