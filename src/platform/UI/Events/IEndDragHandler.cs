namespace Tarvisk.Platform.UI.Events;

/// <summary>The press of a drag ended.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
