namespace Tarvisk.Platform.UI.Widgets;

/// <summary>How a control looks now: the pointer over it, pressed, focused, or not interactable.</summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}
