namespace Tarvisk.Platform.UI;

/// <summary>How a control looks now: the pointer over it, pressed, focused, or not interactable.</summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}
