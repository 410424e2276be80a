namespace Tarvisk.Platform.UI.Events;

/// <summary>The pointer of a drag moved.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
