namespace Tarvisk.Platform.UI.Events;

/// <summary>The pointer came over the object or one of its children.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
