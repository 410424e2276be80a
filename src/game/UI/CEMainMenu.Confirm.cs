using Tarvisk.Game.Session;
using Tarvisk.Game.Settings;
using Tarvisk.Platform.Localisation;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.UI.Events;
using Tarvisk.Platform.UI.Widgets;
using Tarvisk.Rules;

namespace Tarvisk.Game.UI;

/// <summary>
/// The yes-or-no question over the menus, asked before a step that loses something: a new game
/// over an unfinished saved one, and the clearing of every setting and saved game. No has the
/// focus, and Escape answers No.
/// </summary>
public sealed partial class CEMainMenu
{
    /// <summary>A game whose counters both reach this has ended in the fifty-move draw.</summary>
    const int FiftyMoves = 50;

    public GameObject? m_ConfirmScreen;
    public Text? m_ConfirmScreenText;
    public Button? m_ConfirmYesButton;
    public Button? m_ConfirmNoButton;

    /// <summary>The settings panel's clear-all button, offered in the main menu only: a running game would save itself again at once.</summary>
    public ClearAllSaves? m_ClearAllSaves;

    public LocalizedString m_ReplaceGameTable = new(CEMainMenuTexts.Table, "replace_game");
    public LocalizedString m_ClearAllQuestionTable = new(CEMainMenuTexts.Table, "clear_all_question");

    public string replace_game_text = "";
    public string clear_all_question_text = "";

    Action? confirmed;
    GameObject? askedFrom;

    public bool ConfirmIsShow() => m_ConfirmScreen is { activeSelf: true };

    /// <summary>Asks <paramref name="question"/>; Yes runs <paramref name="yes"/>, No only closes the question.</summary>
    public void ShowConfirm(string question, Action yes)
    {
        confirmed = yes;
        askedFrom = EventSystem.current.currentSelectedGameObject;
        if (m_ConfirmScreenText is not null)
            m_ConfirmScreenText.text = question;
        m_ConfirmScreen?.SetActive(true);
        if (m_PanelsGroup is not null)
            m_PanelsGroup.interactable = false;
        m_ConfirmNoButton?.Select();
    }

    /// <summary>Closes the question, on Yes does what was asked, and gives the focus back to where it was asked from while that can still be used.</summary>
    public void AnswerConfirm(bool yes)
    {
        var action = confirmed;
        confirmed = null;
        m_ConfirmScreen?.SetActive(false);
        if (m_PanelsGroup is not null)
            m_PanelsGroup.interactable = !WaitingIsShow();
        if (yes)
            action?.Invoke();
        if (askedFrom?.GetComponent<Selectable>() is { isActiveAndEnabled: true } control && control.IsInteractable())
            control.Select();
    }

    void BindConfirm()
    {
        m_ConfirmYesButton?.onClick.AddListener(() => AnswerConfirm(true));
        m_ConfirmNoButton?.onClick.AddListener(() => AnswerConfirm(false));
        if (m_ClearAllSaves?.GetComponent<Button>() is { } clear)
            clear.onClick.AddListener(() => ShowConfirm(clear_all_question_text, ClearAll));
    }

    /// <summary>New game: over an unfinished saved game of the chosen tab only once the player agrees.</summary>
    void AskNewGame()
    {
        var saved = m_PVPGameModeToggle is { isOn: true } ? CEGlobalSetting.m_party_saves.m_party_pvp.cs_game
            : m_AIGameModeToggle is { isOn: true } ? CEGlobalSetting.m_party_saves.m_party_pve.cs_game
            : m_BPVPGameModeToggle is { isOn: true } ? CEGlobalSetting.m_party_saves.m_party_bpvp.cs_game
            : "";
        if (IsUnfinished(saved))
            ShowConfirm(replace_game_text, NewGame);
        else
            NewGame();
    }

    void ClearAll()
    {
        m_ClearAllSaves?.ClearAll();
        // Every saved game is empty now, whichever tab is on.
        SetClickable(m_ContinueButton, false);
    }

    /// <summary>
    /// True for a saved game text with moves whose last position is not over: neither side mated
    /// or stalemated, and none of the draws that continuing it would announce.
    /// </summary>
    internal static bool IsUnfinished(string game)
    {
        var pieces = game.Split('!');
        var moves = pieces.Length > 1 ? pieces[1].Replace(" ", "") : "";
        if (moves.Length == 0)
            return false;
        var c0 = new c0_chess { c0_start_FEN = pieces[0] };
        c0.c0_set_start_position(moves);
        bool Either(Func<string, bool> test) => test("w") || test("b");
        if (Either(c0.c0_D_is_mate_to_king) || Either(c0.c0_D_is_pate_to_king))
            return false;
        var counters = pieces.Length > 2 ? pieces[2].Split(';') : [];
        var fifty = counters.Length >= 2 && int.TryParse(counters[0].Trim(), out var white) && int.TryParse(counters[1].Trim(), out var black)
            && white >= FiftyMoves && black >= FiftyMoves;
        // As a set-up tests material: up to eight pieces.
        var material = c0.c0_position.Length <= 40 && CEGameManager.IsInsufficientMaterial(c0.c0_position);
        return !fifty && !material && !CEGameManager.IsRepetition(moves);
    }
}
