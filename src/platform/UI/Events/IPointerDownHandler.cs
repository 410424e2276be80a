namespace Tarvisk.Platform.UI.Events;

/// <summary>A press began over the object.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
