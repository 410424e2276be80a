using System.Collections;
using System.Numerics;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.UI;

namespace Tarvisk.Game.UI;

/// <summary>The way into the classic board from the play panel, and back to the main menu.</summary>
public sealed partial class CEMainMenu
{
    public const string ClassicScene = "legacy";

    public Button? m_ClassicBoardButton;

    /// <summary>The button at the top right of the play panel, beside the game-mode tabs.</summary>
    static Button ClassicBoardButton(RectTransform panel)
    {
        var button = LocalizedButton("m_ClassicBoardButton", panel, "classic_board");
        UiFactory.Place((RectTransform)button.transform, new Vector2(1, 1), new Vector2(170, 44), new Vector2(-PanelPadding, -PanelPadding));
        return button;
    }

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
