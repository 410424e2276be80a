namespace Tarvisk.Platform.UI;

/// <summary>The press of a drag ended.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
