namespace Tarvisk.Platform.UI.Events;

/// <summary>The press that began on the object ended (wherever the pointer is), or a drag took it over.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
