namespace Tarvisk.Platform.UI.Events;

/// <summary>The pointer left the object and its children.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
