namespace Tarvisk.Platform.UI.Events;

/// <summary>A press on the object travelled past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
