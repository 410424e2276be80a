using System.Collections;
using System.Numerics;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.UI;
using Tarvisk.Platform.UI.Widgets;

namespace Tarvisk.Game.UI;

/// <summary>The way into the classic board from the play panel, and back to the main menu.</summary>
public sealed partial class CEMainMenu
{
    public const string ClassicScene = "legacy";

    public Button? m_ClassicBoardButton;

    /// <summary>
    /// The button at the left of the play panel's footer; the network tab's join button takes that
    /// place, so it shows on the other tabs only (the tabs' row has no room left for it).
    /// </summary>
    static Button ClassicBoardButton(RectTransform panel)
    {
        var button = LocalizedButton("m_ClassicBoardButton", panel, "classic_board");
        PlaceBottom((RectTransform)button.transform, PanelPadding, PanelPadding, 128, FooterHeight);
        return button;
    }

    /// <summary>Shows the classic board button where the chosen tab leaves its place free.</summary>
    void ShowClassicBoardButton(string mode) => m_ClassicBoardButton?.gameObject.SetActive(mode != "bpvp");

    /// <summary>Loads the classic board with every panel of the menu hidden; the scene has its own controls.</summary>
    public void OpenClassicBoard() => StartCoroutine(ClassicBoard(ClassicScene, MenuState.None));

    /// <summary>From the classic board back to the menu scene and the main menu.</summary>
    public void LeaveClassicBoard() => StartCoroutine(ClassicBoard(MenuScene, MenuState.MainMenu));

    IEnumerator ClassicBoard(string scene, MenuState state)
    {
        SetActivePanel(MenuState.Loading);
        yield return LoadScene(scene);
        SetActivePanel(state);
    }
}
