/*
 * Follows a position from the board editor into the settings, the menu's miniature board and a
 * started game. Applying in the editor stores a FEN for one game mode; the miniature draws that
 * stored text, and a new game begins from it. The flow is driven by clicks and drags through the
 * fixtures, with Step or Until letting frames pass before the result is read. The first test goes
 * on through the pause menu and a continued game, and the second checks that the two modes keep
 * separate positions.
 */
using Tarvisk.Game.Session;
using Tarvisk.Game.Settings;
using Tarvisk.Game.UI;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Game.Tests.UI;

/// <summary>The editor reached from the set-up panel of the main menu and of the pause menu, its miniatures, and games started from what it stores.</summary>
public sealed class BoardEditorFlowTests
{
    const string Endgame = "4k3/8/8/8/8/8/8/4K3 w - - 0 1";

    [Fact]
    public void A_position_applied_in_the_editor_shows_in_the_miniature_and_a_new_game_starts_from_it()
    {
        using var f = new EditorFixture();
        var menu = f.Menu.Menu;
        Assert.Equal(MenuState.BoardEditor, menu.GetGameState());
        Assert.Equal(0, f.Editor.m_current_game_mode);
        f.Drag(EditorFixture.Square("e2"), EditorFixture.OffBoard);
        f.Drag("g1", "f3");
        f.Menu.Click("m_black_toggle");
        f.Menu.Click("m_apply");
        // The e2 pawn is gone, the knight stands on f3 and black is to move. The editor writes
        // castling rights as QKqk and ends with a space, so stored texts are compared in that
        // form.
        const string applied = "rnbqkbnr/pppppppp/8/8/8/5N2/PPPP1PPP/RNBQKB1R b QKqk - 0 1 ";
        Assert.Equal(applied, CEGlobalSetting.GetPVPFEN());

        f.Menu.Click("m_BackButtons_1");
        Assert.Equal(MenuState.MainMenu, menu.GetGameState());
        f.Menu.Test.Step();
        var miniature = Miniature(menu.m_PVPGameModePanel!);
        // The standard 32 pieces less the e2 pawn.
        Assert.Equal(31, Shown(miniature));
        Assert.Equal("A position of your own\nBlack to move", miniature.m_caption!.text);
        // The computer's start is still the standard one.
        Assert.Equal(CEGlobalSetting.pve_fen, CEGlobalSetting.GetPVEFEN());

        f.Menu.Click("m_StartButton");
        f.Menu.Until(() => menu.GetGameState() == MenuState.GameMenu && !menu.WaitingIsShow(), "the game");
        var game = SceneObject.FindObjectOfType<CEGameManager>()!;
        // Each piece takes five characters in c0_position, so 31 pieces give 155. Waiting for the
        // length ensures the board is filled before its FEN is read.
        f.Menu.Until(() => game.C0.c0_position.Length == 31 * 5, "the board set up");
        Assert.Equal(applied, game.C0.c0_get_FEN());
        game.MovePieceRequest("e7", "e5", 0, null);
        f.Menu.Wait(1);
        var played = game.C0.c0_get_FEN();
        // Only the placement and the side to move are compared; castling, en passant and the
        // counters are left out.
        Assert.StartsWith("rnbqkbnr/pppp1ppp/8/4p3/8/5N2/PPPP1PPP/RNBQKB1R w ", played);

        // From the pause menu's set-up tab the editor opens on the game's mode, and back returns there.
        f.Menu.Click("m_PauseButton");
        f.Menu.Click("m_RestartGameMenuToggle");
        f.Menu.Click("m_BoardEditorButton_0");
        f.Menu.Test.Step();
        Assert.Equal(MenuState.BoardEditor, menu.GetGameState());
        // The editor shows the stored start, not the position reached after e7e5.
        Assert.Equal(applied, f.Fen);
        f.Menu.Click("m_reset");
        f.Menu.Click("m_apply");
        f.Menu.Click("m_BackButtons_1");
        Assert.Equal(MenuState.PauseMenu, menu.GetGameState());
        // Apply stores the editor's own spelling of the standard start. The miniature's reset, in
        // the next test, stores pvp_fen unchanged.
        Assert.Equal(CEGlobalSetting.pvp_fen.Replace("KQkq", "QKqk") + " ", CEGlobalSetting.GetPVPFEN());

        // The game under way, left and continued, keeps its own start and its move.
        Assert.Equal(played, game.C0.c0_get_FEN());
        // The stored start is now the standard one, so a continued game that took its start from
        // the settings would show a different FEN.
        f.Menu.Click("m_MainMenuButton_0");
        f.Menu.Until(() => menu.GetGameState() == MenuState.MainMenu, "the main menu");
        f.Menu.Click("m_ContinueButton");
        f.Menu.Until(() => menu.GetGameState() == MenuState.GameMenu && !menu.WaitingIsShow(), "the continued game");
        var continued = SceneObject.FindObjectOfType<CEGameManager>()!;
        f.Menu.Until(() => continued.C0.c0_moveslist == "e7e5", "the continued game's move");
        Assert.Equal(played, continued.C0.c0_get_FEN());
    }

