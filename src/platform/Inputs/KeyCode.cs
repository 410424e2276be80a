namespace Tarvisk.Platform.Inputs;

/// <summary>Keyboard keys the game can ask about.</summary>
public enum KeyCode
{
    None,
    Escape,
    Return,
    Space,
    Backspace,
    Tab,
    LeftArrow,
    RightArrow,
    UpArrow,
    DownArrow,
    F1,
    F2,
    F3,
    F4,
    F5,
    F6,
    F7,
    F8,
    F9,
    F10,
    F11,
    F12,
}
