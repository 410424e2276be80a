using Tarvisk.Game.Settings;

namespace Tarvisk.Game.UI;

// A game read from a PGN file, opened as a two-player game.
public sealed partial class CEMainMenu
{
    /// <summary>
    /// Opens <paramref name="game"/> as a two-player game at the end of its moves, with its players'
    /// names when it has them; over an unfinished two-player game only once the player agrees.
    /// </summary>
    public void OpenTwoPlayerGame(GamePgn.Game game)
    {
        CEGlobalSetting.SetGameMode("pvp");
        m_StartScreen?.SetActive(false);
        SetActivePanel(MenuState.MainMenu);
        void Open()
        {
            var (text, captured) = GamePgn.Saved(game.StartFen, game.Moves, CEGlobalSetting.pvp_fen);
            var white = game.White.Length > 0 ? game.White : CEGlobalSetting.GetPlayerName();
            var black = game.Black.Length > 0 ? game.Black : CEGlobalSetting.GetPlayer02Name();
            CEGlobalSetting.SaveData(new PartyPVP(text, captured, 1, white, black));
            m_start_host_message = loading_game_text;
            StartPlayerVSPlayer();
        }
        if (IsUnfinished(CEGlobalSetting.m_party_saves.m_party_pvp.cs_game))
            ShowConfirm(replace_game_text, Open);
        else
            Open();
    }
}
