namespace Tarvisk.Platform.UI.Events;

/// <summary>A press began that may become a drag of this object; clearing useDragThreshold starts the drag at once.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
