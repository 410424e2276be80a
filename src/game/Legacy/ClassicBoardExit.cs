using Tarvisk.Game.UI;
using Tarvisk.Platform.Inputs;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Game.Legacy;

/// <summary>
/// Escape on the classic board goes back to the main menu, unless a panel of the scene takes the
/// key itself; without a menu (the scene opened from the command line) it loads the menu scene,
/// which makes one.
/// </summary>
public sealed class ClassicBoardExit : Behaviour
{
    /// <summary>While this answers true, Escape belongs to someone else.</summary>
    public Func<bool> escapeTaken = () => false;

    bool leaving;

    protected override void Update()
    {
        if (leaving || !Input.GetKeyDown(KeyCode.Escape) || escapeTaken())
            return;
        leaving = true;
        if (FindObjectOfType<CEMainMenu>() is { } menu)
            menu.LeaveClassicBoard();
        else
            SceneManager.LoadSceneAsync(CEMainMenu.MenuScene);
    }
}