    [Fact]
    public void The_miniature_shows_the_stored_position_and_its_reset_stores_the_standard_start_for_its_mode_only()
    {
        using var f = new MenuFixture(() =>
        {
            CEGlobalSetting.SetGameMode("pvp");
            CEGlobalSetting.SetPVPFEN(Endgame);
            // Both modes get the same endgame, so resetting one shows whether the other is left
            // alone.
            CEGlobalSetting.SetPVEFEN(Endgame);
        });
        f.Click("m_StartScreenButton");
        f.Test.Step();
        var miniature = Miniature(f.Menu.m_PVPGameModePanel!);
        Assert.Equal(64, miniature.m_pieces.Count);
        Assert.Equal(2, Shown(miniature));
        // The kings sit in cells 32 and 39: 32 / 8 = 4 gives file e and 8 - 0 rank 8, while 39 % 8
        // = 7 gives rank 1.
        Assert.Equal(["e1", "e8"], ShownSquares(miniature));

        f.Click("m_BoardMiniatureReset_0");
        f.Test.Step();
        Assert.Equal(CEGlobalSetting.pvp_fen, CEGlobalSetting.GetPVPFEN());
        Assert.Equal(Endgame, CEGlobalSetting.GetPVEFEN());
        Assert.Equal(32, Shown(miniature));
        // Still 64 cells after redrawing, so a refresh must reuse them or remove the old ones.
        Assert.Equal(64, miniature.m_pieces.Count);
        Assert.Equal("The standard start position\nWhite to move", miniature.m_caption!.text);

        f.Click("m_AIGameModeToggle");
        f.Test.Step();
        Assert.Equal(2, Shown(Miniature(f.Menu.m_AIGameModePanel!)));
        f.Click("m_BoardEditorButton_1");
        f.Test.Step();
        Assert.Equal(1, f.Menu.n_fen_manager!.m_current_game_mode);
        // The editor opened from the computer-game panel works on mode 1 and shows that mode's
        // text, with its own trailing space added.
        Assert.Equal(Endgame + " ", f.Menu.n_fen_manager.m_current_FEN!.text);
        f.Key(Platform.Inputs.KeyCode.Escape);
        Assert.Equal(MenuState.MainMenu, f.Menu.GetGameState());
    }

    static CEBoardMiniature Miniature(GameObject modePanel) => modePanel.GetComponentInChildren<CEBoardMiniature>()!;

    /// <summary>
    /// Empty squares keep their cell, so the number of cells says nothing about pieces; a piece
    /// counts when the cell's first child is active.
    /// </summary>
    static int Shown(CEBoardMiniature miniature) => miniature.m_pieces.Count(c => c.transform.GetChild(0).gameObject.activeSelf);

    /// <summary>The squares of the cells that show a piece: cells go file by file, rank 8 first.</summary>
    static string[] ShownSquares(CEBoardMiniature miniature) =>
        [.. miniature.m_pieces.Select((c, i) => (c, square: $"{(char)('a' + i / 8)}{8 - i % 8}"))
            .Where(p => p.c.transform.GetChild(0).gameObject.activeSelf).Select(p => p.square).Order()];
}
