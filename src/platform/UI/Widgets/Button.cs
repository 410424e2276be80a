using Tarvisk.Platform.Events;
using Tarvisk.Platform.UI.Events;

namespace Tarvisk.Platform.UI.Widgets;

/// <summary>Calls <see cref="onClick"/> on a click, or Enter or Space while focused, when interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public EventList onClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData) => Press();

    internal override void Submit() => Press();

    void Press()
    {
        if (isActiveAndEnabled && IsInteractable())
            onClick.Invoke();
    }
}
