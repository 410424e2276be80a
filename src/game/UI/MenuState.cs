namespace Tarvisk.Game.UI;

/// <summary>The main menu's panel states.</summary>
public enum MenuState
{
    None = 0,
    MainMenu = 1,
    SettingMenu = 2,
    BoardEditor = 3,
    Loading = 4,
    GameMenu = 5,
    PauseMenu = 6,
    WinMenu = 7,
    Quit = 8,
}
