using System.Numerics;
using Tarvisk.Game.UI;
using Tarvisk.Platform.Inputs;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.UI.Immediate;

namespace Tarvisk.Game.Legacy;

/// <summary>
/// The way from the classic board back to the main menu: its "Main menu" button beside the
/// server's, or Escape unless a panel of the scene takes the key itself. Without a menu (the scene
/// opened from the command line) it loads the menu scene, which makes one.
/// </summary>
public sealed class ClassicBoardExit : Behaviour
{
    static readonly Rect ButtonRect = new(FicsPanel.SwitchRect.xMax + 10, FicsPanel.SwitchRect.y, 100, FicsPanel.SwitchRect.height);

    /// <summary>While this answers true, Escape belongs to someone else.</summary>
    public Func<bool> escapeTaken = () => false;

    bool leaving;

    /// <summary>Whether a press at this window point (y down) is the button's, not the board's.</summary>
    public static bool Covers(Vector2 windowPoint) => ButtonRect.Contains(windowPoint);

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape) && !escapeTaken())
            Leave();
    }

    protected override void OnGUI()
    {
        if (GUI.Button(ButtonRect, "Main menu"))
            Leave();
    }

    void Leave()
    {
        if (leaving)
            return;
        leaving = true;
        if (FindObjectOfType<CEMainMenu>() is { } menu)
            menu.LeaveClassicBoard();
        else
            SceneManager.LoadSceneAsync(CEMainMenu.MenuScene);
    }
}
